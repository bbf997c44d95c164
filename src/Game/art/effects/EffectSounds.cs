namespace Sixfold;

/// <summary>
/// The synthesised sounds of the effects, made once per process: a hit on each kind of surface, the water gun's
/// stream and splash. Their clip names are what the state's <c>audio.started</c> lists.
/// </summary>
public static class EffectSounds
{
    public const string ConcreteHit = "hit_concrete", MetalHit = "hit_metal", WoodHit = "hit_wood", FleshHit = "hit_flesh", PaperHit = "hit_paper";
    public const string WaterLoop = "water_loop";

    static AudioClip? concrete, metal, wood, flesh, paper, water;

    /// <summary>The sound of a bullet striking <paramref name="kind"/>.</summary>
    public static AudioClip Hit(SurfaceKind kind) => kind switch
    {
        SurfaceKind.Metal => metal ??= Metal(),
        SurfaceKind.Wood => wood ??= Wood(),
        SurfaceKind.Flesh => flesh ??= Flesh(),
        SurfaceKind.Paper => paper ??= Paper(),
        _ => concrete ??= Concrete(),
    };

    /// <summary>The water gun's spray: a bright hiss over a bubbling lower rush, looping seamlessly.</summary>
    public static AudioClip Water => water ??= MakeWater();

    // A dry crack and a puff of grit.
    static AudioClip Concrete()
    {
        var s = Synth.WhiteNoise(0.09f, 211);
        Synth.BiquadHighPass(s, 900f, 500f);
        Synth.BiquadLowPass(s, 6000f, 1800f);
        Synth.ExpDecay(s, 0.06f, 0.0005f);
        var knock = Synth.Slide(Wave.Sine, 320f, 140f, 0.05f, 0.5f);
        Synth.ExpDecay(knock, 0.04f, 0.0005f);
        Synth.MixInto(s, knock);
        Synth.Normalize(s, 0.45f);
        return Synth.Clip(ConcreteHit, s);
    }

    // A short bright ping with two inharmonic partials, as a struck sheet rings.
    static AudioClip Metal()
    {
        const float length = 0.28f;
        var s = Synth.WhiteNoise(0.02f, 223, 0.6f);
        Synth.BiquadHighPass(s, 2500f, 2500f);
        Array.Resize(ref s, Synth.Frames(length));
        Synth.AddTone(s, Wave.Sine, 2150f, 2080f, 0.5f);
        Synth.AddTone(s, Wave.Sine, 3470f, 3400f, 0.3f);
        Synth.AddTone(s, Wave.Sine, 5230f, 5200f, 0.15f);
        Synth.ExpDecay(s, 0.16f, 0.0003f);
        Synth.Normalize(s, 0.4f);
        return Synth.Clip(MetalHit, s);
    }

    // A hollow knock.
    static AudioClip Wood()
    {
        var s = Synth.Slide(Wave.Triangle, 520f, 380f, 0.08f, 0.7f);
        var n = Synth.WhiteNoise(0.08f, 227, 0.35f);
        Synth.BiquadLowPass(n, 2500f, 900f);
        Synth.MixInto(s, n);
        Synth.ExpDecay(s, 0.05f, 0.0005f);
        Synth.Normalize(s, 0.45f);
        return Synth.Clip(WoodHit, s);
    }

    // A dull, wet thud.
    static AudioClip Flesh()
    {
        var s = Synth.PinkNoise(0.1f, 229);
        Synth.BiquadLowPass(s, 1400f, 300f);
        var thump = Synth.Slide(Wave.Sine, 150f, 70f, 0.1f, 0.8f);
        Synth.MixInto(s, thump);
        Synth.ExpDecay(s, 0.07f, 0.001f);
        Synth.Normalize(s, 0.5f);
        return Synth.Clip(FleshHit, s);
    }

    // A papery rip: crackling bright noise that flutters.
    static AudioClip Paper()
    {
        const float length = 0.12f;
        var s = Synth.WhiteNoise(length, 233);
        Synth.BandPass(s, 1800f, 7000f);
        var frames = s.Length;
        for (var i = 0; i < frames; i++) s[i] *= 0.55f + 0.45f * MathF.Sin(2f * MathF.PI * 70f * i / Synth.SampleRate);
        Synth.ExpDecay(s, 0.09f, 0.002f);
        Synth.Normalize(s, 0.4f);
        return Synth.Clip(PaperHit, s);
    }

    static AudioClip MakeWater()
    {
        const float length = 2f, fade = 0.15f;
        var s = Synth.WhiteNoise(length + fade, 239, 0.8f);
        Synth.BandPass(s, 1200f, 9000f);
        var rush = Synth.PinkNoise(length + fade, 241, 0.7f);
        Synth.BiquadLowPass(rush, 900f, 900f);
        Synth.MixInto(s, rush);
        // Bubbling: a fast wobble of a whole number of cycles per loop, so the loop stays seamless.
        var loopFrames = Synth.Frames(length);
        for (var i = 0; i < s.Length; i++)
            s[i] *= 0.8f + 0.12f * MathF.Sin(2f * MathF.PI * 18f * i / loopFrames) + 0.08f * MathF.Sin(2f * MathF.PI * 46f * i / loopFrames);
        var loop = Synth.MakeLoop(s, fade);
        Synth.Normalize(loop, 0.4f);
        return Synth.Clip(WaterLoop, loop);
    }
}

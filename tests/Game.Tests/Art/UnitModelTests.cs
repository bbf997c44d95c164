/*
 * Checks the unit models: their size on the ground, shared assets, animator states, attack events,
 * death pose and portraits. The constructor opens an empty scene, Build hangs a model under a new
 * holder object, and the tests then set an animator parameter and step the host until the result
 * can be read. Theories over Looks cover each enum value, while those over Bodies take one look
 * per body type because the animation belongs to the body. Waits are longer than the blends
 * between states, so a shorter wait could still read the previous state.
 */
using Sixfold;

namespace Game.Tests.Art;

public class UnitModelTests : ArtTest
{
    public static TheoryData<UnitLook> Looks => new(Enum.GetValues<UnitLook>());

    /// <summary>One look of each body type: each has its own controller and clips.</summary>
    public static TheoryData<UnitLook> Bodies => new(
        UnitLook.Goblin, UnitLook.SkeletonArcher, UnitLook.Wolf, UnitLook.Slime, UnitLook.Dragon, UnitLook.Fighter, UnitLook.Tower, UnitLook.PaperSoldier, UnitLook.PaperArcher);

    /// <summary>
    /// xUnit creates a new instance for each test case, so each one starts from its own empty scene
    /// before Build adds a holder.
    /// </summary>
    public UnitModelTests() => Scene(() => { });

    /// <summary>
    /// With step set to false the model stays in the pose it was built in, before the animator has
    /// moved anything.
    /// </summary>
    UnitModel Build(UnitLook look, bool step = true)
    {
        var m = UnitModels.Build(look, new GameObject("Holder").Transform);
        if (step) Host.Step();
        return m;
    }

    /// <summary>Lowest and highest world Y of everything the unit draws.</summary>
    static (float Low, float High) Extent(UnitModel m)
    {
        // The limits start inverted so that the first vertex or sprite replaces both. A unit that
        // draws nothing returns them unchanged and fails the ground check.
        float lo = float.MaxValue, hi = float.MinValue;
        foreach (var r in m.Root.GetComponentsInChildren<MeshRenderer>())
        {
            // Blended parts are left out, so a see-through effect cannot stretch the measured
            // body.
            if (r.Material!.IsBlended) continue;
            var world = r.Transform.LocalToWorldMatrix;
            // Each vertex is taken to world space, which stays exact for rotated parts where a
            // transformed bounding box would come out too large.
            foreach (var v in r.Mesh!.Vertices)
            {
                var y = Vector3.Transform(v, world).Y;
                lo = MathF.Min(lo, y);
                hi = MathF.Max(hi, y);
            }
        }
        foreach (var s in m.Root.GetComponentsInChildren<SpriteRenderer>())
        {
            // A sprite has no vertices to walk here, so its extent is half its height either way
            // from its centre.
            lo = MathF.Min(lo, s.Transform.Position.Y - s.Size.Y * 0.5f);
            hi = MathF.Max(hi, s.Transform.Position.Y + s.Size.Y * 0.5f);
        }
        return (lo, hi);
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void Every_look_stands_on_the_ground_and_measures_its_size(UnitLook look)
    {
        // At rest, before the idle sway tips a long hull.
        var m = Build(look, step: false);
        var (lo, hi) = Extent(m);
        Assert.InRange(lo, -0.03f, 0.03f);
        Assert.True(m.Height > 0f && m.Radius > 0f, $"{look}: height {m.Height}, radius {m.Radius}");
        // The stated height may differ from the drawn top by a tenth: a unit with Height 2 passes
        // with its top between 1.8 and 2.2.
        Assert.InRange(hi, m.Height * 0.9f, m.Height * 1.1f);
        Assert.Same(UnitModels.Controller(look), m.Animator.Controller);
        // "and" binds tighter than "or", so this reads as the range Fighter to Cruiser, or one of
        // the three named looks. The range follows the numeric order of UnitLook, so a value
        // inserted between those two also has to have a muzzle.
        if (look is >= UnitLook.Fighter and <= UnitLook.Cruiser or UnitLook.SkeletonArcher or UnitLook.Archer or UnitLook.Mech)
            Assert.NotNull(m.Muzzle);
    }

    [Fact]
    public void Same_kinds_share_meshes_and_a_controller()
    {
        var a = Build(UnitLook.Orc);
        var b = Build(UnitLook.Orc);
        var ma = a.Root.GetComponentsInChildren<MeshRenderer>();
        var mb = b.Root.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(ma.Length, mb.Length);
        for (var i = 0; i < ma.Length; i++)
        {
            // Renderers are paired by position in the two lists, which is why the lengths are
            // compared first.
            Assert.Same(ma[i].Mesh, mb[i].Mesh);
            Assert.Same(ma[i].Material, mb[i].Material);
        }
        // Goblin and Orc are different looks on one body type, so they must get the very same
        // controller object.
        Assert.Same(UnitModels.Controller(UnitLook.Goblin), UnitModels.Controller(UnitLook.Orc));
        Assert.True(ma.Length <= 12, $"an orc draws {ma.Length} meshes");
    }

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Controller_has_the_four_states_on_an_int_state(UnitLook look)
    {
        var c = UnitModels.Controller(look);
        Assert.Contains(c.Parameters, p => p.Name == "State" && p.Type == AnimatorControllerParameterType.Int);
        foreach (var s in new[] { "Idle", "Move", "Attack", "Death" }) Assert.NotNull(c.BaseLayer.FindState(s));
        var m = Build(look);
        string[] names = ["Idle", "Move", "Attack", "Death"];
        // Each number is an index into names. Move comes first because a unit already idles, so
        // asking for Idle at once would prove nothing, and Death comes last so that no other state
        // has to be entered from it.
        foreach (var state in new[] { 1, 2, 0, 3 })
        {
            m.Animator.SetInteger("State", state);
            Host.RunSeconds(0.5);
            Assert.Equal(names[state], m.Animator.GetCurrentStateInfo().Name);
        }
    }

    public static TheoryData<UnitTriggers, string[], string> TriggerSets => new()
    {
        // set, trigger for each state in the order Move, Attack, Idle, Death, a trigger of another set it lacks
        { UnitTriggers.Simple, ["Move", "Attack", "Idle", "Death"], "Run" },
        { UnitTriggers.Star, ["Move", "Shoot", "Idle", "Death"], "Dead" },
        { UnitTriggers.Invade, ["Move", "Attack", "Idle", "Dead"], "Shoot" },
        { UnitTriggers.Battle, ["Move", "Shoot", "Idle", "Death"], "Attack" },
    };

    [Theory]
    [MemberData(nameof(TriggerSets))]
    public void Each_mode_set_drives_the_same_states_by_its_own_triggers(UnitTriggers set, string[] triggers, string foreign)
    {
        var m = UnitModels.Build(UnitLook.Orc, new GameObject("Holder").Transform, set);
        Host.Step();
        // The controller is asked for by Goblin although the model is an Orc: it is shared by body
        // type within one trigger set.
        Assert.Same(UnitModels.Controller(UnitLook.Goblin, set), m.Animator.Controller);
        Assert.DoesNotContain(m.Animator.Controller!.Parameters, p => p.Name == foreign);
        string[] states = ["Move", "Attack", "Idle", "Death"];
        // Triggers and states are paired by index, so a set may use its own word for a shared
        // state. With Star, i = 1 fires "Shoot" and expects the state "Attack".
        for (var i = 0; i < triggers.Length; i++)
        {
            m.Animator.SetTrigger(triggers[i]);
            Host.RunSeconds(0.5);
            Assert.Equal(states[i], m.Animator.GetCurrentStateInfo().Name);
        }
    }

    [Fact]
    public void A_reset_trigger_never_plays_and_a_walk_asked_twice_keeps_its_stride()
    {
        var m = UnitModels.Build(UnitLook.Orc, new GameObject("Holder").Transform, UnitTriggers.Simple);
        Host.Step();
        m.Animator.SetTrigger("Move");
        Host.RunSeconds(0.5);
        // Progress of the walk after half a second. A restart would drop it back towards zero,
        // which the last assertion would catch.
        var t = m.Animator.GetCurrentStateInfo().NormalizedTime;
        m.Animator.SetTrigger("Move");
        m.Animator.SetTrigger("Idle");
        // Idle is set and withdrawn with no step in between, so the animator must not act on it.
        // The repeated Move stays set and must leave the running state alone.
        m.Animator.ResetTrigger("Idle");
        Host.Step();
        Assert.Equal("Move", m.Animator.GetCurrentStateInfo().Name);
        Assert.True(m.Animator.GetCurrentStateInfo().NormalizedTime > t, "the walk restarted");
    }

    [Theory]
    [MemberData(nameof(Bodies))]
    public void An_attack_hits_once_a_loop(UnitLook look)
    {
        var m = Build(look);
        var events = m.Root.GetComponent<UnitAttackEvents>()!;
        // Both values are in seconds from the start of the clip. The hit has to keep 0.05 s clear
        // of either end, so it cannot fall on the seam of the loop.
        var (length, hit) = UnitModels.AttackTiming(look);
        Assert.InRange(length, 0.6f, 1f);
        Assert.InRange(hit, 0.05f, length - 0.05f);
        Host.RunSeconds(0.5);
        Assert.Equal(0, events.Count);
        m.Animator.SetInteger("State", 2);
        // A few frames to get into the attack before the count is taken as the baseline.
        Host.Step(6);
        var before = events.Count;
        // Runs four whole loops at 60 frames a second; a length of 0.8 s gives 48 frames, times 4
        // is 192. Over whole loops the number of hits is four wherever in the loop the window
        // opens.
        Host.Step((int)MathF.Round(length * 60f) * 4);
        Assert.Equal(before + 4, events.Count);
        m.Animator.SetInteger("State", 0);
        Host.RunSeconds(0.5);
        // Taken after the blend back to Idle, so a last hit during the blend is not counted
        // against the two quiet seconds that follow.
        var after = events.Count;
        Host.RunSeconds(2);
        Assert.Equal(after, events.Count);
    }

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Death_falls_over_and_stays_down(UnitLook look)
    {
        var m = Build(look);
        var body = m.Root.Transform.Find("Body")!;
        // The unit dies from the middle of an attack, so the fall has to win over a running clip
        // and not just over Idle.
        m.Animator.SetInteger("State", 2);
        Host.RunSeconds(0.4);
        m.Animator.SetInteger("State", 3);
        Host.RunSeconds(1.5);
        // The dot product of two unit vectors is the cosine of the angle between them, 0° upright
        // and 90° lying flat. The clamp matters because rounding can push it just past 1, where
        // Acos returns NaN.
        var tilt = MathF.Acos(Math.Clamp(Vector3.Dot(body.Up, Vector3.UnitY), -1f, 1f)) * Mathf.Rad2Deg;
        Assert.True(tilt > 70f, $"{look} tilts only {tilt:F0}°");
        var down = body.Rotation;
        Host.RunSeconds(3);
        // A quaternion dot of 0.9999 allows about 1.6° of turn, enough for rounding but not for
        // getting up.
        Assert.True(Quaternion.Dot(down, body.Rotation) > 0.9999f, $"{look} got up again");
        Assert.Equal("Death", m.Animator.GetCurrentStateInfo().Name);
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void Portraits_are_square_painted_and_cached(UnitLook look)
    {
        var p = UnitModels.Portrait(look);
        Assert.Equal((256, 256), (p.Width, p.Height));
        Assert.Same(p, UnitModels.Portrait(look));
        // The figure fills the middle of the card with many colours; the card's corners stay see-through.
        var colours = new HashSet<Color>();
        // Samples every second pixel of the middle 128 by 128 square, 4096 in all, which is plenty
        // to tell a painted figure from a flat fill.
        for (var y = 64; y < 192; y += 2)
            for (var x = 64; x < 192; x += 2) colours.Add(p.GetPixel(x, y));
        Assert.True(colours.Count > 16, $"{look}: {colours.Count} colours");
        Assert.Equal(0f, p.GetPixel(0, 0).A);
    }
}

/*
 * Fires weapons, blows things up and burns the jet pack in the sandbox, then checks the effect
 * objects by name and the clips by the state's started list. Reading that list empties it, so a
 * sound test first calls Started() to discard what booting and placing began, then acts, then
 * reads again. Effects come from PoolMgr and are looked up under their template name plus
 * "(Clone)". Volume is set before booting in the tests that check sounds.
 */
using System.Text.Json;
using Sixfold;

namespace Game.Tests.Sandbox;

/// <summary>
/// The look and sound of combat: each shot, hit, blast, water stream and jet-pack burn shows its effect from the pool
/// and starts its clip, read from the state's <c>audio.started</c> as a script would.
/// </summary>
public sealed class EffectTests : SandboxTest
{
    /// <summary>The clips started since the last state read, as the state file lists them.</summary>
    static List<string> Started() =>
        [.. JsonDocument.Parse(GameState.ToJson()).RootElement.GetProperty("audio").GetProperty("started").EnumerateArray().Select(e => e.GetString()!)];

    /// <summary>
    /// Builds a plain round that carries the game's own impact and blood effects, so a hit can be
    /// tested without a gun or its aim.
    /// </summary>
    static Template Round(string name) => new(name, go =>
    {
        WeaponTemplates.Projectile(go, 0.05f);
        var b = go.AddComponent<Bullet>();
        b.explosion = WeaponTemplates.Impact;
        b.blood = WeaponTemplates.Blood;
    });

    /// <summary>
    /// Shared by all shots so they draw on one pool, which the reuse test looks up as "TestRound".
    /// </summary>
    static readonly Template TestRound = Round("TestRound");

    /// <summary>
    /// Init has to follow every Get, since a pooled round may have flown before and needs its speed
    /// and damage set anew.
    /// </summary>
    static void Shoot(Vector3 from, Vector3 dir, float speed = 60f)
    {
        var go = PoolMgr.Instance.Get(TestRound, from, Rotation.LookRotation(dir));
        go.GetComponent<Bullet>()!.Init(speed, 10f, 100f, null);
    }

    /// <summary>
    /// Null when no such effect is found or when it carries no SurfaceLook, so comparing with an
    /// expected kind also proves that the effect exists.
    /// </summary>
    static SurfaceKind? Shown(string template) =>
        GameObject.Find(template + "(Clone)")?.GetComponent<SurfaceLook>()?.Shown;

    public static TheoryData<string, SurfaceKind?, string, SurfaceKind, string> Hits => new()
    {
        // tag, what the target says it is made of, effect left, look shown, clip started
        { "Concrete", null, "Impact", SurfaceKind.Concrete, EffectSounds.ConcreteHit },
        { "Untagged", SurfaceKind.Metal, "Impact", SurfaceKind.Metal, EffectSounds.MetalHit },
        { "Untagged", SurfaceKind.Wood, "Impact", SurfaceKind.Wood, EffectSounds.WoodHit },
        { "Enemy", null, "Blood", SurfaceKind.Flesh, EffectSounds.FleshHit },
        { "Enemy", SurfaceKind.Paper, "Blood", SurfaceKind.Paper, EffectSounds.PaperHit },
        // A prop the player may shoot carries the target tag, yet shows an impact, never blood.
        { "Enemy", SurfaceKind.Metal, "Impact", SurfaceKind.Metal, EffectSounds.MetalHit },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_hit_shows_and_sounds_like_what_it_struck(string tag, SurfaceKind? made, string effect, SurfaceKind look, string clip)
    {
        DataMgr.Volume = 80;
        BootSandbox(() =>
        {
            var (box, _) = Target(tag, new Vector3(0, 1, 6));
            // Null in the data adds no Surface, which leaves the tag alone to decide the look:
            // Concrete gives concrete, Enemy gives flesh.
            if (made is { } m) box.AddComponent<Surface>().kind = m;
        });
        // The result is dropped on purpose: this drains the clips begun during start-up.
        Started();
        Shoot(new Vector3(0, 1, 3), Vector3.UnitZ);
        Assert.True(Host.RunUntil(() => GameObject.Find(effect + "(Clone)") != null, 1));
        Host.Step();
        Assert.Equal(look, Shown(effect));
        // Only one of the two effects may appear, so the other is looked up to prove its absence.
        Assert.Null(GameObject.Find((effect == "Blood" ? "Impact" : "Blood") + "(Clone)"));
        Assert.Contains(clip, Started());
        // The spray leaves the struck face toward the shooter.
        var fx = GameObject.Find(effect + "(Clone)")!;
        // Forward has length one, so a Z under -0.9 puts the spray within about 26 degrees of
        // straight back along the shot.
        Assert.True(fx.Transform.Forward.Z < -0.9f, $"faces {fx.Transform.Forward}");
    }

    [Fact]
    public void Hundreds_of_hits_reuse_a_handful_of_pooled_impacts()
    {
        BootSandbox(() => Target("Concrete", new Vector3(0, 1, 6), new Vector3(20, 2, 1)));
        for (var i = 0; i < 300; i++)
        {
            // The shots sweep x from -5 to 4 and start over, one per frame, so the impacts of many
            // shots are alive together while the pool is tested.
            Shoot(new Vector3(-5f + i % 10, 1, 3), Vector3.UnitZ);
            Host.Step();
        }
        Host.RunSeconds(1);
        var made = PoolMgr.Instance.Report()["Impact"]["made"];
        // Counts objects built, not hits: 300 hits may build at most 60 impacts. The lower bound
        // of 1 proves that impacts were shown at all.
        Assert.InRange(made, 1, 60);
        Assert.InRange(PoolMgr.Instance.Report()["TestRound"]["made"], 1, 20);
    }

    [Fact]
    public void A_main_gun_shot_sounds_flashes_a_star_with_light_and_draws_a_tracer_from_the_muzzle()
    {
        DataMgr.Volume = 80;
        BootSandbox();
        var gun = TakeMain(2);
        Started();
        Pad.shootDownEvent.Invoke();
        // The button stays down for two frames, so the round has left the muzzle but is still in
        // flight when its tracer is measured.
        Host.Step(2);
        Pad.shootUpEvent.Invoke();
        Assert.Contains(WeaponTemplates.Gunshot(false).Name, Started());
        Assert.True(gun.flash!.ActiveSelf);
        Assert.True(gun.flash.GetComponentInChildren<PointLight>()!.Shining);
        var round = GameObject.Find("Bullet_Rifle(Clone)")!;
        var tracer = round.GetComponentInChildren<LineRenderer>()!;
        // The streak stretches behind the round but never back past the muzzle.
        var flown = Vector3.Distance(round.Transform.Position, gun.muzzle.Position);
        // The tracer's first point lies behind the round on its local Z axis, so its negated value
        // is the streak's length.
        var tail = -tracer.Positions[0].Z;
        // A tail longer than the distance flown would stick out behind the muzzle; 0.01 allows for
        // rounding.
        Assert.True(tail > 0f && tail <= flown + 0.01f, $"tail {tail}, flown {flown}");
        Host.RunSeconds(0.2);
        Assert.False(gun.flash.ActiveSelf);
    }

    [Fact]
    public void An_oil_barrel_shot_to_death_blows_up_with_fire_light_a_shake_and_a_bang_and_never_bleeds()
    {
        DataMgr.Volume = 80;
        BootSandbox();
        var barrel = Place("Building_Barrels", 0f, 8f);
        Started();
        var centre = barrel.Transform.Position + new Vector3(0, 0.8f, 0);
        // Stops at the killing hit, so the blast and the last impact are still fresh when they are
        // checked; six rounds is the most it may take.
        for (var i = 0; i < 6 && !barrel.Dead; i++)
        {
            Shoot(centre - new Vector3(0, 0, 4), Vector3.UnitZ);
            // At speed 60 a round covers the 4 units in about 0.07 s, so each has struck before
            // the next is fired.
            Host.RunSeconds(0.15);
        }
        Assert.True(barrel.Dead);
        Assert.Null(GameObject.Find("Blood(Clone)"));
        Assert.Equal(SurfaceKind.Metal, Shown("Impact"));
        var blast = GameObject.Find("Blast(Clone)");
        Assert.NotNull(blast);
        Assert.True(Vector3.Distance(blast.Transform.Position, barrel.Transform.Position) < 2f);
        // Kept in a variable because two checks need it and a second read would find the list
        // empty.
        var started = Started();
        Assert.Contains(EffectSounds.MetalHit, started);
        // One bang: building the pool's first blast is not a blast.
        Assert.Equal(1, started.Count(c => c == "explosion"));
        // What blew up is gone at once.
        Assert.False(barrel.GameObject.ActiveSelf);
        Assert.True(blast.GetComponentInChildren<PointLight>()!.Shining);
        var shake = Camera.Main!.GetComponent<CameraShake>();
        Assert.NotNull(shake);
        Assert.True(shake.Trauma > 0f);
        // The blast has already raised the trauma; the camera offset is checked only after a
        // further frame has turned it into movement.
        Host.Step();
        Assert.NotEqual(Vector3.Zero, Camera.Main.ViewOffset);
        // The light and the shake die away; the blast goes back to the pool.
        Host.RunSeconds(1.6);
        Assert.Equal(0f, shake.Trauma);
        Assert.Equal(Vector3.Zero, Camera.Main.ViewOffset);
        Assert.False(blast.ActiveSelf);
        // Inactive alone could also mean lost; the parked count shows that the blast really went
        // back for reuse.
        Assert.Equal(1, PoolMgr.Instance.ParkedCount("Blast"));
    }

    [Fact]
    public void A_blast_shakes_the_camera_less_the_farther_it_is_and_not_at_all_past_its_range()
    {
        // The arguments are strength, distance and range: full strength at distance 0, nothing at
        // 40 of 40, and held at zero beyond, where a plain slope would turn negative.
        Assert.Equal(1f, CameraShake.Falloff(1f, 0f, 40f));
        Assert.True(CameraShake.Falloff(1f, 10f, 40f) > CameraShake.Falloff(1f, 30f, 40f));
        Assert.Equal(0f, CameraShake.Falloff(1f, 40f, 40f));
        Assert.Equal(0f, CameraShake.Falloff(1f, 80f, 40f));
    }

    [Fact]
    public void A_rocket_blows_up_where_it_lands_with_its_bang()
    {
        DataMgr.Volume = 80;
        BootSandbox(() => Target("Concrete", new Vector3(0, 1, 8), new Vector3(6, 2, 1)));
        Started();
        // The identity rotation points the rocket along +Z, straight at the target.
        var rocket = PoolMgr.Instance.Get(WeaponTemplates.Rocket, new Vector3(0, 1, 3), Quaternion.Identity);
        rocket.GetComponent<Bullet>()!.Init(40f, 10f, 100f, null);
        Assert.True(Host.RunUntil(() => GameObject.Find("Blast(Clone)") != null, 1));
        // Comparing the whole filtered list demands exactly one bang, where Contains would accept
        // several.
        Assert.Equal(["explosion"], Started().Where(c => c == "explosion"));
        Assert.Null(GameObject.Find("Blood(Clone)"));
    }

    [Fact]
    public void A_ship_destroyed_goes_up_in_a_big_blast_with_its_bang()
    {
        DataMgr.Volume = 80;
        BootSandbox();
        var root = PoolMgr.Instance.Get(VehicleTemplates.Ship("Ship_Gunship"), new Vector3(20, 0, 20));
        var ship = root.GetComponentInChildren<Ship>()!;
        ship.Init();
        Host.Step();
        // Drained after the ship has been built and stepped, so the bang found later belongs to
        // its destruction.
        Started();
        ship.Hurt(1000f);
        // No frame is stepped after Hurt, so the blast and its clip must come within that call.
        Assert.NotNull(GameObject.Find("BigBlast(Clone)"));
        Assert.Contains("explosion", Started());
    }

    [Fact]
    public void The_water_gun_sprays_an_arc_that_splashes_where_it_lands_with_its_sound()
    {
        DataMgr.Volume = 80;
        BootSandbox();
        var gun = Player.weapons[SandboxUIItem.WaterGunIndex];
        Character.OtherWeapon = gun;
        // Switching normally waits on the holster animation; its end is called by hand and the
        // holstered flag cleared, so the gun can fire at once.
        Player.Switch_Weapon(2);
        Player.AnimationEndedHolster();
        Player.holstered = false;
        Host.Step();
        Started();
        Pad.shootDownEvent.Invoke();
        Host.RunSeconds(0.5);
        Assert.Contains(EffectSounds.WaterLoop, Started());
        var stream = gun.water1!.GetComponent<WaterStream>()!;
        // Landing is nullable, and a value here means that the stream has found a surface to
        // splash on.
        Assert.NotNull(stream.Landing);
        // It lands on the ground in front, short of where a straight shot would go.
        var landing = stream.Landing.Value;
        Assert.InRange(landing.Y, -0.1f, 0.2f);
        Assert.True(Vector3.Dot(landing - Player.Transform.Position, Player.Transform.Forward) > 1f);
        Assert.True(stream.splash!.ActiveSelf);
        Assert.True(gun.water1.ParticleCount > 40, $"{gun.water1.ParticleCount} drops");
        // Two points would draw a straight line; an arc needs at least three.
        Assert.True(stream.arc!.PositionCount >= 3);
        Pad.shootUpEvent.Invoke();
        Host.Step();
        Assert.False(stream.splash.ActiveSelf);
        // The water sound loops, so releasing the trigger has to stop it explicitly.
        Assert.False(gun.audioSource!.IsPlaying);
    }

    [Fact]
    public void The_jet_pack_burns_with_a_flame_light_and_its_roar_while_it_lifts()
    {
        DataMgr.Volume = 80;
        Boot(GAMEMODE.Sandbox, () =>
        {
            var go = new GameObject("Jetpack");
            var sound = go.AddComponent<AudioSource>();
            // Without this the loop could start by itself on boot, and hearing it would not prove
            // that pressing the button starts it.
            sound.PlayOnAwake = false;
            sound.Clip = SoundRecipes.JetPackLoop();
            go.AddComponent<EnergyTool>().audioSource = sound;
        });
        var jet = GameObject.FindObjectOfType<EnergyTool>()!;
        var exhaust = Player.GetComponentInChildren<JetExhaust>()!;
        Assert.False(exhaust.Burning);
        // Gives the pack energy to burn before the button is pressed.
        Character.Energy = 5f;
        Started();
        jet.OnPointerDown();
        Host.RunSeconds(0.3);
        Assert.Contains("jetpack_loop", Started());
        Assert.True(exhaust.Burning);
        Assert.All(exhaust.flames, f => Assert.True(f.ActiveInHierarchy));
        Assert.True(exhaust.flames[0].GetComponent<ParticleSystem>()!.ParticleCount > 0);
        Assert.True(exhaust.light!.Shining);
        jet.OnPointerUp();
        // One frame is enough for flame and light to go out after release; neither may linger.
        Host.Step();
        Assert.False(exhaust.Burning);
        Assert.False(exhaust.light.Shining);
    }
}

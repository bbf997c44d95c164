/*
 * Puts a player, ships, turrets, trigger volumes and pickups into a stepped game host and checks
 * what they leave on the player, the HUD, the pool and the event subscriptions. Most tests start
 * with BootHud, which fills the HUD fields the vehicles write to, then place objects from the pool
 * or build bare ones with Vehicle, and advance frames with Host.Step or Host.RunSeconds before
 * they assert. Boarding is done either by calling Enter directly or by walking the character into
 * a volume and clicking a HUD event, which also covers the subscriptions. Steering comes from
 * Pad.input or from held keys, and both last until a test changes them. Mode, volume, team and
 * cheat settings are static, so tests set them before the objects that depend on them.
 */
using System.Globalization;
using Game.Tests.Player;
using Sixfold;

namespace Game.Tests.Sandbox;

/// <summary>Ships, turrets, their trigger volumes and the pickups, on the flat player arena with a small HUD.</summary>
public class VehicleTests : PlayerTest
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the count of video requests
    /// starts fresh. It takes effect only once BootHud installs it as the provider.
    /// </summary>
    readonly FakeChannel channel = new();
    GameCanvas Hud => GameCanvas.Instance!;

    /// <summary>Boots the arena and gives the HUD the parts the vehicles write to.</summary>
    GameCanvas BootHud(GAMEMODE mode = GAMEMODE.Sandbox)
    {
        // Both parts are made inside the boot callback, where a canvas can be built, and captured
        // here so they can be attached once the HUD singleton exists.
        Slider? nitro = null;
        Text? health = null;
        Boot(mode, () =>
        {
            var canvas = Ui.Canvas("VehicleHud");
            nitro = Ui.Rect(canvas.Transform, "Nitro", Ui.Center, Vector2.Zero, new Vector2(200, 20)).GameObject.AddComponent<Slider>();
            health = Ui.Dynamic(Ui.Label(canvas.Transform, "ShipHealth", "", Ui.Small, Ui.Center, Vector2.Zero, new Vector2(100, 40)));
        });
        ChannelService.Provider = channel;
        // Outside Sandbox the result is null and none of the HUD wiring below happens; the medkit
        // and battle tests boot this way and ignore the return value.
        if (mode != GAMEMODE.Sandbox) return null!;
        var hud = GameCanvas.Instance!;
        // The slots are indexed by GAME_CONTROLS and GAME_POPUPS. Popups start hidden, so a
        // visible death popup later can only have been opened by the game.
        for (var i = 0; i < 3; i++)
        {
            hud.controls[i] = new GameObject("Controls" + i);
            hud.popups[i] = new GameObject("Popup" + i);
            hud.popups[i]!.SetActive(false);
        }
        hud.enterBtn = new GameObject("EnterBtn");
        hud.enterBtn.SetActive(false);
        hud.bsActive = new GameObject("BsActive");
        hud.nitro = nitro;
        hud.health_Ship = health;
        hud.crosshair = new GameObject("Crosshair").AddComponent<CrosshairTool>();
        // The on-foot pad stands in for the ship and turret pads; held still so a test sets its values.
        Pad.Enabled = false;
        hud.shipLooked = Pad;
        hud.turretLooked = Pad;
        Host.Step();
        return hud;
    }

    /// <summary>
    /// Takes the ship from the pool, so a destroyed one can be handed out again, and looks below
    /// the root because the Ship component may sit on a child. Init readies the ship without
    /// boarding it.
    /// </summary>
    static Ship PlaceShip(string name, Vector3 at)
    {
        var root = PoolMgr.Instance.Get(VehicleTemplates.Ship(name), at);
        var ship = root.GetComponentInChildren<Ship>()!;
        ship.Init();
        return ship;
    }

    /// <summary>
    /// Fixes the speeds after Init so the expected figures follow from them: 10 units and 100
    /// degrees a second. The ship stands well away from the player, gets one frame, and is then
    /// entered directly, with no trigger involved.
    /// </summary>
    Ship Board(string name = "Ship_Gunship")
    {
        var ship = PlaceShip(name, new Vector3(30, 0, 30));
        ship.speed_Move = 10f;
        ship.speed_Rotate = 100f;
        Host.Step();
        ship.Enter();
        return ship;
    }

    /// <summary>
    /// Euler angles read back between 0 and 360, so a roll of -40 comes out as 320; this turns it
    /// back to -40. Exactly 180 stays 180.
    /// </summary>
    static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    // ---- ship ----

    [Fact]
    public void Nitro_drains_in_25_seconds_and_refills_in_100()
    {
        BootHud();
        var ship = Board();
        Assert.True(ship.bs);
        Assert.True(Hud.bsActive!.ActiveSelf);
        ship.Nitro_Start();
        // A full tank of 100 lasting 25 seconds drains 4 a second, so 0.4 is left after 24.9
        // seconds. It runs dry 0.1 seconds later and sprinting stops by itself, which leaves about
        // 0.1 seconds of refilling at 1 a second, inside the 0 to 0.2 range.
        Host.RunSeconds(24.9);
        Assert.True(ship.sprinting);
        Host.RunSeconds(0.2);
        Assert.False(ship.sprinting);
        Assert.InRange(ship.nitro, 0f, 0.2f);
        // About 99.7 after this wait: nearly full, but not yet at the limit.
        Host.RunSeconds(99.6);
        Assert.InRange(ship.nitro, 99f, 99.99f);
        Assert.Equal(ship.nitro / 100f, Hud.nitro!.Value, 3);
        // Another half second would pass 100, so the exact comparisons below show that the tank
        // and the slider stop at full.
        Host.RunSeconds(0.5);
        Assert.Equal(100f, ship.nitro);
        Assert.Equal(1f, Hud.nitro.Value);
    }

    /// <summary>
    /// The two effects multiply: nitro doubles the 10 set in Board and the switch makes it tenfold,
    /// so both together give 10 × 2 × 10 = 200.
    /// </summary>
    public static TheoryData<bool, bool, float> Speeds => new()
    {
        // nitro, maximum-speed switch, units per second at full forward
        { false, false, 10f },
        { true, false, 20f },
        { false, true, 100f },
        { true, true, 200f },
    };

    [Theory]
    [MemberData(nameof(Speeds))]
    public void Full_forward_flies_at_the_ship_speed(bool nitro, bool max, float expected)
    {
        BootHud();
        CheatTool.MaxSpeed = max;
        var ship = Board();
        if (nitro) ship.Nitro_Start();
        In.KeyDown(Key.W);
        // The first half second is left out of the measurement so that getting up to speed doesn't
        // count. The distance over the next whole second then equals the speed, with a tolerance
        // of one per cent.
        Host.RunSeconds(0.5);
        var from = ship.Transform.Position;
        Host.RunSeconds(1);
        var moved = ship.Transform.Position - from;
        Assert.Equal(expected, moved.Z, expected * 0.01f);
        Assert.Equal(0f, moved.X, 3);
    }

    [Fact]
    public void A_ship_without_a_tank_sprints_without_limit_and_leaves_the_slider()
    {
        BootHud();
        var ship = Board("Ship_Fighter");
        // A marker value: if this ship wrote its nitro to the slider, 0.3 would be overwritten.
        // The 30 seconds below outlast the 25 that a tank allows.
        Hud.nitro!.Value = 0.3f;
        ship.Nitro_Start();
        Host.RunSeconds(30);
        Assert.True(ship.sprinting);
        Assert.Equal(0.3f, Hud.nitro.Value);
        // BootHud leaves this object active, so boarding a ship without a tank must have switched
        // it off.
        Assert.False(Hud.bsActive!.ActiveSelf);
    }

    [Theory]
    [InlineData(true, false, 40f)]
    [InlineData(false, true, -40f)]
    [InlineData(true, true, 0f)]
    public void Roll_buttons_roll_40_degrees_a_second_and_cancel_together(bool left, bool right, float expected)
    {
        BootHud();
        var ship = Board();
        // Neither button is released, so the roll runs for the full second. With both held the two
        // rates add up to zero.
        if (left) ship.Rotate_Left_Start();
        if (right) ship.Rotate_Right_Start();
        Host.RunSeconds(1);
        Assert.Equal(expected, Signed(ship.Transform.LocalEulerAngles.Z), 0);
    }

    [Fact]
    public void Guns_fire_together_on_the_first_frame_then_every_interval()
    {
        BootHud();
        var ship = Board();
        var shots = 0;
        // Integer division, so an incomplete volley rounds down: with two guns, three bullets
        // count as one volley. It reads the captured counter, which has to be refreshed before
        // each call.
        int Volleys() => shots / ship.weapons.Length;
        var flashes = ship.weapons.Select(w => w.flash!).ToArray();
        ship.Shoot_Start();
        Host.Step();
        // Counts ship bullets present in the scene, not shots fired, so the figures hold only
        // while no earlier bullet has gone back to the pool.
        shots = GameObject.FindObjectsOfType<Bullet>().Count(b => b.inited && b.shipBullet);
        Assert.Equal(1, Volleys());
        Assert.All(flashes, f => Assert.True(f.ActiveSelf));
        // Frame 29 still shows one volley and frame 33 shows two, which puts the interval near 30
        // frames; the third is out by frame 63. The muzzle flashes must be off again well before
        // the second volley.
        Host.Step(28);
        shots = GameObject.FindObjectsOfType<Bullet>().Count(b => b.inited && b.shipBullet);
        Assert.Equal(1, Volleys());
        Assert.All(flashes, f => Assert.False(f.ActiveSelf));
        Host.Step(4);
        shots = GameObject.FindObjectsOfType<Bullet>().Count(b => b.inited && b.shipBullet);
        Assert.Equal(2, Volleys());
        Host.Step(30);
        shots = GameObject.FindObjectsOfType<Bullet>().Count(b => b.inited && b.shipBullet);
        Assert.Equal(3, Volleys());
        ship.Shoot_Stop();
        // Forty frames is longer than one interval, so an unchanged count shows that the guns
        // really stopped.
        Host.Step(40);
        shots = GameObject.FindObjectsOfType<Bullet>().Count(b => b.inited && b.shipBullet);
        Assert.Equal(3, Volleys());
    }

    [Theory]
    [InlineData(false, 50f)]
    [InlineData(true, 25f)]
    public void Turning_follows_the_pad_and_halves_while_shooting(bool shooting, float expectedYaw)
    {
        BootHud();
        var ship = Board();
        if (shooting) ship.Shoot_Start();
        // Full right at 100 degrees a second gives 50 degrees in half a second, or 25 with the
        // guns firing.
        Pad.input = new Vector2(1f, 0f);
        Host.RunSeconds(0.5);
        Assert.Equal(expectedYaw, Signed(ship.Transform.LocalEulerAngles.Y), 0);
        Pad.input = new Vector2(0f, 1f);
        // Taken before the pad's upward push has had any frames, so the last check can show that
        // pitching leaves the heading alone. The 0.05 limit on Forward.Y corresponds to a nose
        // raised by about 3 degrees.
        var yaw = ship.Transform.LocalEulerAngles.Y;
        Host.RunSeconds(0.1);
        // Pushing the pad up lifts the nose.
        Assert.True(ship.Transform.Forward.Y > 0.05f);
        Assert.Equal(yaw, ship.Transform.LocalEulerAngles.Y, 0);
    }

    [Fact]
    public void Boarding_and_leaving_swap_the_player_for_the_ship()
    {
        var hud = BootHud();
        var ship = Board();
        Assert.False(Player.GameObject.ActiveSelf);
        Assert.True(ship.active!.ActiveSelf && ship.exhausts!.ActiveSelf);
        Assert.True(hud.controls[(int)GAME_CONTROLS.SHIP]!.ActiveSelf);
        Assert.Equal("100", hud.health_Ship!.Value);
        Assert.Same(ship.Transform, hud.crosshair!.ship);
        Assert.All(ship.hull, c => Assert.Equal("Ship", c.Tag));
        // Flies for a second first, so the exit point has moved away from where the ship was
        // boarded and the player has to appear at its present position.
        In.KeyDown(Key.W);
        Host.RunSeconds(1);
        In.KeyUp(Key.W);
        ship.Exit();
        Host.Step();
        Assert.True(Player.GameObject.ActiveSelf);
        Assert.True(Vector3.Distance(ship.exitPoint!.Position, Player.Transform.Position) < 0.3f);
        Assert.True(hud.controls[(int)GAME_CONTROLS.CHARACTER]!.ActiveSelf);
        Assert.False(ship.active.ActiveSelf || ship.exhausts.ActiveSelf);
        Assert.Null(hud.crosshair.ship);
        Assert.All(ship.hull, c => Assert.Equal("Untagged", c.Tag));
    }

    [Fact]
    public void Enemy_fire_hurts_a_boarded_ship_only()
    {
        var hud = BootHud();
        var ship = PlaceShip("Ship_Gunship", new Vector3(0, 0, 12));
        Host.Step();
        // Fires a single bullet from z 4 towards the ship at z 12 and waits for it to arrive. The
        // flags are set before Init, and the pooled rocket is turned into a plain bullet; the 30
        // is its damage, as the drop from 100 to 70 shows.
        void FireAt(bool enemy)
        {
            var b = PoolMgr.Instance.Get(WeaponTemplates.Rocket, new Vector3(0, 1.3f, 4), Quaternion.Identity).GetComponent<Bullet>()!;
            b.rocket = false;
            b.enemyBullet = enemy;
            b.Init(50f, 30f, 100f, null);
            Host.RunSeconds(0.5);
        }
        // Order matters: an enemy bullet at the empty ship, then a friendly and an enemy one at
        // the boarded ship. Only the last may do harm, and it flies the same line as the others,
        // so the earlier ones did not simply miss.
        FireAt(true);
        Assert.Equal(100f, ship.health);
        ship.Enter();
        FireAt(false);
        Assert.Equal(100f, ship.health);
        FireAt(true);
        Assert.Equal(70f, ship.health);
        Assert.Equal("70", hud.health_Ship!.Value);
    }

    [Fact]
    public void Destroyed_aboard_the_player_dies_and_the_ship_comes_back_still_and_silent()
    {
        DataMgr.Volume = 80;
        var hud = BootHud();
        SandboxMgr.Instance!.Fight();
        var ship = Board();
        // Board skips the trigger volume that would normally subscribe the ship, so the handler
        // and its flag are set by hand to give the destruction something to clear.
        GameCanvas.SubscribeExit(ship.Exit);
        GameCanvas.AddedEvent = true;
        var initPos = ship.initPos;
        In.KeyDown(Key.W);
        Host.RunSeconds(1);
        Assert.True(ship.audioSource!.IsPlaying);
        ship.Hurt(60f);
        Assert.Equal("40", hud.health_Ship!.Value);
        // This hit takes more than the 40 left and destroys the ship. The next one lands on a dead
        // ship in the same frame and must not run the destruction again; the parked count of one
        // below confirms it.
        ship.Hurt(60f);
        ship.Hurt(60f);
        Host.Step();

        Assert.True(hud.popups[(int)GAME_POPUPS.DEATH]!.ActiveSelf);
        Assert.All(hud.controls, c => Assert.False(c!.ActiveSelf));
        Assert.False(GameCanvas.AddedEvent);
        Assert.Equal(0, GameCanvas.SubscriberCount("Exit"));
        Assert.False(SandboxMgr.Instance.fighting);
        Assert.NotNull(Player.deadBody);
        Assert.True(ship.death);
        Assert.Equal(1, PoolMgr.Instance.ParkedCount("Ship_Gunship"));

        // With a single parked instance, the pool has to hand back the same ship, so whatever Init
        // fails to reset would show up here.
        var again = PoolMgr.Instance.Get(VehicleTemplates.Ship("Ship_Gunship"), new Vector3(-20, 0, 0)).GetComponentInChildren<Ship>()!;
        Assert.Same(ship, again);
        again.Init();
        // The W key is still held down from before, so a ship that still thought it was being
        // driven would fly off during this second. The position compared is local to the ship's
        // root, hence independent of the new place at x -20.
        Host.RunSeconds(1);
        Assert.Equal(initPos, again.Transform.LocalPosition);
        Assert.Equal(100f, again.health);
        Assert.False(again.driving || again.death);
        Assert.False(again.audioSource!.IsPlaying);
        Assert.False(again.exhausts!.ActiveSelf);

        hud.Revive();
        Host.Step();
        Assert.True(Player.GameObject.ActiveSelf);
        Assert.Null(Player.deadBody);
    }

    // ---- vehicle triggers ----

    /// <summary>A bare vehicle with a 4 × 3 × 4 trigger volume at a point.</summary>
    static T Vehicle<T>(Vector3 at, TRIGGER_TYPE type) where T : Behaviour, new()
    {
        // The box reaches 2 units to each side and from the ground up to 3. Init is not called, so
        // a turret made here keeps its default lock, unlike one that is taken from the pool and
        // initialised.
        var go = new GameObject(typeof(T).Name);
        go.Transform.Position = at;
        var vehicle = go.AddComponent<T>();
        var trigger = new GameObject("Trigger", go.Transform);
        var box = trigger.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, 1.5f, 0);
        box.Size = new Vector3(4, 3, 4);
        var tool = trigger.AddComponent<TriggerTool>();
        tool.type = type;
        tool.parent = go;
        return vehicle;
    }

    /// <summary>
    /// Moves the character controller directly by a fixed amount each frame, so 25 steps of 0.1
    /// cover 2.5 units. The step after each move lets the trigger volumes notice entering and
    /// leaving.
    /// </summary>
    void Walk(float dx, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            Movement.character.Move(new Vector3(dx, 0, 0));
            Host.Step();
        }
    }

    [Fact]
    public void Walking_from_one_ship_into_the_next_leaves_only_the_second_subscribed()
    {
        var hud = BootHud();
        // The volumes span x 1 to 5 and 4.5 to 8.5, so they overlap and the player enters the
        // second before leaving the first. Leaving the first must then remove only its own
        // handlers.
        var first = Vehicle<Ship>(new Vector3(3, 0, 0), TRIGGER_TYPE.SHIP);
        var second = Vehicle<Ship>(new Vector3(6.5f, 0, 0), TRIGGER_TYPE.SHIP);
        Host.Step();
        Walk(0.1f, 25);
        Assert.True(GameCanvas.AddedEvent);
        Assert.True(hud.enterBtn!.ActiveSelf);
        // Four more units bring the player to about x 6.5, the middle of the second volume and
        // clear of the first. A count of two would mean a leftover handler, and zero that leaving
        // the first removed the second's.
        Walk(0.1f, 40);
        foreach (var e in new[] { "Enter", "Exit", "ShootDown", "ShootUp", "RotateLeftDown", "RotateLeftUp", "RotateRightDown", "RotateRightUp", "NitroDown", "NitroUp" })
            Assert.Equal(1, GameCanvas.SubscriberCount(e));
        hud.Event_Click("Enter");
        Assert.True(second.driving);
        Assert.False(first.driving);
    }

    public static TheoryData<bool, bool> Exits => new() { { true, false }, { true, true }, { false, false }, { false, true } };

    [Theory]
    [MemberData(nameof(Exits))]
    public void Leaving_a_vehicle_puts_the_camera_behind_the_player_outside_the_hull(bool turret, bool wallBehind)
    {
        BootHud();
        Transform vehicle;
        Transform exit;
        Action leave;
        if (turret)
        {
            // Turned by 180 degrees and 2.5 units ahead, so the turret faces back towards the
            // player.
            var t = PoolMgr.Instance.Get(VehicleTemplates.Turret, new Vector3(0, 0, 2.5f), Rotation.Euler(0, 180, 0)).GetComponent<Turret>()!;
            t.Init();
            Host.Step(3);
            t.Enter();
            (vehicle, exit, leave) = (t.Transform, t.exitPoint!, t.Exit);
        }
        else
        {
            var ship = Board();
            (vehicle, exit, leave) = (ship.Transform, ship.exitPoint!, ship.Exit);
        }
        // Facing the hull before boarding: kept, this would leave the camera inside it.
        Player.GetComponent<Camera_Rotation>()!.SetAngle(6f, vehicle.EulerAngles.Y + 180f);
        Host.Step(3);
        if (wallBehind)
        {
            // Flattened so the wall stands upright even behind a tilted vehicle, and normalised
            // below because dropping Y shortens the vector.
            var back = -vehicle.Forward with { Y = 0 };
            var wall = Primitives.Create(PrimitiveType.Cube, null, "Wall", collider: true);
            // The wall is 0.4 thick and centred 2.7 behind the exit point, so its near face is 2.5
            // away and the camera has little room. Raising the centre by 3 makes the 6 high wall
            // start level with the exit point.
            wall.Transform.Position = exit.Position + Vector3.Normalize(back) * 2.7f + new Vector3(0, 3, 0);
            wall.Transform.Rotation = Rotation.Euler(0, vehicle.EulerAngles.Y, 0);
            wall.Transform.LocalScale = new Vector3(12, 6, 0.4f);
            Host.Step();
        }
        leave();
        Host.Step();
        var view = Player.GetComponentInChildren<Camera>()!;
        Assert.Equal(0f, Signed(Player.Transform.EulerAngles.Y - vehicle.EulerAngles.Y), 0);
        CameraCollisionTests.AssertPlayerInView(view, Player);
        // Checked on the first frame and again 30 frames later, so both a bad starting view and a
        // camera that drifts into the hull or the wall are caught.
        Host.Step(30);
        CameraCollisionTests.AssertPlayerInView(view, Player);
    }

    [Fact]
    public void Leaving_a_turret_trigger_removes_its_four_handlers()
    {
        var hud = BootHud();
        var turret = Vehicle<Turret>(new Vector3(3, 0, 0), TRIGGER_TYPE.TURRET);
        // Skips the video offer, which would otherwise hold back the subscription.
        turret.unlocked = true;
        Host.Step();
        Walk(0.1f, 20);
        foreach (var e in new[] { "Enter", "Exit", "ShootDown", "ShootUp" }) Assert.Equal(1, GameCanvas.SubscriberCount(e));
        Assert.Equal(0, GameCanvas.SubscriberCount("NitroDown"));
        Assert.True(hud.enterBtn!.ActiveSelf);
        // Six more units take the player from about x 2 to x 8, out through the far side of the
        // volume, which ends at 5.
        Walk(0.15f, 40);
        foreach (var e in new[] { "Enter", "Exit", "ShootDown", "ShootUp" }) Assert.Equal(0, GameCanvas.SubscriberCount(e));
        Assert.False(GameCanvas.AddedEvent);
        Assert.False(hud.enterBtn.ActiveSelf);
        // With the handlers gone, the Exit click must do nothing; a leftover one would move the
        // player to the turret's exit point.
        var at = Player.Transform.Position;
        hud.Event_Click("Exit");
        Host.Step();
        Assert.Equal(at, Player.Transform.Position);
    }

    [Fact]
    public void Boarding_inside_the_volume_keeps_the_vehicle_subscribed_and_leaving_subscribes_it_again()
    {
        var hud = BootHud();
        // Placed so near that the player already stands in the volume: Enter gets subscribed
        // without any walking.
        var turret = PoolMgr.Instance.Get(VehicleTemplates.Turret, new Vector3(0, 0, 2.5f), Rotation.Euler(0, 180, 0)).GetComponent<Turret>()!;
        turret.Init();
        Host.Step(3);
        Assert.Equal(1, GameCanvas.SubscriberCount("Enter"));
        hud.Event_Click("Enter");
        // Boarding switches the player object off inside the volume. If that counted as walking
        // out, the Exit handler would vanish and the player could not leave.
        Host.Step(3);
        Assert.True(turret.driving);
        Assert.Equal(1, GameCanvas.SubscriberCount("Exit"));
        Pad.input = new Vector2(1f, -1f);
        hud.Event_Click("ShootDown");
        // Half a second at 100 degrees a second gives 50 on each axis: yaw on the horizontal part,
        // pitch on the vertical part. Pulling the pad down gives a positive X angle.
        Host.RunSeconds(0.5);
        Assert.Equal(50f, Signed(turret.horizontal!.LocalEulerAngles.Y), 0);
        Assert.Equal(50f, Signed(turret.vertical!.LocalEulerAngles.X), 0);
        Assert.True(turret.weapon!.shooting && turret.weapon.shootEffect!.ActiveSelf);
        // ShootUp is never sent, so leaving the turret has to stop the weapon itself.
        hud.Event_Click("Exit");
        Host.Step(3);
        Assert.False(turret.driving || turret.weapon.shooting);
        Assert.True(Player.GameObject.ActiveSelf && hud.enterBtn!.ActiveSelf);
        Assert.Equal(1, GameCanvas.SubscriberCount("Enter"));
        hud.Event_Click("Enter");
        Assert.Equal(Quaternion.Identity, turret.horizontal.LocalRotation);
    }

    [Fact]
    public void A_locked_scene_turret_asks_each_approach_until_a_video_is_watched()
    {
        var hud = BootHud();
        var dialog = MessageMgr.Instance!.dialog!;
        var turret = Vehicle<Turret>(new Vector3(3, 0, 0), TRIGGER_TYPE.TURRET);
        Host.Step();
        // Refusing twice shows that a refusal is not remembered: each new approach asks again, and
        // nothing is subscribed while the question is open.
        for (var approach = 0; approach < 2; approach++)
        {
            Walk(0.1f, 20);
            Assert.True(dialog.ActiveSelf);
            Assert.Equal(0, GameCanvas.SubscriberCount("Enter"));
            MessageMgr.Instance.Dialog_No();
            Assert.False(hud.enterBtn!.ActiveSelf);
            Walk(-0.1f, 20);
        }
        Walk(0.1f, 20);
        // The fake channel grants the video, which unlocks the turret and subscribes it on the
        // spot, without leaving and coming back. Later approaches go without a dialog, so the
        // total stays at one request.
        MessageMgr.Instance.Dialog_Yes();
        Assert.True(turret.unlocked);
        Assert.Equal(1, GameCanvas.SubscriberCount("ShootDown"));
        Assert.True(hud.enterBtn!.ActiveSelf);
        Walk(-0.1f, 20);
        Walk(0.1f, 20);
        Assert.False(dialog.ActiveSelf);
        Assert.Equal(1, channel.VideoRequests);

        var placed = PoolMgr.Instance.Get(VehicleTemplates.Turret).GetComponent<Turret>()!;
        // The flag is cleared by hand to show that Init unlocks a turret taken from the pool; only
        // one standing in the scene without Init has to be unlocked by video.
        placed.unlocked = false;
        placed.Init();
        Assert.True(placed.unlocked);
    }

    [Fact]
    public void Turret_centre_is_the_bounds_centre_of_its_base()
    {
        BootHud();
        var turret = PoolMgr.Instance.Get(VehicleTemplates.Turret, new Vector3(4, 0, 4)).GetComponent<Turret>()!;
        // The turret stands at x 4 and z 4, so zeros here mean that the offset is measured from
        // the turret and not from the world origin.
        Assert.Equal(0f, turret.OffsetPos.X, 3);
        Assert.Equal(0f, turret.OffsetPos.Z, 3);
        Assert.True(turret.OffsetPos.Y < 0f);
    }

    // ---- pickups ----

    HolderTrigger Pickup(HOLDER_TYPE type, int weapon = 3, bool reward = false, bool popup = false, Vector3? at = null) =>
        VehicleTemplates.PlacePickup(type, weapon, reward, popup, at ?? Player.Transform.Position).GetComponent<HolderTrigger>()!;

    /// <summary>
    /// A star game adds 10 and stops at 100, so 95 becomes 100 and 50 becomes 60. The simple mode
    /// fills up to 100, and the sandbox heals nothing, though the kit still disappears.
    /// </summary>
    [Theory]
    [InlineData(GAMEMODE.Star, 95f, 100f)]
    [InlineData(GAMEMODE.Star, 50f, 60f)]
    [InlineData(GAMEMODE.Simple, 40f, 100f)]
    [InlineData(GAMEMODE.Sandbox, 40f, 40f)]
    public void Medkit_heals_by_mode(GAMEMODE mode, float health, float expected)
    {
        BootHud(mode);
        var shown = new GameObject("HealthText").AddComponent<Text>();
        if (mode == GAMEMODE.Star) StarCanvas.Instance!.text_Health = shown;
        Player.health = health;
        var kit = Pickup(HOLDER_TYPE.MEDKIT);
        Host.Step(2);
        Assert.Equal(expected, Player.health);
        Assert.False(kit.GameObject.ActiveSelf);
        if (mode == GAMEMODE.Star) Assert.Equal(expected.ToString(CultureInfo.InvariantCulture), shown.Value);
    }

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    public void Battle_pickups_follow_the_team(int team, bool weapons, bool energy)
    {
        DataMgr.BattleTeamIndex = team;
        BootHud(GAMEMODE.Battle);
        // All three lie 20 units from the player, so one that is inactive was hidden for the team
        // and not picked up.
        var weapon = Pickup(HOLDER_TYPE.WEAPON, at: new Vector3(20, 0, 0));
        var fuel = Pickup(HOLDER_TYPE.ENERGY, at: new Vector3(-20, 0, 0));
        var jet = Pickup(HOLDER_TYPE.JETPACK, at: new Vector3(0, 0, 20));
        Host.Step(2);
        Assert.Equal(weapons, weapon.GameObject.ActiveSelf);
        Assert.Equal(energy, fuel.GameObject.ActiveSelf);
        Assert.True(jet.GameObject.ActiveSelf);
    }

    /// <summary>
    /// A video is requested only for a reward pickup, and the popup decides whether the player is
    /// asked first. The last row is an unfinished video: one request is counted, but there is no
    /// weapon and the pickup stays.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, bool, int> Offers => new()
    {
        // reward, popup, video watched, dialog shown, granted, video requests
        { false, false, true, false, true, 0 },
        { true, true, true, true, true, 1 },
        { true, false, true, false, true, 1 },
        { true, false, false, false, false, 1 },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void Weapon_pickup_grants_at_once_or_after_a_video(bool reward, bool popup, bool watched, bool dialog, bool granted, int videos)
    {
        BootHud();
        channel.GrantVideos = watched;
        var pickup = Pickup(HOLDER_TYPE.WEAPON, 3, reward, popup);
        Host.Step(2);
        Assert.Equal(dialog, MessageMgr.Instance!.dialog!.ActiveSelf);
        if (dialog)
        {
            // The weapon must not change before the answer, and this also shows that the player
            // did not start with number 3.
            Assert.NotEqual(3, Character.MainWeapon.id);
            MessageMgr.Instance.Dialog_Yes();
        }
        Assert.Equal(granted, Character.MainWeapon.id == 3);
        Assert.Equal(granted, Character.CurrentWeapon == Character.MainWeapon);
        Assert.Equal(!granted, pickup.GameObject.ActiveSelf);
        Assert.Equal(videos, channel.VideoRequests);
    }

    [Theory]
    [InlineData(HOLDER_TYPE.JETPACK, 30f)]
    [InlineData(HOLDER_TYPE.ENERGY, 30f)]
    [InlineData(HOLDER_TYPE.ALLIES, 40f)]
    public void Pickup_hides_and_shows_again(HOLDER_TYPE type, float seconds)
    {
        var mode = new RecordingMode();
        Boot(mode);
        // Emptied first, so the 10 found afterwards is exactly what the pickup gave.
        Character.Energy = Character.Energy_Paper = 0f;
        var pickup = Pickup(type, at: Player.Transform.Position + new Vector3(0, 0, 3));
        Player.Transform.Position += new Vector3(0, 0, 3);
        Host.Step(2);
        Assert.False(pickup.GameObject.ActiveSelf);
        switch (type)
        {
            case HOLDER_TYPE.JETPACK: Assert.Equal(10f, Character.Energy); break;
            case HOLDER_TYPE.ENERGY: Assert.Equal(10f, Character.Energy_Paper); break;
            default:
                Assert.Equal([pickup.Transform], mode.allies);
                Assert.Equal(HolderTrigger.AlliesText, MessageMgr.Instance!.ShowingText);
                break;
        }
        // Moves the player away so the pickup isn't collected again the moment it returns. The two
        // checks then lie half a second before and after the expected time: 29.5 and 30.5 seconds
        // for a delay of 30.
        Player.Transform.Position += new Vector3(0, 0, 10);
        Host.RunSeconds(seconds - 0.5f);
        Assert.False(pickup.GameObject.ActiveSelf);
        Host.RunSeconds(1);
        Assert.True(pickup.GameObject.ActiveSelf);
    }
}

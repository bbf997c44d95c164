/*
 * Plays Invade levels end to end in a hosted scene, from placing units through the fight to the
 * result and the scene that follows. A test boots a level by index, acts through clicks, taps,
 * keys or direct calls on the manager and units, then reads the outcome from Mgr, Hud, InvadeMgr
 * and DataMgr. BootLevel has to come first because it brings up the scene those objects belong to.
 * The host advances only when a helper steps it, so anything that takes time is awaited with
 * RunUntil, Reach or FightToEnd. Ground points with positive z lie on the player's half, negative
 * z on the formation's.
 */
using Sixfold;

namespace Game.Tests.Invade;

public class InvadeSceneTests : InvadeSceneTest
{
    [Fact]
    public void A_level_plays_from_placing_to_the_result_unlocks_the_next_and_returns_to_the_level_page()
    {
        BootLevel(0);
        Assert.Equal(INVADE_STATE.READY, InvadeMgr.state);
        Assert.Equal(INVADE_POPUPS.READY, Hud.popup);
        Assert.Single(Mgr.layoutEnemies);
        Assert.True(Mgr.blocker!.ActiveSelf);
        Click("Start");
        // With nothing placed, Start only shows the refusal message, and the level stays in READY.
        Assert.Equal(InvadeCanvas.StartRefused, Hud.text_Message.Value);
        Assert.Equal(INVADE_STATE.READY, InvadeMgr.state);

        Place(0, Ground(-5f, 6f));
        Place(0, Ground(-8f, 6f));
        // Two units of the first template cost 12 each, so 24 of 30 is spent. Both counters show
        // the amount used before the maximum.
        Assert.Equal(("24 / 30", "2 / 2"), (Hud.text_Budget.Value, Hud.text_Number.Value));
        Click("Start");
        Assert.Equal(INVADE_STATE.START, InvadeMgr.state);
        Assert.False(Mgr.blocker.ActiveSelf);
        Assert.True(FightToEnd());
        Assert.Equal((true, 3), Mgr.result);
        // Unlocks is a count, not an index: 2 means levels 0 and 1 are open.
        Assert.Equal(2, DataMgr.InvadeLevelUnlocks);
        Assert.Equal(3, DataMgr.InvadeLevelStars(0));
        // The stars appear over time, so their number is awaited, while the result itself can be
        // read as soon as the fight ends.
        Assert.True(Host.RunUntil(() => Hud.starsShown == 3, 2));

        Click("Next");
        Reach("Invade", 10);
        Host.Step(2);
        Assert.Equal(1, InvadeMgr.LevelIndex);
        Click("Levels");
        // Checked before the menu loads, because the menu sets MainView back to MAIN once it has
        // opened the requested view.
        Assert.Equal(MAIN_VIEW.INVADE, DataMgr.MainView);
        Reach("Main", 10);
    }

    [Fact]
    public void The_budget_check_comes_first_exactly_full_is_accepted_and_the_limit_refuses_even_with_money_left()
    {
        BootLevel(1);
        // Budget 50, limit 3: archers at 12.
        Place(1, Ground(-5f, 5f));
        Place(1, Ground(-2f, 5f));
        Place(1, Ground(1f, 5f));
        Assert.Equal(36, InvadeMgr.Budget);
        // A fourth archer would bring the cost to 48 of 50, so money is not the obstacle; the
        // limit of 3 refuses it.
        Place(1, Ground(4f, 5f));
        Assert.Equal(InvadeMgr.OverLimit, Hud.text_Message.Value);
        Assert.Equal(3, Mgr.places.Count);
        // At a price of 15 the total would be 36 + 15 = 51, one over the budget. The limit is
        // raised to 9 so that only the budget can refuse.
        Hud.humans[1].price = 15;
        InvadeMgr.Budget_Max = 50;
        InvadeMgr.Number_Max = 9;
        Place(1, Ground(4f, 5f));
        Assert.Equal(InvadeMgr.OverBudget, Hud.text_Message.Value);
        // 36 + 14 = 50 fills the budget exactly, which is still accepted.
        Hud.humans[1].price = 14;
        Place(1, Ground(4f, 8f));
        Assert.Equal(50, InvadeMgr.Budget);
    }

    [Fact]
    public void Deleting_refunds_what_was_charged_whatever_the_template_says()
    {
        BootLevel(2);
        // The palette charges more than the unit's own price.
        Hud.humans[0].price = 20;
        Place(0, Ground(-5f, 6f));
        var unit = Assert.Single(Mgr.places);
        // The two prices must differ here; otherwise a refund taken from the unit's own price
        // would pass unnoticed.
        Assert.NotEqual(20, unit.price);
        Assert.Equal(20, InvadeMgr.Budget);
        Click("Delete");
        Assert.Equal(InvadeCanvas.DeleteMode, Hud.text_Message.Value);
        // Aims 0.8 above the unit's position so that the ray meets its body rather than the ground
        // at its feet.
        TapWorld(unit.Transform.Position + new Vector3(0f, 0.8f, 0f));
        Assert.Empty(Mgr.places);
        Assert.Equal((0, 0), (InvadeMgr.Budget, InvadeMgr.Number));
        // Five rounds of placing and deleting let any difference between charge and refund add up.
        // Each round relies on the list being empty beforehand, since it deletes places[0].
        for (var i = 0; i < 5; i++)
        {
            Mgr.Placing(Ground(-5f, 6f));
            Mgr.Deleted(Mgr.places[0].GetComponentInChildren<CapsuleCollider>()!.GameObject);
        }
        Assert.Equal((0, 0), (InvadeMgr.Budget, InvadeMgr.Number));
    }

    [Fact]
    public void Only_a_placed_unit_is_deleted_whatever_part_the_ray_meets()
    {
        BootLevel(2);
        Place(0, Ground(-5f, 6f));
        Click("Delete");
        var formation = Mgr.layoutEnemies[0];
        // Deleted is called directly with a formation unit's collider, so the manager itself has
        // to turn it down, whatever a tap could reach. The snapshot covers money, number and
        // formation size together.
        var before = (InvadeMgr.Budget, InvadeMgr.Number, Mgr.layoutEnemies.Count);
        // A formation unit, the ground and the blocker are left alone.
        Mgr.Deleted(formation.GetComponentInChildren<CapsuleCollider>()!.GameObject);
        TapWorld(Ground(-5f, 12f));
        TapWorld(Ground(-5f, -8f));
        Assert.Equal(before, (InvadeMgr.Budget, InvadeMgr.Number, Mgr.layoutEnemies.Count));
        Assert.True(formation.GameObject.ActiveSelf);
        Assert.Single(Mgr.places);
    }

    [Fact]
    public void A_tap_on_the_formation_half_meets_the_blocker_and_places_nothing()
    {
        BootLevel(2);
        // A template is chosen first, so a tap that places nothing was stopped by where it landed
        // and not by an empty selection.
        Click("Human0");
        TapWorld(Ground(-5f, -8f));
        Assert.Empty(Mgr.places);
        TapWorld(Ground(-5f, 4f));
        Assert.Single(Mgr.places);
        // A drag turns the camera and places nothing.
        var look = Control("LookPad").GetScreenRect().Center;
        // Press, move and release each get their own step, so the input is seen as a drag of 40
        // pixels and not as a tap.
        In.PressPointer(0, look);
        Host.Step();
        In.MovePointer(0, look + new Vector2(40, 0));
        Host.Step();
        In.ReleasePointer(0);
        Host.Step();
        Assert.Single(Mgr.places);
    }

    [Fact]
    public void An_authored_level_of_the_monster_side_shows_and_places_the_monsters()
    {
        BootLevel(7);
        // On this level the sides are swapped: the player places monsters, and the formation is
        // made up of humans.
        Assert.Equal(INVADE_TYPE.ENEMY, Mgr.sandbox_Type);
        Assert.True(Hud.obj_enemies.ActiveSelf);
        Assert.False(Hud.obj_Humans.ActiveSelf);
        Assert.Equal(9, Hud.enemies.Count(e => e.GameObject.ActiveSelf));
        Assert.All(Mgr.layoutEnemies, u => Assert.Equal(INVADE_TYPE.HUMAN, u.type_Item));
        Place(3, Ground(-5f, 6f));
        var unit = Assert.Single(Mgr.places);
        Assert.Equal(INVADE_TYPE.ENEMY, unit.type_Item);
        // Budget holds what has been spent, so after one placement it equals that monster's roster
        // price.
        Assert.Equal(InvadeRoster.Enemies[3].Price, InvadeMgr.Budget);
        Assert.True(Hud.enemies[3].obj_Selected.ActiveSelf);
    }

    [Fact]
    public void A_unit_thrown_off_the_field_dies_and_the_level_still_ends_one_thrown_on_it_lands()
    {
        BootLevel(0);
        Place(0, Ground(-5f, 6f));
        Place(0, Ground(-8f, 6f));
        Click("Start");
        var near = Mgr.places[0];
        // The blast centre lies below the unit and 2 towards the formation, so the unit is thrown
        // up and back over its own half, where there is ground to land on.
        near.ExplosionForce(near.Transform.Position + new Vector3(0f, -0.5f, -2f), InvadeItem.BlastForce);
        Assert.True(near.Hitting);
        Assert.True(Host.RunUntil(() => !near.Hitting, 2));
        Assert.Equal(1, near.landed);
        // Landing must leave the unit within 0.5 of the navigation mesh, or it could not walk on
        // afterwards.
        Assert.True(NavMesh.SamplePosition(near.Transform.Position, out _, 0.5f, NavMesh.AllAreas));

        // A blast hard enough to throw it far off the meadow, where no surface is near.
        var far = Mgr.places[1];
        far.ExplosionForce(far.Transform.Position + new Vector3(1f, -0.5f, 0f), 60000f);
        Assert.True(Host.RunUntil(() => far.dead, 2));
        Assert.Equal(1, far.lost);
        // Dying and leaving the places list are separate moments: dead is set first, and the
        // removal is awaited after it.
        Assert.True(Host.RunUntil(() => !Mgr.places.Contains(far), 4));
        Assert.True(FightToEnd());
    }

    [Fact]
    public void Settings_closed_during_a_pause_or_on_the_result_bring_back_that_screen_and_start_runs_once()
    {
        BootLevel(0);
        Place(0, Ground(-5f, 6f));
        Click("Start");
        Host.RunSeconds(0.5);
        // Remembered so that a second start, which would count the health again, shows up as a
        // changed total.
        var total = Mgr.health_Total;
        Click("Pause");
        Assert.True(Hud.obj_Start.ActiveInHierarchy);
        Click("Setting");
        Assert.Equal(INVADE_POPUPS.SETTING, Hud.popup);
        Assert.True(DataMgr.Paused);
        Click(SettingsPopup.CloseName);
        // The level's pause is kept in InvadeMgr.state, while DataMgr.Paused was raised for the
        // settings popup. Closing the popup clears the second and leaves the first at PAUSE.
        Assert.Equal(INVADE_POPUPS.NONE, Hud.popup);
        Assert.False(DataMgr.Paused);
        Assert.Equal(INVADE_STATE.PAUSE, InvadeMgr.state);
        // Start is requested twice during the pause, once on the manager and once through the HUD.
        // Neither may resume the level or recompute the health.
        Mgr.Game_Start();
        Hud.Button_Click("Start");
        Assert.Equal((INVADE_STATE.PAUSE, total), (InvadeMgr.state, Mgr.health_Total));
        Click("Resume");
        Assert.True(FightToEnd());
        Click("Setting");
        Click(SettingsPopup.CloseName);
        // On the result screen closing the settings gives back the RESULT popup, and
        // DataMgr.Paused stays true, unlike in the pause above.
        Assert.Equal(INVADE_POPUPS.RESULT, Hud.popup);
        Assert.True(DataMgr.Paused);
    }

    [Fact]
    public void Next_never_opens_a_locked_level_and_a_loss_shows_no_next()
    {
        BootLevel(4);
        DataMgr.InvadeLevelUnlocks = 9;
        Place(0, Ground(-5f, 6f));
        Click("Start");
        // Iterates over a copy because units that die are taken out of places. Losing every placed
        // unit is what makes this a defeat.
        foreach (var u in Mgr.places.ToList()) u.Hurt(9999f, null);
        Assert.True(FightToEnd());
        Assert.Equal((false, 0), Mgr.result);
        Assert.False(Hud.obj_Next!.ActiveInHierarchy);
        Assert.Equal(9, DataMgr.InvadeLevelUnlocks);
        // Even asked by name, "Next" past the newest unlocked level stays.
        DataMgr.InvadeLevelUnlocks = 5;
        // With 5 levels unlocked, indexes 0 to 4 are open, so index 5 is refused. The HUD is
        // called directly because the button is hidden after a loss.
        Hud.Button_Click("Next");
        Host.Step(2);
        Assert.Equal(4, DataMgr.InvadeLevelIndex);
        Assert.Equal("Invade", Scene);
    }

    [Fact]
    public void The_tutorial_walks_through_select_place_look_and_completes()
    {
        BootLevel(0, guide: true);
        var guide = InvadeGuide.Instance!;
        // The mask is up only for tip 0. Choosing a unit drops it and moves to tip 1, and the two
        // placements lead to tips 2 and 3.
        Assert.True(guide.MaskShown);
        Assert.Equal(0, guide.TipShown);
        AssertTipClear(guide);
        Click("Human0");
        Assert.Equal((1, false), (guide.TipShown, guide.MaskShown));
        AssertTipClear(guide);
        TapWorld(Ground(-5f, 6f));
        Assert.Equal(2, guide.TipShown);
        AssertTipClear(guide);
        TapWorld(Ground(-5f, 8f));
        Assert.Equal(3, guide.TipShown);
        AssertTipClear(guide);
        Click("Start");
        Assert.False(DataMgr.InvadeGuide);
        // A TipShown of -1 means that no tip is on show, so AssertTipClear must not be called from
        // here on: it uses the value as an index.
        Assert.Equal(-1, guide.TipShown);
    }

    /// <summary>The shown tip's card covers none of the buttons the player can press.</summary>
    static void AssertTipClear(InvadeGuide guide)
    {
        var card = RectTransform.Of(guide.tips[guide.TipShown]).GetScreenRect();
        foreach (var b in GameObject.FindObjectsOfType<Button>().Where(b => b.GameObject.ActiveInHierarchy))
        {
            var r = RectTransform.Of(b.GameObject).GetScreenRect();
            // Two rectangles overlap only if they do so on both axes. The comparisons are strict,
            // so a card ending at x = 200 may touch a button starting at 200.
            Assert.False(card.X < r.XMax && r.X < card.XMax && card.Y < r.YMax && r.Y < card.YMax, $"tip {guide.TipShown} at {card} covers {b.GameObject.Name} at {r}");
        }
    }

    [Fact]
    public void Overseas_the_placing_screen_the_tutorial_and_the_result_speak_english()
    {
        BootLevel(7, guide: true, channel: "overseas");
        ScreenTexts.AssertNoChinese("placing, tutorial");
        Click("Enemy0");
        Click("Delete");
        ScreenTexts.AssertNoChinese("delete mode");
        // The second press leaves delete mode, so the tap below places a monster. Without one,
        // Start would be refused.
        Click("Delete");
        TapWorld(Ground(-5f, 6f));
        Click("Start");
        foreach (var u in Mgr.layoutEnemies.ToList()) u.Hurt(9999f, null);
        Assert.True(FightToEnd());
        ScreenTexts.AssertNoChinese("result");
    }

    /// <summary>
    /// Each row gives the button, the scene it must load and the menu view it must ask for; null
    /// skips the view check for scenes other than the menu.
    /// </summary>
    public static TheoryData<string, string, MAIN_VIEW?> Routes => new()
    {
        { "Levels", "Main", MAIN_VIEW.INVADE },
        { "Home", "Main", MAIN_VIEW.MAIN },
        { "ModeSandbox", "Main", MAIN_VIEW.MAP },
        { "ModeStar", "Main", MAIN_VIEW.STAR },
        { "ModeRun", "Run", null },
        { "ModeBattle", "Battle", null },
        { "Retry", "Invade", null },
        { "Next", "Main", MAIN_VIEW.INVADE },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Every_way_out_of_the_result_loads_its_scene(string button, string scene, MAIN_VIEW? view)
    {
        // The last level: "Next" goes back to the menu.
        BootLevel(89);
        Place(0, Ground(-5f, 6f));
        Click("Start");
        foreach (var u in Mgr.layoutEnemies.ToList()) u.Hurt(99999f, null);
        Assert.True(FightToEnd());
        Assert.True(Mgr.result!.Value.Win);
        // The saved count stops at the last level: every level is open.
        Assert.Equal(InvadeLevels.Count, DataMgr.InvadeLevelUnlocks);
        Click(button);
        // NextScene and MainView are read right after the click, while they still hold the
        // request. Reach then proves that the scene really comes up.
        Assert.Equal(scene, DataMgr.NextScene);
        if (view != null) Assert.Equal(view, DataMgr.MainView);
        Reach(scene, 10);
    }

    [Fact]
    public void A_falling_monster_throws_back_the_units_round_it_and_they_land_on_the_meadow()
    {
        BootLevel(5);
        var blasters = Mgr.layoutEnemies.Where(u => u.explosion).ToList();
        Assert.NotEmpty(blasters);
        // Six units stand at x = -12, -9 and so on up to 3, in a row close to the formation, so
        // that some are near a monster when it falls and explodes.
        for (var i = 0; i < 6; i++) Place(4, Ground(-12f + i * 3f, 2f));
        var mine = Mgr.places.ToList();
        Click("Start");
        Assert.True(Host.RunUntil(() => blasters.Any(b => b.blasts > 0), 120), "no blast");
        Assert.True(Host.RunUntil(() => mine.Any(u => u.landed > 0), 3), "nobody thrown");
        Assert.True(FightToEnd());
    }

    [Fact]
    public void The_camera_flies_with_the_keys_stops_at_its_pitch_limit_and_keeps_to_the_field()
    {
        BootLevel(0);
        var camera = Camera.Main!.GetComponent<InvadeCamera>()!;
        var start = camera.Transform.Position;
        In.KeyDown(Key.W);
        Host.RunSeconds(1);
        In.KeyUp(Key.W);
        Host.Step();
        // Forward along the view, which looks down toward the formation.
        Assert.True(camera.Transform.Position.Z < start.Z - 3f);
        Assert.True(camera.Transform.Position.Y < start.Y);
        var centre = Control("LookPad").GetScreenRect().Center;
        In.PressPointer(0, centre);
        Host.Step();
        // A long drag up the screen: the pitch stops at its limit however far it goes.
        for (var i = 1; i <= 60; i++)
        {
            // Each step moves the pointer 8 pixels further from the same centre, 480 in all.
            In.MovePointer(0, centre - new Vector2(0, 8 * i));
            Host.Step();
        }
        In.ReleasePointer(0);
        Host.Step(10);
        // Compared exactly, since the pitch is held at the limit itself. The absolute value leaves
        // the sign of the angle open.
        Assert.Equal(InvadeCamera.PitchLimit, MathF.Abs(camera.angle_V));
        In.KeyDown(Key.S);
        // Thirty seconds backwards is long enough to run into the bounds. Backwards leads to
        // larger z, so only the upper z bound is checked, with 0.01 allowed for rounding.
        Host.RunSeconds(30);
        In.KeyUp(Key.S);
        var p = camera.Transform.Position;
        Assert.True(p.Y <= InvadeField.CameraMax.Y + 0.01f && p.Y >= InvadeField.CameraMin.Y - 0.01f && p.Z <= InvadeField.CameraMax.Z + 0.01f, $"{p}");
    }
}

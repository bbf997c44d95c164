/*
 * Checks the level-up buffs of the star mode: when the choice opens, what each buff does, and what
 * carries over into later games. The first two tests go through the HUD, where reaching the score
 * target pauses the game and a click on a buff starts the next level. The others boot the endless
 * variant and run a buff's action straight from GetBuffInfo, which skips the popup. Bonuses are
 * kept partly in StarMgr statics, so they can outlive a scene load, and the last test relies on
 * that.
 */
using Sixfold;

namespace Game.Tests.Star;

public class StarBuffTests : StarTest
{
    [Fact]
    public void The_endless_target_opens_three_different_buffs_and_a_pick_starts_the_next_level()
    {
        BootStar(STAR_MODES.ENDLESS);
        Assert.Equal(500, StarMgr.TotalScores);
        Assert.Equal("0/500", Hud.text_Score!.Value);
        var enemies = Enemies;
        // Four kills must stay below 500 and the fifth must reach it, so a kill is worth at least
        // 100 and less than 125 if all score alike.
        for (var i = 0; i < 4; i++) Kill(enemies[i]);
        Assert.Equal(STAR_POPUPS.NONE, Hud.popup);
        Kill(enemies[4]);
        Assert.Equal(STAR_POPUPS.BUFF, Hud.popup);
        Assert.True(DataMgr.Paused);
        Assert.Equal("等级提升 1 >> 2", Hud.endless.text_BuffInfo!.Value);
        Assert.Equal(3, Mgr.offered.Select(b => b.index).Distinct().Count());
        Assert.Contains(10, Channel.States);

        Click("Buff2");
        Assert.Equal(2, StarMgr.EnemyWave);
        Assert.Equal(1500, StarMgr.TotalScores);
        Assert.Equal(STAR_POPUPS.NONE, Hud.popup);
        Assert.False(DataMgr.Paused);
        Assert.Equal("等级：2", Hud.endless.text_LvInfo!.Value);
    }

    [Fact]
    public void A_score_already_past_the_next_target_opens_the_next_level_up_at_once_and_keeps_it_open()
    {
        BootStar(STAR_MODES.ENDLESS);
        // Setting the score opens nothing by itself; Update_Score compares it with the target. At
        // 1600 it is past both the first target of 500 and the second of 1500.
        DataMgr.StarScore = 1600;
        Hud.Update_Score();
        Assert.Equal(STAR_POPUPS.BUFF, Hud.popup);
        Click("Buff1");
        // Level 2 asks for 1500, which 1600 already has: its choice shows, and the game waits on it.
        Assert.Equal(2, StarMgr.EnemyWave);
        Assert.Equal(STAR_POPUPS.BUFF, Hud.popup);
        Assert.True(DataMgr.Paused);
        Assert.Equal("等级提升 2 >> 3", Hud.endless.text_BuffInfo!.Value);
        // Waits to make sure that nothing left over from the first choice closes the second. After
        // the next pick the target lies above 1600, so the game goes on.
        Host.RunSeconds(1);
        Assert.Equal(STAR_POPUPS.BUFF, Hud.popup);
        Click("Buff3");
        Assert.Equal(3, StarMgr.EnemyWave);
        Assert.Equal(STAR_POPUPS.NONE, Hud.popup);
        Assert.False(DataMgr.Paused);
    }

    /// <summary>
    /// Buff 2 adds 50 but stops at the maximum: 80 + 50 gives 100, not 130. Buff 1 raises the
    /// maximum to 120 and the health by the same 20. Buff 7, refused in mid-air, gives 100 health
    /// instead and may pass the maximum.
    /// </summary>
    public static TheoryData<int, float, bool, float, string> Heals => new()
    {
        // buff, health before, on walkable open ground, health after, message
        { 2, 80f, true, 100f, "角色生命恢复50" },
        { 1, 80f, true, 100f, "角色生命上限提升20" },
        { 7, 80f, false, 180f, StarMgr.SummonRefusedText },
    };

    [Theory]
    [MemberData(nameof(Heals))]
    public void Health_buffs_follow_their_table(int buff, float before, bool grounded, float after, string message)
    {
        BootStar(STAR_MODES.ENDLESS);
        if (!grounded) Put(Player.Transform.Position + new Vector3(0, 6, 0));
        Player.health = before;
        Mgr.GetBuffInfo(buff).action!();
        Assert.Equal(after, Player.health);
        Assert.Equal(message, MessageMgr.Instance!.ShowingText);
        if (buff == 1) Assert.Equal(120f, Player.healthMax);
    }

    [Fact]
    public void Summoning_buff_brings_ten_allies_and_is_never_offered_where_they_cannot_come()
    {
        BootStar(STAR_MODES.ENDLESS);
        // Counted beforehand, so allies already present neither add to the ten nor enter the
        // distance check.
        var allies = Mgr.allieItems.Count;
        Mgr.GetBuffInfo(7).action!();
        Assert.Equal(allies + 10, Mgr.allieItems.Count);
        Assert.All(Mgr.allieItems.Skip(allies), a => Assert.InRange(Vector3.Distance(a.Transform.Position with { Y = 0 }, Player.Transform.Position with { Y = 0 }), 4.2f, 7.1f));

        Put(Player.Transform.Position + new Vector3(0, 6, 0));
        // The draw is random and a single one would prove little, so it is repeated. Leaving out
        // buff 7 must still give three different choices.
        for (var i = 0; i < 40; i++)
        {
            Mgr.SetRandomBuff();
            Assert.Equal(3, Mgr.offered.Select(b => b.index).Distinct().Count());
            Assert.DoesNotContain(Mgr.offered, b => b.index == 7);
        }
    }

    [Fact]
    public void The_random_weapon_buff_never_offers_the_weapon_in_hand_and_arms_the_player()
    {
        BootStar(STAR_MODES.ENDLESS);
        for (var i = 0; i < 30; i++)
        {
            var info = Mgr.GetBuffInfo(0);
            Assert.InRange(info.icon, 1, 12);
            Assert.NotEqual(Character.MainWeapon.id, info.icon);
        }
        // Kept in a variable because each call can pick another weapon; the action has to hand out
        // the one whose icon was shown.
        var offer = Mgr.GetBuffInfo(0);
        offer.action!();
        Assert.Equal(offer.icon, Character.MainWeapon.id);
        // Buff 0 takes its picture from the weapon icons by weapon id, and the others take theirs
        // from the buff icons by buff index.
        Hud.Set_BuffInfo([offer, Mgr.GetBuffInfo(3), Mgr.GetBuffInfo(5)]);
        Assert.Same(Hud.weapon_Icons[offer.icon], Hud.endless.img_Buff[0]!.Picture);
        Assert.Same(Hud.endless.buff_Icons[3], Hud.endless.img_Buff[1]!.Picture);
    }

    [Fact]
    public void Ten_rate_buffs_leave_a_tenth_of_the_interval_and_energy_has_no_cap()
    {
        BootStar(STAR_MODES.ENDLESS);
        for (var i = 0; i < 10; i++) Mgr.GetBuffInfo(4).action!();
        // The factor stops at its floor of a tenth; at zero there would be no wait between shots.
        Assert.Equal(StarMgr.MinRateFactor, StarMgr.RateFactor, 5);
        Assert.Equal(Character.MainWeapon.shootInterval * 0.1f, ModeRules.Current.ShotInterval(Character.MainWeapon), 5);
        Character.Energy = 8f;
        Mgr.GetBuffInfo(5).action!();
        Assert.Equal(13f, Character.Energy);
    }

    [Fact]
    public void Ally_buffs_carry_into_the_next_allies_and_ally_damage_into_other_variants()
    {
        BootStar(STAR_MODES.ENDLESS);
        Mgr.GetBuffInfo(8).action!();
        Mgr.GetBuffInfo(9).action!();
        // Created after the buffs, since the bonus is read from the new ally: its maximum health
        // is 1.1 times its base.
        Mgr.CreateAllies(false, 1, null);
        var ally = Mgr.allieItems[^1];
        Assert.Equal(ally.health * 1.1f, ally.maxHealth, 3);
        Assert.Equal(0.1f, StarMgr.Add_AlliesDamage, 5);

        // A ranked game after it keeps the allies' damage, but not their health or the player's buffs.
        Mgr.GetBuffInfo(3).action!();
        // The variant is a static that has to be set before the scene loads.
        DataMgr.StarMapIndex = (int)STAR_MODES.RANK;
        SceneManager.LoadScene("Star");
        Host.Step(2);
        Click("Continue");
        Assert.Equal(0.1f, StarMgr.Add_AlliesDamage, 5);
        var ranked = Mgr.allieItems[0];
        Assert.Equal(ranked.health, ranked.maxHealth);
        Assert.Equal(Character.MainWeapon.defaultDamage, ModeRules.Current.Damage(Character.MainWeapon));
    }
}

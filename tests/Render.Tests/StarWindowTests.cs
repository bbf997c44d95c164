/*
 * Drives one engine through the star scene and takes a named picture at each screen, checking them
 * together at the end. The test boots through the health scene into Star, plays the first mode
 * from its start tip to its result, then reloads the scene with Enter for the endless and
 * challenge modes. Shot collects the pictures in the shared frames list, and the engine field lets
 * Enter watch which scene is active. The steps depend on order: each screen is reached from the
 * state the one before it left.
 */
using Sixfold;

namespace Render.Tests;

/// <summary>
/// Every screen of the star scene draws in the window: the start tip, play with the fight close by, a boss's entrance
/// and its bar, the settings, the level-up, the revival view and the result of each variant. Setting SIXFOLD_SHOTS to
/// a folder also saves the frames there (star-*.png), for the screenshots in docs/.
/// </summary>
[Collection("Window")]
public class StarWindowTests(WindowFixture window)
{
    readonly List<(string Name, Picture Frame)> frames = new();
    Engine engine = null!;

    /// <summary>
    /// Steps the window before capturing, so a change made just before the call has been drawn;
    /// callers pass more steps where a screen needs time to appear.
    /// </summary>
    void Shot(string name, int steps = 3)
    {
        window.Host.Step(steps);
        frames.Add((name, window.Host.Capture()));
    }

    /// <summary>
    /// Sets the map index before loading, so it is in place when the scene starts. Waits at most
    /// ten steps for the scene and its canvas, then five more to let it settle.
    /// </summary>
    void Enter(STAR_MODES mode)
    {
        DataMgr.StarMapIndex = (int)mode;
        SceneManager.LoadScene("Star");
        for (var i = 0; i < 10 && (engine.Scenes.Active.Name != "Star" || StarCanvas.Instance == null); i++) window.Host.Step();
        window.Host.Step(5);
    }

    static StarMgr Mgr => StarMgr.Instance!;

    static Character Player => Character.Instance!;

    /// <summary>Brings the units in front of the player, so a picture shows the fight rather than dots on the horizon.</summary>
    static void Gather(float near)
    {
        var at = Player.Transform.Position;
        var forward = Player.Transform.Forward;
        var side = Vector3.Cross(Vector3.UnitY, forward);
        var i = 0;
        foreach (var u in Mgr.allItems)
        {
            var ally = u.type == ITEM_TYPE.ALLIES;
            // Spreads units over five columns 3.2 apart, with allies 4 to 6 ahead and the others
            // from near onwards. With near = 16, enemy i = 6 lands 16 + 2 × 2.5 = 21 ahead and 3.2
            // to the negative side.
            var p = at + forward * (ally ? 4f + i % 3 : near + i % 4 * 2.5f) + side * ((i % 5 - 2) * 3.2f);
            // The agent is moved along with the transform where there is one; units without an
            // agent get only the transform position.
            u.Agent?.Warp(p);
            u.Transform.Position = p;
            i++;
        }
    }

    [WindowFact]
    public void Every_star_screen_draws()
    {
        GameStatics.Reset();
        PlayerPrefs.Store = new MemoryPrefsStore();
        ChannelService.Provider = new OfflineChannelService { Channel = "none" };
        HealthScene.GotoScene = "Star";
        try
        {
            engine = new Engine();
            GameSetup.Install(engine);
            DataMgr.StarMapIndex = 0;
            engine.Boot("health");
            window.Host.Engine = engine;
            for (var i = 0; i < 600 && engine.Scenes.Active.Name != "Star"; i++) window.Host.Step();
            Assert.Equal("Star", engine.Scenes.Active.Name);
            Shot("star-tips", 30);
            var hud = StarCanvas.Instance!;
            hud.Button_Click("Continue");
            window.Host.Step(40);
            Player.Armored = true;
            Gather(16f);
            Shot("star-play", 40);
            Mgr.CreateBoss();
            var boss = Mgr.bossItems[0];
            var bossAt = Player.Transform.Position + Player.Transform.Forward * 26f;
            boss.Agent?.Warp(bossAt);
            boss.Transform.Position = bossAt;
            Shot("star-boss-entrance", 90);
            // With the 90 steps before and the 20 after, the boss bar is pictured 440 steps after
            // the boss was placed.
            window.Host.Step(330);
            Shot("star-boss", 20);
            hud.Button_Click("Setting");
            Shot("star-settings");
            hud.Button_Click("SettingClose");
            window.Host.Step(2);
            // Armored was on for the fight pictures and goes off before the 999 damage, which has
            // to lead to the revival view.
            Player.Armored = false;
            DataMgr.ReviveCoinCount = 2;
            Player.Hurt(999f, null);
            Shot("star-revive", 110);
            hud.Button_Click("Cancel");
            Shot("star-result-rank", 20);

            Enter(STAR_MODES.ENDLESS);
            Shot("star-tips-endless", 20);
            StarCanvas.Instance!.Button_Click("Continue");
            window.Host.Step(40);
            Player.Armored = true;
            Gather(14f);
            DataMgr.StarScore = 500;
            StarCanvas.Instance.Update_Score();
            Shot("star-buff", 20);
            StarCanvas.Instance.Get_Buff(1);
            Shot("star-play-endless", 30);
            DataMgr.StarScore = 15200;
            StarMgr.BossCount = 3;
            StarMgr.EnemyCount = 137;
            StarCanvas.Instance.Button_Click("Result");
            Shot("star-result-endless", 20);

            DataMgr.WeaponProgress = 60;
            Enter(STAR_MODES.CHALLENGE);
            Shot("star-tips-challenge", 20);
            StarCanvas.Instance!.Button_Click("Continue");
            window.Host.Step(10);
            StarMgr.BossCount = 4;
            StarMgr.EnemyCount = 31;
            DataMgr.StarScore = 3500;
            StarCanvas.Instance.Update_Score();
            Shot("star-result-challenge", 240);

            var folder = Environment.GetEnvironmentVariable("SIXFOLD_SHOTS");
            foreach (var (name, frame) in frames)
            {
                // Saved before it is checked, so a picture that fails can still be looked at.
                if (!string.IsNullOrEmpty(folder)) PngWriter.Save(frame, Path.Combine(folder, name + ".png"));
                var colours = new HashSet<uint>();
                for (var y = 0; y < frame.Height; y += 4)
                    for (var x = 0; x < frame.Width; x += 4)
                        colours.Add(frame.GetPixel(x, y).ToRgba32() & 0xF0F0F000);
                Assert.True(colours.Count > 40, $"{name}: only {colours.Count} colours");
            }
        }
        finally
        {
            // The field is static and would otherwise carry over into later tests.
            HealthScene.GotoScene = null;
        }
    }
}

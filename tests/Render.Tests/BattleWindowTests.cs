using Sixfold;

namespace Render.Tests;

/// <summary>
/// The battle draws in the window on both maps: the match, the death screen and the result. Setting SIXFOLD_SHOTS to a
/// folder also saves the frames there (battle-window-*), for the screenshots in docs/.
/// </summary>
[Collection("Window")]
public class BattleWindowTests(WindowFixture window)
{
    [WindowTheory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void The_match_the_death_screen_and_the_result_draw(int map, int team)
    {
        GameStatics.Reset();
        PlayerPrefs.Store = new MemoryPrefsStore();
        ChannelService.Provider = new OfflineChannelService { Channel = "none" };
        HealthScene.GotoScene = "Battle";
        DataMgr.BattleMapIndex = map;
        DataMgr.BattleTeamIndex = team;
        try
        {
            var engine = new Engine(3);
            GameSetup.Install(engine);
            engine.Boot("health");
            window.Host.Engine = engine;
            for (var i = 0; i < 900 && engine.Scenes.Active.Name != "Battle"; i++) window.Host.Step();
            Assert.Equal("Battle", engine.Scenes.Active.Name);
            // Into the match, the bots under way.
            window.Host.Step(60 * 12);
            var frames = new List<(string Name, Picture Frame)> { ($"battle-window-{map}-match", window.Host.Capture()) };
            var mgr = BattleMgr.Instance!;
            var player = Character.Instance!;
            player.Hurt(500f, mgr.Papers[0].GameObject);
            for (var i = 0; i < 300 && !mgr.DeathScreen; i++) window.Host.Step();
            window.Host.Step(20);
            frames.Add(($"battle-window-{map}-death", window.Host.Capture()));
            mgr.Game_Over(true);
            window.Host.Step(20);
            frames.Add(($"battle-window-{map}-result", window.Host.Capture()));
            var folder = Environment.GetEnvironmentVariable("SIXFOLD_SHOTS");
            foreach (var (name, frame) in frames)
            {
                if (!string.IsNullOrEmpty(folder)) PngWriter.Save(frame, Path.Combine(folder, name + ".png"));
                var colours = Pixels.Colours(frame);
                Assert.True(colours > 40, $"{name}: only {colours} colours");
            }
        }
        finally
        {
            HealthScene.GotoScene = null;
        }
    }
}

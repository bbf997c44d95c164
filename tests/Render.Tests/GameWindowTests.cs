using Platform.Raylib;
using Sixfold;

namespace Render.Tests;

/// <summary>The game itself: every text it shows is in the fonts and the atlas, and it boots to a drawn menu.</summary>
[Collection("Window")]
public class GameWindowTests(WindowFixture window)
{
    /// <summary>Builds every scene of the game headless and collects the texts of all its labels, shown or not.</summary>
    static HashSet<string> SceneTexts()
    {
        GameStatics.Reset();
        PlayerPrefs.Store = new MemoryPrefsStore();
        ChannelService.Provider = new OfflineChannelService { Channel = "none" };
        var texts = new HashSet<string>();
        var host = new HeadlessHost();
        GameSetup.Install(host.Engine);
        host.Boot("health");
        foreach (var scene in GameSetup.SceneNames)
        {
            host.Engine.Scenes.Load(scene);
            host.Step(); // built and awoken; collected before its start-up hands over elsewhere
            foreach (var root in host.Engine.Scenes.Active.RootObjects.Concat(host.Engine.Scenes.Persistent.RootObjects))
                foreach (var t in root.GetComponentsInChildren<Text>(includeInactive: true))
                    texts.Add(t.Value);
        }
        return texts;
    }

    [Fact]
    public void Every_text_of_the_game_is_in_the_fonts_and_in_the_first_atlas()
    {
        var fonts = new FontLocator().Locate();
        Assert.True(fonts.Complete, FontLocator.Problem(fonts));
        var latin = TrueTypeCoverage.Read(fonts.Latin!);
        var chinese = TrueTypeCoverage.Read(fonts.Chinese!);
        var known = new HashSet<char>(string.Concat(GameTexts.All()));
        var missingFromFonts = new SortedSet<char>();
        var missingFromAtlas = new SortedSet<char>();
        foreach (var text in SceneTexts().Concat(GameTexts.All()))
            foreach (var ch in text)
            {
                if (char.IsWhiteSpace(ch)) continue;
                if (!latin.Has(ch) && !chinese.Has(ch)) missingFromFonts.Add(ch);
                if (!known.Contains(ch)) missingFromAtlas.Add(ch);
            }
        Assert.True(missingFromFonts.Count == 0, "no glyph for: " + string.Concat(missingFromFonts));
        Assert.True(missingFromAtlas.Count == 0, "not in the game's text list: " + string.Concat(missingFromAtlas));
    }

    [WindowFact]
    public void The_game_boots_in_the_window_to_a_drawn_menu()
    {
        GameStatics.Reset();
        PlayerPrefs.Store = new MemoryPrefsStore();
        ChannelService.Provider = new OfflineChannelService { Channel = "none" };
        PlayerPrefs.SetString("DailyDay", Application.TodayText); // claimed today: the menu opens on its main view
        var engine = new Engine();
        GameSetup.Install(engine);
        engine.Boot("health");
        window.Host.Engine = engine;
        for (var i = 0; i < 120 && engine.Scenes.Active.Name != "Main"; i++) window.Host.Step();
        Assert.Equal("Main", engine.Scenes.Active.Name);
        window.Host.Step(20);
        var frame = window.Host.Capture();
        var colours = new HashSet<uint>();
        for (var y = 0; y < frame.Height; y += 4)
            for (var x = 0; x < frame.Width; x += 4)
                colours.Add(frame.GetPixel(x, y).ToRgba32() & 0xF0F0F000);
        Assert.True(colours.Count > 40, $"only {colours.Count} colours");
        // The title at the top left is light text on the dark backdrop.
        var k = frame.Height / 1080f;
        var ink = Pixels.Count(frame, c => Pixels.Luma(c) > 0.8f, (int)(56 * k), (int)(40 * k), (int)(700 * k), (int)(140 * k));
        Assert.True(ink > 200, $"title ink {ink}");
    }
}

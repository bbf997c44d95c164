/*
 * Drives the menu's quit question and the settings quit button, and checks what Esc does in the
 * home view and over open views. The in-process tests start from Home, which opens the menu, then
 * send taps and clicks and read the result from MainMgr, RankMgr and the engine's quit flags. The
 * last test runs the whole program from a script and judges it by its exit code and the files it
 * leaves.
 */
using Game.Tests.Core;
using Sixfold;

namespace Game.Tests.Menu;

public class QuitTests : MenuTest
{
    /// <summary>
    /// Looked up again on each use through MainMgr.Instance, so the menu must be open first.
    /// </summary>
    GameObject Confirm => MainMgr.Instance!.obj_QuitConfirm!;

    MainMgr Home()
    {
        var menu = OpenMenu();
        menu.Switch_View(MAIN_VIEW.MAIN);
        Host.Step();
        return menu;
    }

    [Fact]
    public void Esc_on_the_home_view_asks_and_esc_again_or_cancel_keeps_the_menu()
    {
        var menu = Home();
        Tap(Key.Escape);
        Assert.True(Confirm.ActiveSelf);
        Assert.Equal(MAIN_VIEW.MAIN, menu.CurrentView);
        Tap(Key.Escape);
        Assert.False(Confirm.ActiveSelf);
        Tap(Key.Escape);
        Assert.True(Confirm.ActiveSelf);
        Click("Quit_No");
        Assert.False(Confirm.ActiveSelf);
        Assert.False(Host.Engine.QuitRequested);
        Assert.Equal("Main", Scene);
    }

    [Theory]
    [InlineData("Quit_Yes")]
    [InlineData("Quit_Btn")]
    public void The_confirm_and_the_settings_button_quit_the_engine_with_code_zero(string button)
    {
        Home();
        // The two buttons sit in different places: Quit_Yes needs the question opened by Esc,
        // Quit_Btn needs the settings view.
        if (button == "Quit_Yes") Tap(Key.Escape);
        else Click("Setting");
        Click(button);
        Assert.True(Host.Engine.QuitRequested);
        Assert.Equal(0, Host.Engine.QuitCode);
    }

    public static TheoryData<string, string> Popups => new()
    {
        { "Setting", "SETTING" },
        { "Daily", "DAILY" },
        { "Sandbox", "MAP" },
        { "Rank1", "Ranking" },
    };

    [Theory, MemberData(nameof(Popups))]
    public void Esc_over_an_open_view_or_popup_closes_it_and_asks_nothing(string open, string shown)
    {
        var menu = Home();
        Click(open);
        Host.Step(20);
        var ranking = RankMgr.Instance!.content;
        // The leaderboard row is judged by its content object, the other rows by the name of
        // CurrentView.
        Assert.True(shown == "Ranking" ? ranking.ActiveSelf : menu.CurrentView.ToString() == shown);
        Tap(Key.Escape);
        Assert.False(Confirm.ActiveSelf);
        Assert.False(ranking.ActiveSelf);
        Assert.Equal(MAIN_VIEW.MAIN, menu.CurrentView);
        Assert.False(Host.Engine.QuitRequested);
    }

    [Fact]
    public void A_scripted_run_quits_from_the_question_with_code_zero_and_keeps_what_it_saved()
    {
        using var run = new CliRun();
        var script = run.PathOf("quit.txt");
        // The quit should end the script inside "wait 5", so the last state line must not run and
        // never.json must not exist.
        File.WriteAllText(script, string.Join("\n",
            "wait-scene Main 10",
            "click GetDaily",
            "click DailyClose",
            "key Escape down",
            "key Escape up",
            "wait 0.1",
            "state " + run.PathOf("asked.json"),
            "click Quit_Yes",
            "wait 5",
            "state " + run.PathOf("never.json")));
        GameStatics.Reset();
        Assert.Equal(0, Program.Main(["--headless", "--script", script, "--data-dir", run.Dir, "--channel", "none", "--date", "2026-12-23"]));
        using var asked = System.Text.Json.JsonDocument.Parse(File.ReadAllText(run.PathOf("asked.json")));
        Assert.Contains("QuitConfirm", asked.RootElement.GetProperty("screen").GetProperty("popups").EnumerateArray().Select(e => e.GetString()));
        Assert.False(File.Exists(run.PathOf("never.json")));
        // A fresh store reads the prefs from disk, which shows that the one daily claim was
        // written before the exit.
        Assert.True(new FilePrefsStore(run.PathOf("prefs.txt")).TryGetInt("DailyDays", out var days));
        Assert.Equal(1, days);
    }
}

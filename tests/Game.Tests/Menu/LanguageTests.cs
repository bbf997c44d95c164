using Sixfold;

namespace Game.Tests.Menu;

public class LanguageTests : MenuTest
{
    static string TextUnder(string objectName) => GameObject.Find(objectName)!.GetComponentInChildren<Text>()!.Value;

    [Theory]
    [InlineData("overseas", "Sandbox", "Start Battle")]
    [InlineData("desktop", "沙盒模式", "开始对战")]
    public void The_menu_speaks_the_language_the_channel_chose(string channel, string sandbox, string startBattle)
    {
        Channel.Channel = channel;
        var menu = OpenMenu();
        menu.Switch_View(MAIN_VIEW.MAIN);
        Host.Step();
        Assert.Equal(sandbox, TextUnder("Sandbox"));
        menu.Button_Click("Battle");
        Host.Step();
        Assert.Equal(startBattle, TextUnder("BattleStart"));
    }
}

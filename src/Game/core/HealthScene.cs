using System.Numerics;

namespace Sixfold;

/// <summary>The start-up scene: the health advisory and the rights holder's line.</summary>
public static class HealthScene
{
    /// <summary>Set by --goto: the start-up screen hands over through "Loading" to this scene instead of the menu.</summary>
    public static string? GotoScene;

    public static void Build()
    {
        // The advisory shows for a while anyway: draw every picture now rather than when the menu first opens.
        Icons.WarmUp();
        CoreObjects.Ensure();
        var canvas = Ui.Canvas("HealthCanvas");
        var bg = Ui.Fill(canvas.Transform, "Background").GameObject.AddComponent<Image>();
        bg.Picture = Ui.Backdrop(Color.FromHex("#1B2A41"), Color.FromHex("#0E1621"));

        var panel = Ui.Panel(canvas.Transform, "health", Ui.Center, Vector2.Zero, new Vector2(1400, 640));
        Ui.Label(panel.Transform, "Title", "健康游戏忠告", Ui.Title, Ui.Top, new Vector2(0, -80), new Vector2(1200, 80));
        Ui.Label(panel.Transform, "Advice",
            "抵制不良游戏，拒绝盗版游戏。\n注意自我保护，谨防受骗上当。\n适度游戏益脑，沉迷游戏伤身。\n合理安排时间，享受健康生活。",
            Ui.Body, Ui.Center, new Vector2(0, 10), new Vector2(1200, 300), TextAnchor.MiddleCenter, Ui.Light);
        Ui.Label(panel.Transform, "Agency", "", Ui.Small, Ui.Bottom, new Vector2(0, 70), new Vector2(1200, 50),
            TextAnchor.MiddleCenter, Ui.Muted);

        var health = new GameObject("Health").AddComponent<Health>();
        health.health = panel.GameObject;
        if (GotoScene != null)
        {
            DataMgr.NextScene = GotoScene;
            health.NextScene = "Loading";
        }
    }
}

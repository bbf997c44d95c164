using Sixfold;

namespace Game.Tests.Menu;

/// <summary>Every text of the menu and the sandbox HUD, shown or not, is a title, body or small label.</summary>
public class TextSizeTests : MenuTest
{
    static readonly float[] Sizes = [Ui.Title, Ui.Body, Ui.Small];

    /// <summary>Display texts, larger on purpose, by the end of their path: only the logo.</summary>
    static readonly string[] Exceptions = ["MainCanvas/Title"];

    public override void Dispose()
    {
        HealthScene.GotoScene = null;
        base.Dispose();
    }

    [Theory]
    [InlineData("Main")]
    [InlineData("Game")]
    public void Every_text_is_at_one_of_the_three_sizes(string scene)
    {
        if (scene != "Main") HealthScene.GotoScene = scene;
        Host.Boot("health");
        Assert.True(Host.RunUntil(() => SceneManager.GetActiveScene().Name == scene, 10));
        Host.Step(2);
        var texts = GameObject.FindObjectsOfType<Canvas>().SelectMany(c => c.GameObject.GetComponentsInChildren<Text>(true)).Distinct().ToList();
        Assert.True(texts.Count > 20, $"only {texts.Count} texts found");
        var odd = texts.Select(t => (Path: PathOf(t.Transform), t.FontSize))
            .Where(t => !Sizes.Contains(t.FontSize) && !Exceptions.Any(e => t.Path.EndsWith(e, StringComparison.Ordinal)))
            .Select(t => $"{t.Path}: {t.FontSize}").ToList();
        Assert.True(odd.Count == 0, $"{scene}: texts at other sizes:\n" + string.Join("\n", odd));
    }

    static string PathOf(Transform t) => t.Parent == null ? t.GameObject.Name : PathOf(t.Parent) + "/" + t.GameObject.Name;
}

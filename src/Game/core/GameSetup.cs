namespace Sixfold;

/// <summary>Everything the game registers with an engine before its first scene: layers, scenes, hooks.</summary>
public static class GameSetup
{
    /// <summary>The scene the application opens in; the entry hook takes it from there.</summary>
    public const string FirstScene = "health";

    public static readonly string[] SceneNames = ["health", "Loading", "Main", "Game", "Run", "Star", "Battle", "Invade", "Simple"];

    public static void Install(Engine engine)
    {
        foreach (var name in SceneNames)
            if (!engine.Scenes.IsRegistered(name)) engine.Scenes.Register(name, () => { });
    }
}

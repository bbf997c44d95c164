namespace Sixfold;

/// <summary>Everything the game registers with an engine before its first scene: layers, scenes, the entry hook.</summary>
public static class GameSetup
{
    /// <summary>The scene the application opens in; the entry hook takes it from there.</summary>
    public const string FirstScene = "health";

    public static readonly string[] SceneNames = ["health", "Loading", "Main", "Game", "Run", "Star", "Battle", "Invade", "Simple"];

    /// <summary>
    /// The scene's art that a first visit would otherwise make in its build, made on a worker thread while the
    /// loading bar runs; only into caches that lock, and built the same on any thread.
    /// </summary>
    public static Task PrepareArt(string scene) => scene switch
    {
        "Game" => Task.Run(SandboxCatalog.PaintPortraits),
        "Star" => Task.Run(StarHud.PaintPictures),
        _ => Task.CompletedTask,
    };

    public static void Install(Engine engine)
    {
        LayerMask.Define(8, "Character");
        LayerMask.Define(9, "GravyGunObject");
        LayerMask.Define(10, "IgnoreNav");
        LayerMask.Define(11, "InvadeItem");
        LayerMask.Define(12, "BattleHuman");
        LayerMask.Define(13, "BattlePaper");
        LayerMask.Define(WeaponTemplates.BulletLayer, "Bullet");

        engine.GetSystem<SaveProblemNotice>();
        var scenes = engine.Scenes;
        scenes.Register("health", HealthScene.Build);
        scenes.Register("Loading", LoadingScene.Build);
        scenes.Register("Main", MainScene.Build);
        scenes.Register("Game", GameScene.Build);
        scenes.Register("Star", StarScene.Build);
        scenes.Register("Invade", InvadeScene.Build);
        scenes.Register("Battle", BattleScene.Build);
        scenes.Register("Run", RunScene.Build);
        scenes.Register("Simple", SimpleScene.Build);
        scenes.AddFirstSceneHook(() =>
        {
            // The engine's own demo scene stays; every game scene goes through start-up first.
            if (SceneManager.GetActiveScene().Name != "Demo") Health.Initialize();
        });
    }
}

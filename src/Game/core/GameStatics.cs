namespace Sixfold;

/// <summary>Puts every process-wide static of the game back to its start value. Tests only.</summary>
public static class GameStatics
{
    /// <summary>
    /// Statics that Reset leaves alone (type and field), each for a reason that holds for the whole process.
    /// </summary>
    internal static readonly HashSet<string> Kept =
    [
        // The entry point's choice of the desktop backend, made once before anything runs.
        "Sixfold.GameLauncher.DesktopRunner",
        // A fixed table of the saved numbers' bounds, never written.
        "Sixfold.DataMgr.SavedInts",
        // Which events each (immutable, cached) controller fires, derived from it.
        "Sixfold.Character_Animation.eventsOf",
    ];

    /// <summary>
    /// Kinds of art built the same every time from code: a static that caches them (alone or in a collection)
    /// would only be rebuilt by a Reset, so Reset keeps it.
    /// </summary>
    internal static readonly Type[] CachedArt =
    [
        typeof(Picture), typeof(AudioClip), typeof(Template), typeof(AnimationClip), typeof(AnimatorController),
        typeof(UnitBlueprint), typeof(WeaponSpec),
    ];

    public static void Reset()
    {
        Faults.Reset();
        DataMgr.ResetStatics();
        PoolMgr.ResetStatics();
        LocalizationManager.ResetStatics();
        ChannelService.ResetStatics();
        AudioMgr.ResetStatics();
        RankMgr.ResetStatics();
        MessageMgr.ResetStatics();
        MainMgr.ResetStatics();
        DailyMgr.ResetStatics();
        Character.ResetStatics();
        Character_Movement.ResetStatics();
        ModeRules.ResetStatics();
        CheatTool.ResetStatics();
        GuideMgr.ResetStatics();
        SandboxMgr.ResetStatics();
        GameCanvas.ResetStatics();
        StarMgr.ResetStatics();
        StarCanvas.ResetStatics();
        BattleMgr.ResetStatics();
        BattleCanvas.ResetStatics();
        RunMgr.ResetStatics();
        RunCanvas.ResetStatics();
        RunGuides.ResetStatics();
        SimpleMgr.ResetStatics();
        SimpleCanvas.ResetStatics();
        InvadeMgr.ResetStatics();
        InvadeGuide.ResetStatics();
        InvadeCanvas.ResetStatics();
        HealthScene.GotoScene = null;
        RewardedVideoOverlay.Current = null;
        GameLauncher.EngineReady = null;
    }
}

namespace Sixfold;

/// <summary>Puts every process-wide static of the game back to its start value. Tests only.</summary>
public static class GameStatics
{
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
    }
}

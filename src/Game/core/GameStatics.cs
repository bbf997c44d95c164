namespace Sixfold;

/// <summary>Puts every process-wide static of the game back to its start value. Tests only.</summary>
public static class GameStatics
{
    public static void Reset()
    {
        DataMgr.ResetStatics();
        PoolMgr.ResetStatics();
        LocalizationManager.ResetStatics();
        ChannelService.ResetStatics();
        AudioMgr.ResetStatics();
        RankMgr.ResetStatics();
        MessageMgr.ResetStatics();
        MainMgr.ResetStatics();
        DailyMgr.ResetStatics();
    }
}

/*
 * Holds the keys for AudioMgr's lookup; each must equal a loaded clip's Name exactly, since an
 * unknown name plays nothing and raises no error.
 */
namespace Sixfold;

/// <summary>Names of the clips that <see cref="AudioMgr"/> holds.</summary>
public static class AudioClips
{
    public const string Bgm = "背景音效";
    public const string Click = "按键点击音效";
    public const string Pickup = "拾取音效";
    public const string Sandbox = "打开怪物面板";
    public const string Countdown = "倒计时";
    public const string Dead = "Battle死亡音效";
    public const string InvadeWin = "Invade胜利音效";
    public const string InvadeFail = "Invade失败音效";
}

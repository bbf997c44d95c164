/*
 * Chains the text sources into one lazy sequence: nothing is read until the caller enumerates, a
 * second enumeration reads the sources again, and repeated texts are passed on, so a caller that
 * needs distinct ones must filter them.
 */
namespace Sixfold;

/// <summary>Every text the game can show that is known before its scenes run: the language resource and the game's tables.</summary>
public static class GameTexts
{
    public static IEnumerable<string> All()
    {
        foreach (var t in LocalizationManager.GetInstance.AllTexts()) yield return t;
        foreach (var t in WeaponCatalog.Names) yield return t;
        foreach (var t in MainScene.ModeTitles) yield return t;
        foreach (var t in RankMgr.names) yield return t;
        foreach (var t in GameScene.Texts()) yield return t;
        foreach (var t in RunScene.Texts()) yield return t;
        foreach (var t in OnFootHud.Texts()) yield return t;
        foreach (var t in SimpleScene.Texts()) yield return t;
        foreach (var t in PalettePopup.Texts().Concat(GuideOverlay.Texts())) yield return t;
        foreach (var t in SandboxCatalog.Texts()) yield return t;
        foreach (var t in StarScene.Texts()) yield return t;
        foreach (var t in BattleScene.Texts()) yield return t;
        foreach (var t in InvadeScene.Texts()) yield return t;
        // Single characters rather than a phrase: digits, signs and the space, yielded even when
        // no table above contains them.
        yield return "0123456789+-×x/:.,%∞ ";
        yield return "著作权人：健康游戏忠告抵制不良游戏，拒绝盗版游戏。注意自我保护，谨防受骗上当。适度游戏益脑，沉迷游戏伤身。合理安排时间，享受健康生活。";
        // Several short labels run together without separators, so this entry is useful for its
        // characters, not as one displayed text.
        yield return "复活币武器解锁已领取领 取我玩家名称";
    }
}

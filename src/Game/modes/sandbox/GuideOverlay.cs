using System.Numerics;

namespace Sixfold;

/// <summary>The sandbox tutorial's overlay: the darkening mask, the pointing hand and the thirteen tips.</summary>
public static class GuideOverlay
{
    // Tips over the open palette sit below its hint line, and to the left, clear of the hand under a card.
    const float PaletteTipY = -458f;
    static readonly Vector2 PaletteTip = new(-560, PaletteTipY);

    /// <summary>Tip text and where its card sits (centre anchor, reference pixels), by tip number.</summary>
    public static readonly (string text, Vector2 at)[] Tips =
    [
        ("欢迎来到沙盒！点击这里打开单位菜单", new Vector2(-330, 250)),
        ("这里是单位菜单，七类单位和工具任你挑选", new Vector2(0, PaletteTipY)),
        ("先点击“纸人”分类", PaletteTip),
        ("选择一个纸人", PaletteTip),
        ("关闭菜单，准备放置", PaletteTip),
        ("瞄准地面，按开火键放置纸人", new Vector2(300, -120)),
        ("再次打开单位菜单，召唤队友", new Vector2(-330, 250)),
        ("点击“队友”分类", PaletteTip),
        ("选择一名队友", PaletteTip),
        ("关闭菜单", PaletteTip),
        ("按开火键放置队友", new Vector2(300, -120)),
        ("切换到主武器", new Vector2(250, 210)),
        ("开火！开战后队友会和纸人战斗", new Vector2(300, -120)),
    ];

    const string Tip1Button = "知道了";

    public static IEnumerable<string> Texts()
    {
        yield return Tip1Button;
        foreach (var (text, _) in Tips) yield return text;
    }

    public static GuideMgr Build(Transform canvas, GuideRects rects, Camera_Rotation rotation)
    {
        var root = Ui.Fill(canvas, "GuideMgr");
        var guide = root.GameObject.AddComponent<GuideMgr>();
        guide.guideRects = rects;
        guide.rotation = rotation;

        var mask = Ui.Fill(root.Transform, "Mask").GameObject.AddComponent<HighlightMask>();
        mask.Color = new Color(0.02f, 0.04f, 0.07f, 0.72f);
        mask.Padding = 10f;
        mask.HoleBorderWidth = 5f;
        mask.HoleBorderColor = Ui.Accent;
        mask.HoleCornerRadius = 22f;
        mask.GameObject.SetActive(false);
        guide.mask = mask;

        guide.guideTips = new GameObject?[Tips.Length];
        for (var i = 0; i < Tips.Length; i++) guide.guideTips[i] = Tip(root.Transform, i, guide);

        // The fingertip (near the top of the picture) is the pivot, so it lands on the corner.
        var hand = Ui.Image(root.Transform, "Hand", Icons.Hand, Ui.Center, Vector2.Zero, new Vector2(140, 140));
        hand.RectTransform.Pivot = new Vector2(0.47f, 0.95f);
        hand.GameObject.SetActive(false);
        guide.hand = hand.RectTransform;
        guide.handDown = Flipped(Icons.Hand);
        return guide;
    }

    static Picture? handDown;

    /// <summary>The hand upside down (made once), for controls at the bottom of the screen.</summary>
    static Picture Flipped(Picture up)
    {
        if (handDown != null) return handDown;
        var p = new Picture(up.Width, up.Height, up.Name + "_down");
        for (var y = 0; y < up.Height; y++)
            for (var x = 0; x < up.Width; x++) p.SetPixel(x, up.Height - 1 - y, up.GetPixel(x, y));
        return handDown = p;
    }

    static GameObject Tip(Transform root, int index, GuideMgr guide)
    {
        var (text, at) = Tips[index];
        var withButton = index == 1;
        var size = withButton ? new Vector2(1040, 136) : new Vector2(640, 124);
        var card = Ui.Panel(root, "Tip_" + index, Ui.Center, at, size, Color.FromHex("#101820", 0.94f));
        card.BorderColor = Ui.Accent;
        card.BorderWidth = 3f;
        card.RaycastTarget = false;
        var label = withButton
            ? Ui.Label(card.Transform, "Text", text, Ui.Body, Ui.Left, new Vector2(40, 0), new Vector2(size.X - 400, 104), TextAnchor.MiddleLeft)
            : Ui.Label(card.Transform, "Text", text, Ui.Body, Ui.Center, Vector2.Zero, new Vector2(size.X - 60, 104));
        label.Wrap = true;
        if (withButton)
        {
            // The one tip the player answers: its button sits beside the text.
            var ok = Ui.Button(card.Transform, "Tips_1", Tip1Button, Ui.Right, new Vector2(-30, 0), new Vector2(280, 96));
            ok.OnClick.AddListener(() => AudioMgr.Instance?.Play_Sfx(AudioClips.Click));
            ok.OnClick.AddListener(() => guide.GuideClick(ok.GameObject));
        }
        card.GameObject.SetActive(false);
        return card.GameObject;
    }
}

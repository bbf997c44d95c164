namespace Sixfold;

/// <summary>
/// The invade tutorial of a first visit: a mask over the palette's first entry and four tips, advanced by selecting,
/// placing and pressing the look pad; starting the fight ends it too.
/// </summary>
public sealed class InvadeGuide : Behaviour
{
    public static readonly string[] TipTexts =
    [
        "选择一个单位",
        "点击己方区域的地面放置单位",
        "拖动右侧区域转动视角",
        "点击开始战斗",
    ];

    public static InvadeGuide? Instance;
    public static bool Guiding;
    public static int GuideIndex;

    public HighlightMask mask = null!;
    public InvadeGuideRects rects = new();
    public GameObject[] tips = [];

    internal static void ResetStatics()
    {
        Instance = null;
        Guiding = false;
        GuideIndex = 0;
    }

    protected override void Awake()
    {
        Instance = this;
        Guiding = false;
        GuideIndex = 0;
    }

    protected override void Start()
    {
        if (DataMgr.InvadeGuide && rects.rect_UIItem != null) SetGuideMask(rects.rect_UIItem, 0);
    }

    public void SetGuideMask(RectTransform target, int tip)
    {
        mask.GameObject.SetActive(true);
        mask.SetTarget(target);
        SetGuideTip(tip);
    }

    public void SetGuideTip(int index)
    {
        Guiding = true;
        for (var j = 0; j < tips.Length; j++) tips[j].SetActive(index >= 0 && j == index);
        if (index >= 0) GuideIndex = index;
    }

    public void HideGuideMask()
    {
        Guiding = false;
        mask.GameObject.SetActive(false);
    }

    public void GuideClick(GameObject obj)
    {
        if (Guiding) mask.GameObject.SetActive(false);
    }

    public void GuideComplete()
    {
        DataMgr.InvadeGuide = false;
        Guiding = false;
        foreach (var t in tips) t.SetActive(false);
        mask.GameObject.SetActive(false);
    }

    /// <summary>The tip shown now, or -1.</summary>
    public int TipShown => Array.FindIndex(tips, t => t.ActiveSelf);

    public bool MaskShown => mask.GameObject.ActiveSelf;
}

/// <summary>The screen rectangles the invade tutorial points at.</summary>
public sealed class InvadeGuideRects
{
    public RectTransform? rect_UIItem, rect_Start, rect_Touch1, rect_Touch2;
}

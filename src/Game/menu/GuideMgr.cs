using System.Numerics;

namespace Sixfold;

/// <summary>
/// The sandbox tutorial: thirteen tips that darken the screen except one control, point a hand at it and wait
/// for exactly that control to be used.
/// </summary>
public sealed class GuideMgr : Behaviour
{
    public static GuideMgr? Instance;

    /// <summary>A highlight is up and watched clicks are being checked.</summary>
    public static bool guiding;

    /// <summary>The last tip shown (0..12), or -1 after the closing message.</summary>
    public static int tip_Index;

    public HighlightMask? mask;
    public RectTransform? hand;

    /// <summary>The hand pointing down, used where a hand hanging below the corner would leave the screen.</summary>
    public Picture? handDown;
    public Camera_Rotation? rotation;
    public GuideRects guideRects = new();
    public GameObject?[] guideTips = new GameObject?[13];

    /// <summary>The control the mask shows, or none.</summary>
    public RectTransform? highlighted;
    public bool completed;

    readonly Vector3[] corners = new Vector3[4];
    Picture? handUp;
    float pulse;

    internal static void ResetStatics()
    {
        Instance = null;
        guiding = false;
        tip_Index = 0;
    }

    protected override void Awake()
    {
        Instance = this;
        mask?.GameObject.SetActive(false);
        hand?.GameObject.SetActive(false);
        foreach (var tip in guideTips) tip?.SetActive(false);
    }

    // Over everything the HUD built after the overlay (settings, debug), so the mask really covers them.
    protected override void Start() => Transform.SetAsLastSibling();

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Darkens all but <paramref name="rect"/>, points the hand at its lower-right corner and shows tip <paramref name="tip"/>.</summary>
    public void SetGuideMask(RectTransform? rect, int tip)
    {
        guiding = true;
        highlighted = rect;
        if (mask != null)
        {
            // Without a control to show, a mask would block the whole screen: leave it down.
            if (rect != null) mask.SetTarget(rect);
            mask.GameObject.SetActive(rect != null);
        }
        if (hand != null)
        {
            hand.GameObject.SetActive(rect != null);
            PlaceHand();
        }
        SetGuideTip(tip);
    }

    /// <summary>Shows tip <paramref name="index"/> alone; a negative index hides every tip and keeps <see cref="tip_Index"/>.</summary>
    public void SetGuideTip(int index)
    {
        if (index >= 0) tip_Index = index;
        for (var i = 0; i < guideTips.Length; i++) guideTips[i]?.SetActive(i == index);
    }

    public void HideGuideMask()
    {
        guiding = false;
        highlighted = null;
        hand?.GameObject.SetActive(false);
        mask?.GameObject.SetActive(false);
    }

    /// <summary>A watched control was clicked: the next tip when it is the one the current tip asks for, else the mask goes down.</summary>
    public void GuideClick(GameObject obj)
    {
        if (!guiding) return;
        HideGuideMask();
        var r = guideRects;
        switch (obj.Name)
        {
            case "Sandbox_Btn" when tip_Index == 0:
                // The palette is open now: tip 1 explains it and waits for its own button.
                guiding = true;
                SetGuideTip(1);
                break;
            case "Sandbox_Btn" when tip_Index == 6:
                SetGuideMask(r.allies_Btn, 7);
                break;
            case "Tips_1":
                SetGuideMask(r.paper_Btn, 2);
                break;
            case "Paper":
                SetGuideMask(r.select_Btn, 3);
                break;
            case "SelectItem (2)" when tip_Index == 3:
                SetGuideMask(r.sandbox_Close, 4);
                break;
            case "SelectItem (2)" when tip_Index == 8:
                SetGuideMask(r.sandbox_Close, 9);
                break;
            case "Close_Btn" when tip_Index == 4:
                Rotation?.SetGuideAngle(7.5f, 19f);
                SetGuideMask(r.shoot_Btn, 5);
                break;
            case "Close_Btn" when tip_Index == 9:
                Rotation?.SetGuideAngle(7.5f, -19f);
                SetGuideMask(r.shoot_Btn, 10);
                break;
            case "Allies":
                SetGuideMask(r.select1_Btn, 8);
                break;
            case "MainGun":
                Rotation?.SetGuideAngle(0f, 0f);
                SetGuideMask(r.shoot_Btn, 12);
                break;
        }
    }

    /// <summary>Releases the camera, takes the mask and the tips down and stores that the tutorial is done.</summary>
    public void CompleteGuide()
    {
        Rotation?.StopGuideAngle();
        HideGuideMask();
        SetGuideTip(-1);
        completed = true;
        DataMgr.Guide = false;
    }

    Camera_Rotation? Rotation => rotation ??= Character.Instance?.GetComponent<Camera_Rotation>();

    protected override void LateUpdate()
    {
        if (hand == null || !hand.GameObject.ActiveSelf) return;
        PlaceHand();
        // A gentle tap toward the corner, in real time so it keeps moving while the game is held.
        pulse += Time.UnscaledDeltaTime;
        var s = 1f + 0.12f * MathF.Abs(MathF.Sin(pulse * 4f));
        hand.Transform.LocalScale = new Vector3(s, s, 1f);
    }

    /// <summary>The hand's tip on the highlighted rect's lower-right corner, followed each frame in case the layout moves.</summary>
    void PlaceHand()
    {
        if (hand == null || highlighted == null || !IsAlive(highlighted)) return;
        highlighted.GetWorldCorners(corners);
        var corner = new Vector2(corners[3].X, corners[3].Y);
        if (hand.GameObject.GetComponent<Image>() is { } image && handDown != null)
        {
            handUp ??= image.Picture;
            var below = corner.Y + hand.GetScreenRect().Height <= Screen.Height;
            image.Picture = below ? handUp : handDown;
            // The fingertip is the pivot: near the top of the picture pointing up, near the bottom pointing down.
            hand.Pivot = new Vector2(0.47f, below ? 0.95f : 0.05f);
        }
        if (hand.ParentRect is { } area && RectTransformUtility.ScreenPointToLocalPointInRectangle(area, corner, out var local))
            hand.AnchoredPosition = local;
    }
}

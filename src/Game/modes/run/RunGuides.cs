namespace Sixfold;

/// <summary>
/// The first-run tutorial: the mask lights the stick, then the jump button, and at the save point marked for it
/// the fire button; each press of the lit control moves it on. While a step waits the player stands still.
/// </summary>
public sealed class RunGuides : Behaviour
{
    public static RunGuides? Instance;
    public static bool guiding;
    public static int tip_Index;

    public HighlightMask? mask;
    public RunRects runRects = new();

    /// <summary>Tip panels by tip number.</summary>
    public GameObject?[] runTips = [];

    /// <summary>The object names of the movement stick, either kind.</summary>
    public const string FixedStick = "Fixed Joystick", FloatingStick = "Floating Joystick";

    public const string JumpName = "Jump_Btn", ShootName = "Shoot_Btn";

    internal static void ResetStatics()
    {
        Instance = null;
        guiding = false;
        tip_Index = 0;
    }

    protected override void Awake() => Instance = this;

    public void SetGuideMask(RectTransform? target, int tip)
    {
        guiding = true;
        if (mask != null)
        {
            mask.GameObject.SetActive(true);
            if (target != null) mask.SetTarget(target);
        }
        SetGuideTip(tip);
    }

    /// <summary>Shows tip <paramref name="index"/> alone; -1 hides them all.</summary>
    public void SetGuideTip(int index)
    {
        if (index >= 0) tip_Index = index;
        for (var i = 0; i < runTips.Length; i++) runTips[i]?.SetActive(i == index);
    }

    public void HideGuideMask()
    {
        guiding = false;
        mask?.GameObject.SetActive(false);
    }

    /// <summary>The lit control was pressed.</summary>
    public void GuideClick(GameObject obj)
    {
        if (!guiding) return;
        HideGuideMask();
        switch (obj.Name)
        {
            case FixedStick or FloatingStick:
                SetGuideMask(runRects.jump_Btn, 1);
                break;
            case JumpName:
                SetGuideTip(-1);
                break;
            case ShootName:
                SetGuideTip(-1);
                DataMgr.RunGuide = true;
                RunCanvas.Instance?.Open_Popup(RUN_POPUPS.TIPS);
                break;
        }
    }

    /// <summary>Texts of the tips and the tips popup, for the font atlas.</summary>
    public static readonly string[] Tips = ["拖动摇杆移动", "点击跳跃", "按住开火消灭怪物"];
}

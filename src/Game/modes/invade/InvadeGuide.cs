namespace Sixfold;

/// <summary>The invade tutorial, so far its statics and the steps the placing pad drives.</summary>
public sealed class InvadeGuide : Behaviour
{
    public static InvadeGuide? Instance;
    public static bool Guiding;
    public static int GuideIndex;
    public bool maskShown = true;
    public bool completed;

    internal static void ResetStatics()
    {
        Instance = null;
        Guiding = false;
        GuideIndex = 0;
    }

    protected override void Awake() => Instance = this;

    public void HideGuideMask()
    {
        Guiding = false;
        maskShown = false;
    }

    public void SetGuideTip(int index)
    {
        Guiding = true;
        if (index >= 0) GuideIndex = index;
    }

    public void GuideComplete()
    {
        completed = true;
        DataMgr.InvadeGuide = false;
        maskShown = false;
    }
}

namespace Sixfold;

/// <summary>The run-mode tutorial, so far its guiding flag, which a click on the highlighted control ends.</summary>
public sealed class RunGuides : Behaviour
{
    public static RunGuides? Instance;
    public static bool guiding;
    public static int tip_Index;

    internal static void ResetStatics()
    {
        Instance = null;
        guiding = false;
        tip_Index = 0;
    }

    protected override void Awake() => Instance = this;

    public void GuideClick(GameObject obj)
    {
        if (!guiding) return;
        guiding = false;
    }
}

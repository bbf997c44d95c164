namespace Sixfold;

/// <summary>The run-mode tutorial, so far its guiding flag and the clicks reported to it (recorded).</summary>
public sealed class RunGuides : Behaviour
{
    public static RunGuides? Instance;
    public static bool guiding;
    public static int tip_Index;

    public readonly List<string> clicks = new();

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
        clicks.Add(obj.Name);
    }
}

namespace Sixfold;

/// <summary>A planet zone that fills itself with hostile units when the player lands on it on foot. (Outline.)</summary>
public sealed class PlanetMgr : Behaviour
{
    public void ClearItem(SandboxItem unit) { }
}

namespace Sixfold;

/// <summary>One entry button of the sandbox palette. (Outline.)</summary>
public sealed class SandboxUIItem : Behaviour
{
    public SandboxObj? data;
    public ITEM_TYPE type;
    public bool locked;

    public void Clicked() { }
}

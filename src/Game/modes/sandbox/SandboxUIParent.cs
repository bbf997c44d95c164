namespace Sixfold;

/// <summary>One page of the sandbox palette: a row of entry buttons filled from one catalogue category. (Outline.)</summary>
public sealed class SandboxUIParent : Behaviour
{
    public ITEM_TYPE type;
    public SandboxUIItem[] items = [];

    public void Init() { }

    public void Update_Items() { }
}

namespace Sixfold;

/// <summary>One entry of the sandbox catalogue: what the palette shows and what the placing gun creates.</summary>
public sealed class SandboxEntry
{
    public string name = "名称";
    public Picture? icon;
    public Template? template;
    public Color color = Color.White;
    public ITEM_TYPE type = ITEM_TYPE.PAPER;

    /// <summary>For syringe entries, the syringe type selecting the entry sets.</summary>
    public int index;

    public bool selectable = true;
    public bool rewarded;

    /// <summary>The key the manager finds the template under, and the preference key of the entry's lock.</summary>
    public string GetPath() => template != null ? template.Name : name;
}

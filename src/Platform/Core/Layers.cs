namespace Platform;

/// <summary>The 32 physics layers and their names, and masks over them.</summary>
public struct LayerMask
{
    static readonly string[] names = new string[32];

    static LayerMask()
    {
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
    }

    public int Value;

    public LayerMask(int value) => Value = value;

    public static implicit operator int(LayerMask m) => m.Value;
    public static implicit operator LayerMask(int v) => new(v);

    public const int Everything = ~0;

    /// <summary>Names a layer; the game does this once at start.</summary>
    public static void Define(int layer, string name)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer));
        names[layer] = name;
    }

    /// <summary>Index of the named layer, or -1.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(names, name);

    public static string LayerToName(int layer) => layer is >= 0 and <= 31 ? names[layer] ?? "" : "";

    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var n in layerNames)
        {
            var i = NameToLayer(n);
            if (i >= 0) mask |= 1 << i;
        }
        return mask;
    }

    public readonly bool Contains(int layer) => (Value & (1 << layer)) != 0;
}

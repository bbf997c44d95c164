namespace Platform;

/// <summary>
/// A 1D blend of clips on a float parameter (idle, walk, run by speed): the two children whose thresholds bracket
/// the value are mixed, clamped to the first and last. Children play in step at one normalized time.
/// </summary>
public sealed class BlendTree
{
    readonly List<(float Threshold, AnimationClip Clip)> children = new();

    public BlendTree(string parameter) => Parameter = parameter;

    public string Parameter { get; }
    public IReadOnlyList<(float Threshold, AnimationClip Clip)> Children => children;

    /// <summary>Adds a child, kept in threshold order.</summary>
    public BlendTree Add(float threshold, AnimationClip clip)
    {
        var i = 0;
        while (i < children.Count && children[i].Threshold <= threshold) i++;
        children.Insert(i, (threshold, clip));
        return this;
    }

    /// <summary>The two children to mix for a value and the weight of the second (0 when only the first counts).</summary>
    internal void Weights(float value, out int a, out int b, out float t)
    {
        var n = children.Count;
        a = b = 0;
        t = 0f;
        if (n <= 1 || value <= children[0].Threshold) return;
        if (value >= children[n - 1].Threshold) { a = b = n - 1; return; }
        var i = 0;
        while (children[i + 1].Threshold < value) i++;
        a = i;
        b = i + 1;
        var span = children[b].Threshold - children[a].Threshold;
        t = span > 0f ? (value - children[a].Threshold) / span : 1f;
    }
}

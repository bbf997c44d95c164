namespace Platform;

/// <summary>
/// A 1D blend of clips on a float parameter (idle, walk, run by speed): the two children whose thresholds bracket
/// the value are mixed, clamped to the first and last. Children play in step at one normalized time.
/// </summary>
public sealed class BlendTree
{
    readonly List<(float Threshold, AnimationClip Clip)> children = new();

    // The thresholds in order, for the lookup each frame.
    float[] thresholds = [];

    public BlendTree(string parameter) => Parameter = parameter;

    public string Parameter { get; }
    public IReadOnlyList<(float Threshold, AnimationClip Clip)> Children => children;

    /// <summary>Adds a child, kept in threshold order.</summary>
    public BlendTree Add(float threshold, AnimationClip clip)
    {
        var i = 0;
        while (i < children.Count && children[i].Threshold <= threshold) i++;
        children.Insert(i, (threshold, clip));
        thresholds = children.Select(c => c.Threshold).ToArray();
        return this;
    }

    /// <summary>The two children to mix for a value and the weight of the second (0 when only the first counts).</summary>
    internal void Weights(float value, out int a, out int b, out float t)
    {
        var th = thresholds;
        var n = th.Length;
        a = b = 0;
        t = 0f;
        if (n <= 1 || value <= th[0]) return;
        if (value >= th[n - 1]) { a = b = n - 1; return; }
        var i = 0;
        while (th[i + 1] < value) i++;
        a = i;
        b = i + 1;
        var span = th[b] - th[a];
        t = span > 0f ? (value - th[a]) / span : 1f;
    }
}

namespace Platform;

/// <summary>A text label in the world (names, damage numbers, health over heads), facing the camera.</summary>
public sealed class TextMesh : Renderer
{
    public string Text = "";
    public Color Color = Color.White;

    /// <summary>Height of one line in world units (times the object's scale).</summary>
    public float CharacterSize = 0.4f;

    /// <summary>Which point of the text block sits at the object's position.</summary>
    public TextAnchor Anchor = TextAnchor.MiddleCenter;

    /// <summary>A dark rim around the letters, so labels read on any background; clear for none.</summary>
    public Color OutlineColor = new(0.06f, 0.07f, 0.1f, 0.85f);

    public bool FaceCamera = true;
}

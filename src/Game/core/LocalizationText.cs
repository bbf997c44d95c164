namespace Sixfold;

/// <summary>Keeps a text element showing the current language's version of its key.</summary>
public sealed class LocalizationText : Behaviour
{
    public string key = "";
    Text? text;

    // Also when shown: a view opened late in a frame (a delayed call) draws before its Start.
    protected override void OnEnable() => Apply();

    protected override void Start() => Apply();

    protected override void Update() => Apply();

    void Apply()
    {
        text ??= GetComponent<Text>();
        // No key yet: added at run time, OnEnable comes before the caller sets it.
        if (text == null || key.Length == 0) return;
        var v = LocalizationManager.GetInstance.GetValue(key) ?? "";
        if (text.Value != v) text.Value = v;
    }
}

/// <summary>
/// For a text that code rewrites in Chinese: shows the current language's version of whatever was written, as
/// soon as it shows and after every frame's writes.
/// </summary>
public sealed class LocalizationDynamic : Behaviour
{
    Text? text;
    string? shown;

    /// <summary>Adds the component to <paramref name="t"/>'s object and gives back the text.</summary>
    public static Text On(Text t)
    {
        t.GameObject.AddComponent<LocalizationDynamic>();
        return t;
    }

    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();

    void Apply()
    {
        text ??= GetComponent<Text>();
        if (text == null || text.Value == shown) return;
        shown = text.Value = LocalizationManager.GetInstance.Translate(text.Value);
    }
}

/// <summary>Shows the picture of the current language on an image.</summary>
public sealed class LocalizationImage : Behaviour
{
    public Picture? zh;
    public Picture? en;
    public string key = "";
    Image? image;

    protected override void Start()
    {
        image = GetComponent<Image>();
        Apply();
    }

    protected override void Update()
    {
        if (LocalizationManager.GetInstance.language != key) Apply();
    }

    void Apply()
    {
        key = LocalizationManager.GetInstance.language;
        if (image == null) return;
        if (key == "zh") image.Picture = zh;
        else if (key == "en") image.Picture = en;
    }
}

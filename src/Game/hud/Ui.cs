using System.Numerics;

namespace Sixfold;

/// <summary>
/// The game's interface kit: panels, buttons, labels and controls in the house style, placed by anchor.
/// Positions are reference pixels (1920×1080), y up, offset from the anchor point of the parent.
/// </summary>
public static class Ui
{
    public static readonly Color PanelColor = Color.FromHex("#101820", 0.88f);
    public static readonly Color PanelBorder = new(1f, 1f, 1f, 0.14f);
    public static readonly Color Accent = Color.FromHex("#FFB020");
    public static readonly Color AccentDark = Color.FromHex("#C77E00");
    public static readonly Color Ink = Color.FromHex("#1E2229");
    public static readonly Color Light = Color.FromHex("#F3F1EC");
    public static readonly Color Muted = Color.FromHex("#A9B4C2");
    public static readonly Color Teal = Color.FromHex("#2BB3A3");
    public static readonly Color Blue = Color.FromHex("#3A7BD5");
    public static readonly Color Danger = Color.FromHex("#D64545");

    public const float Title = 56f, Body = 36f, Small = 28f;

    /// <summary>The safe margin: no control comes closer than this to the screen's edge (reference pixels).</summary>
    public const float Margin = 48f;

    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>A screen canvas that keeps the whole 1920×1080 layout in view whatever the window's shape.</summary>
    public static Canvas Canvas(string name, int sortOrder = 0)
    {
        var c = Platform.Canvas.Create(name, sortOrder);
        c.GameObject.AddComponent<CanvasFit>(f => f.canvas = c);
        return c;
    }

    /// <summary>Wide windows scale by height, narrow ones by width, so nothing falls off the sides.</summary>
    sealed class CanvasFit : Behaviour
    {
        public Canvas canvas = null!;

        protected override void Awake() => Fit();
        protected override void LateUpdate() => Fit();

        void Fit() => canvas.MatchWidthOrHeight = Screen.Width * 1080f >= Screen.Height * 1920f ? 1f : 0f;
    }

    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        var rt = RectTransform.Create(name, parent);
        rt.Place(anchor, pos, size, pivot);
        return rt;
    }

    /// <summary>An empty object covering its whole parent (views, overlays).</summary>
    public static RectTransform Fill(Transform parent, string name)
    {
        var rt = RectTransform.Create(name, parent);
        rt.Stretch();
        return rt;
    }

    public static Image Image(Transform parent, string name, Picture? picture, Vector2 anchor, Vector2 pos, Vector2 size, Color? color = null)
    {
        var img = Rect(parent, name, anchor, pos, size).GameObject.AddComponent<Image>();
        img.Picture = picture;
        img.Color = color ?? Color.White;
        img.RaycastTarget = false;
        img.PreserveAspect = picture != null;
        return img;
    }

    /// <summary>A dark translucent panel with rounded corners and a thin light border.</summary>
    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color? color = null)
    {
        var img = Rect(parent, name, anchor, pos, size).GameObject.AddComponent<Image>();
        Style(img, color ?? PanelColor, 16f, PanelBorder, 2f);
        return img;
    }

    /// <summary>The name a popup's dimmer goes by, so overlays can tell a popup is open.</summary>
    public const string DimmerName = "Dimmer";

    /// <summary>A full-cover dimmer that also swallows pointers behind a popup.</summary>
    public static Image Dimmer(Transform parent, string name = DimmerName, float alpha = 0.72f)
    {
        var img = Fill(parent, name).GameObject.AddComponent<Image>();
        img.Color = new Color(0.02f, 0.04f, 0.07f, alpha);
        return img;
    }

    static void Style(Image img, Color fill, float radius, Color border, float borderWidth)
    {
        img.Color = fill;
        img.CornerRadius = radius;
        img.BorderColor = border;
        img.BorderWidth = borderWidth;
    }

    public static Text Label(Transform parent, string name, string text, float fontSize, Vector2 anchor, Vector2 pos, Vector2 size,
        TextAnchor align = TextAnchor.MiddleCenter, Color? color = null)
    {
        var t = Rect(parent, name, anchor, pos, size).GameObject.AddComponent<Text>();
        t.Value = text;
        t.FontSize = fontSize;
        t.Alignment = align;
        t.Color = color ?? Light;
        Localize(t);
        return t;
    }

    /// <summary>A label that fills its parent (button captions).</summary>
    public static Text Caption(Transform parent, string text, float fontSize, Color color, string name = "Text")
    {
        var t = Fill(parent, name).GameObject.AddComponent<Text>();
        t.Value = text;
        t.FontSize = fontSize;
        t.Alignment = TextAnchor.MiddleCenter;
        t.Color = color;
        t.Wrap = false;
        Localize(t);
        return t;
    }

    /// <summary>A fixed label whose Chinese text is in the language resource follows the interface language.</summary>
    static void Localize(Text t)
    {
        if (t.Value.Length == 0) return;
        var key = LocalizationManager.GetInstance.KeyOf(t.Value);
        if (key != null) t.GameObject.AddComponent<LocalizationText>().key = key;
    }

    /// <summary>For labels that code rewrites: no translation component, which would write over them.</summary>
    public static Text Dynamic(Text t)
    {
        var l = t.GetComponent<LocalizationText>();
        if (l != null) EngineObject.DestroyImmediate(l);
        return t;
    }

    public enum Look { Primary, Secondary, Dark, Danger, Plain }

    /// <summary>A button named <paramref name="name"/> (the name its screen dispatches on) with a caption.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 pos, Vector2 size,
        Look look = Look.Primary, float fontSize = Body)
    {
        var img = Rect(parent, name, anchor, pos, size).GameObject.AddComponent<Image>();
        var textColor = Light;
        switch (look)
        {
            case Look.Primary: Style(img, Accent, 18f, AccentDark, 3f); textColor = Ink; break;
            case Look.Secondary: Style(img, new Color(0.06f, 0.09f, 0.13f, 0.55f), 18f, Accent, 3f); break;
            case Look.Dark: Style(img, PanelColor, 18f, PanelBorder, 2f); break;
            case Look.Danger: Style(img, Danger, 18f, Color.FromHex("#8E2A2A"), 3f); break;
            case Look.Plain: img.Color = Color.Clear; break;
        }
        var b = img.GameObject.AddComponent<Button>();
        if (caption.Length > 0) Caption(img.Transform, caption, fontSize, textColor);
        return b;
    }

    /// <summary>A round or square button showing a picture.</summary>
    public static Button IconButton(Transform parent, string name, Picture icon, Vector2 anchor, Vector2 pos, float size, bool round = true)
    {
        var img = Rect(parent, name, anchor, pos, new Vector2(size, size)).GameObject.AddComponent<Image>();
        Style(img, PanelColor, round ? size / 2f : 18f, PanelBorder, 2f);
        var b = img.GameObject.AddComponent<Button>();
        var pic = Image(img.Transform, "Icon", icon, Center, Vector2.Zero, new Vector2(size * 0.62f, size * 0.62f));
        pic.RaycastTarget = false;
        return b;
    }

    /// <summary>A horizontal slider with a track, a fill and a round handle.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, float min, float max, bool whole)
    {
        var track = Rect(parent, name, anchor, pos, size).GameObject.AddComponent<Image>();
        Style(track, new Color(1f, 1f, 1f, 0.12f), size.Y / 2f, PanelBorder, 1f);
        var fillArea = Fill(track.Transform, "Fill Area");
        var fill = Fill(fillArea.Transform, "Fill").GameObject.AddComponent<Image>();
        fill.Color = Accent;
        fill.CornerRadius = size.Y / 2f;
        fill.RaycastTarget = false;
        var handleArea = Fill(track.Transform, "Handle Slide Area");
        var handle = Rect(handleArea.Transform, "Handle", Left, Vector2.Zero, new Vector2(size.Y * 1.8f, size.Y * 1.8f), Center).GameObject.AddComponent<Image>();
        Style(handle, Light, size.Y * 0.9f, AccentDark, 3f);
        handle.RaycastTarget = false;
        var s = track.GameObject.AddComponent<Slider>();
        s.FillRect = fill.GetComponent<RectTransform>();
        s.HandleRect = handle.GetComponent<RectTransform>();
        s.MinValue = min;
        s.MaxValue = max;
        s.WholeNumbers = whole;
        return s;
    }

    /// <summary>An on/off switch: a pill whose knob and colour follow the state.</summary>
    public static Toggle Switch(Transform parent, string name, Vector2 anchor, Vector2 pos)
    {
        var size = new Vector2(140f, 64f);
        var bg = Rect(parent, name, anchor, pos, size).GameObject.AddComponent<Image>();
        Style(bg, new Color(1f, 1f, 1f, 0.15f), 32f, PanelBorder, 2f);
        var on = Fill(bg.Transform, "On").GameObject.AddComponent<Image>();
        on.Color = Teal;
        on.CornerRadius = 32f;
        on.RaycastTarget = false;
        var knobOn = Rect(bg.Transform, "Knob", Right, new Vector2(-6f, 0f), new Vector2(52f, 52f), Right).GameObject.AddComponent<Image>();
        knobOn.Color = Light;
        knobOn.CornerRadius = 26f;
        knobOn.RaycastTarget = false;
        var knobOff = Rect(bg.Transform, "KnobOff", Left, new Vector2(6f, 0f), new Vector2(52f, 52f), Left).GameObject.AddComponent<Image>();
        knobOff.Color = Muted;
        knobOff.CornerRadius = 26f;
        knobOff.RaycastTarget = false;
        var t = bg.GameObject.AddComponent<Toggle>();
        t.Checkmark = on;
        var look = bg.GameObject.AddComponent<SwitchLook>();
        look.toggle = t;
        look.knobOn = knobOn;
        look.knobOff = knobOff;
        return t;
    }

    /// <summary>Moves a switch's knob to the side its toggle is on, however the state was set.</summary>
    sealed class SwitchLook : Behaviour
    {
        public Toggle toggle = null!;
        public Image knobOn = null!, knobOff = null!;

        protected override void LateUpdate()
        {
            knobOn.Enabled = toggle.IsOn;
            knobOff.Enabled = !toggle.IsOn;
        }
    }

    /// <summary>A picture of the whole screen: a vertical gradient with soft light blobs, for menu backgrounds.</summary>
    public static Picture Backdrop(Color top, Color bottom)
    {
        var p = new Picture(480, 270, "backdrop");
        Paint.Gradient(p, 0, 0, 480, 270, top, bottom);
        Paint.Disc(p, 90, 60, 120, new Color(1f, 1f, 1f, 0.05f));
        Paint.Disc(p, 400, 210, 150, new Color(1f, 1f, 1f, 0.04f));
        Paint.Disc(p, 300, 40, 60, new Color(1f, 0.8f, 0.4f, 0.05f));
        return p;
    }
}

/*
 * Builds a canvas of sample widgets once, then keeps it moving frame by frame. Build creates the
 * canvas, attaches one DemoUi component and hands it to a method per panel; these lay out widgets
 * through small helpers such as Box, Panel, Img and Text, and store what changes later in DemoUi's
 * fields. After that, widget events and bound keys lead to DemoUi's Clicked, ToggleMask,
 * SetHeroColour and SelectCard, while Update reads the slider and stick and writes the fills,
 * labels and hero position. Order matters in Build: DemoUi gets its hero and sound before the
 * panels are made, and ButtonPanel runs before Mask because it returns the panel the hole
 * surrounds.
 */
using System.Numerics;

namespace Platform;

/// <summary>
/// The Demo scene's screen-space canvas: every UI widget, working, in the game's dark panel style. A title panel,
/// image fills (one driven by the slider, one radial and animating), a click counter, a highlight mask, a toggle
/// group that colours the hero, a scroll list of cards clipped by a mask, and a movement stick that walks the hero.
/// </summary>
internal static class DemoWidgets
{
    // Look, from the interface guide.
    static readonly Color PanelColor = Color.FromHex("#101820", 0.85f);
    static readonly Color PanelBorder = new(1f, 1f, 1f, 0.16f);
    static readonly Color Accent = Color.FromHex("#FFB020");
    static readonly Color DarkText = Color.FromHex("#1E1A12");
    static readonly Color Ink = Color.FromHex("#F5F1E6");
    static readonly Color Soft = Color.FromHex("#C9D3DE");
    static readonly Color Muted = Color.FromHex("#8FA0B3");
    static readonly Color Track = Color.FromHex("#2A3440");
    /// <summary>
    /// Font sizes and spacing in reference pixels: Margin is the inset from the canvas edge, Pad
    /// the inset of content inside a panel.
    /// </summary>
    const float Title = 56f, Body = 36f, Small = 28f, Margin = 48f, Pad = 32f;

    /// <summary>
    /// The position in this array is the colour's identity: TogglePanel makes one toggle per entry
    /// and passes the same index to SetHeroColour. A new entry also needs a name in TogglePanel
    /// and, if it should have a key, a binding in BindKeys.
    /// </summary>
    static readonly (string Label, string Hex)[] HeroColours = [("Gold 金", "#E8B33A"), ("Teal 青", "#2BB3A3"), ("Red 红", "#D64545")];
    /// <summary>
    /// Parallel to CardNames: ScrollPanel loops over CardHex.Length and reads CardNames at the same
    /// index, so a colour without a name would throw while the canvas is built.
    /// </summary>
    static readonly string[] CardHex = ["#3A7BD5", "#2BB3A3", "#E8B33A", "#D64545", "#7B3FA0", "#3F6B3A", "#FF7A3D", "#5FB8FF", "#4CD07D", "#C9D6E8", "#F2EAD3", "#9A9A94"];
    static readonly string[] CardNames = ["一", "二", "三", "四", "五", "六", "七", "八", "九", "十", "十一", "十二"];

    /// <summary>Every string the canvas can show, digits included (numbers are built from them).</summary>
    internal static IEnumerable<string> Texts()
    {
        // Kept in step with the panels by hand, since nothing links the two. Composed labels are
        // covered by their parts: the clock's "Running 运行 02:05" comes from "Running 运行" plus the
        // digits and colon in the last entry.
        string[] fixedTexts =
        [
            "你好，六面", "Sixfold engine demo", "Every widget 每个控件 · 中文 and Latin", "Running 运行",
            "Image fills 图像填充", "Health 生命", "Cooldown 冷却", "Slider 滑块 → Energy",
            "Button 按钮", "Click 点击", "clicks 次", "Highlight 高亮", "Hide 关闭", "Mask 遮罩 on", "Mask 遮罩 off",
            "Toggle group 开关组",
            "Scroll list 滚动列表", "Drag to scroll 拖动", "Card 卡片",
            "Move 移动", "Space", "H", "1 2 3", "WASD", "click", "highlight", "hero colour 英雄颜色",
            "Only this panel answers", "只有高亮处可用", "Tap the dark to close 点击暗处关闭",
            "0123456789%:",
        ];
        foreach (var t in fixedTexts) yield return t;
        foreach (var (label, _) in HeroColours) yield return label;
        foreach (var n in CardNames) yield return n;
    }

    /// <summary>Builds the canvas and wires it to the hero it moves and colours.</summary>
    public static void Build(GameObject hero)
    {
        var canvas = Canvas.Create("Demo Canvas");
        canvas.ReferenceResolution = new Vector2(1920f, 1080f);
        var root = canvas.Transform;
        // Created before the panels because each of them stores widgets or listeners on it.
        // HeroRenderer in particular has to be set before TogglePanel, which switches the first
        // toggle on and so can colour the hero during Build.
        var ui = canvas.GameObject.AddComponent<DemoUi>();
        ui.Hero = hero.Transform;
        ui.HeroRenderer = hero.GetComponent<MeshRenderer>();
        // PlayOnAwake is off so the click isn't heard when the scene opens; Blip plays this same
        // clip on demand.
        ui.Sound = canvas.GameObject.AddComponent(new AudioSource { PlayOnAwake = false, Clip = SoundRecipes.Click() });

        TitlePanel(root, ui);
        FillsPanel(root, ui);
        var buttons = ButtonPanel(root, ui);
        TogglePanel(root, ui);
        ScrollPanel(root, ui);
        Stick(root, ui);
        // Last, so it draws over everything; the two buttons that switch it sit inside its hole.
        Mask(root, ui, buttons);
        ui.BindKeys();
    }

    static void TitlePanel(Transform root, DemoUi ui)
    {
        // Panel positions are fixed numbers that depend on each other. This one ends at 48 + 246 =
        // 294 and the Fills Panel starts at 318, a gap of 24, so a change of height here means
        // moving that panel too. Labels are 536 wide: 600 less a Pad on each side.
        var p = Panel(root, "Title Panel", new Vector2(0f, 1f), Margin, Margin, 600f, 246f);
        Label(p, "Title", "你好，六面", Pad, 24f, 536f, 70f, Title, Ink);
        Label(p, "Subtitle", "Sixfold engine demo", Pad, 100f, 536f, 46f, Body, Soft);
        Label(p, "Languages", "Every widget 每个控件 · 中文 and Latin", Pad, 148f, 536f, 38f, Small, Muted);
        ui.Clock = Label(p, "Clock", "Running 运行 00:00", Pad, 192f, 536f, 34f, Small, Accent);
    }

    static void FillsPanel(Transform root, DemoUi ui)
    {
        var p = Panel(root, "Fills Panel", new Vector2(0f, 1f), Margin, 318f, 600f, 314f);
        Label(p, "Fills Heading", "Image fills 图像填充", Pad, 20f, 400f, 48f, Body, Ink);

        // A horizontal bar that breathes on its own.
        ui.HealthLabel = Label(p, "Health Label", "Health 生命", Pad, 82f, 280f, 36f, Small, Soft);
        var bar = Box(p, "Health Bar", Pad, 122f, 280f, 28f);
        Img(bar, Track, 14f);
        // The fill covers the whole track and Update reveals part of it through FillAmount, so its
        // rectangle isn't resized as the value changes.
        var fill = RectTransform.Create("Health Fill", bar.Transform);
        fill.Stretch();
        ui.Health = Img(fill, Color.FromHex("#4CD07D"), 14f);
        ui.Health.Fill = FillMethod.Horizontal;

        // The slider drives the vertical bar beside it.
        Label(p, "Slider Label", "Slider 滑块 → Energy", Pad, 186f, 280f, 36f, Small, Soft);
        ui.Slider = Slider(p, "Slider", Pad, 230f, 280f, 44f);

        var energyTrack = Box(p, "Energy Bar", 344f, 86f, 40f, 164f);
        Img(energyTrack, Track, 12f);
        var energy = RectTransform.Create("Energy Fill", energyTrack.Transform);
        energy.Stretch();
        ui.Energy = Img(energy, Accent, 12f);
        ui.Energy.Fill = FillMethod.Vertical;
        // The starting text agrees with the 0.5 that Slider() sets; Update rewrites it from the
        // slider every frame.
        ui.EnergyLabel = Label(p, "Energy Label", "50%", 314f, 256f, 100f, 34f, Small, Accent, TextAnchor.MiddleCenter);

        // A radial dial that keeps turning, a ring picture filled clockwise from the top.
        var ring = RingPicture();
        var dial = Box(p, "Cooldown Dial", 420f, 86f, 128f, 128f);
        // The dim backing and the moving sweep share one ring picture and the same rectangle, so
        // the sweep lies exactly over its track.
        Img(dial, Track).Picture = ring;
        var sweep = RectTransform.Create("Cooldown Fill", dial.Transform);
        sweep.Stretch();
        ui.Dial = Img(sweep, Color.FromHex("#5FB8FF"));
        ui.Dial.Picture = ring;
        ui.Dial.Fill = FillMethod.Radial360;
        ui.Dial.FillOrigin = 2;
        var dialText = RectTransform.Create("Cooldown Value", dial.Transform);
        dialText.Stretch();
        ui.DialLabel = Text(dialText, "0%", Small, Ink, TextAnchor.MiddleCenter);
        Label(p, "Cooldown Label", "Cooldown 冷却", 384f, 222f, 200f, 34f, Small, Muted, TextAnchor.MiddleCenter);
    }

    /// <summary>
    /// Returns the panel so that Build can pass it to Mask as the target of the highlight's hole.
    /// </summary>
    static RectTransform ButtonPanel(Transform root, DemoUi ui)
    {
        var p = Panel(root, "Button Panel", new Vector2(1f, 1f), Margin, Margin, 560f, 300f);
        Label(p, "Button Heading", "Button 按钮", Pad, 20f, 400f, 48f, Body, Ink);

        var click = PrimaryButton(p, "ClickButton", "Click 点击", Pad, 84f, 240f, 80f);
        click.OnClick.AddListener(ui.Clicked);
        var count = Box(p, "ClickCount", 300f, 84f, 120f, 80f);
        count.Pivot = new Vector2(0.5f, 0.5f);
        // The pivot moves from the top-left corner to the centre so that the pop animation scales
        // the number about its middle. Adding half the box, 60 right and 40 down for 120 × 80,
        // keeps the box where it was.
        count.AnchoredPosition += new Vector2(60f, -40f);
        ui.Count = Text(count, "0", Title, Accent, TextAnchor.MiddleCenter);
        Label(p, "Clicks Unit", "clicks 次", 424f, 84f, 110f, 80f, Small, Soft, TextAnchor.MiddleLeft);

        var highlight = SecondaryButton(p, "HighlightButton", "Highlight 高亮", Pad, 180f, 240f, 64f);
        highlight.OnClick.AddListener(ui.ToggleMask);
        // Finds the Text that SecondaryButton puts on the button's child, so ToggleMask can swap
        // the wording. It relies on that being the button's one text.
        ui.HighlightText = highlight.GameObject.GetComponentInChildren<Text>();
        ui.MaskState = Label(p, "Mask State", "Mask 遮罩 off", 300f, 180f, 228f, 64f, Small, Muted, TextAnchor.MiddleLeft);

        // The word's end comes back in x, so the next cap starts 28 pixels after it instead of at
        // a fixed column.
        KeyHint(p, "Space", "click", Pad, 254f, 96f, out var x);
        KeyHint(p, "H", "highlight", x + 28f, 254f, 40f, out _);
        return p;
    }

    static void TogglePanel(Transform root, DemoUi ui)
    {
        var p = Panel(root, "Toggle Panel", new Vector2(1f, 1f), Margin, 372f, 560f, 236f);
        Label(p, "Toggle Heading", "Toggle group 开关组", Pad, 20f, 400f, 48f, Body, Ink);
        var group = p.GameObject.AddComponent<ToggleGroup>();
        // These names are also the strings BindKeys uses for the digit keys, so renaming one here
        // means renaming it there. There must be at least one per HeroColours entry.
        var names = new[] { "ToggleGold", "ToggleTeal", "ToggleRed" };
        for (var i = 0; i < HeroColours.Length; i++)
        {
            // Each toggle is 152 wide on a step of 172, giving x = 32, 204 and 376. The last ends
            // at 528, which leaves exactly one Pad in the 560 panel.
            var t = Toggle(p, names[i], HeroColours[i].Label, Color.FromHex(HeroColours[i].Hex), Pad + i * 172f, 84f, 152f, 68f);
            t.Group = group;
            // A for loop has a single i shared by all its lambdas. Without this copy each listener
            // would see the final value 3 and index past the end of HeroColours.
            var index = i;
            t.OnValueChanged.AddListener(on =>
            {
                // Picking another colour changes two toggles, one going off and one coming on;
                // acting on the one coming on sets the colour once.
                if (on) ui.SetHeroColour(index);
            });
            ui.Toggles.Add(t);
        }
        // Done after the loop, when the group and listeners are in place, so the change can reach
        // SetHeroColour and the hero starts in the first colour.
        ui.Toggles[0].IsOn = true;
        KeyHint(p, "1 2 3", "hero colour 英雄颜色", Pad, 172f, 84f, out _);
    }

    static void ScrollPanel(Transform root, DemoUi ui)
    {
        var p = RectTransform.Create("Scroll Panel", root);
        p.AnchorMin = Vector2.Zero;
        p.AnchorMax = new Vector2(1f, 0f);
        p.Pivot = Vector2.Zero;
        // Anchored along the whole bottom edge, so the width follows the canvas: at 1920 it runs
        // from 348 to 1872. The left 348 pixels are left for the stick, and the height, 284 - 48 =
        // 236, equals the stick's size.
        p.OffsetMin = new Vector2(Margin + 300f, Margin);
        p.OffsetMax = new Vector2(-Margin, Margin + 236f);
        PanelLook(p);
        Label(p, "Scroll Heading", "Scroll list 滚动列表", Pad, 16f, 420f, 48f, Body, Ink);
        ui.Selected = Label(p, "Selected Card", "Card 卡片 01", 470f, 16f, 300f, 48f, Small, Accent, TextAnchor.MiddleLeft);
        var hint = RectTransform.Create("Scroll Hint", p.Transform);
        hint.Place(new Vector2(1f, 1f), new Vector2(-Pad, -16f), new Vector2(360f, 48f));
        Text(hint, "Drag to scroll 拖动", Small, Muted, TextAnchor.MiddleRight);

        var view = RectTransform.Create("Cards", p.Transform);
        view.AnchorMin = Vector2.Zero;
        view.AnchorMax = Vector2.One;
        view.Pivot = Vector2.Zero;
        view.OffsetMin = new Vector2(24f, 20f);
        // The 76 at the top clears the heading, which ends at 16 + 48 = 64. With 20 at the bottom,
        // the cards get 236 - 96 = 140 pixels of height.
        view.OffsetMax = new Vector2(-24f, -76f);
        // A clear image so a drag between cards still lands on the list.
        Img(view, Color.Clear);
        view.GameObject.AddComponent<RectMask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();

        const float w = 176f, gap = 16f;
        var content = RectTransform.Create("Cards Content", view.Transform);
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = Vector2.Zero;
        // Twelve cards at a step of 192, less the gap after the last, make 12 × 192 - 16 = 2288.
        // The zero height adds nothing to the vertically stretched anchors, so the content is as
        // tall as the view.
        content.SizeDelta = new Vector2(CardHex.Length * (w + gap) - gap, 0f);
        scroll.Content = content;
        ui.Scroll = scroll;
        for (var i = 0; i < CardHex.Length; i++)
        {
            var card = RectTransform.Create($"Card{i + 1:00}", content.Transform);
            card.AnchorMin = new Vector2(0f, 0f);
            card.AnchorMax = new Vector2(0f, 1f);
            card.Pivot = Vector2.Zero;
            card.AnchoredPosition = new Vector2(i * (w + gap), 0f);
            card.SizeDelta = new Vector2(w, 0f);
            var colour = Color.FromHex(CardHex[i]);
            var img = Img(card, colour, 14f);
            // The border has its full width from the start but zero alpha, so selecting a card
            // changes a colour and not its layout.
            img.BorderColor = new Color(1f, 1f, 1f, 0f);
            img.BorderWidth = 4f;
            // Weighted brightness decides the text colour. Taking channels as byte / 255, gold
            // #E8B33A gives about 0.71 and gets dark text, while blue #3A7BD5 gives about 0.45 and
            // gets light text.
            var dark = colour.R * 0.3f + colour.G * 0.59f + colour.B * 0.11f > 0.6f;
            var number = RectTransform.Create("Number", card.Transform);
            number.Place(new Vector2(0f, 1f), new Vector2(18f, -10f), new Vector2(140f, 64f));
            Text(number, $"{i + 1:00}", Title, dark ? DarkText : Ink, TextAnchor.MiddleLeft);
            var name = RectTransform.Create("Name", card.Transform);
            name.Place(new Vector2(0f, 0f), new Vector2(18f, 10f), new Vector2(140f, 40f));
            Text(name, CardNames[i], Small, dark ? DarkText.WithAlpha(0.7f) : Ink.WithAlpha(0.8f), TextAnchor.MiddleLeft);
            var button = card.GameObject.AddComponent<Button>();
            // Copied for the same reason as in TogglePanel: with the shared i, any card would call
            // SelectCard(12), which frames no card and shows "13".
            var index = i;
            button.OnClick.AddListener(() => ui.SelectCard(index));
            // Added in loop order, so a position in Cards is the index SelectCard receives.
            ui.Cards.Add(img);
        }
    }

    static void Stick(Transform root, DemoUi ui)
    {
        const float size = 236f;
        ui.Joystick = VirtualJoystick.Create(root, "Joystick", Vector2.Zero, new Vector2(Margin + 24f, Margin), size);
        var ring = ui.Joystick.GameObject.GetComponent<Image>()!;
        // The joystick brings its own ring and knob images, and these lines just restyle them. The
        // null-forgiving marks mean that a joystick without either would fail here, during Build.
        ring.Color = PanelColor.WithAlpha(0.55f);
        ring.BorderColor = new Color(1f, 1f, 1f, 0.45f);
        var knob = ui.Joystick.Knob!.GameObject.GetComponent<Image>()!;
        knob.Color = Accent.WithAlpha(0.85f);
        // The hint sits on the 3D view, so it gets a small panel of its own.
        var caption = RectTransform.Create("Stick Hint", root);
        caption.Place(Vector2.Zero, new Vector2(Margin, Margin + size + 16f), new Vector2(260f, 60f));
        PanelLook(caption);
        KeyHint(caption, "WASD", "Move 移动", 12f, 10f, 92f, out _).Color = Ink;
    }

    static void Mask(Transform root, DemoUi ui, RectTransform target)
    {
        var rt = RectTransform.Create("Highlight Mask", root);
        rt.Stretch();
        var mask = rt.GameObject.AddComponent<HighlightMask>();
        mask.Color = new Color(0.02f, 0.04f, 0.07f, 0.72f);
        mask.Padding = 12f;
        mask.HoleBorderWidth = 4f;
        mask.HoleBorderColor = Accent;
        mask.HoleCornerRadius = 4f;
        // The hole is tied to the panel itself, not to copied coordinates, and Padding widens it
        // by 12 pixels.
        mask.SetTarget(target);
        rt.GameObject.AddComponent<TapToClose>().Ui = ui;

        // The note sits left of the hole, between the left panels and the highlighted one.
        var right = -(Margin + 560f + 36f);
        Note(rt, "Only this panel answers", right, Margin + 8f, Body, Ink);
        Note(rt, "只有高亮处可用", right, Margin + 56f, Small, Soft);
        Note(rt, "Tap the dark to close 点击暗处关闭", right, Margin + 96f, Small, Soft);
        ui.Mask = mask;
        // Starts hidden, matching the "off" and "Highlight" texts that ButtonPanel sets.
        // ToggleMask reads this active flag as its state, so the texts and the flag must begin in
        // agreement.
        rt.GameObject.SetActive(false);
    }

    static void Note(RectTransform mask, string text, float right, float y, float size, Color color)
    {
        var rt = RectTransform.Create("Mask Note", mask.Transform);
        rt.Place(new Vector2(1f, 1f), new Vector2(right, -y), new Vector2(600f, size + 12f));
        Text(rt, text, size, color, TextAnchor.MiddleRight).Shadow = true;
    }

    // ---- building blocks ----

    /// <summary>A box placed by its top-left corner inside a parent, in reference pixels with y down.</summary>
    static RectTransform Box(RectTransform parent, string name, float x, float y, float w, float h)
    {
        var rt = RectTransform.Create(name, parent.Transform);
        rt.Place(new Vector2(0f, 1f), new Vector2(x, -y), new Vector2(w, h));
        return rt;
    }

    /// <summary>A panel at a corner of the canvas (anchor (0,1) top left, (1,1) top right), inset by x and y.</summary>
    static RectTransform Panel(Transform root, string name, Vector2 anchor, float x, float y, float w, float h)
    {
        var rt = RectTransform.Create(name, root);
        // Insets point inward: x is negated for a right-hand anchor, so 48 becomes -48, while y is
        // negated in both cases. That suits the two top corners; a bottom anchor would push the
        // panel below the canvas, which is why ScrollPanel sets its own offsets.
        rt.Place(anchor, new Vector2(anchor.X > 0.5f ? -x : x, -y), new Vector2(w, h));
        PanelLook(rt);
        return rt;
    }

    static void PanelLook(RectTransform rt)
    {
        var img = Img(rt, PanelColor, 16f);
        img.BorderWidth = 2f;
        img.BorderColor = PanelBorder;
    }

    /// <summary>
    /// Gives a caption its own child stretched over the parent, so the background Image and the
    /// Text sit on separate objects.
    /// </summary>
    static RectTransform Fill(RectTransform parent)
    {
        var rt = RectTransform.Create("Label", parent.Transform);
        rt.Stretch();
        return rt;
    }

    static Image Img(RectTransform rt, Color color, float radius = 0f)
    {
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        return img;
    }

    /// <summary>
    /// Shares its name with the component, as Slider and Toggle do below. A call picks the method,
    /// while a type position such as AddComponent&lt;Text&gt;() picks the component.
    /// </summary>
    static Text Text(RectTransform rt, string value, float size, Color color, TextAnchor align)
    {
        var t = rt.GameObject.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = align;
        // Without wrapping, text wider than its box stays on one line instead of breaking into a
        // second that the fixed layout has no room for.
        t.Wrap = false;
        return t;
    }

    static Text Label(RectTransform parent, string name, string value, float x, float y, float w, float h, float size, Color color, TextAnchor align = TextAnchor.MiddleLeft) =>
        Text(Box(parent, name, x, y, w, h), value, size, color, align);

    static Button PrimaryButton(RectTransform parent, string name, string label, float x, float y, float w, float h)
    {
        var rt = Box(parent, name, x, y, w, h);
        Img(rt, Accent, 16f);
        Text(Fill(rt), label, Body, DarkText, TextAnchor.MiddleCenter);
        return rt.GameObject.AddComponent<Button>();
    }

    static Button SecondaryButton(RectTransform parent, string name, string label, float x, float y, float w, float h)
    {
        var rt = Box(parent, name, x, y, w, h);
        var img = Img(rt, Accent.WithAlpha(0.1f), 16f);
        img.BorderWidth = 3f;
        img.BorderColor = Accent;
        Text(Fill(rt), label, Small, Accent, TextAnchor.MiddleCenter);
        return rt.GameObject.AddComponent<Button>();
    }

    /// <summary>A key cap with a word after it; gives the word and the x where it ends.</summary>
    static Text KeyHint(RectTransform parent, string key, string what, float x, float y, float capWidth, out float end)
    {
        var cap = Box(parent, "Key " + key, x, y, capWidth, 40f);
        var img = Img(cap, Track, 8f);
        img.BorderWidth = 2f;
        img.BorderColor = new Color(1f, 1f, 1f, 0.35f);
        Text(Fill(cap), key, 24f, Ink, TextAnchor.MiddleCenter);
        // The width is an estimate taken while building, so the label gets 8 spare pixels. The
        // returned end leaves those out: it is x + capWidth + 10 plus the measured width.
        var w = EstimatedTextMetrics.Instance.Measure(what, Small).X;
        end = x + capWidth + 10f + w;
        return Label(parent, "Key Word " + key, what, x + capWidth + 10f, y, w + 8f, 40f, Small, Muted);
    }

    static Slider Slider(RectTransform parent, string name, float x, float y, float w, float h)
    {
        var rt = Box(parent, name, x, y, w, h);
        // The clear image makes the whole box a pointer target, so a press above or below the
        // 14-pixel track still counts. The track and fill opt out of raycasts and leave presses to
        // it.
        Img(rt, Color.Clear);
        var track = RectTransform.Create("Track", rt.Transform);
        track.AnchorMin = new Vector2(0f, 0.5f);
        track.AnchorMax = new Vector2(1f, 0.5f);
        track.SizeDelta = new Vector2(0f, 14f);
        Img(track, Track, 7f).RaycastTarget = false;

        // Fill and handle areas inset by the handle's half width, so the fill ends under the handle's centre.
        var half = h * 0.5f;
        var fillArea = RectTransform.Create("Fill Area", rt.Transform);
        fillArea.AnchorMin = new Vector2(0f, 0.5f);
        fillArea.AnchorMax = new Vector2(1f, 0.5f);
        fillArea.SizeDelta = new Vector2(-h, 14f);
        var fill = RectTransform.Create("Fill", fillArea.Transform);
        fill.Stretch();
        // Reaches back over the inset so the bar begins at the track's left end, not half a handle
        // in.
        fill.OffsetMin = new Vector2(-half, 0f);
        Img(fill, Accent, 7f).RaycastTarget = false;

        var handleArea = RectTransform.Create("Handle Area", rt.Transform);
        handleArea.Stretch();
        // Keeps the handle's centre within the box. For w = 280 and h = 44 the centre travels from
        // 22 to 258, and the starting value 0.5 puts it at 22 + 118 = 140, the middle.
        handleArea.OffsetMin = new Vector2(half, 0f);
        handleArea.OffsetMax = new Vector2(-half, 0f);
        var handle = RectTransform.Create("Handle", handleArea.Transform);
        handle.SizeDelta = new Vector2(h, 0f);
        var knob = Img(handle, Ink, half);
        knob.BorderWidth = 4f;
        knob.BorderColor = Accent;

        var slider = rt.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.Value = 0.5f;
        return slider;
    }

    static Toggle Toggle(RectTransform parent, string name, string label, Color swatch, float x, float y, float w, float h)
    {
        var rt = Box(parent, name, x, y, w, h);
        var back = Img(rt, Track, 16f);
        back.BorderWidth = 2f;
        back.BorderColor = new Color(1f, 1f, 1f, 0.25f);
        // The check mark is an accent frame over the whole toggle plus a dot in its ring.
        var on = RectTransform.Create("On", rt.Transform);
        on.Stretch();
        var frame = Img(on, Accent.WithAlpha(0.14f), 16f);
        frame.BorderWidth = 3f;
        frame.BorderColor = Accent;
        frame.RaycastTarget = false;

        // Centred vertically: a height of 68 gives y = (68 - 32) / 2 = 18. The radius of 16 is
        // half the side, which turns the square into a disc of the swatch colour.
        var ring = Box(rt, "Ring", 16f, (h - 32f) * 0.5f, 32f, 32f);
        var ringImg = Img(ring, swatch, 16f);
        ringImg.BorderWidth = 3f;
        ringImg.BorderColor = new Color(1f, 1f, 1f, 0.7f);
        ringImg.RaycastTarget = false;
        Label(rt, "Label", label, 58f, 0f, w - 62f, h, Small, Ink);

        var toggle = rt.GameObject.AddComponent<Toggle>();
        // The frame alone is the check mark. The swatch disc isn't part of it, so each colour
        // stays visible whether its toggle is on or off.
        toggle.Checkmark = frame;
        return toggle;
    }

    static Picture RingPicture()
    {
        const int n = 128;
        var pic = new Picture(n, n, "dial ring");
        // Centred at 64 with a radius of 63, one pixel short of the picture's edge. It is painted
        // white and the colours come from the two Images that share it.
        Paint.Ring(pic, n * 0.5f, n * 0.5f, n * 0.5f - 1f, 16f, Color.White);
        return pic;
    }

    /// <summary>Closes the highlight when the darkened part is tapped (taps inside the hole pass through).</summary>
    sealed class TapToClose : Behaviour, IPointerClickHandler
    {
        public DemoUi? Ui;
        /// <summary>
        /// Calls the same toggle as the button. It amounts to closing because the mask has to be
        /// active to receive the tap.
        /// </summary>
        public void OnPointerClick(PointerEventData eventData) => Ui?.ToggleMask();
    }

    /// <summary>The live part: counters, the animated fills, the highlight pulse, card drift and the hero's walk.</summary>
    internal sealed class DemoUi : Behaviour
    {
        const float HeroSpeed = 3.2f;
        /// <summary>
        /// These references are filled in by Build and its panel methods. They are nullable and
        /// checked before use, so a widget that is absent skips its own part of the work and leaves
        /// the rest running.
        /// </summary>
        public Transform? Hero;
        public MeshRenderer? HeroRenderer;
        public AudioSource? Sound;
        public VirtualJoystick? Joystick;
        public Text? Clock, Count, HealthLabel, EnergyLabel, DialLabel, MaskState, HighlightText, Selected;
        public Image? Health, Energy, Dial;
        public Slider? Slider;
        public ScrollRect? Scroll;
        public HighlightMask? Mask;
        public readonly List<Toggle> Toggles = new();
        public readonly List<Image> Cards = new();

        public int Clicks { get; private set; }
        /// <summary>
        /// pop is the click bounce, running from 1 down to 0; idle counts seconds since the list
        /// was last dragged or gliding; drift is the direction of travel, 1 or -1.
        /// </summary>
        float pop, idle, drift = 1f;
        /// <summary>
        /// The value -1 means no card has been chosen yet; Start and SelectCard both test for it.
        /// </summary>
        int selected = -1;

        public void Clicked()
        {
            Clicks++;
            Blip();
            if (Count != null) Count.Value = Clicks.ToString();
            pop = 1f;
        }

        public void ToggleMask()
        {
            if (Mask == null) return;
            // The state is read from the object itself, so the button, the H key and a tap on the
            // dark part can't disagree about it.
            var on = !Mask.GameObject.ActiveSelf;
            Blip();
            Mask.GameObject.SetActive(on);
            if (MaskState != null)
            {
                MaskState.Value = on ? "Mask 遮罩 on" : "Mask 遮罩 off";
                MaskState.Color = on ? Accent : Muted;
            }
            if (HighlightText != null) HighlightText.Value = on ? "Hide 关闭" : "Highlight 高亮";
        }

        public void SetHeroColour(int index)
        {
            if (HeroRenderer != null) HeroRenderer.Color = Color.FromHex(HeroColours[index].Hex);
            // The inherited started flag keeps the colour chosen during Build silent; later picks
            // click.
            if (started) Blip();
        }

        public void SelectCard(int index)
        {
            // The first selection, normally the one made by Start, is silent because selected is
            // still -1.
            if (selected >= 0) Blip();
            selected = index;
            for (var i = 0; i < Cards.Count; i++) Cards[i].BorderColor = i == index ? Ink : Ink.WithAlpha(0f);
            if (Selected != null) Selected.Value = $"Card 卡片 {index + 1:00}";
        }

        /// <summary>Every press answers with the click sound.</summary>
        void Blip() => Sound?.PlayOneShot(Sound.Clip);

        /// <summary>Space clicks, H highlights, 1–3 pick a colour: keys press the controls by name, as fingers would.</summary>
        public void BindKeys()
        {
            var keys = Engine.Current.GetSystem<UiSystem>().KeyMap;
            // The strings must equal the object names given in ButtonPanel and TogglePanel; the
            // compiler can't check this. Passing this as the owner lets OnDestroy remove the whole
            // set.
            keys.Bind(Key.Space, "ClickButton", this);
            keys.Bind(Key.H, "HighlightButton", this);
            keys.Bind(Key.Digit1, "ToggleGold", this);
            keys.Bind(Key.Digit2, "ToggleTeal", this);
            keys.Bind(Key.Digit3, "ToggleRed", this);
        }

        protected override void Start()
        {
            // Frames the first card unless one was already chosen, so an earlier choice isn't
            // overwritten.
            if (selected < 0) SelectCard(0);
        }

        /// <summary>
        /// The key map belongs to the UiSystem and not to this canvas, so the bindings have to be
        /// taken back when the component goes.
        /// </summary>
        protected override void OnDestroy() => Engine.Current.GetSystem<UiSystem>().KeyMap.UnbindAll(this);

        protected override void Update()
        {
            // Clock, health, dial and mask pulse are computed directly from t, so they don't build
            // up error; the bounce, drift and walk advance by dt.
            var t = Time.GameTime;
            var dt = Time.DeltaTime;
            if (Clock != null)
            {
                var s = (int)t;
                // Whole seconds are split into minutes and seconds: 125 gives 02:05. There is no
                // hour field, so 3661 shows as 61:01.
                Clock.Value = $"Running 运行 {s / 60:00}:{s % 60:00}";
            }
            if (Health != null && HealthLabel != null)
            {
                // Swings between 0.28 and 0.92, so the bar is neither empty nor full; one cycle
                // takes 2π / 0.9, about 7 seconds.
                Health.FillAmount = 0.6f + 0.32f * MathF.Sin(t * 0.9f);
                HealthLabel.Value = $"Health 生命 {(int)MathF.Round(Health.FillAmount * 100f)}%";
            }
            if (Energy != null && Slider != null && EnergyLabel != null)
            {
                Energy.FillAmount = Slider.NormalizedValue;
                EnergyLabel.Value = $"{(int)MathF.Round(Slider.NormalizedValue * 100f)}%";
            }
            if (Dial != null && DialLabel != null)
            {
                // The remainder keeps the fraction below 1, with a turn every 1 / 0.3, about 3.3
                // seconds: at t = 4, 1.2 wraps to 0.2. The label truncates, so it goes from 99% to
                // 0% without showing 100%.
                Dial.FillAmount = t * 0.3f % 1f;
                DialLabel.Value = $"{(int)(Dial.FillAmount * 100f)}%";
            }
            if (Count != null)
            {
                // Falls by 5 a second, so a click's bounce lasts 0.2 seconds while the scale eases
                // from 1.35 back to 1. The floor at 0 stops the number from shrinking below its
                // normal size.
                pop = MathF.Max(0f, pop - dt * 5f);
                var k = 1f + 0.35f * pop;
                Count.Transform.LocalScale = new Vector3(k, k, 1f);
            }
            // Alpha swings between 0.1 and 1 about once a second; the work is skipped while the
            // mask is hidden.
            if (Mask != null && Mask.IsActiveAndEnabled) Mask.HoleBorderColor = Accent.WithAlpha(0.55f + 0.45f * MathF.Sin(t * 6f));
            DriftCards(dt);
            Walk(dt);
        }

        /// <summary>An idle list drifts slowly from end to end, so it shows it scrolls.</summary>
        void DriftCards(float dt)
        {
            if (Scroll == null) return;
            // Velocity is tested as well as dragging, so the drift doesn't cut in on a list still
            // gliding after release; the two-second wait starts once it rests.
            if (Scroll.IsDragging || Scroll.Velocity != Vector2.Zero)
            {
                idle = 0f;
                return;
            }
            idle += dt;
            if (idle < 2f) return;
            // Moves 0.05 of the range per second, so a full pass takes 20 seconds however many
            // cards there are.
            var x = Scroll.HorizontalNormalizedPosition + drift * dt * 0.05f;
            // Reaching an end flips the direction for the next frame, and the clamp below holds
            // this frame's position at the end.
            if (x >= 1f || x <= 0f) drift = -drift;
            Scroll.HorizontalNormalizedPosition = Mathf.Clamp01(x);
        }

        /// <summary>The stick (or WASD) walks the hero over the ground, turning it to face the way it goes.</summary>
        void Walk(float dt)
        {
            if (Hero == null) return;
            var move = Joystick != null ? Joystick.Value : Vector2.Zero;
            move += new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
            // Stick and keys are added together, so the sum can exceed 1. Scaling it back keeps
            // diagonals from being faster: (1, 1) becomes about (0.71, 0.71). Shorter input is
            // left alone, so a half-pushed stick walks at half speed.
            if (move.LengthSquared() > 1f) move = Vector2.Normalize(move);
            // Input shorter than 0.01 (squared, 1e-4) counts as none. Returning here also keeps
            // the hero's last facing, since Atan2 of a zero vector would turn it to yaw 0.
            if (move.LengthSquared() < 1e-4f) return;
            var p = Hero.Position + new Vector3(move.X, 0f, move.Y) * HeroSpeed * dt;
            // Confines the hero to a rectangle on the ground; Y passes through unchanged. X and Z
            // are clamped separately, so it slides along an edge instead of stopping.
            Hero.Position = new Vector3(Math.Clamp(p.X, -6f, 6f), p.Y, Math.Clamp(p.Z, -4f, 7f));
            // X comes first in Atan2 because yaw is measured from +Z: (0, 1) gives 0° and (1, 0)
            // gives 90°.
            var face = Rotation.Euler(0f, MathF.Atan2(move.X, move.Y) * Mathf.Rad2Deg, 0f);
            // Closes a share of the remaining angle each frame, about a sixth at 60 frames a
            // second. The clamp stops a frame longer than 0.1 seconds from turning past the
            // target.
            Hero.Rotation = Quaternion.Slerp(Hero.Rotation, face, Mathf.Clamp01(dt * 10f));
        }
    }
}

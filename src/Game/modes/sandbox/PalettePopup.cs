/*
 * Builds the palette as a hidden object tree and hands its parts to the HUD and the tutorial.
 * Build lays out the sheet, then makes a Tab and a Page for each entry of Tabs, and Page fills its
 * scrolling strip with Card buttons. An entry's index in Tabs is also its ITEM_TYPE value, so the
 * two orders must stay the same. The tabs share one ToggleGroup, and each tab's change event shows
 * or hides its own page. Cards are made without picture or name; their SandboxUIItem keeps
 * references to the parts that show them.
 */
using System.Numerics;

namespace Sixfold;

/// <summary>The HUD's unit palette popup: seven category tabs over one scrolling page of entry buttons each.</summary>
public static class PalettePopup
{
    /// <summary>Buttons per page; more than any category holds, so the last ones hide.</summary>
    public const int ButtonsPerPage = 10;

    /// <summary>Tab object name, caption and page hint per category, in <see cref="ITEM_TYPE"/> order.</summary>
    public static readonly (string name, string caption, string hint)[] Tabs =
    [
        ("Paper", "纸人", "选择纸人，用放置枪瞄准地面开火放置"),
        ("Enemies", "敌人", "选择敌人，用放置枪瞄准地面开火放置"),
        ("Allies", "队友", "选择队友，放置后会帮你作战"),
        ("Ships", "飞船", "选择飞船，放置后靠近即可登船驾驶"),
        ("Buildings", "建筑", "选择建筑或道具，放置在地面上"),
        ("Syringes", "药剂", "选择药剂，用注射枪射击单位"),
        ("Others", "工具", "选择工具武器，直接装备使用"),
    ];

    const string Title = "单位菜单", LockText = "看视频解锁";

    public static IEnumerable<string> Texts()
    {
        // Captions and hints are joined freely, since only the characters matter here; the entry
        // names come from SandboxCatalog.Texts.
        yield return Title + LockText;
        foreach (var (_, caption, hint) in Tabs) yield return caption + hint;
    }

    static readonly Vector2 SheetSize = new(1680, 780);
    static readonly Vector2 CardSize = new(270, 390);
    /// <summary>
    /// Steps run from left edge to left edge: 292 leaves 22 between cards 270 wide, and 222 leaves
    /// 12 between tabs 210 wide.
    /// </summary>
    const float CardStep = 292f, TabWidth = 210f, TabStep = 222f;

    /// <summary>Builds the popup (hidden) under the canvas, sets the HUD's pages and the tutorial's palette rectangles.</summary>
    public static GameObject Build(Transform canvas, GameCanvas hud, GuideRects rects)
    {
        var root = Ui.Fill(canvas, "Popup_Sandbox");
        Ui.Dimmer(root.Transform, alpha: 0.55f);
        var sheet = Ui.Panel(root.Transform, "Sheet", Ui.Center, Vector2.Zero, SheetSize).Transform;
        Ui.Label(sheet, "Title", Title, Ui.Title, Ui.TopLeft, new Vector2(56, -28), new Vector2(600, 90), TextAnchor.MiddleLeft);

        // PopupKeys below refers to this button by its object name, so the two strings must change
        // together.
        var close = Ui.IconButton(sheet, "Close_Btn", Icons.Close, Ui.TopRight, new Vector2(-28, -24), 96f);
        close.OnClick.AddListener(() => hud.Button_Click("SandboxClose"));
        close.OnClick.AddListener(() => GuideMgr.Instance?.GuideClick(close.GameObject));
        rects.sandbox_Close = RectTransform.Of(close.GameObject);
        // Esc and the key that opened the palette close it again.
        root.GameObject.AddComponent<PopupKeys>().keys = [(Key.Escape, "Close_Btn"), (Key.Tab, "Close_Btn")];

        // A tiny object that only carries the ToggleGroup; the tabs are children of the sheet and
        // join through their Group property.
        var group = Ui.Rect(sheet, "Tabs", Ui.TopLeft, Vector2.Zero, Vector2.One).GameObject.AddComponent<ToggleGroup>();
        // Starts 250 below the sheet's top and is 530 high, which ends exactly at the sheet's 780.
        var pagesArea = Ui.Rect(sheet, "Pages", Ui.TopLeft, new Vector2(0, -250), new Vector2(SheetSize.X, 530));
        // Centres the row of tabs: (1680 - 6 * 222 - 210) / 2 = 69, which leaves 69 free on each
        // side. The row follows the length of Tabs, so an eighth tab at these widths would make
        // this negative.
        var left = (SheetSize.X - (Tabs.Length - 1) * TabStep - TabWidth) / 2f;
        var pages = new SandboxUIParent[Tabs.Length];
        for (var i = 0; i < Tabs.Length; i++)
        {
            var page = Page(pagesArea.Transform, (ITEM_TYPE)i, Tabs[i].hint);
            pages[i] = page;
            var tab = Tab(sheet, Tabs[i].name, Tabs[i].caption, new Vector2(left + i * TabStep, -136), group);
            // page is declared inside the loop, so each listener keeps its own page and not the
            // last one.
            tab.OnValueChanged.AddListener(on => page.GameObject.SetActive(on));
            page.GameObject.SetActive(false);
            if (i == (int)ITEM_TYPE.PAPER) rects.paper_Btn = RectTransform.Of(tab.GameObject);
            if (i == (int)ITEM_TYPE.ALLIES) rects.allies_Btn = RectTransform.Of(tab.GameObject);
            // Runs after the listener is attached and the page hidden, so the change event can
            // show the first page. Set any earlier, the page would end up hidden under a lit tab.
            if (i == 0) tab.IsOn = true;
        }
        // Index 2 is the third card, whose left edge is at 24 + 2 * 292 = 608, inside the 1600
        // wide viewport without scrolling. A ButtonsPerPage below 3 would make this index fail.
        rects.select_Btn = RectTransform.Of(pages[(int)ITEM_TYPE.PAPER].items[2].GameObject);
        rects.select1_Btn = RectTransform.Of(pages[(int)ITEM_TYPE.ALLIES].items[2].GameObject);
        hud.panels = pages;
        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    /// <summary>
    /// Toggle and Button share one object: the toggle drives the page and the colours, while the
    /// button reports each click for the sound and the tutorial. The On image is the toggle's
    /// checkmark, so the accent fill shows only while the tab is on.
    /// </summary>
    static Toggle Tab(Transform sheet, string name, string caption, Vector2 pos, ToggleGroup group)
    {
        var bg = Ui.Rect(sheet, name, Ui.TopLeft, pos, new Vector2(TabWidth, 88)).GameObject.AddComponent<Image>();
        bg.Color = new Color(1f, 1f, 1f, 0.07f);
        bg.CornerRadius = 22f;
        bg.BorderColor = Ui.PanelBorder;
        bg.BorderWidth = 2f;
        var on = Ui.Fill(bg.Transform, "On").GameObject.AddComponent<Image>();
        on.Color = Ui.Accent;
        on.CornerRadius = 22f;
        // Lets presses pass through to the tab image behind, which carries the toggle and the
        // button.
        on.RaycastTarget = false;
        var text = Ui.Caption(bg.Transform, caption, Ui.Body, Ui.Light);
        var toggle = bg.GameObject.AddComponent<Toggle>();
        toggle.Checkmark = on;
        toggle.Group = group;
        // The caption starts as Light, the colour for an unselected tab, and swaps to Ink when the
        // accent fill comes on behind it.
        toggle.OnValueChanged.AddListener(isOn => text.Color = isOn ? Ui.Ink : Ui.Light);
        // A click on the tab that is already on changes nothing, yet the tutorial must still see it.
        var button = bg.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() => AudioMgr.Instance?.Play_Sfx(AudioClips.Click));
        button.OnClick.AddListener(() => GuideMgr.Instance?.GuideClick(bg.GameObject));
        return toggle;
    }

    /// <summary>
    /// The viewport takes the top 430 of the 530 high area; the hint line, 60 high and 24 above the
    /// bottom, fits in the 100 that remain.
    /// </summary>
    static SandboxUIParent Page(Transform area, ITEM_TYPE type, string hint)
    {
        var page = Ui.Fill(area, "Page_" + type).GameObject.AddComponent<SandboxUIParent>();
        page.type = type;
        var view = Ui.Rect(page.Transform, "Viewport", Ui.Top, new Vector2(0, 0), new Vector2(SheetSize.X - 80, CardSize.Y + 40));
        var viewImage = view.GameObject.AddComponent<Image>();
        viewImage.Color = new Color(1f, 1f, 1f, 0.03f);
        viewImage.CornerRadius = 20f;
        // Clips the cards to the viewport, because the content is wider than it.
        view.GameObject.AddComponent<RectMask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        // Ten cards need 10 * 292 + 24 = 2944 against a viewport of 1600. The last card ends at
        // 2922, so 22 stays free at the right end.
        var content = Ui.Rect(view.Transform, "Content", Ui.Left, Vector2.Zero, new Vector2(ButtonsPerPage * CardStep + 24, CardSize.Y + 40));
        scroll.Content = content;
        page.scroll = scroll;
        page.items = new SandboxUIItem[ButtonsPerPage];
        for (var i = 0; i < ButtonsPerPage; i++) page.items[i] = Card(content.Transform, i, page);
        // Left-aligned so the tutorial's hand under a middle card never covers it.
        Ui.Label(page.Transform, "Hint", hint, Ui.Small, Ui.Bottom, new Vector2(0, 24), new Vector2(SheetSize.X - 120, 60), TextAnchor.MiddleLeft, Ui.Muted);
        return page;
    }

    /// <summary>
    /// Builds one blank card and returns the item component that sits on the button's own object.
    /// The selection frame and the video lock start hidden, and the item gets references to both so
    /// they can be switched later.
    /// </summary>
    static SandboxUIItem Card(Transform content, int i, SandboxUIParent page)
    {
        // The first card has no number: 0 gives "SelectItem" and 3 gives "SelectItem (3)".
        var name = i == 0 ? "SelectItem" : $"SelectItem ({i})";
        var button = Ui.Button(content, name, "", Ui.Left, new Vector2(24 + i * CardStep, 0), CardSize, Ui.Look.Dark);
        var card = button.Transform;
        var back = Ui.Rect(card, "IconBack", Ui.Top, new Vector2(0, -18), new Vector2(234, 250)).GameObject.AddComponent<Image>();
        back.Color = new Color(1f, 1f, 1f, 0.08f);
        back.CornerRadius = 16f;
        back.RaycastTarget = false;
        var icon = Ui.Image(card, "Icon", null, Ui.Top, new Vector2(0, -24), new Vector2(224, 238));
        icon.PreserveAspect = true;
        var label = LocalizationDynamic.On(Ui.Label(card, "Name", "", Ui.Small, Ui.Bottom, new Vector2(0, 22), new Vector2(CardSize.X - 20, 80)));
        label.Wrap = false;

        // Covers the whole card with a faint tint and a border, so it must not catch presses meant
        // for the button.
        var selected = Ui.Fill(card, "Selected").GameObject.AddComponent<Image>();
        selected.Color = new Color(1f, 0.69f, 0.13f, 0.12f);
        selected.BorderColor = Ui.Accent;
        selected.BorderWidth = 6f;
        selected.CornerRadius = 18f;
        selected.RaycastTarget = false;
        selected.GameObject.SetActive(false);

        var video = Ui.Rect(card, "Video", Ui.Center, Vector2.Zero, Vector2.Zero);
        // Stretches the zero-sized holder over the card, so the offsets of its children count from
        // the card's own top edge.
        video.Stretch();
        // Same offset and size as IconBack, so the shade darkens the picture and leaves the name
        // below clear. The badge, from 90 to 186, and the lock text, from 200 to 240, both fall
        // inside its span of 18 to 268.
        var shade = Ui.Rect(video.Transform, "Shade", Ui.Top, new Vector2(0, -18), new Vector2(234, 250)).GameObject.AddComponent<Image>();
        shade.Color = new Color(0.02f, 0.04f, 0.07f, 0.5f);
        shade.CornerRadius = 16f;
        shade.RaycastTarget = false;
        Ui.Image(video.Transform, "Badge", Icons.VideoBadge, Ui.Top, new Vector2(0, -90), new Vector2(96, 96));
        var lockText = Ui.Label(video.Transform, "Text", LockText, Ui.Small, Ui.Top, new Vector2(0, -200), new Vector2(240, 40), color: Ui.Accent);
        lockText.Outline = true;
        video.GameObject.SetActive(false);

        var item = button.GameObject.AddComponent<SandboxUIItem>();
        item.icon = icon;
        item.nameText = label;
        item.parent = page;
        item.selected = selected.GameObject;
        item.video = video.GameObject;
        button.OnClick.AddListener(() => AudioMgr.Instance?.Play_Sfx(AudioClips.Click));
        button.OnClick.AddListener(item.Clicked);
        // Passes the button's object, the same one whose rectangle Build stores for the third
        // paper and ally cards.
        button.OnClick.AddListener(() => GuideMgr.Instance?.GuideClick(button.GameObject));
        return item;
    }
}

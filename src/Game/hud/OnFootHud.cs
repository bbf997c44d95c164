using System.Numerics;

namespace Sixfold;

/// <summary>
/// The on-foot HUD pieces every mode with a walking player shares: the movement stick, the look pad with its fire
/// button, the jet pack or a jump button, the settings button and popup, the health panel and the crosshair. Each
/// piece is one call that places it where the sandbox has it; <see cref="Build"/> puts the usual set together and a
/// mode adds its own controls beside them.
/// </summary>
public static class OnFootHud
{
    /// <summary>Texts the pieces can show, for the font atlas.</summary>
    public static IEnumerable<string> Texts()
    {
        yield return "开火射击喷气跳跃生命值菜单你倒下了复活币看视频复活重新开始返回主菜单换个玩法";
    }

    /// <summary>The fire button's centre from the bottom right corner: the jet pack and the held buttons sit around it.</summary>
    public static readonly Vector2 FireAt = new(-210, 210);

    /// <summary>The jet pack's (or jump button's) centre from the bottom right corner, above fire.</summary>
    public static readonly Vector2 JumpAt = new(-210, 440);

    /// <summary>The size of the fire button, the largest control, and of the round buttons around it.</summary>
    public const float FireSize = 220f, RoundSize = 150f;

    /// <summary>What <see cref="Build"/> made, for the mode to wire.</summary>
    public sealed class Controls
    {
        public VirtualJoystick Stick = null!;
        public LookJoystick Look = null!;
        public RectTransform Fire = null!;
        /// <summary>The jet pack's energy gauge, when the set has a jet pack.</summary>
        public EnergyTool? Jetpack;
        /// <summary>The jump button, when the set has one instead of the jet pack.</summary>
        public HoldButton? Jump;
        public Text Health = null!;
        public RectTransform Crosshair = null!;
    }

    /// <summary>How <see cref="Build"/> lays out the usual set.</summary>
    public sealed record Options
    {
        public string Stick { get; init; } = "Move";
        public string Pad { get; init; } = "LookPad";
        public string Fire { get; init; } = "Fire";
        public string FireCaption { get; init; } = "开火";
        /// <summary>"Jetpack" for the jet pack, a jump button's name (e.g. "Jump_Btn"), or null for neither.</summary>
        public string? Jump { get; init; } = "Jetpack";
        public string? JumpCaption { get; init; }
        public string Health { get; init; } = "Health";
        public string HealthText { get; init; } = "health_Player";
    }

    /// <summary>
    /// The usual on-foot set under <paramref name="root"/>: look pad with fire, the jet pack or jump, the stick, the
    /// crosshair and the health panel (the settings button is the mode's, since its popup is too).
    /// </summary>
    public static Controls Build(Transform root, Options? options = null)
    {
        var o = options ?? new Options();
        var c = new Controls();
        var pad = LookPad(root, o.Pad);
        c.Fire = FireButton(pad, o.Fire, o.FireCaption);
        c.Look = Look(pad, c.Fire);
        if (o.Jump == "Jetpack") c.Jetpack = Jetpack(root, o.Jump, o.JumpCaption ?? "喷气");
        else if (o.Jump != null) c.Jump = JumpButton(root, o.Jump, o.JumpCaption ?? "跳跃");
        c.Stick = Stick(root, o.Stick);
        c.Crosshair = Crosshair(root);
        c.Health = HealthPanel(root, o.Health, o.HealthText);
        return c;
    }

    /// <summary>The movement stick, bottom left.</summary>
    public static VirtualJoystick Stick(Transform root, string name = "Move") =>
        VirtualJoystick.Create(root, name, Ui.BottomLeft, new Vector2(110, 110), 320f);

    /// <summary>An invisible pad over the right half of the screen that turns the camera; its buttons go inside it.</summary>
    public static RectTransform LookPad(Transform root, string name = "LookPad")
    {
        var pad = Ui.Rect(root, name, Ui.Center, Vector2.Zero, Vector2.Zero);
        pad.AnchorMin = new Vector2(0.5f, 0f);
        pad.AnchorMax = Vector2.One;
        pad.Pivot = Ui.Center;
        pad.SizeDelta = Vector2.Zero;
        pad.GameObject.AddComponent<Image>().Color = Color.Clear;
        return pad;
    }

    /// <summary>The fire button inside a look pad, bottom right.</summary>
    public static RectTransform FireButton(RectTransform pad, string name = "Fire", string caption = "开火") =>
        Round(pad.Transform, name, FireAt, FireSize, Ui.Danger, caption, Ui.BottomRight);

    /// <summary>The look pad's joystick: one finger turns the camera, and fires while it is on <paramref name="fire"/> (the mouse too).</summary>
    public static LookJoystick Look(RectTransform pad, RectTransform fire)
    {
        var look = pad.GameObject.AddComponent<LookJoystick>();
        look.shoot_Btn = fire;
        look.mouseFires = true;
        return look;
    }

    static AudioClip? jetLoop;

    /// <summary>The jet pack above fire, with its energy filling it from below and its loop while it lifts.</summary>
    public static EnergyTool Jetpack(Transform root, string name = "Jetpack", string caption = "喷气")
    {
        var jet = Round(root, name, JumpAt, RoundSize, Ui.PanelColor, caption, Ui.BottomRight);
        var fill = Ui.Fill(jet.Transform, "Fill").GameObject.AddComponent<Image>();
        fill.Color = new Color(0.17f, 0.7f, 0.64f, 0.55f);
        fill.CornerRadius = RoundSize / 2f;
        fill.Fill = FillMethod.Vertical;
        fill.RaycastTarget = false;
        fill.Transform.SetAsFirstSibling();
        var energy = jet.GameObject.AddComponent<EnergyTool>();
        energy.fill = fill;
        var jetSound = jet.GameObject.AddComponent<AudioSource>();
        jetSound.PlayOnAwake = false;
        jetSound.Loop = true;
        jetSound.Clip = jetLoop ??= SoundRecipes.JetPackLoop();
        energy.audioSource = jetSound;
        return energy;
    }

    /// <summary>A jump button where the jet pack sits; the mode binds its press (and release) to the jump it wants.</summary>
    public static HoldButton JumpButton(Transform root, string name = "Jump_Btn", string caption = "跳跃")
    {
        var b = Round(root, name, JumpAt, RoundSize, Ui.Blue, caption, Ui.BottomRight);
        return b.GameObject.AddComponent<HoldButton>();
    }

    /// <summary>The gear, top right, left of the menu button; <paramref name="click"/> gets its name.</summary>
    public static Button SettingButton(Transform root, Action<string> click)
    {
        var b = Ui.IconButton(root, "Setting", Icons.Gear, Ui.TopRight, new Vector2(-232, -Ui.Margin), 96);
        b.BindName(click);
        return b;
    }

    /// <summary>"Home" (菜单), top right corner; <paramref name="click"/> gets its name.</summary>
    public static Button HomeButton(Transform root, Action<string> click)
    {
        var b = Ui.Button(root, "Home", "菜单", Ui.TopRight, new Vector2(-Ui.Margin, -Ui.Margin), new Vector2(160, 80), Ui.Look.Dark, Ui.Small);
        b.BindName(click);
        return b;
    }

    /// <summary>
    /// The settings popup over <paramref name="hide"/>, hidden; its close button ("SettingClose") sends its name to
    /// <paramref name="click"/>, so the mode's one dispatcher opens and closes it.
    /// </summary>
    public static SettingsPopup SettingsPopup(Transform canvas, IEnumerable<GameObject> hide, Action<string> click)
    {
        var popup = HudSettings.Popup(canvas, hide, out var close);
        close.BindName(click);
        return popup;
    }

    /// <summary>The health panel, top left: a heart, "生命值" and the number, the returned text.</summary>
    public static Text HealthPanel(Transform root, string name = "Health", string textName = "health_Player")
    {
        var health = Ui.Panel(root, name, Ui.TopLeft, new Vector2(Ui.Margin, -Ui.Margin), new Vector2(300, 80));
        Ui.Image(health.Transform, "Heart", Icons.Heart, Ui.Left, new Vector2(16, 0), new Vector2(48, 48));
        Ui.Label(health.Transform, "Label", "生命值", Ui.Small, Ui.Left, new Vector2(72, 0), new Vector2(110, 60), TextAnchor.MiddleLeft, Ui.Muted);
        return Ui.Dynamic(Ui.Label(health.Transform, textName, "100", Ui.Body, Ui.Right, new Vector2(-20, 0), new Vector2(120, 60), TextAnchor.MiddleRight));
    }

    /// <summary>A round button: translucent <paramref name="color"/> with a light ring and an optional caption.</summary>
    public static RectTransform Round(Transform parent, string name, Vector2 pos, float size, Color color, string caption, Vector2? anchor = null)
    {
        var img = Ui.Rect(parent, name, anchor ?? Ui.Center, pos, new Vector2(size, size), Ui.Center).GameObject.AddComponent<Image>();
        img.Color = new Color(color.R, color.G, color.B, 0.72f);
        img.CornerRadius = size / 2f;
        img.BorderColor = new Color(1f, 1f, 1f, 0.6f);
        img.BorderWidth = 4f;
        if (caption.Length > 0) Ui.Caption(img.Transform, caption, size > 180f ? Ui.Body : Ui.Small, Ui.Light).RaycastTarget = false;
        return img.GetComponent<RectTransform>()!;
    }

    /// <summary>The crosshair at the screen's centre: four bars and a dot.</summary>
    public static RectTransform Crosshair(Transform parent)
    {
        var root = Ui.Rect(parent, "Crosshair", Ui.Center, Vector2.Zero, new Vector2(60, 60));
        Bar(root, "Left", new Vector2(-20, 0), new Vector2(16, 3));
        Bar(root, "Right", new Vector2(20, 0), new Vector2(16, 3));
        Bar(root, "Up", new Vector2(0, 20), new Vector2(3, 16));
        Bar(root, "Down", new Vector2(0, -20), new Vector2(3, 16));
        Bar(root, "Dot", Vector2.Zero, new Vector2(4, 4));
        return root;
    }

    /// <summary>A thin light bar that takes no pointers, for sights and gauges.</summary>
    public static Image Bar(RectTransform root, string name, Vector2 pos, Vector2 size)
    {
        var img = Ui.Rect(root.Transform, name, Ui.Center, pos, size).GameObject.AddComponent<Image>();
        img.Color = new Color(1f, 1f, 1f, 0.9f);
        img.RaycastTarget = false;
        return img;
    }

    // ---- death popup ----

    /// <summary>What <see cref="DeathPopup"/> made: the panel, the coin count and the two revive buttons (one shows at a time).</summary>
    public readonly record struct Death(GameObject View, Text Coins, GameObject Revive, GameObject Reward);

    /// <summary>
    /// The death popup, hidden: "你倒下了", the revive coins held, the coin revive ("Revive") and the video revive
    /// ("ReviveReward") in one place, "Retry" and "Home", and a card for each of <paramref name="others"/> (at most
    /// two), modes to try instead. Every button sends its name to <paramref name="click"/>.
    /// </summary>
    public static Death DeathPopup(Transform parent, Action<string> click, IReadOnlyList<(string Name, Picture Picture, string Title)> others)
    {
        var view = Ui.Fill(parent, "Death");
        Ui.Dimmer(view.Transform);
        var sheet = Ui.Panel(view.Transform, "Sheet", Ui.Center, new Vector2(0, 20), new Vector2(1000, 640));
        Ui.Label(sheet.Transform, "Title", "你倒下了", Ui.Title, Ui.Top, new Vector2(0, -40), new Vector2(800, 80));

        var coins = Ui.Rect(sheet.Transform, "Coins", Ui.Top, new Vector2(0, -130), new Vector2(360, 64));
        Ui.Image(coins.Transform, "Coin", Icons.Coin, Ui.Left, new Vector2(60, 0), new Vector2(56, 56));
        Ui.Label(coins.Transform, "Label", "复活币", Ui.Small, Ui.Left, new Vector2(126, 0), new Vector2(110, 56), TextAnchor.MiddleLeft, Ui.Muted);
        var count = Ui.Dynamic(Ui.Label(coins.Transform, "text_ReviveCoin", "0", Ui.Body, Ui.Left, new Vector2(240, 0), new Vector2(100, 56), TextAnchor.MiddleLeft, Ui.Accent));

        var revive = Ui.Button(sheet.Transform, "Revive", "复活", Ui.Top, new Vector2(0, -240), new Vector2(440, 110));
        Ui.Image(revive.Transform, "Coin", Icons.Coin, Ui.Right, new Vector2(-20, 0), new Vector2(52, 52));
        revive.BindName(click);
        var reward = Ui.Button(sheet.Transform, "ReviveReward", "看视频复活", Ui.Top, new Vector2(0, -240), new Vector2(440, 110));
        Ui.Image(reward.Transform, "Video", Icons.VideoBadge, Ui.Right, new Vector2(-16, 0), new Vector2(60, 60));
        reward.BindName(click);

        Ui.Button(sheet.Transform, "Retry", "重新开始", Ui.Bottom, new Vector2(-230, 150), new Vector2(380, 96), Ui.Look.Secondary).BindName(click);
        Ui.Button(sheet.Transform, "Home", "返回主菜单", Ui.Bottom, new Vector2(230, 150), new Vector2(380, 96), Ui.Look.Secondary).BindName(click);

        Ui.Label(sheet.Transform, "Others", "换个玩法", Ui.Small, Ui.Bottom, new Vector2(-400, 52), new Vector2(160, 50), TextAnchor.MiddleLeft, Ui.Muted);
        for (var i = 0; i < Math.Min(2, others.Count); i++)
        {
            var (name, picture, title) = others[i];
            var b = Ui.Button(sheet.Transform, name, "", Ui.Bottom, new Vector2(-60 + i * 360, 52), new Vector2(320, 80), Ui.Look.Dark);
            Ui.Image(b.Transform, "Picture", picture, Ui.Left, new Vector2(8, 0), new Vector2(110, 64));
            Ui.Label(b.Transform, "Title", title, Ui.Small, Ui.Right, new Vector2(-16, 0), new Vector2(180, 60), TextAnchor.MiddleRight);
            b.BindName(click);
        }
        view.GameObject.SetActive(false);
        return new Death(view.GameObject, count, revive.GameObject, reward.GameObject);
    }
}

using System.Numerics;

namespace Sixfold;

/// <summary>
/// The sandbox HUD's layout: the on-foot, ship and turret control sets, the offers, the settings and death popups,
/// all wired to <see cref="GameCanvas"/>. The palette popup and the tutorial overlay are added by their own builders.
/// </summary>
public static class GameHud
{
    /// <summary>Texts the HUD can show, for the font atlas.</summary>
    public static IEnumerable<string> Texts()
    {
        yield return "你倒下了复活返回主菜单生命值开火抓取喷气重力主武器特殊菜单";
        yield return "单位清除进入离开射击氮气左滚右滚能量武器队友看视频复活重新开始换个玩法复活币";
        yield return "喷气背包能量已充满可使用放置枪召唤强力队友激励清除";
    }

    /// <summary>
    /// Builds the HUD canvas with its control sets and popups. <paramref name="stick"/> and <paramref name="look"/>
    /// are the on-foot stick and look pad; the tutorial's HUD rectangles go into <paramref name="rects"/>.
    /// </summary>
    public static GameCanvas Build(SandboxMgr? mgr, GuideRects rects, out VirtualJoystick stick, out LookJoystick look)
    {
        var canvas = Ui.Canvas("GameCanvas");
        var hud = canvas.GameObject.AddComponent<GameCanvas>();
        for (var id = 0; id < hud.weaponIcons.Length; id++) hud.weaponIcons[id] = Icons.Weapon(id);

        var onFoot = Ui.Fill(canvas.Transform, "Controls_Character");
        hud.controls[(int)GAME_CONTROLS.CHARACTER] = onFoot.GameObject;
        OnFoot(onFoot.Transform, hud, mgr, rects, out stick, out look);

        var ship = Ui.Fill(canvas.Transform, "Controls_Ship");
        hud.controls[(int)GAME_CONTROLS.SHIP] = ship.GameObject;
        Ship(ship.Transform, hud);

        var turret = Ui.Fill(canvas.Transform, "Controls_Turret");
        hud.controls[(int)GAME_CONTROLS.TURRET] = turret.GameObject;
        Turret(turret.Transform, hud);
        ship.GameObject.SetActive(false);
        turret.GameObject.SetActive(false);

        // The settings popup covers whichever control set shows; the HUD opens and closes it by button name.
        var settings = OnFootHud.SettingsPopup(canvas.Transform, hud.controls.OfType<GameObject>(), hud.Button_Click);
        hud.settings = settings;
        hud.popups[(int)GAME_POPUPS.SETTING] = settings.view;
        var death = OnFootHud.DeathPopup(canvas.Transform, hud.Button_Click,
            [("ModeRun", Icons.ModeRun, MainScene.ModeTitles[4]), ("ModeStar", Icons.ModeStar, MainScene.ModeTitles[1])]);
        hud.popups[(int)GAME_POPUPS.DEATH] = death.View;
        hud.text_ReviveCoin = death.Coins;
        hud.btn_Revive = death.Revive;
        hud.btn_Reward = death.Reward;
        return hud;
    }

    // ---- on foot ----

    static void OnFoot(Transform root, GameCanvas hud, SandboxMgr? mgr, GuideRects rects, out VirtualJoystick stick, out LookJoystick look)
    {
        // The look pad covers the right half; its fire and gravity buttons sit inside it.
        var pad = OnFootHud.LookPad(root, "LookPad");
        var fire = OnFootHud.FireButton(pad);
        var gravyBtn = OnFootHud.Round(pad.Transform, "Gravy", new Vector2(-430, 150), OnFootHud.RoundSize, Ui.Blue, "抓取", Ui.BottomRight);
        var light = Ui.Rect(gravyBtn.Transform, "GravyLight", Ui.TopRight, new Vector2(-10, -10), new Vector2(36, 36)).GameObject.AddComponent<Image>();
        light.Color = Color.FromHex("#5AF0FF");
        light.CornerRadius = 18f;
        light.RaycastTarget = false;
        light.GameObject.SetActive(false);
        look = OnFootHud.Look(pad, fire);
        look.gravy_Btn = gravyBtn;
        hud.gravyBtn = gravyBtn.GameObject;
        hud.gravyLight = light.GameObject;
        rects.shoot_Btn = fire;

        // The jet pack sits above fire, over the pad so it takes its own presses.
        OnFootHud.Jetpack(root);
        stick = OnFootHud.Stick(root);

        // Weapon switches: gravity gun, main gun, other gun, each with its weapon's picture and ammunition.
        var column = new[] { ("GravyGun", "重力", 0), ("MainGun", "主武器", 1), ("OtherGun", "特殊", 2) };
        for (var i = 0; i < column.Length; i++)
        {
            var (name, caption, slot) = column[i];
            var b = Ui.Button(root, name, "", Ui.Right, new Vector2(-Ui.Margin, 330 - i * 120), new Vector2(240, 100), Ui.Look.Dark);
            b.OnClick.AddListener(() => AudioMgr.Instance?.Play_Sfx(AudioClips.Click));
            b.OnClick.AddListener(() => Character.Instance?.Switch_Weapon(slot));
            var tool = b.GameObject.AddComponent<WeaponButton>();
            tool.slot = slot;
            tool.frame = b.GetComponent<Image>()!;
            tool.icon = Ui.Image(b.Transform, "Icon", null, Ui.Left, new Vector2(8, 0), new Vector2(124, 84));
            Ui.Label(b.Transform, "Caption", caption, Ui.Small, Ui.TopRight, new Vector2(-12, -6), new Vector2(100, 40), TextAnchor.MiddleRight, Ui.Muted);
            tool.amount = Ui.Dynamic(Ui.Label(b.Transform, "Amount", "", Ui.Body, Ui.BottomRight, new Vector2(-12, 6), new Vector2(100, 46), TextAnchor.MiddleRight, Ui.Accent));
            if (slot != 1) continue;
            b.OnClick.AddListener(() => GuideMgr.Instance?.GuideClick(b.GameObject));
            rects.weapon_Btn = RectTransform.Of(b.GameObject);
        }

        // Top right: back to the menu and the settings; top left: health, then the three video offers.
        OnFootHud.HomeButton(root, hud.Button_Click);
        OnFootHud.SettingButton(root, hud.Button_Click);
        OnFootHud.Crosshair(root);
        hud.health_Player = OnFootHud.HealthPanel(root);
        Offers(root, hud);

        // Left side: the unit palette and the erase, which needs a video once the free erases are spent.
        var palette = Tool(root, "Sandbox_Btn", UnitModels.Portrait(UnitLook.PaperSoldier), "单位", new Vector2(48, 250), Ui.Accent);
        palette.OnClick.AddListener(() => hud.Button_Click("Sandbox"));
        palette.OnClick.AddListener(() => GuideMgr.Instance?.GuideClick(palette.GameObject));
        rects.sandbox_Btn = RectTransform.Of(palette.GameObject);
        var erase = Tool(root, "Erase", Icons.Skull, "清除", new Vector2(48, 70), Ui.Danger);
        erase.BindName(hud.Button_Click);
        var video = Ui.Image(erase.Transform, "Video", Icons.VideoBadge, Ui.TopRight, new Vector2(14, 14), new Vector2(56, 56));
        if (mgr != null) mgr.video = video.GameObject;

        // Shown by a vehicle's trigger while the player stands beside it.
        var enter = Ui.Button(root, "Enter", "进入", Ui.Center, new Vector2(0, -250), new Vector2(240, 96));
        enter.OnClick.AddListener(() => hud.Event_Click("Enter"));
        enter.GameObject.SetActive(false);
        hud.enterBtn = enter.GameObject;
    }

    static void Offers(Transform root, GameCanvas hud)
    {
        var jet = Offer(root, "Reward_Jetpack", Icons.JetPack, "能量", 0);
        jet.OnClick.AddListener(() => hud.GetReward(0));
        var weapon = Offer(root, "Reward_Weapon", null, "武器", 1);
        weapon.OnClick.AddListener(() => hud.GetReward(1));
        hud.weaponImg = weapon.Transform.Find("Icon")!.GameObject.GetComponent<Image>();
        var titan = Offer(root, "Reward_Titan", UnitModels.Portrait(UnitLook.Freya), "队友", 2);
        titan.OnClick.AddListener(() => hud.GetReward(2));
        hud.titan = titan.GameObject;
    }

    /// <summary>A square offer card with a video badge: the reward's picture over a small caption.</summary>
    static Button Offer(Transform root, string name, Picture? picture, string caption, int slot)
    {
        var b = Ui.Button(root, name, "", Ui.TopLeft, new Vector2(370 + slot * 140, -Ui.Margin), new Vector2(124, 124), Ui.Look.Dark);
        var icon = Ui.Image(b.Transform, "Icon", picture, Ui.Center, new Vector2(0, 12), new Vector2(96, 80));
        icon.PreserveAspect = true;
        Ui.Label(b.Transform, "Caption", caption, Ui.Small, Ui.Bottom, new Vector2(0, 4), new Vector2(120, 34));
        Ui.Image(b.Transform, "Video", Icons.VideoBadge, Ui.TopRight, new Vector2(12, 12), new Vector2(44, 44));
        return b;
    }

    /// <summary>A round tool button on the left edge with a picture and a caption under it.</summary>
    static Button Tool(Transform root, string name, Picture picture, string caption, Vector2 pos, Color ring)
    {
        var b = Ui.IconButton(root, name, picture, Ui.Left, pos, 136);
        var img = b.GetComponent<Image>()!;
        img.BorderColor = ring;
        img.BorderWidth = 4f;
        Ui.Label(b.Transform, "Caption", caption, Ui.Small, Ui.Bottom, new Vector2(0, -40), new Vector2(160, 40));
        return b;
    }

    // ---- ship and turret ----

    static void Ship(Transform root, GameCanvas hud)
    {
        var pad = OnFootHud.LookPad(root, "ShipLookPad");
        hud.shipLooked = Firing(pad, "ShipFire", hud);
        hud.shipMovement = OnFootHud.Stick(root, "ShipMove");

        Hold(root, hud, "RotateLeft", Icons.ArrowLeft, "左滚", new Vector2(-430, 440), "RotateLeftDown", "RotateLeftUp");
        Hold(root, hud, "RotateRight", Icons.ArrowRight, "右滚", new Vector2(-210, 440), "RotateRightDown", "RotateRightUp");
        var nitroBtn = Hold(root, hud, "Nitro", null, "氮气", new Vector2(-430, 150), "NitroDown", "NitroUp");
        nitroBtn.GetComponent<Image>()!.Color = new Color(0.17f, 0.7f, 0.64f, 0.8f);

        hud.health_Ship = OnFootHud.HealthPanel(root, "ShipHealth", "health_Ship");
        // The nitro gauge is the ship's limited tank; ships without one hide it (bsActive).
        var gauge = Ui.Panel(root, "NitroGauge", Ui.TopLeft, new Vector2(Ui.Margin, -144), new Vector2(300, 64));
        Ui.Label(gauge.Transform, "Label", "氮气", Ui.Small, Ui.Left, new Vector2(20, 0), new Vector2(80, 50), TextAnchor.MiddleLeft, Ui.Muted);
        var slider = Ui.Slider(gauge.Transform, "nitro", Ui.Right, new Vector2(-24, 0), new Vector2(170, 16), 0f, 1f, false);
        slider.Interactable = false;
        slider.HandleRect!.GameObject.SetActive(false);
        slider.FillRect!.GetComponent<Image>()!.Color = Ui.Teal;
        slider.Value = 1f;
        hud.nitro = slider;
        hud.bsActive = gauge.GameObject;

        ExitButton(root, hud);
        OnFootHud.SettingButton(root, hud.Button_Click);
        hud.crosshair = ShipCrosshair(root);
    }

    static void Turret(Transform root, GameCanvas hud)
    {
        var pad = OnFootHud.LookPad(root, "TurretLookPad");
        hud.turretLooked = Firing(pad, "TurretFire", hud);
        ExitButton(root, hud);
        OnFootHud.SettingButton(root, hud.Button_Click);
        OnFootHud.Crosshair(root);
    }

    /// <summary>A vehicle look pad with its shoot button inside, as on foot: the shoot button raises ShootDown and ShootUp.</summary>
    static LookJoystick Firing(RectTransform pad, string fireName, GameCanvas hud)
    {
        var look = OnFootHud.Look(pad, OnFootHud.FireButton(pad, fireName, "射击"));
        look.shootDownEvent.AddListener(() => hud.Event_Click("ShootDown"));
        look.shootUpEvent.AddListener(() => hud.Event_Click("ShootUp"));
        return look;
    }

    static void ExitButton(Transform root, GameCanvas hud) =>
        Ui.Button(root, "Exit", "离开", Ui.Right, new Vector2(-Ui.Margin, 330), new Vector2(200, 100), Ui.Look.Secondary)
            .OnClick.AddListener(() =>
            {
                AudioMgr.Instance?.Play_Sfx(AudioClips.Click);
                hud.Event_Click("Exit");
            });

    /// <summary>A round held button at the bottom right raising one event on press and another on release.</summary>
    static RectTransform Hold(Transform root, GameCanvas hud, string name, Picture? icon, string caption, Vector2 pos, string down, string up)
    {
        var b = OnFootHud.Round(root, name, pos, OnFootHud.RoundSize, Ui.PanelColor, icon == null ? caption : "", Ui.BottomRight);
        if (icon != null)
        {
            Ui.Image(b.Transform, "Icon", icon, Ui.Center, new Vector2(0, 14), new Vector2(70, 70));
            Ui.Label(b.Transform, "Caption", caption, Ui.Small, Ui.Bottom, new Vector2(0, 18), new Vector2(120, 34));
        }
        b.GameObject.AddComponent<Button>();
        var e = b.GameObject.AddComponent<HoldButton>();
        e.down.AddListener(() => hud.Event_Click(down));
        e.up.AddListener(() => hud.Event_Click(up));
        return b;
    }

    /// <summary>The ship's sight: a ring with a horizon line that tilts with the ship's roll.</summary>
    static CrosshairTool ShipCrosshair(Transform parent)
    {
        var root = OnFootHud.Crosshair(parent);
        var ring = Ui.Rect(root.Transform, "Ring", Ui.Center, Vector2.Zero, new Vector2(120, 120)).GameObject.AddComponent<Image>();
        ring.Color = Color.Clear;
        ring.CornerRadius = 60f;
        ring.BorderColor = new Color(1f, 1f, 1f, 0.7f);
        ring.BorderWidth = 3f;
        ring.RaycastTarget = false;
        var line = OnFootHud.Bar(root, "Line", Vector2.Zero, new Vector2(320, 3));
        line.Color = new Color(0.35f, 0.94f, 1f, 0.85f);
        var tool = root.GameObject.AddComponent<CrosshairTool>();
        tool.line = line.Transform;
        return tool;
    }
}

using System.Numerics;

namespace Sixfold;

/// <summary>
/// The simple-mode HUD's layout: the on-foot kit (stick, look pad with fire, jump, health, crosshair), the menu and
/// settings buttons, the nine weapon buttons in a grid at the top right, and the settings and death popups, all wired
/// to <see cref="SimpleCanvas"/>.
/// </summary>
public static class SimpleHud
{
    /// <summary>Texts the HUD can show, for the font atlas.</summary>
    public static IEnumerable<string> Texts()
    {
        yield return SimpleCanvas.Greeting;
    }

    /// <summary>The weapon grid: columns, button size and gap, reference pixels.</summary>
    const int Columns = 3;
    static readonly Vector2 Cell = new(120, 100);
    const float Gap = 12f, GridTop = -150f;

    public static SimpleCanvas Build(out VirtualJoystick stick)
    {
        var canvas = Ui.Canvas("SimpleCanvas");
        var hud = canvas.GameObject.AddComponent<SimpleCanvas>();

        var control = Ui.Fill(canvas.Transform, "Controls_Simple");
        hud.control = control.GameObject;
        var kit = OnFootHud.Build(control.Transform, new OnFootHud.Options { JumpCaption = "跳跃" });
        stick = kit.Stick;
        hud.characterLooked = kit.Look;
        hud.health_Player = kit.Health;
        OnFootHud.HomeButton(control.Transform, hud.Button_Click);
        OnFootHud.SettingButton(control.Transform, hud.Button_Click);
        Weapons(control.Transform, hud);

        var settings = OnFootHud.SettingsPopup(canvas.Transform, [control.GameObject], hud.Button_Click);
        // The arena goes on behind the settings: the guards do not wait.
        settings.holdsGame = false;
        hud.settings = settings;
        hud.popups[(int)SIMPLE_POPUP.SETTING] = settings.view;

        var death = OnFootHud.DeathPopup(canvas.Transform, hud.Button_Click,
            [("ModeStar", Icons.ModeStar, MainScene.ModeTitles[1]), ("ModeGame", Icons.ModeSandbox, MainScene.ModeTitles[0])]);
        hud.popups[(int)SIMPLE_POPUP.DEATH] = death.View;
        hud.text_ReviveCoin = death.Coins;
        hud.btn_Revive = death.Revive;
        hud.btn_Reward = death.Reward;
        return hud;
    }

    /// <summary>"Weapon0".."Weapon8": each weapon's picture, its slot number, and the video mark while it is locked.</summary>
    static void Weapons(Transform root, SimpleCanvas hud)
    {
        for (var id = 0; id < SimpleWeapon.Slots; id++)
        {
            var (row, col) = (id / Columns, id % Columns);
            var pos = new Vector2(-Ui.Margin - (Columns - 1 - col) * (Cell.X + Gap), GridTop - row * (Cell.Y + Gap));
            var b = Ui.Button(root, "Weapon" + id, "", Ui.TopRight, pos, Cell, Ui.Look.Dark);
            var icon = Ui.Image(b.Transform, "Icon", Icons.Weapon(id), Ui.Center, new Vector2(0, -4), new Vector2(104, 70));
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            Ui.Label(b.Transform, "Key", (id + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Ui.Small, Ui.TopLeft, new Vector2(8, -2), new Vector2(30, 32), TextAnchor.MiddleLeft, Ui.Muted).RaycastTarget = false;
            var video = Ui.Image(b.Transform, "Video", Icons.VideoBadge, Ui.TopRight, new Vector2(10, 10), new Vector2(40, 40));
            video.RaycastTarget = false;
            var w = b.GameObject.AddComponent<SimpleWeapon>();
            w.id = id;
            w.rewarded = id >= SimpleWeapon.FirstRewarded;
            w.video = video.GameObject;
            w.frame = b.GetComponent<Image>();
            hud.weapons.Add(w);
        }
    }
}

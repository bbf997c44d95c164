/*
 * Lays out the settings controls under a parent and wires each to the component that handles its
 * change. Build places three slider rows 120 units apart, then the vibration switch and the music
 * buttons side by side on a fourth line. Sliders and the switch call a ControlTool on their own
 * object, tagged with the setting's type; the music buttons call a shared MusicManager.
 */
using System.Numerics;

namespace Sixfold;

/// <summary>The settings rows shared by the menu and every HUD: sound, sensitivity, view, vibration and the music switch.</summary>
public static class Settings
{
    /// <summary>Builds the rows under <paramref name="parent"/>, the first row's centre at <paramref name="top"/> from its top.</summary>
    public static void Build(Transform parent, Vector2 top)
    {
        // Only the Y of top is used; horizontal offsets are fixed. With top.Y at -150 the sliders'
        // rows start from -150, -270 and -390.
        var y = top.Y;
        Row(parent, "Sound", "音量", Icons.Speaker, CONTROL_TYPE.SOUND, 0, 100, y);
        Row(parent, "Sensitivity", "灵敏度", Icons.Sensitivity, CONTROL_TYPE.SENSITIVITY, 1, 30, y - 120);
        Row(parent, "View", "视野", Icons.Eye, CONTROL_TYPE.VIEW, 0, 10, y - 240);

        Ui.Image(parent, "VibrationIcon", Icons.Vibration, Ui.Top, new Vector2(-440, y - 360), new Vector2(70, 70));
        Ui.Label(parent, "VibrationLabel", "震动", Ui.Body, Ui.Top, new Vector2(-270, y - 360), new Vector2(220, 70), TextAnchor.MiddleLeft);
        var vib = Ui.Switch(parent, "Vibration", Ui.Top, new Vector2(-20, y - 362));
        var vibTool = vib.GameObject.AddComponent<ControlTool>();
        vibTool.type = CONTROL_TYPE.VIBRATION;
        vib.OnValueChanged.AddListener(_ => vibTool.Update_Vibration());

        Ui.Image(parent, "MusicIcon", Icons.MusicOn, Ui.Top, new Vector2(120, y - 360), new Vector2(70, 70));
        Ui.Label(parent, "MusicLabel", "声音", Ui.Body, Ui.Top, new Vector2(280, y - 360), new Vector2(200, 70), TextAnchor.MiddleLeft);
        var music = Ui.Rect(parent, "Music", Ui.Top, new Vector2(440, y - 362), new Vector2(160, 80)).GameObject.AddComponent<MusicManager>();
        // Both buttons cover the same area, so MusicManager is handed both objects below.
        var on = Ui.Button(music.Transform, "MusicOn", "开", Ui.Center, Vector2.Zero, new Vector2(160, 80), Ui.Look.Primary, Ui.Small);
        var off = Ui.Button(music.Transform, "MusicOff", "关", Ui.Center, Vector2.Zero, new Vector2(160, 80), Ui.Look.Secondary, Ui.Small);
        // MusicOn sends 0 and MusicOff sends 1; the click comes before the first call but after
        // the second.
        on.OnClick.AddListener(() => { AudioMgr.Instance?.Play_Sfx(AudioClips.Click); music.setMusic(0); });
        off.OnClick.AddListener(() => { music.setMusic(1); AudioMgr.Instance?.Play_Sfx(AudioClips.Click); });
        music.music_on = on.GameObject;
        music.music_off = off.GameObject;
    }

    static void Row(Transform parent, string name, string label, Picture icon, CONTROL_TYPE type, float min, float max, float y)
    {
        Ui.Image(parent, name + "Icon", icon, Ui.Top, new Vector2(-440, y), new Vector2(70, 70));
        Ui.Label(parent, name + "Label", label, Ui.Body, Ui.Top, new Vector2(-270, y), new Vector2(220, 70), TextAnchor.MiddleLeft);
        var slider = Ui.Slider(parent, name, Ui.Top, new Vector2(90, y - 21), new Vector2(440, 28), min, max, true);
        // Created empty, so Ui.Label adds no translation component that could write over a number.
        Ui.Label(slider.Transform, "Value", "", Ui.Body, Ui.Right, new Vector2(170, 0), new Vector2(120, 60), TextAnchor.MiddleLeft, Ui.Accent);
        var tool = slider.GameObject.AddComponent<ControlTool>();
        tool.type = type;
        slider.OnValueChanged.AddListener(_ =>
        {
            switch (type)
            {
                case CONTROL_TYPE.SOUND: tool.Update_Sound(); break;
                case CONTROL_TYPE.SENSITIVITY: tool.Update_Sensitivity(); break;
                // VIEW lands here, as would any type without its own case, so a new slider setting
                // needs one above.
                default: tool.Update_View(); break;
            }
        });
    }
}

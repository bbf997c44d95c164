/*
 * Builds a whole scene in one call, from shared managers to canvas, labels and button. The chosen
 * mode goes into the static DataMgr.GameMode, where it outlives the scene. Control then waits for
 * the button, whose click plays a sound and opens Main.
 */
using System.Numerics;

namespace Sixfold;

/// <summary>A mode's scene while its rules are still to come: its arena and a way back to the menu.</summary>
public static class ArenaScene
{
    public static void Build(string scene, string title, GAMEMODE mode)
    {
        // Runs first so that the click handler finds an AudioMgr even when this is the first scene
        // opened.
        CoreObjects.Ensure();
        DataMgr.GameMode = mode;
        var canvas = Ui.Canvas(scene + "Canvas");
        var bg = Ui.Fill(canvas.Transform, "Background").GameObject.AddComponent<Image>();
        bg.Picture = Ui.Backdrop(Color.FromHex("#2A4D3E"), Color.FromHex("#12211B"));
        Ui.Label(canvas.Transform, "Title", title, 72f, Ui.Center, new Vector2(0, 120), new Vector2(1200, 100));
        Ui.Label(canvas.Transform, "Note", "这个模式正在建造中", Ui.Body, Ui.Center, new Vector2(0, 20), new Vector2(1200, 60), TextAnchor.MiddleCenter, Ui.Muted);
        var home = Ui.Button(canvas.Transform, "Home", "返回主菜单", Ui.Center, new Vector2(0, -140), new Vector2(460, 110));
        home.OnClick.AddListener(() =>
        {
            AudioMgr.Instance?.Play_Sfx(AudioClips.Click);
            LoadScene.Open("Main");
        });
        // "Home" is also the button's name above; keep the two the same.
        Engine.Current.GetSystem<UiSystem>().KeyMap.Bind(Key.Escape, "Home", typeof(ArenaScene));
        Messages.Build();
    }
}

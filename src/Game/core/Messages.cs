/*
 * Builds the toast panel and the offer dialog, and wires their texts, icons and buttons into one
 * MessageMgr, which it returns. After that the manager drives everything through those references:
 * Show fills the toast, ShowDialog the dialog, and the two buttons call back into it.
 */
using System.Numerics;

namespace Sixfold;

/// <summary>Builds a scene's toast and offer dialog on a canvas of its own, above the HUD.</summary>
public static class Messages
{
    public static MessageMgr Build(IReadOnlyList<Picture?>? dialogIcons = null)
    {
        var canvas = Ui.Canvas("MessageCanvas", 40);
        var toast = Ui.Panel(canvas.Transform, "Toast", Ui.Top, new Vector2(0, -150), new Vector2(900, 100));
        toast.RaycastTarget = false;
        // Callers write Chinese here, and LocalizationDynamic replaces it with the current
        // language's version after each write.
        var text = LocalizationDynamic.On(Ui.Caption(toast.Transform, "", Ui.Body, Ui.Light, "Message"));
        text.Wrap = true;
        toast.GameObject.SetActive(false);

        // The manager sits on the canvas, not on the toast or the dialog, because it switches
        // those two on and off itself.
        var mgr = canvas.GameObject.AddComponent<MessageMgr>();
        mgr.content = toast.GameObject;
        mgr.message = text;

        var dialog = Ui.Fill(canvas.Transform, "Dialog");
        Ui.Dimmer(dialog.Transform);
        var panel = Ui.Panel(dialog.Transform, "Panel", Ui.Center, Vector2.Zero, new Vector2(900, 620));
        var iconHolder = Ui.Rect(panel.Transform, "Icons", Ui.Top, new Vector2(0, -60), new Vector2(420, 220));
        if (dialogIcons != null)
            for (var i = 0; i < dialogIcons.Count; i++)
            {
                // All icons share one spot, and their order in the list is the index that
                // ShowDialog takes.
                var img = Ui.Image(iconHolder.Transform, "Icon" + i, dialogIcons[i], Ui.Center, Vector2.Zero, new Vector2(420, 220));
                mgr.icons.Add(img.GameObject);
            }
        mgr.dialogTitle = LocalizationDynamic.On(Ui.Label(panel.Transform, "Title", "", Ui.Body, Ui.Center, new Vector2(0, -40), new Vector2(820, 110)));
        var yes = Ui.Button(panel.Transform, "Dialog_Yes", "观看视频", Ui.Bottom, new Vector2(-170, 60), new Vector2(300, 100));
        yes.OnClick.AddListener(mgr.Dialog_Yes);
        // The countdown sits on the yes button because running out counts as yes; the text starts
        // at 3, as Countdown does.
        mgr.timeText = Ui.Label(yes.Transform, "Time", "3", Ui.Small, Ui.Right, new Vector2(-16, 0), new Vector2(48, 48), TextAnchor.MiddleCenter, Ui.Ink);
        var no = Ui.Button(panel.Transform, "Dialog_No", "放弃", Ui.Bottom, new Vector2(170, 60), new Vector2(300, 100), Ui.Look.Secondary);
        no.OnClick.AddListener(mgr.Dialog_No);
        mgr.dialog = dialog.GameObject;
        return mgr;
    }
}

/*
 * A palette entry that writes its own index into the manager's shared SelectedIndex when pressed,
 * then has the HUD refresh; its highlight is on only while the two match.
 */
namespace Sixfold;

/// <summary>One entry of the invade palette: its unit's portrait and price; a press selects what a tap places.</summary>
public sealed class InvadeUIItem : Behaviour
{
    public int index;
    public int price = 10;
    public Text text_Price = null!;
    public GameObject obj_Selected = null!;

    protected override void Start() => text_Price.Value = price.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void Update_State() => obj_Selected.SetActive(index == InvadeMgr.SelectedIndex);

    public void Selected()
    {
        AudioMgr.Instance?.Play_Sfx(AudioClips.Click);
        var hud = InvadeCanvas.Instance;
        // Leaving delete mode comes before the check below, so pressing the entry already selected
        // still returns to READY.
        if (InvadeMgr.state == INVADE_STATE.DELETE)
        {
            InvadeMgr.state = INVADE_STATE.READY;
            hud?.Hide_ReadyMessage();
            hud?.SetDeletePicture(false);
            hud?.Update_Buttons();
        }
        if (InvadeMgr.state != INVADE_STATE.READY || InvadeMgr.SelectedIndex == index) return;
        InvadeMgr.SelectedIndex = index;
        hud?.Update_Humans();
        // Reached only when the selection really changed in READY.
        if (InvadeGuide.Guiding && InvadeGuide.Instance is { } guide)
        {
            guide.HideGuideMask();
            guide.SetGuideTip(1);
        }
    }
}

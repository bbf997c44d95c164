using System.Collections;

namespace Sixfold;

/// <summary>The armour button: after a rewarded video the player is armoured for <see cref="cd"/> seconds, counted down on the button.</summary>
public sealed class BattleArmorItem : Behaviour
{
    public float cd = 30f;
    public Image? cd_Img;
    public Text? cd_Text;
    public Button? button;
    float timer;
    readonly StepCountdown countdown = new(0.1f);

    /// <summary>Armour seconds left, 0 while none.</summary>
    public float Timer => timer;

    public bool Active { get; private set; }

    protected override void Start()
    {
        if (button != null) button.Interactable = true;
        cd_Img?.GameObject.SetActive(false);
    }

    public void Clicked()
    {
        if (Active) return;
        ChannelService.ShowRewardedVideo(GetArmor);
    }

    public void GetArmor()
    {
        if (Active) return;
        if (button != null) button.Interactable = false;
        StartCoroutine(Armor());
    }

    IEnumerator Armor()
    {
        Active = true;
        timer = cd;
        if (cd_Text != null) cd_Text.Value = ((int)cd).ToString();
        if (cd_Img != null)
        {
            cd_Img.GameObject.SetActive(true);
            cd_Img.FillAmount = 1f;
        }
        Character.Instance?.ArmorState(true);
        yield return new WaitForSecondsRealtime(0.5f);
        // Whole tenths, so the button's number and the end agree; a pause holds it.
        countdown.StartSeconds(cd);
        while (countdown.Running)
        {
            var dt = DataMgr.Paused ? 0f : Time.UnscaledDeltaTime;
            countdown.Advance(dt);
            timer = countdown.Seconds;
            if (cd_Img != null) cd_Img.FillAmount = timer / cd;
            if (cd_Text != null) cd_Text.Value = ((int)MathF.Ceiling(timer - 1e-4f)).ToString();
            yield return null;
        }
        timer = 0f;
        if (button != null) button.Interactable = true;
        cd_Img?.GameObject.SetActive(false);
        Character.Instance?.ArmorState(false);
        Active = false;
    }
}

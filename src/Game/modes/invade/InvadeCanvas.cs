/*
 * Runs the invade mode's on-screen controls over objects that InvadeHud builds and stores in the
 * fields here. Most buttons send their name to Button_Click, which changes InvadeMgr.state,
 * DataMgr.Paused or the scene and then refreshes the screen. Panels are switched through
 * Open_Popup, which keeps popup in step with what is visible. Show_Ready and Show_Result fill in
 * the placing screen and the result before opening them. Update_Buttons and ScreenOfState read the
 * manager's state, so the state has to be changed before they are called.
 */
using System.Collections;

namespace Sixfold;

/// <summary>
/// The invade HUD: the placing screen (palette, budget and unit counters, the delete switch, start), pause and
/// resume, the settings popup, the result with its stars, and the buttons that leave the scene.
/// </summary>
public sealed class InvadeCanvas : Behaviour
{
    public const string StartRefused = "放置任意单位后开始", DeleteMode = "删除模式";

    /// <summary>State codes reported to the channel when the result or the settings open.</summary>
    public const int ResultCode = 3, SettingCode = 4;

    /// <summary>
    /// Awake sets it, so the last canvas to wake is the one found here; it is null before that and
    /// after ResetStatics.
    /// </summary>
    public static InvadeCanvas? Instance;

    /// <summary>
    /// Indexed by INVADE_POPUPS cast to int. NONE is 3, one past the end, so it must not be used as
    /// an index.
    /// </summary>
    public GameObject?[] popups = new GameObject?[3];
    public GameObject? control;
    public GameObject obj_Humans = null!;
    public InvadeUIItem[] humans = [];
    public GameObject obj_enemies = null!;
    public InvadeUIItem[] enemies = [];
    public Text text_Budget = null!, text_Number = null!;
    public Text text_Message = null!;
    public GameObject obj_Message = null!;
    /// <summary>
    /// Entry 0 is the switch when off, entry 1 when on.
    /// </summary>
    public Picture?[] icons_Delete = new Picture?[2];
    public Image img_Delete = null!;
    public GameObject obj_Delete = null!;
    public GameObject obj_Pause = null!;
    public GameObject obj_Start = null!;
    public GameObject obj_Win = null!, obj_Fail = null!;
    /// <summary>
    /// The lit stars only; each lies over an unlit one, so hiding it uncovers the empty slot.
    /// </summary>
    public GameObject[] obj_Stars = [];
    public GameObject? obj_Next;
    public SettingsPopup? settings;
    public float time_Duration;

    /// <summary>The popup shown now, and whether the delete switch is on.</summary>
    public INVADE_POPUPS popup = INVADE_POPUPS.NONE;
    public bool deleteOn;

    /// <summary>Stars the result shows so far (its routine reveals them one by one).</summary>
    public int starsShown;

    /// <summary>
    /// Kept so that a new message or a new result can stop the routine of the one before.
    /// hideMessage is null while no timed hide is due.
    /// </summary>
    Coroutine? hideMessage, starRoutine;

    internal static void ResetStatics() => Instance = null;

    protected override void Awake() => Instance = this;

    /// <summary>
    /// One pass shows the chosen panel and hides the others; NONE matches no index, so it hides
    /// them all.
    /// </summary>
    public void Open_Popup(INVADE_POPUPS which)
    {
        popup = which;
        for (var i = 0; i < popups.Length; i++)
        {
            var shown = which != INVADE_POPUPS.NONE && (int)which == i;
            // The settings open and close through their own Show and Hide; a plain SetActive is
            // only the fallback while settings is null.
            if (i == (int)INVADE_POPUPS.SETTING && settings != null)
            {
                if (shown) settings.Show();
                else settings.Hide();
            }
            else popups[i]?.SetActive(shown);
        }
        // Sent on each call, so closing the settings over a result reports ResultCode once more.
        if (which == INVADE_POPUPS.RESULT) ChannelService.ReportState(ResultCode);
        else if (which == INVADE_POPUPS.SETTING) ChannelService.ReportState(SettingCode);
    }

    /// <summary>
    /// The cases match the button names given in InvadeHud. A button renamed there without its case
    /// here would only make the click sound.
    /// </summary>
    public void Button_Click(string name)
    {
        AudioMgr.Instance?.Play_Sfx(AudioClips.Click);
        var mgr = InvadeMgr.Instance;
        switch (name)
        {
            case "Start":
                if (mgr == null || mgr.places.Count == 0)
                {
                    Show_ReadyMessage(StartRefused, 2f);
                    break;
                }
                // A press outside the placing states is dropped, so this button cannot start a
                // fight that is already running.
                if (InvadeMgr.state is not (INVADE_STATE.READY or INVADE_STATE.DELETE)) break;
                Hide_ReadyMessage();
                mgr.Game_Start();
                Open_Popup(INVADE_POPUPS.NONE);
                break;
            case "Delete":
                // Switches between READY and DELETE; in any other state neither branch runs and
                // the press changes nothing.
                if (InvadeMgr.state == INVADE_STATE.DELETE)
                {
                    SetDeletePicture(false);
                    InvadeMgr.state = INVADE_STATE.READY;
                    Hide_ReadyMessage();
                }
                else if (InvadeMgr.state == INVADE_STATE.READY)
                {
                    SetDeletePicture(true);
                    InvadeMgr.state = INVADE_STATE.DELETE;
                    Show_ReadyMessage(DeleteMode, 0f);
                }
                Update_Buttons();
                break;
            case "Pause":
                mgr?.Game_Paused();
                break;
            case "Resume":
                mgr?.Game_Resume();
                break;
            case "Setting":
                if (popup == INVADE_POPUPS.SETTING) break;
                DataMgr.Paused = true;
                Open_Popup(INVADE_POPUPS.SETTING);
                break;
            case SettingsPopup.CloseName:
                if (popup != INVADE_POPUPS.SETTING) break;
                DataMgr.Paused = false;
                // By now popup holds SETTING and not the screen it replaced, so that screen is
                // worked out from the state.
                Open_Popup(ScreenOfState());
                // The result holds every unit still.
                if (InvadeMgr.state == INVADE_STATE.OVER) DataMgr.Paused = true;
                break;
            case "Retry":
                LoadScene.Open("Invade");
                break;
            case "Next":
                // Only a level the player has opened: after the last one, the menu.
                if (DataMgr.InvadeLevelIndex < InvadeLevels.Count - 1 && DataMgr.InvadeLevelIndex + 1 < DataMgr.InvadeLevelUnlocks)
                {
                    // The index counts from 0: with InvadeLevelUnlocks at 4, level index 2 may
                    // move on to 3, but 3 may not move on to 4.
                    DataMgr.InvadeLevelIndex += 1;
                    LoadScene.Open("Invade");
                }
                else if (DataMgr.InvadeLevelIndex >= InvadeLevels.Count - 1) ToMenu(MAIN_VIEW.INVADE);
                break;
            case "Levels":
                ToMenu(MAIN_VIEW.INVADE);
                break;
            case "Home":
                ToMenu(MAIN_VIEW.MAIN);
                break;
            case "ModeSandbox":
                ToMenu(MAIN_VIEW.MAP);
                break;
            case "ModeStar":
                ToMenu(MAIN_VIEW.STAR);
                break;
            case "ModeRun":
                DataMgr.RunMapIndex = 0;
                LoadScene.Open("Run");
                break;
            case "ModeBattle":
                LoadScene.Open("Battle");
                break;
        }
    }

    /// <summary>
    /// The wanted view travels in DataMgr.MainView, because the load is given only a scene name; it
    /// is stored first.
    /// </summary>
    static void ToMenu(MAIN_VIEW view)
    {
        DataMgr.MainView = view;
        LoadScene.Open("Main");
    }

    /// <summary>The screen that belongs to the manager's state: placing, the fight (no panel) or the result.</summary>
    public static INVADE_POPUPS ScreenOfState() => InvadeMgr.state switch
    {
        INVADE_STATE.READY or INVADE_STATE.DELETE => INVADE_POPUPS.READY,
        INVADE_STATE.OVER => INVADE_POPUPS.RESULT,
        _ => INVADE_POPUPS.NONE,
    };

    /// <summary>
    /// Changes the look and deleteOn only. The mode itself is InvadeMgr.state, which the caller
    /// must set.
    /// </summary>
    public void SetDeletePicture(bool on)
    {
        deleteOn = on;
        img_Delete.Picture = icons_Delete[on ? 1 : 0];
        // InvadeHud supplies the same icon for on and off, so this fade and the frame colour are
        // what tell them apart.
        img_Delete.Color = on ? Color.White : new Color(1f, 1f, 1f, 0.45f);
        if (obj_Delete.GetComponent<Image>() is { } frame) frame.BorderColor = on ? Ui.Danger : Ui.PanelBorder;
    }

    public void Show_Ready()
    {
        SetDeletePicture(false);
        obj_Message.SetActive(false);
        var side = InvadeMgr.Instance?.sandbox_Type ?? INVADE_TYPE.HUMAN;
        obj_Humans.SetActive(side == INVADE_TYPE.HUMAN);
        obj_enemies.SetActive(side == INVADE_TYPE.ENEMY);
        // Pack goes by each card's own active flag, so the cards on offer must be settled before
        // this. The hidden side's palette can be packed as well.
        InvadeHud.Pack(obj_Humans, humans);
        InvadeHud.Pack(obj_enemies, enemies);
        Update_Humans();
        Update_Buttons();
        Update_BudgetInfo();
        Open_Popup(INVADE_POPUPS.READY);
    }

    /// <summary>
    /// Takes the untranslated text and translates it here. A duration of 0 keeps the message up
    /// until it is hidden or replaced.
    /// </summary>
    public void Show_ReadyMessage(string msg, float duration)
    {
        time_Duration = duration;
        text_Message.Value = LocalizationManager.GetInstance.Translate(msg);
        obj_Message.SetActive(true);
        // Without this an older timer would cut the new message short: one shown at 0 s for 2 s
        // would hide another shown at 1.5 s after only half a second.
        StopCoroutine(hideMessage);
        hideMessage = duration > 0f ? StartCoroutine(HideLater(duration)) : null;
    }

    IEnumerator HideLater(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        hideMessage = null;
        obj_Message.SetActive(false);
    }

    public void Hide_ReadyMessage()
    {
        StopCoroutine(hideMessage);
        hideMessage = null;
        obj_Message.SetActive(false);
    }

    /// <summary>
    /// Call after each change of state. Despite its name, obj_Start is the pause panel, hence the
    /// test for PAUSE.
    /// </summary>
    public void Update_Buttons()
    {
        var s = InvadeMgr.state;
        obj_Delete.SetActive(s is INVADE_STATE.READY or INVADE_STATE.DELETE);
        obj_Pause.SetActive(s == INVADE_STATE.START);
        obj_Start.SetActive(s == INVADE_STATE.PAUSE);
    }

    public void Update_BudgetInfo()
    {
        var c = System.Globalization.CultureInfo.InvariantCulture;
        text_Budget.Value = InvadeMgr.Budget.ToString(c) + " / " + InvadeMgr.Budget_Max.ToString(c);
        text_Number.Value = InvadeMgr.Number.ToString(c) + " / " + InvadeMgr.Number_Max.ToString(c);
    }

    /// <summary>The selection marks of both palettes, so a player of either side sees what is chosen.</summary>
    public void Update_Humans()
    {
        foreach (var item in humans) item.Update_State();
        foreach (var item in enemies) item.Update_State();
    }

    public void Show_Result(bool win, int stars)
    {
        // The state must have left START by now, or the pause button stays up beside the result.
        Update_Buttons();
        obj_Win.SetActive(win);
        obj_Fail.SetActive(!win);
        // "Next" only for a level the player may open.
        obj_Next?.SetActive(win && (DataMgr.InvadeLevelIndex >= InvadeLevels.Count - 1 || DataMgr.InvadeLevelIndex + 1 < DataMgr.InvadeLevelUnlocks));
        starsShown = 0;
        foreach (var s in obj_Stars) s.SetActive(false);
        // An earlier reveal still running would go on lighting stars that were just cleared.
        StopCoroutine(starRoutine);
        if (win)
        {
            AudioMgr.Instance?.Play_Sfx(AudioClips.InvadeWin);
            starRoutine = StartCoroutine(RevealStars(stars));
        }
        else AudioMgr.Instance?.Play_Sfx(AudioClips.InvadeFail);
        Open_Popup(INVADE_POPUPS.RESULT);
    }

    /// <summary>
    /// Lights the stars in real time: three of them appear 0.1, 0.4 and 0.7 seconds after the call.
    /// A count above the number of star objects is cut to that number.
    /// </summary>
    IEnumerator RevealStars(int stars)
    {
        yield return new WaitForSecondsRealtime(0.1f);
        for (var i = 0; i < stars && i < obj_Stars.Length; i++)
        {
            if (i > 0) yield return new WaitForSecondsRealtime(0.3f);
            obj_Stars[i].SetActive(true);
            starsShown = i + 1;
        }
    }

    public void PlaySound() => AudioMgr.Instance?.Play_Sfx(AudioClips.Click);
}

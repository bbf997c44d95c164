/*
 * Ties one slider or toggle to the DataMgr setting that type selects. Start copies the saved value
 * into the control and its caption; the Update methods carry changes the other way, from control
 * to DataMgr.
 */
using System.Globalization;

namespace Sixfold;

public enum CONTROL_TYPE
{
    VIEW = 0,
    SOUND = 1,
    VIBRATION = 2,
    SENSITIVITY = 3,
}

/// <summary>One control of a settings screen: view, sound, vibration or sensitivity, shown and saved.</summary>
public sealed class ControlTool : Behaviour
{
    public CONTROL_TYPE type;
    Slider? slider;
    Toggle? toggle;
    Text? text;

    protected override void Start()
    {
        slider = GetComponent<Slider>();
        toggle = GetComponent<Toggle>();
        text = FirstText();
        switch (type)
        {
            case CONTROL_TYPE.VIEW: Show(DataMgr.View, 10f); break;
            case CONTROL_TYPE.SOUND: Show(DataMgr.Volume, 1f); break;
            case CONTROL_TYPE.SENSITIVITY: Show(DataMgr.Sensitivity, 10f); break;
            case CONTROL_TYPE.VIBRATION: toggle?.SetIsOnWithoutNotify(DataMgr.Vibration); break;
        }
    }

    /// <summary>
    /// Skips a Text on this same object, so the caption has to sit on a child, active or not.
    /// </summary>
    Text? FirstText()
    {
        foreach (var t in GetComponentsInChildren<Text>(true))
            if (t.GameObject != GameObject) return t;
        return null;
    }

    void Show(int value, float divisor)
    {
        // Raises no change event, so loading a setting does not count as an edit.
        slider?.SetValueWithoutNotify(value);
        SetText(value, divisor);
    }

    /// <summary>
    /// The divisor turns stored tenths into shown units: 65 with 10 shows as 6.5, with a point in
    /// every culture.
    /// </summary>
    void SetText(int value, float divisor)
    {
        if (text != null) text.Value = (value / divisor).ToString("G", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Gives 0 without a slider; halves round to even, so 2.5 becomes 2.
    /// </summary>
    int SliderValue => slider == null ? 0 : (int)MathF.Round(slider.Value);

    public void Update_View()
    {
        DataMgr.View = SliderValue;
        SetText(DataMgr.View, 10f);
    }

    public void Update_Sound()
    {
        DataMgr.Volume = SliderValue;
        SetText(DataMgr.Volume, 1f);
        AudioMgr.Instance?.Set_Volume();
    }

    public void Update_Sensitivity()
    {
        DataMgr.Sensitivity = SliderValue;
        SetText(DataMgr.Sensitivity, 10f);
    }

    public void Update_Vibration()
    {
        if (toggle != null) DataMgr.Vibration = toggle.IsOn;
    }
}

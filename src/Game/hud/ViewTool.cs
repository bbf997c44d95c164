namespace Sixfold;

/// <summary>Applies the field-of-view setting to the camera on its object, again whenever the setting changes.</summary>
public sealed class ViewTool : Behaviour
{
    public float view_Base = 50f;
    public int view_Value;
    Camera? view;

    protected override void Start()
    {
        view = GetComponent<Camera>();
        Apply();
    }

    // Checked every physics step, so a slider moved in a settings popup shows at once.
    protected override void FixedUpdate()
    {
        if (DataMgr.View != view_Value) Apply();
    }

    void Apply()
    {
        view_Value = DataMgr.View;
        if (view != null) view.FieldOfView = view_Value + view_Base;
    }
}

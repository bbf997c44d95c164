using System.Numerics;

namespace Platform;

/// <summary>
/// A tutorial overlay: darkens the whole window except one target rectangle, and blocks pointers (and key-map
/// presses) outside it while passing those inside through to what is underneath. Put it on top: a canvas with a
/// higher sort order, or the last child of the HUD's canvas.
/// </summary>
public class HighlightMask : Graphic
{
    RectTransform? target;
    Rect? screenTarget;

    public HighlightMask() => Color = new Color(0f, 0f, 0f, 0.7f);

    /// <summary>Extra room around the target, in reference pixels.</summary>
    public float Padding { get; set; }

    /// <summary>A frame drawn around the hole (0 for none), in reference pixels.</summary>
    public float HoleBorderWidth { get; set; }

    public Color HoleBorderColor { get; set; } = Color.White;

    public float HoleCornerRadius { get; set; }

    public bool HasTarget => target != null || screenTarget != null;

    /// <summary>Follows a control: the hole tracks its rect each frame.</summary>
    public void SetTarget(RectTransform rect)
    {
        target = rect;
        screenTarget = null;
    }

    /// <summary>A fixed hole in window pixels (x, y of the top-left corner, width, height).</summary>
    public void SetTarget(Rect screenRect)
    {
        screenTarget = screenRect;
        target = null;
    }

    /// <summary>No hole: the whole window is dark and blocked.</summary>
    public void ClearTarget()
    {
        target = null;
        screenTarget = null;
    }

    /// <summary>The hole in window pixels, or null when there is none.</summary>
    public Rect? Hole
    {
        get
        {
            Rect r;
            if (target != null && EngineObject.IsAlive(target) && target.GameObject.ActiveInHierarchy) r = target.GetScreenRect();
            else if (screenTarget != null) r = screenTarget.Value;
            else return null;
            var pad = Padding * Screen.Height / Canvas.DefaultReference.Y;
            return new Rect(r.X - pad, r.Y - pad, r.Width + 2f * pad, r.Height + 2f * pad);
        }
    }

    internal bool Blocks(Vector2 point) => Hole is not { } h || !h.Contains(point);

    internal override bool IsRaycastLocationValid(Vector2 screenPoint) => Blocks(screenPoint);
    internal override bool HitsWholeScreen => true;

    internal override void EngineActivated()
    {
        var masks = Engine.Current.GetSystem<UiSystem>().masks;
        if (!masks.Contains(this)) masks.Add(this);
    }

    internal override void EngineDeactivated() => Engine.Current.GetSystem<UiSystem>().masks.Remove(this);

    internal override void Emit(UiSystem ui, in Rect screen, in UiSpace space)
    {
        float w = Screen.Width, h = Screen.Height;
        var color = DrawColor;
        if (Hole is not { } hole)
        {
            Dark(ui, new Rect(0f, 0f, w, h), color);
            return;
        }
        var c = hole.Intersect(new Rect(0f, 0f, w, h));
        Dark(ui, new Rect(0f, 0f, w, c.Y), color);
        Dark(ui, new Rect(0f, c.YMax, w, h - c.YMax), color);
        Dark(ui, new Rect(0f, c.Y, c.X, c.Height), color);
        Dark(ui, new Rect(c.XMax, c.Y, w - c.XMax, c.Height), color);
        if (HoleBorderWidth > 0f)
        {
            var px = h / Canvas.DefaultReference.Y;
            ui.DrawList.Add(new UiDrawCommand
            {
                Kind = UiDrawKind.Rect,
                Rect = hole.ToVector4(),
                Color = Color.Clear,
                BorderWidth = HoleBorderWidth * px,
                BorderColor = HoleBorderColor,
                CornerRadius = HoleCornerRadius * px,
                Uv = Image.FullUv,
            });
        }
    }

    static void Dark(UiSystem ui, Rect r, Color color)
    {
        if (r.Width <= 0f || r.Height <= 0f) return;
        ui.DrawList.Add(new UiDrawCommand { Kind = UiDrawKind.Rect, Rect = r.ToVector4(), Color = color, Uv = Image.FullUv });
    }
}

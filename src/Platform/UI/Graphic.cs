using System.Numerics;

namespace Platform;

/// <summary>Base of everything the UI draws: a colour and whether pointers hit it. One graphic per object.</summary>
public abstract class Graphic : Behaviour
{
    RectTransform? rectTransform;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointers stop at this graphic (and go to the handlers on it and its ancestors).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplied into the colour by controls (a pressed button's tint), leaving <see cref="Color"/> as set.</summary>
    internal Color tint = Color.White;

    public RectTransform RectTransform => rectTransform ??= RectTransform.Of(GameObject);

    protected Color DrawColor => Color * tint;

    internal override void EngineAwake() => RectTransform.graphic ??= this;

    internal override void EngineDestroyed()
    {
        if (rectTransform?.graphic == this) rectTransform.graphic = null;
    }

    /// <summary>Whether a point inside the rect counts as a hit (a mask's hole does not).</summary>
    internal virtual bool IsRaycastLocationValid(Vector2 screenPoint) => true;

    /// <summary>True for graphics that take pointers beyond their own rect (a full-screen mask).</summary>
    internal virtual bool HitsWholeScreen => false;

    /// <summary>Adds this graphic's commands; <paramref name="screen"/> is its rect in window pixels.</summary>
    internal abstract void Emit(UiSystem ui, in Rect screen, in UiSpace space);

    /// <summary>Degrees for the draw command: the object's own z rotation, clockwise on screen.</summary>
    protected float DrawRotation()
    {
        var q = Transform.LocalRotation;
        return q == Quaternion.Identity ? 0f : -Transform.LocalEulerAngles.Z;
    }
}

/// <summary>Clips the drawing of its object's children to its rect, and ignores pointers on them outside it.</summary>
public sealed class RectMask : Behaviour
{
    internal override void EngineAwake() => RectTransform.Of(GameObject).mask = this;

    internal override void EngineDestroyed()
    {
        var rt = GameObject.GetComponent<RectTransform>();
        if (rt?.mask == this) rt.mask = null;
    }
}

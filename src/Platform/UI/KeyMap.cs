namespace Platform;

/// <summary>
/// Desktop keys and mouse buttons that press HUD controls by name ("Space presses the object named Jump").
/// A mapped key going down presses the control at its centre, and going up releases it, through the same
/// dispatch as a finger, so desktop and touch run the same handlers. Each binding has its own pointer id,
/// -1000 and below. Screens add their own bindings with an owner and remove them together. When one key is
/// bound to several controls on screen at once, the binding added last wins, so a popup that binds Esc after
/// the HUD did closes itself without also pressing the HUD's control underneath.
/// </summary>
public sealed class KeyMap
{
    /// <summary>One key or mouse button pressing one named control.</summary>
    public sealed class Binding
    {
        internal Binding(Key key, MouseButton? mouse, string control, string? whenOver, object? owner, int pointerId)
        {
            Key = key;
            Mouse = mouse;
            Control = control;
            WhenOver = whenOver;
            Owner = owner;
            PointerId = pointerId;
        }

        public Key Key { get; }
        public MouseButton? Mouse { get; }
        public string Control { get; }

        /// <summary>For a mouse binding: only while the mouse is over the control of this name (null: anywhere).</summary>
        public string? WhenOver { get; }

        public object? Owner { get; }
        public int PointerId { get; }
        internal bool pressed, removed;
    }

    readonly List<Binding> bindings = new();
    readonly HashSet<Key> taken = new();
    Binding[] scratch = [];
    int nextId = -1000;
    EventSystem? events;

    public IReadOnlyList<Binding> Bindings => bindings;

    public Binding Bind(Key key, string control, object? owner = null) => Add(new Binding(key, null, control, null, owner, nextId--));

    /// <summary>A mouse button pressing a control, optionally only when the mouse is over another (the look pad's fire).</summary>
    public Binding BindMouse(MouseButton button, string control, string? whenOver = null, object? owner = null) =>
        Add(new Binding(Key.None, button, control, whenOver, owner, nextId--));

    Binding Add(Binding b)
    {
        if (b.Key == Key.None && b.Mouse == null) throw new ArgumentException("a binding needs a key", nameof(b));
        if (string.IsNullOrEmpty(b.Control)) throw new ArgumentException("a binding needs a control name", nameof(b));
        bindings.Add(b);
        return b;
    }

    public void Unbind(Binding b)
    {
        Release(b);
        b.removed = true;
        bindings.Remove(b);
    }

    /// <summary>Removes every binding a screen added.</summary>
    public void UnbindAll(object owner)
    {
        for (var i = bindings.Count - 1; i >= 0; i--)
            if (Equals(bindings[i].Owner, owner)) Unbind(bindings[i]);
    }

    public void Clear()
    {
        ReleaseAll();
        foreach (var b in bindings) b.removed = true;
        bindings.Clear();
    }

    internal void ReleaseAll()
    {
        foreach (var b in bindings) Release(b);
    }

    void Release(Binding b)
    {
        if (!b.pressed) return;
        b.pressed = false;
        events?.Up(b.PointerId, events.GetPointer(b.PointerId)?.Position ?? default);
    }

    internal void Process(InputSystem input, UiSystem ui)
    {
        events = ui.Events;
        taken.Clear();
        // A press or release can open or close a screen that adds or drops bindings: walk a copy.
        var count = bindings.Count;
        if (scratch.Length < count) scratch = new Binding[Math.Max(count, scratch.Length * 2)];
        bindings.CopyTo(scratch);
        // Newest first: of the bindings of one key, the last added whose control is on screen takes the press.
        for (var i = count - 1; i >= 0; i--)
        {
            var b = scratch[i];
            if (b.removed) continue;
            var down = b.Mouse is { } m ? input.GetMouseButtonDown(m) : input.GetKeyDown(b.Key);
            var up = b.Mouse is { } m2 ? input.GetMouseButtonUp(m2) : input.GetKeyUp(b.Key);
            if (up && b.pressed) Release(b);
            if (!down || b.pressed) continue;
            if (b.Mouse == null && taken.Contains(b.Key)) continue;
            if (b.WhenOver != null)
            {
                var over = ui.FindControl(b.WhenOver);
                if (over == null || !over.GetScreenRect().Contains(input.State.MousePosition)) continue;
            }
            var target = ui.FindControl(b.Control);
            if (target == null) continue;
            b.pressed = ui.Events.Down(b.PointerId, target.GetScreenRect().Center, target.GameObject);
            if (b.Mouse == null) taken.Add(b.Key);
        }
    }
}

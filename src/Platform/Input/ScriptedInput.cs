/*
 * Holds the keys, buttons, touches and sticks that code has pressed, and adds them to the frame's
 * InputState when InputSystem calls Poll from BeginFrame. Keys and mouse buttons share Press,
 * Release and Settle over three parallel arrays (held, not yet polled, release pending), while
 * touches carry the same two flags in Held. Poll first reports what is held and only then settles
 * it, which is what lets a quick tap reach one frame. Gamepad buttons and sticks are plain levels,
 * read as they stand at the poll.
 */
using System.Numerics;

namespace Platform;

/// <summary>
/// Input made by code: tests, the script runner and tools press pointers and keys here, and the input system
/// reads it each frame after the device source. A press released before any frame saw it still lasts one frame.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    sealed class Held
    {
        public int Id;
        public Vector2 Position;
        /// <summary>
        /// Set by the first Poll that reports this touch; from then on a release removes it at
        /// once.
        /// </summary>
        public bool Seen;
        public bool ReleaseAfterSeen;
    }

    readonly List<Held> touches = new();
    readonly bool[] keys = new bool[Enum.GetValues<Key>().Length];
    readonly bool[] keysUnseen = new bool[Enum.GetValues<Key>().Length];
    readonly bool[] keysUpAfterSeen = new bool[Enum.GetValues<Key>().Length];
    readonly bool[] mouse = new bool[3];
    readonly bool[] mouseUnseen = new bool[3];
    readonly bool[] mouseUpAfterSeen = new bool[3];
    readonly bool[] pad = new bool[Enum.GetValues<GamepadButton>().Length];
    Vector2? mousePosition;

    public Vector2 LeftStick { get; set; }
    public Vector2 RightStick { get; set; }

    /// <summary>Puts a finger down (or moves it, if that id is already down); ids 0 or more.</summary>
    public void PressPointer(int id, Vector2 position)
    {
        if (id < 0) throw new ArgumentOutOfRangeException(nameof(id), "scripted pointers are touches: ids 0 or more");
        var t = Find(id);
        if (t != null)
        {
            // Pressed again before a frame saw the release: one continuous press.
            t.Position = position;
            t.ReleaseAfterSeen = false;
            return;
        }
        touches.Add(new Held { Id = id, Position = position });
    }

    public void MovePointer(int id, Vector2 position)
    {
        // A touch whose release is still pending is found too, so it can be moved before its only
        // frame.
        var t = Find(id) ?? throw new InvalidOperationException($"pointer {id} is not down");
        t.Position = position;
    }

    public void ReleasePointer(int id)
    {
        var t = Find(id);
        if (t == null) return;
        // Once the touch is gone from the list, the next poll omits it and InputSystem turns the
        // missing id into an Ended pointer.
        if (t.Seen) touches.Remove(t);
        else t.ReleaseAfterSeen = true;
    }

    /// <summary>
    /// False as soon as a release is asked for, even though the next Poll still reports that touch.
    /// </summary>
    public bool IsPointerDown(int id) => Find(id) is { ReleaseAfterSeen: false };

    public void KeyDown(Key key) => Press(keys, keysUnseen, keysUpAfterSeen, (int)key);
    public void KeyUp(Key key) => Release(keys, keysUnseen, keysUpAfterSeen, (int)key);
    public void MouseDown(MouseButton button) => Press(mouse, mouseUnseen, mouseUpAfterSeen, (int)button);
    public void MouseUp(MouseButton button) => Release(mouse, mouseUnseen, mouseUpAfterSeen, (int)button);

    /// <summary>Moves the mouse; until called, the device source's mouse position stands.</summary>
    public void MoveMouse(Vector2 position) => mousePosition = position;

    public void SetGamepadButton(GamepadButton button, bool held) => pad[(int)button] = held;

    /// <summary>Lets go of everything.</summary>
    public void ReleaseAll()
    {
        // Pending taps are dropped as well, so a press no frame has polled is never reported. The
        // position given to MoveMouse is kept.
        touches.Clear();
        Array.Clear(keys);
        Array.Clear(keysUnseen);
        Array.Clear(keysUpAfterSeen);
        Array.Clear(mouse);
        Array.Clear(mouseUnseen);
        Array.Clear(mouseUpAfterSeen);
        Array.Clear(pad);
        LeftStick = RightStick = default;
    }

    public void Poll(InputState state)
    {
        for (var i = 0; i < keys.Length; i++)
            if (keys[i]) state.SetKey((Key)i);
        for (var i = 0; i < mouse.Length; i++)
            if (mouse[i]) state.SetMouseButton((MouseButton)i);
        for (var i = 0; i < pad.Length; i++)
            if (pad[i]) state.SetGamepadButton((GamepadButton)i);
        if (mousePosition.HasValue) state.MousePosition = mousePosition.Value;
        // A zero stick leaves the device source's value in place; any other value replaces it.
        if (LeftStick != default) state.LeftStick = LeftStick;
        if (RightStick != default) state.RightStick = RightStick;
        foreach (var t in touches) state.AddTouch(t.Id, t.Position);

        // Must follow the reporting above: settling first would drop a tap before the state
        // received it.
        Settle(keys, keysUnseen, keysUpAfterSeen);
        Settle(mouse, mouseUnseen, mouseUpAfterSeen);
        // Runs backwards because RemoveAt shifts the later items down.
        for (var i = touches.Count - 1; i >= 0; i--)
        {
            touches[i].Seen = true;
            if (touches[i].ReleaseAfterSeen) touches.RemoveAt(i);
        }
    }

    Held? Find(int id)
    {
        foreach (var t in touches)
            if (t.Id == id) return t;
        return null;
    }

    static void Press(bool[] held, bool[] unseen, bool[] upAfter, int i)
    {
        // Only a fresh press counts as unseen; repeating KeyDown on a key already polled leaves
        // its next release immediate.
        if (!held[i]) unseen[i] = true;
        held[i] = true;
        upAfter[i] = false;
    }

    static void Release(bool[] held, bool[] unseen, bool[] upAfter, int i)
    {
        // KeyDown then KeyUp before a poll leaves held, unseen and upAfter all true; Poll reports
        // the key, Settle clears all three, and the following frame sees it up.
        if (unseen[i]) upAfter[i] = true;
        else held[i] = false;
    }

    static void Settle(bool[] held, bool[] unseen, bool[] upAfter)
    {
        for (var i = 0; i < held.Length; i++)
        {
            unseen[i] = false;
            if (upAfter[i]) held[i] = upAfter[i] = false;
        }
    }
}

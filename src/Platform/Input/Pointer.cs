using System.Numerics;

namespace Platform;

public enum PointerPhase { Began, Moved, Stationary, Ended }

/// <summary>
/// One pointer this frame. Ids: touches 0 and up as the device gives them, the mouse (left button held) -1,
/// key-map presses -1000 and below. Positions are window pixels, origin top left, y down.
/// </summary>
public readonly record struct Pointer(int Id, Vector2 Position, Vector2 Delta, PointerPhase Phase)
{
    /// <summary>The id of the mouse pointer.</summary>
    public const int MouseId = -1;

    public bool IsMouse => Id == MouseId;
}

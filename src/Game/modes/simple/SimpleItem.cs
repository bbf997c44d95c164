namespace Sixfold;

/// <summary>A simple-mode guard, so far only its target, which it forgets when the player it chased dies.</summary>
public sealed class SimpleItem : Behaviour
{
    public Transform? target;

    public void Remove_Target() => target = null;
}

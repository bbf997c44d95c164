namespace Sixfold;

/// <summary>A simple-mode guard, so far only the call that makes it forget its target (counted).</summary>
public sealed class SimpleItem : Behaviour
{
    public int targetsRemoved;

    public void Remove_Target() => targetsRemoved++;
}

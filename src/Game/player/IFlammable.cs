namespace Sixfold;

/// <summary>A unit the flamethrower and fire fields can set burning.</summary>
public interface IFlammable
{
    bool Flammable { get; }

    void Flaming();
}

namespace Sixfold;

/// <summary>A unit the syringe gun's potion acts on.</summary>
public interface ISyringeTarget
{
    /// <summary>Applies the selected potion (<see cref="DataMgr.SyringeType"/>).</summary>
    void SyringeBuff();
}

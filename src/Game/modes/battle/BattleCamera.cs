namespace Sixfold;

/// <summary>The paper player's camera distance switch, so far only the flag the battle's rules set while it dashes.</summary>
public sealed class BattleCamera : Behaviour
{
    public bool far_Distance;

    public void ChangeState(bool far) => far_Distance = far;
}

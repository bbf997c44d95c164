namespace Sixfold;

/// <summary>The paper player's camera distance switch, so far only the flag its movement sets each frame.</summary>
public sealed class BattleCamera : Behaviour
{
    public bool far_Distance;

    public void ChangeState(bool far) => far_Distance = far;
}

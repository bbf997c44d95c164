namespace Sixfold;

/// <summary>A flyable sandbox ship, boarded through its trigger volume. (Outline: flight is filled in with the vehicles.)</summary>
public sealed class Ship : Behaviour
{
    public bool bs;
    public bool unlocked;
    public float health = 100f;

    public void Init() => unlocked = true;

    public void Enter() { }
    public void Exit() { }
    public void Shoot_Start() { }
    public void Shoot_Stop() { }
    public void Rotate_Left_Start() { }
    public void Rotate_Left_Stop() { }
    public void Rotate_Right_Start() { }
    public void Rotate_Right_Stop() { }
    public void Nitro_Start() { }
    public void Nitro_Stop() { }

    public void Hurt(float damage) { }
}

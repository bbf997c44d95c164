namespace Sixfold;

/// <summary>
/// A human bot's figure answering the bots' triggers: its gait follows the agent's speed, "Shoot" plays the recoil
/// (or the swing of a club), "Death" the fall, and the next "Idle" or "Move" stands it up again.
/// </summary>
public sealed class BattleFigure : Behaviour
{
    static readonly int Vertical = Animator.StringToHash("Vertical");

    public Animator? animator;
    public NavMeshAgent? agent;
    bool down;

    public void Trigger(string name)
    {
        if (animator == null) return;
        switch (name)
        {
            case "Shoot":
                animator.CrossFade("Fire", 0.05f, 3, 0f);
                break;
            case "Death":
                down = true;
                animator.SetFloat(Vertical, 0f);
                animator.CrossFade("Death", 0.15f, 0, 0f);
                break;
            default:
                if (!down) break;
                down = false;
                animator.Play("Locomotion", 0, 0f);
                break;
        }
    }

    protected override void Update()
    {
        if (animator == null || down) return;
        var pace = agent is { Enabled: true } a && a.Speed > 0f ? a.Velocity.Length() / a.Speed : 0f;
        animator.SetFloat(Vertical, Math.Clamp(pace, 0f, 1f));
    }
}

namespace Sixfold;

/// <summary>A kill volume: the player who enters it dies, where the running mode's rules say so.</summary>
public sealed class GameFailTool : Behaviour
{
    HealthItem? lastHit;
    int lastFrame = -1;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var rules = ModeRules.Current;
        if (!rules.KillVolumesKill) return;
        var health = HealthItem.Of(other.GameObject);
        // The player's capsule and body both enter in the same step: one death, not two.
        if (health != null && health == lastHit && lastFrame == Time.FrameCount) return;
        lastHit = health;
        lastFrame = Time.FrameCount;
        health?.Hurt(999f, null);
        rules.KillVolumeEntered();
    }
}

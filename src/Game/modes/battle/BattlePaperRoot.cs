namespace Sixfold;

/// <summary>The paper figure's touch: while the player dashes, a human bot it runs into takes a lethal blow from it.</summary>
public sealed class BattlePaperRoot : Behaviour
{
    public const float TouchDamage = 100f;

    public BattleCamera? camera;

    /// <summary>The player whose dash this is: the kill is credited to it.</summary>
    public GameObject? owner;

    protected override void OnTriggerEnter(Collider other)
    {
        if (camera is not { far_Distance: true } || !other.CompareTag("Enemy")) return;
        if (other.GetComponentInParent<BattleItem>() is not { team: 0 } bot) return;
        bot.Hurt(TouchDamage, owner);
    }
}

using System.Numerics;

namespace Sixfold;

/// <summary>The damage entry of every damageable object: hits and blasts go to whatever callbacks its owner registered.</summary>
public sealed class HealthItem : Behaviour
{
    public Action<float, GameObject?>? EventHurt;
    public Action<Vector3, float>? EventExplosion;

    public void Init(Action<float, GameObject?>? hurt, Action<Vector3, float>? explosion)
    {
        EventHurt = hurt;
        EventExplosion = explosion;
    }

    public void RemoveAll()
    {
        EventHurt = null;
        EventExplosion = null;
    }

    public void Hurt(float damage, GameObject? attacker) => EventHurt?.Invoke(damage, attacker);

    public void Explosion(Vector3 position, float force) => EventExplosion?.Invoke(position, force);

    /// <summary>The damage entry of an object: its own, else the nearest one among its parents.</summary>
    public static HealthItem? Of(GameObject obj) => obj.GetComponentInParent<HealthItem>();
}

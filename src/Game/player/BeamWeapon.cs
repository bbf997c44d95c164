/*
 * Casts a ray along the unit's forward axis each frame while shooting is set, and from the hit
 * places the effect, deals damage and sets the beam's length. The hasDamage flag gates the damage:
 * a hit clears it and Update sets it again once interval has run down. Other code switches the
 * beam through shooting, which Start resets to false.
 */
using System.Numerics;

namespace Sixfold;

/// <summary>The turret's continuous beam: while firing it hurts the enemy it rests on, at most every other frame.</summary>
public sealed class BeamWeapon : Behaviour
{
    public float damage = 90f;
    public Transform unit = null!;
    public GameObject? hitEffect;
    public GameObject? shootEffect;
    public LineRenderer? beamLine;
    public bool shooting;
    public int layerMask = ~(1 << 17);
    public Vector3 linePosition;
    public float interval;
    public bool hasDamage;

    protected override void Start()
    {
        shooting = false;
        hitEffect?.SetActive(false);
        shootEffect?.SetActive(false);
    }

    protected override void Update()
    {
        // Runs even while idle. With interval at 0 a spent flag returns before the next frame's
        // raycast; at 0.02 and 0.016 s frames, two updates count down and the third arms it.
        if (!hasDamage)
        {
            if (interval > 0f) interval -= Time.DeltaTime;
            else hasDamage = true;
        }
        if (!shooting)
        {
            if (hitEffect != null && hitEffect.ActiveSelf) hitEffect.SetActive(false);
            if (shootEffect != null && shootEffect.ActiveSelf) shootEffect.SetActive(false);
            return;
        }
        shootEffect?.SetActive(true);
        var point = Vector3.Zero;
        var distance = 0f;
        if (Physics.Raycast(unit.Position, unit.Forward, out var hit, 800f, layerMask))
        {
            point = hit.Point;
            distance = hit.Distance;
            if (hitEffect != null)
            {
                hitEffect.Transform.Position = hit.Point;
                hitEffect.SetActive(true);
            }
            if (hit.Collider.CompareTag("Enemy") && hasDamage)
            {
                hasDamage = false;
                HealthItem.Of(hit.GameObject)?.Hurt(damage, GameObject);
            }
        }
        else hitEffect?.SetActive(false);
        // A miss leaves point at zero and draws 500; a hit 120 away draws 120.
        linePosition = new Vector3(0f, 0f, point == Vector3.Zero ? 500f : distance);
        if (beamLine != null && beamLine.PositionCount >= 2) beamLine.SetPosition(1, linePosition);
    }
}

using System.Collections;

namespace Sixfold;

/// <summary>One gun of a ship: fires a pooled ship projectile from its muzzle and shows a short flash.</summary>
public sealed class ShipWeapon : Behaviour
{
    public float speed_Bullet = 100f;
    public float damage_Bullet = 30f;
    public float distance_Bullet = 500f;
    public Template? bullet;
    public GameObject? flash;
    public Transform? spawn;
    public AudioSource? audioSource;

    readonly WaitForSecondsRealtime flashTime = new(0.1f);
    Coroutine? flashing;

    protected override void Awake()
    {
        flash?.SetActive(false);
        audioSource ??= GetComponent<AudioSource>();
    }

    // A flash cut short by a recycle must not show on the next flight.
    protected override void OnDisable() => flash?.SetActive(false);

    public void Shoot()
    {
        // Shown anew each shot, so a quick second shot plays its star from the start.
        flash?.SetActive(false);
        flash?.SetActive(true);
        var muzzle = spawn ?? Transform;
        if (bullet != null)
        {
            var b = PoolMgr.Instance.Get(bullet, muzzle.Position, muzzle.Rotation);
            b.GetComponent<Bullet>()?.Init(speed_Bullet, damage_Bullet, distance_Bullet, GameObject);
        }
        StopCoroutine(flashing);
        flashing = StartCoroutine(HideFlash());
        if (audioSource != null && DataMgr.Volume > 0)
        {
            audioSource.Volume = DataMgr.Volume / 100f;
            audioSource.PlayOneShot(audioSource.Clip);
        }
    }

    IEnumerator HideFlash()
    {
        yield return flashTime;
        flash?.SetActive(false);
    }
}

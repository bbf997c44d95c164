using System.Collections;
using System.Numerics;

namespace Sixfold;

/// <summary>
/// A simple-mode guard. It roams between random points within <see cref="SimpleMgr.RoamRadius"/> of its place,
/// pausing at each; it spots the player in a short cone ahead or when the player hurts it, chases and attacks,
/// gives up when the player gets <see cref="rangeMax"/> away, and after death comes back at its place with full health.
/// </summary>
public sealed class SimpleItem : Behaviour
{
    // ---- authored (the guard's kind) ----

    public float healthMax = 100f;
    /// <summary>Damage of one blow or projectile.</summary>
    public float damage = 35f;
    /// <summary>A chase is given up at this distance (metres) or more.</summary>
    public float rangeMax = 10f;
    /// <summary>Attack distance, metres, straight line.</summary>
    public float attack_Range = 2f;
    /// <summary>Cooldown after an attack, seconds.</summary>
    public float attack_Interval = 0.5f;
    public ATTACK_TYPE attackType = ATTACK_TYPE.MELEE;
    public AudioSource? audioMelee;
    public Template? bullet;
    public Transform? muzzle;
    /// <summary>The drawn body, hidden between death and return.</summary>
    public GameObject? model;

    // ---- tuning ----

    public const float RoamSpeed = 4f, ChaseSpeed = 8f;
    /// <summary>How far the guard sees the player, metres, and the half-angle of its cone, degrees.</summary>
    public const float SightRange = 5f, SightAngle = 45f;
    /// <summary>Seconds a guard stands at each roam point.</summary>
    public const float RoamPause = 3f;
    /// <summary>A roam point counts as reached this close, metres.</summary>
    public const float RoamArrive = 1.1f;
    /// <summary>Standstill after a shot and after a blow, seconds; a blow lands this long after it starts.</summary>
    public const float ShotPause = 0.2f, BlowPause = 1f, BlowDelay = 0.5f;
    /// <summary>A blow still lands on a player this much beyond the attack range.</summary>
    public const float BlowReach = 1f;
    /// <summary>Projectile speed and range.</summary>
    public const float BoltSpeed = 100f, BoltRange = 100f;
    /// <summary>Seconds the fallen body lies (when it has an animator), then seconds hidden before the return.</summary>
    public const float LieSeconds = 2f, HiddenSeconds = 1f;
    // A goal that moved less than this keeps its path.
    const float RepathDistance = 0.5f;

    // ---- runtime ----

    public ITEM_STATE state = ITEM_STATE.NONE;
    public bool Dead { get; private set; }
    public bool Hidden { get; private set; }
    public float health;
    public Transform? target_Att;
    /// <summary>The current roam point; zero until the first one is drawn.</summary>
    public Vector3 target_Roam;
    public float timer;
    public float timer_Stopped;
    public Vector3 originPos;
    public bool inited;

    HealthItem? healthCom;
    NavMeshAgent? agent;
    Collider? hitbox;
    Animator? animator;
    AudioSource? audioSource;

    public NavMeshAgent? Agent => agent;

    static readonly int CharacterMask = 1 << 8;

    protected override void Awake()
    {
        healthCom = GetComponent<HealthItem>() ?? GameObject.AddComponent<HealthItem>();
        agent = GetComponent<NavMeshAgent>();
        hitbox = GetComponentInChildren<Collider>();
        animator = GetComponentInChildren<Animator>();
        audioSource = GetComponent<AudioSource>();
    }

    /// <summary>Makes the guard live where it stands: that place is the one it guards.</summary>
    public void Init()
    {
        Dead = false;
        inited = true;
        if (agent != null) agent.Speed = RoamSpeed;
        health = healthMax;
        healthCom?.Init(Hurt, null);
        originPos = Transform.Position;
    }

    protected override void Update()
    {
        if (!inited || Dead) return;
        if (DataMgr.Paused && Character.Instance is { Dead: false })
        {
            ChangeState(ITEM_STATE.IDLE);
            return;
        }
        var dt = Time.DeltaTime;
        if (timer > 0f) timer -= dt;
        if (timer_Stopped > 0f) timer_Stopped -= dt;
        if (health <= 0f)
        {
            ChangeState(ITEM_STATE.DEATH);
            return;
        }
        if (agent != null) agent.UpdateRotation = true;
        if (target_Att != null)
        {
            Walk(target_Att.Position);
            if (Vector3.Distance(Transform.Position, target_Att.Position) <= attack_Range)
            {
                if (timer <= 0f) ChangeState(ITEM_STATE.ATTACK);
                return;
            }
        }
        if (timer_Stopped <= 0f) ChangeState(ITEM_STATE.MOVE);
        Roam();
    }

    void Roam()
    {
        target_Att ??= LookForTarget();
        if (target_Att == null)
        {
            SetSpeed(RoamSpeed);
            if (target_Roam != Vector3.Zero)
            {
                if (timer_Stopped <= 0f) Walk(target_Roam);
                if (Flat(Transform.Position - target_Roam) > RoamArrive && !WalkedToTheEnd()) return;
            }
            ChangeState(ITEM_STATE.IDLE);
            target_Roam = SimpleMgr.Instance?.Get_RandomPos(originPos) ?? originPos;
            timer_Stopped = RoamPause;
            return;
        }
        SetSpeed(ChaseSpeed);
        Walk(target_Att.Position);
        var d = Vector3.Distance(Transform.Position, target_Att.Position);
        if (d <= attack_Range)
        {
            if (timer <= 0f) ChangeState(ITEM_STATE.ATTACK);
        }
        else if (d >= rangeMax) Remove_Target();
    }

    /// <summary>The player in the cone ahead within sight (the last such collider found), or none.</summary>
    Transform? LookForTarget()
    {
        Transform? found = null;
        var at = Transform.Position;
        var forward = Transform.Forward;
        foreach (var c in Physics.OverlapSphere(at, SightRange, CharacterMask))
        {
            if (!c.CompareTag("Player")) continue;
            var to = c.Transform.Position - at;
            var angle = to.LengthSquared() < 1e-8f ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(to), forward), -1f, 1f)) * Mathf.Rad2Deg;
            if (angle < SightAngle) found = c.GetComponentInParent<Character>()?.Transform ?? c.Transform;
        }
        return found;
    }

    /// <summary>Takes a hit; the first hit of a guard that hunts nobody sends it after the attacker.</summary>
    public void Hurt(float damage, GameObject? attacker)
    {
        health -= damage;
        if (health <= 0f)
        {
            if (!Dead) ChangeState(ITEM_STATE.DEATH);
            return;
        }
        if (target_Att != null || attacker == null) return;
        timer_Stopped = 0f;
        SetSpeed(ChaseSpeed);
        target_Att = attacker.Transform;
        Walk(target_Att.Position);
        ChangeState(ITEM_STATE.MOVE);
    }

    /// <summary>Stops chasing and, unless standing still, walks back to the roam point.</summary>
    public void Remove_Target()
    {
        target_Att = null;
        if (timer_Stopped > 0f || target_Roam == Vector3.Zero) return;
        SetSpeed(RoamSpeed);
        Walk(target_Roam);
    }

    // ---- states ----

    public void ChangeState(ITEM_STATE next)
    {
        if (next != state)
        {
            switch (next)
            {
                case ITEM_STATE.IDLE:
                    animator?.ResetTrigger("Move");
                    animator?.SetTrigger("Idle");
                    break;
                case ITEM_STATE.MOVE:
                    animator?.ResetTrigger("Attack");
                    animator?.ResetTrigger("Idle");
                    animator?.SetTrigger("Move");
                    break;
            }
            if (next != ITEM_STATE.NONE) state = next;
        }
        switch (next)
        {
            case ITEM_STATE.IDLE:
                AgentOn(false);
                break;
            case ITEM_STATE.MOVE:
                AgentOn(true);
                break;
            case ITEM_STATE.ATTACK:
                AgentOn(true);
                Attack();
                break;
            case ITEM_STATE.DEATH:
                AgentOn(false);
                Death();
                break;
        }
    }

    void Attack()
    {
        animator?.SetTrigger("Attack");
        timer = attack_Interval;
        Face(target_Att);
        if (attackType == ATTACK_TYPE.RANGE)
        {
            timer_Stopped = ShotPause;
            if (bullet != null)
            {
                var from = muzzle ?? Transform;
                var shot = PoolMgr.Instance.Get(bullet, from.Position, Aim(from.Position));
                shot.GetComponent<Bullet>()?.Init(BoltSpeed, damage, BoltRange, GameObject);
            }
        }
        else
        {
            timer_Stopped = BlowPause;
            StartCoroutine(Blow());
            if (!AudioMgr.isMute) audioMelee?.PlayOneShot(audioMelee.Clip);
        }
        AgentOn(false);
    }

    /// <summary>The shot's direction: at the target's chest when there is one, else straight ahead.</summary>
    Quaternion Aim(Vector3 from)
    {
        if (target_Att == null) return Transform.Rotation;
        var to = target_Att.Position + new Vector3(0f, 1f, 0f) - from;
        return to.LengthSquared() < 1e-6f ? Transform.Rotation : Rotation.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
    }

    /// <summary>Turns to face a target on the ground plane, so a blow or a shot goes its way.</summary>
    void Face(Transform? t)
    {
        if (t == null) return;
        var to = t.Position - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-4f) Transform.Rotation = Rotation.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
    }

    /// <summary>The blow lands half a second in, if the guard still lives and the player is still within reach.</summary>
    IEnumerator Blow()
    {
        yield return new WaitForSeconds(BlowDelay);
        if (Dead || target_Att == null || !target_Att.GameObject.CompareTag("Player")) yield break;
        if (Vector3.Distance(Transform.Position, target_Att.Position) > attack_Range + BlowReach) yield break;
        HealthItem.Of(target_Att.GameObject)?.Hurt(damage, GameObject);
    }

    void Death()
    {
        if (Dead) return;
        if (SimpleMgr.Instance != null) SimpleMgr.Instance.kills++;
        StopAllCoroutines();
        Remove_Target();
        Dead = true;
        healthCom?.RemoveAll();
        AgentOn(false);
        if (hitbox != null) hitbox.Enabled = false;
        if (audioSource != null) audioSource.Enabled = false;
        animator?.SetTrigger("Death");
        Invoke(nameof(Hide), animator != null ? LieSeconds : 0f);
    }

    void Hide()
    {
        Hidden = true;
        model?.SetActive(false);
        Invoke(nameof(Return), HiddenSeconds);
    }

    void Return()
    {
        Hidden = false;
        model?.SetActive(true);
        AgentOn(false);
        Transform.Position = originPos;
        AgentOn(true);
        agent?.Warp(originPos);
        if (audioSource != null) audioSource.Enabled = true;
        if (hitbox != null) hitbox.Enabled = true;
        Init();
    }

    // ---- the agent ----

    void SetSpeed(float speed)
    {
        if (agent == null) return;
        agent.Speed = speed;
        // A chaser stops short of the player's body; a roamer walks right up to its point.
        agent.StoppingDistance = speed >= ChaseSpeed ? MathF.Max(0.5f, attack_Range - 0.6f) : 0.3f;
    }

    Vector3 goal;
    bool hasGoal;

    void AgentOn(bool on)
    {
        if (agent == null || agent.Enabled == on) return;
        agent.Enabled = on;
        // A switched agent forgets its path: the next walk asks again.
        hasGoal = false;
    }

    void Walk(Vector3 to)
    {
        if (agent == null) return;
        AgentOn(true);
        if (hasGoal && Flat(goal - to) < RepathDistance) return;
        hasGoal = agent.SetDestination(to);
        goal = to;
    }

    /// <summary>
    /// True once the agent has walked as far as its path goes: a point it cannot come within reach of (a crowd in the
    /// way, a corner of cover) counts as reached, so the guard draws the next one instead of standing there for good.
    /// </summary>
    bool WalkedToTheEnd() =>
        agent != null && hasGoal && agent.Enabled && !agent.PathPending && agent.RemainingDistance <= agent.StoppingDistance + 0.25f;

    static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}

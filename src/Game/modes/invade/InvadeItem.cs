using System.Collections;
using System.Numerics;

namespace Sixfold;

/// <summary>
/// An invade unit of either side. Once the fight runs it picks a target of the other side, walks to it on the
/// navigation surface and strikes it in melee or shoots at it; it turns on a nearer attacker, some opposing units
/// throw the player's units back when their target falls, and a unit thrown off the surface is put back on it or
/// dies. The last unit of a side to be recycled decides the level.
/// </summary>
public sealed class InvadeItem : Behaviour
{
    /// <summary>Metres a target search reaches, a blast reaches, and the radius a blast's push falls off over.</summary>
    public const float SearchRadius = 150f, BlastRadius = 20f, ThrowRadius = 150f;

    /// <summary>The push of a blast, seconds a thrown unit flies before it lands again, and metres a landing looks for the surface.</summary>
    public const float BlastForce = 500f, ThrowSeconds = 0.6f, LandReach = 4f;

    /// <summary>Seconds a fallen unit lies before it is recycled, and the wait before a result without a fall.</summary>
    public const float DeadSeconds = 2f;

    /// <summary>A thrown unit this far below the ground it left has fallen off the field.</summary>
    public const float FallDepth = 6f;

    public INVADE_TYPE type_Item = INVADE_TYPE.HUMAN;
    public ATTACK_TYPE type_Atk = ATTACK_TYPE.MELEE;
    public ITEM_STATE stated = ITEM_STATE.NONE;
    public int index;
    public int price = 15;
    public float damage = 10f;
    public float health = 100f;
    public float health_Max = 100f;
    public float attack_Range = 2f;
    public float attack_Interval = 1f;
    public bool dead;
    public bool explosion;
    public GameObject? obj_Health;
    public Transform? img_Health;
    public MeshRenderer? bar_Renderer;
    public GameObject? obj_Explosion;
    public Template? obj_Bullet;
    public Transform? point_Shoot;

    /// <summary>Metres of ground the body takes; a blow reaches a target's edge, not its middle.</summary>
    public float room = 0.5f;
    public CapsuleCollider? capsule;
    public ContactShadow? shadow;

    /// <summary>The price the player paid for this unit when it was placed, refunded exactly on delete.</summary>
    public int charged;

    /// <summary>Blasts this unit set off, and times it was put back on the surface after a throw or died off it.</summary>
    public int blasts, landed, lost;

    InvadeItem? target;
    bool inited, hitting;
    ITEM_STATE state = ITEM_STATE.NONE;
    float timer;
    Action? action_Result;
    HealthItem? healthItem;
    Animator? animator;
    NavMeshAgent? agent;
    Rigidbody? body;
    AudioSource? audioSource;
    Vector3 pathGoal, thrownFrom;

    public InvadeItem? Target => target;
    public ITEM_STATE State => state;
    public bool Inited => inited;
    public bool Hitting => hitting;
    public float Timer => timer;

    /// <summary>The player's side; the manager's when there is one.</summary>
    static INVADE_TYPE PlayerSide => InvadeMgr.Instance?.sandbox_Type ?? INVADE_TYPE.HUMAN;

    public bool OnPlayerSide => type_Item == PlayerSide;

    protected override void Awake()
    {
        healthItem = GetComponent<HealthItem>() ?? GameObject.AddComponent<HealthItem>();
        animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>(true);
        agent = GetComponent<NavMeshAgent>();
        body = GetComponent<Rigidbody>();
        audioSource = GetComponent<AudioSource>();
        capsule ??= GetComponentInChildren<CapsuleCollider>(true);
        if (agent != null)
        {
            // The unit turns itself to its target; the agent only carries it.
            agent.UpdateRotation = false;
            agent.UpdatePosition = true;
            agent.Enabled = false;
        }
    }

    public void Init()
    {
        timer = 0f;
        dead = false;
        inited = true;
        hitting = false;
        target = null;
        SetVolume();
        state = ITEM_STATE.IDLE;
        stated = ITEM_STATE.NONE;
        if (capsule != null) capsule.Enabled = true;
        obj_Health?.SetActive(true);
        obj_Explosion?.SetActive(false);
        healthItem!.Init(Hurt, ExplosionForce);
        if (bar_Renderer != null) bar_Renderer.Material = ArtKit.Unlit(OnPlayerSide ? "#3CD75A" : "#E04040");
        ShowHealth();
        if (body != null) body.IsKinematic = true;
        if (agent != null)
        {
            agent.Enabled = false;
            agent.Warp(Transform.Position);
        }
        if (animator != null)
        {
            animator.Speed = 1f;
            animator.Play("Idle", 0, 0f);
        }
    }

    /// <summary>The loop sound of the unit follows the volume (units without one have nothing to do).</summary>
    public void SetVolume()
    {
        if (audioSource == null) return;
        if (DataMgr.Volume > 0)
        {
            audioSource.Enabled = true;
            audioSource.Volume = DataMgr.Volume / 100f * 0.5f;
            audioSource.Loop = true;
            if (!audioSource.IsPlaying) audioSource.Play();
        }
        else audioSource.Enabled = false;
    }

    // ---- the physics step ----

    protected override void FixedUpdate()
    {
        if (DataMgr.Paused)
        {
            Freeze();
            return;
        }
        if (!inited || dead || hitting) return;
        if (InvadeMgr.state == INVADE_STATE.PAUSE)
        {
            Freeze();
            return;
        }
        if (InvadeMgr.state != INVADE_STATE.START) return;
        if (animator != null && animator.Speed == 0f) animator.Speed = 1f;
        if (health <= 0f) state = ITEM_STATE.DEATH;
        else if (TargetDead())
        {
            FindTarget();
            state = ITEM_STATE.IDLE;
        }
        else state = InReach() ? ITEM_STATE.ATTACK : ITEM_STATE.MOVE;
        CheackState();
    }

    void Freeze()
    {
        if (animator != null) animator.Speed = 0f;
        if (agent != null) agent.Enabled = false;
    }

    /// <summary>Near enough to strike: the straight line to the target's edge is within the unit's reach.</summary>
    bool InReach() => Vector3.Distance(Transform.Position, target!.Transform.Position) < attack_Range + target.room;

    void CheackState()
    {
        if (timer > 0f) timer = TargetDead() ? 0f : timer - Time.FixedDeltaTime;
        switch (state)
        {
            case ITEM_STATE.IDLE:
                if (stated != ITEM_STATE.IDLE)
                {
                    stated = ITEM_STATE.IDLE;
                    Trigger("Idle");
                }
                if (agent != null) agent.Enabled = false;
                Face();
                break;
            case ITEM_STATE.MOVE:
                if (stated != ITEM_STATE.MOVE)
                {
                    stated = ITEM_STATE.MOVE;
                    Trigger("Move");
                }
                Walk();
                Face();
                break;
            case ITEM_STATE.ATTACK:
                stated = ITEM_STATE.ATTACK;
                Face();
                Attack();
                break;
            case ITEM_STATE.DEATH:
                if (stated != ITEM_STATE.DEATH)
                {
                    stated = ITEM_STATE.DEATH;
                    Death();
                }
                if (agent != null) agent.Enabled = false;
                break;
            default:
                stated = ITEM_STATE.NONE;
                break;
        }
    }

    /// <summary>Sends the agent to the target; a new path only when the target has moved from the last goal.</summary>
    void Walk()
    {
        if (agent == null || target == null) return;
        if (!agent.Enabled)
        {
            agent.Enabled = true;
            agent.ResetPath();
        }
        var to = target.Transform.Position;
        if (agent.PathPending) return;
        if (!agent.HasPath || (to - pathGoal).LengthSquared() > 1f)
        {
            if (agent.SetDestination(to)) pathGoal = to;
        }
    }

    /// <summary>Turns about the vertical toward the target, so a unit never tips over.</summary>
    void Face()
    {
        if (target == null) return;
        var to = target.Transform.Position - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-6f) Transform.Rotation = Rotation.LookRotation(to);
    }

    // ---- targets ----

    static readonly Collider[] found = new Collider[256];

    /// <summary>The first unit of the other side that the query returns, not the nearest.</summary>
    void FindTarget()
    {
        var n = Physics.OverlapSphereNonAlloc(Transform.Position, SearchRadius, found, 1 << InvadeMgr.ItemLayer, QueryTriggerInteraction.Collide);
        if (n == 0)
        {
            target = null;
            Debug.Log("未发现目标对象");
            return;
        }
        var foe = FoeTag;
        for (var i = 0; i < n; i++)
        {
            var c = found[i];
            if (!c.CompareTag(foe)) continue;
            var unit = c.GetComponentInParent<InvadeItem>();
            if (unit == null || unit.dead || !unit.inited) continue;
            target = unit;
            return;
        }
    }

    string FoeTag => type_Item == INVADE_TYPE.HUMAN ? "Enemy" : "Allies";

    string OwnTag => type_Item == INVADE_TYPE.HUMAN ? "Allies" : "Enemy";

    /// <summary>True with no target; when the target has fallen, an opposing exploding unit sets off its blast and lets it go.</summary>
    bool TargetDead()
    {
        if (target == null) return true;
        if (!target.dead && target.inited) return false;
        if (!OnPlayerSide && explosion) SetExplosionForce();
        target = null;
        return true;
    }

    // ---- attacks ----

    void Attack()
    {
        if (agent != null) agent.Enabled = false;
        if (timer > 0f || target == null) return;
        switch (type_Atk)
        {
            case ATTACK_TYPE.RANGE:
                Shoot();
                break;
            case ATTACK_TYPE.MELEE:
                StartCoroutine(Blow());
                break;
        }
        Trigger("Attack");
        if (!TargetDead()) timer = attack_Interval;
    }

    void Shoot()
    {
        if (obj_Bullet == null || target == null) return;
        var from = point_Shoot != null ? point_Shoot.Position : Transform.Position;
        // At the middle of the target's body, over the heads of whoever stands between.
        var aim = target.Transform.Position + new Vector3(0f, target.capsule?.Height * 0.5f ?? 0.9f, 0f);
        var dir = aim - from;
        var rotation = dir.LengthSquared() > 1e-6f ? Rotation.LookRotation(dir) : Transform.Rotation;
        var shot = PoolMgr.Instance.Get(obj_Bullet, from, rotation);
        shot.GetComponent<Bullet>()?.Init(50f, damage, 200f, GameObject);
    }

    /// <summary>The wind-up of a blow, which lands only if the unit still attacks a target; a pause holds it.</summary>
    IEnumerator Blow()
    {
        yield return new WaitForSecondsRealtime(attack_Interval * 0.5f);
        while (InvadeMgr.state == INVADE_STATE.PAUSE || DataMgr.Paused) yield return new WaitForSecondsRealtime(0.05f);
        if (dead || state != ITEM_STATE.ATTACK || target == null) yield break;
        Struck(target);
        target.healthItem?.Hurt(damage, GameObject);
    }

    /// <summary>Where a blow lands: blood on a living body, the impact (with its sound) on paper, stone or metal.</summary>
    void Struck(InvadeItem foe)
    {
        var kind = foe.GetComponent<Surface>()?.kind ?? SurfaceKind.Flesh;
        var effect = Surface.IsBody(kind) ? WeaponTemplates.Blood : WeaponTemplates.Impact;
        var at = foe.Transform.Position + new Vector3(0f, foe.capsule?.Height * 0.5f ?? 0.9f, 0f);
        var facing = Transform.Position - foe.Transform.Position;
        facing.Y = 0f;
        var fx = PoolMgr.Instance.Get(effect, at, facing.LengthSquared() > 1e-6f ? Rotation.LookRotation(facing) : Quaternion.Identity);
        fx.GetComponent<SurfaceLook>()?.Show(kind);
    }

    // ---- damage ----

    public void Hurt(float damage, GameObject? att)
    {
        if (dead) return;
        health = health - damage > 0f ? health - damage : 0f;
        ShowHealth();
        if (OnPlayerSide) InvadeMgr.Instance?.UpdateHealthInfo();
        if (health <= 0f)
        {
            state = ITEM_STATE.DEATH;
            CheackState();
            return;
        }
        // Turn on an attacker of the target's side that stands nearer than the target.
        if (target == null || att == null) return;
        var attacker = att.GetComponentInParent<InvadeItem>();
        if (attacker == null || attacker.dead || attacker.OwnTag != target.OwnTag) return;
        var at = Transform.Position;
        if (Vector3.Distance(at, attacker.Transform.Position) < Vector3.Distance(at, target.Transform.Position)) target = attacker;
    }

    void ShowHealth()
    {
        if (img_Health != null) img_Health.LocalScale = new Vector3(Math.Clamp(health / health_Max, 0f, 1f), 1f, 1f);
    }

    // ---- blasts and throws ----

    void SetExplosionForce()
    {
        if (type_Atk == ATTACK_TYPE.RANGE) return;
        var n = Physics.OverlapSphereNonAlloc(Transform.Position, BlastRadius, found, 1 << InvadeMgr.ItemLayer, QueryTriggerInteraction.Collide);
        if (n == 0) return;
        blasts++;
        if (InvadeMgr.Instance is { } mgr) mgr.blasts++;
        if (obj_Explosion != null) StartCoroutine(ShowBlast());
        var foe = FoeTag;
        var hit = new List<HealthItem>();
        for (var i = 0; i < n; i++)
        {
            if (!found[i].CompareTag(foe)) continue;
            var h = HealthItem.Of(found[i].GameObject);
            if (h != null && !hit.Contains(h)) hit.Add(h);
        }
        foreach (var h in hit) h.Explosion(Transform.Position, BlastForce);
    }

    IEnumerator ShowBlast()
    {
        obj_Explosion!.SetActive(true);
        yield return new WaitForSecondsRealtime(RosterBlast);
        obj_Explosion.SetActive(false);
    }

    const float RosterBlast = InvadeRoster.BlastShow;

    public void ExplosionForce(Vector3 pos, float force)
    {
        if (dead || hitting) return;
        hitting = true;
        thrownFrom = Transform.Position;
        if (InvadeMgr.Instance is { } mgr) mgr.thrown++;
        if (agent != null) agent.Enabled = false;
        if (body != null)
        {
            body.IsKinematic = false;
            body.AddExplosionForce(force, pos, ThrowRadius, 0.5f);
        }
        StartCoroutine(Land());
    }

    /// <summary>
    /// After the throw the unit stands again where the navigation surface is nearest; with none near (or fallen off
    /// the field) it dies, so the level can still end.
    /// </summary>
    IEnumerator Land()
    {
        yield return new WaitForSecondsRealtime(ThrowSeconds);
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.IsKinematic = true;
        }
        hitting = false;
        if (dead) yield break;
        var at = Transform.Position;
        if (at.Y > thrownFrom.Y - FallDepth && NavMesh.SamplePosition(at, out var hit, LandReach, NavMesh.AllAreas))
        {
            landed++;
            if (InvadeMgr.Instance is { } mgr) mgr.landed++;
            Transform.Position = hit.Position;
            if (agent != null)
            {
                agent.Enabled = true;
                agent.Warp(hit.Position);
                agent.ResetPath();
            }
            yield break;
        }
        lost++;
        if (InvadeMgr.Instance is { } m) m.lost++;
        health = 0f;
        ShowHealth();
        if (OnPlayerSide) InvadeMgr.Instance?.UpdateHealthInfo();
        state = ITEM_STATE.DEATH;
        CheackState();
    }

    // ---- death ----

    void Death()
    {
        dead = true;
        healthItem!.RemoveAll();
        obj_Health?.SetActive(false);
        if (capsule != null) capsule.Enabled = false;
        if (audioSource != null) audioSource.Enabled = false;
        if (shadow != null) shadow.RingColor = Color.Clear;
        if (animator == null)
        {
            Recycle();
            return;
        }
        Trigger("Dead");
        Invoke(nameof(Recycle), DeadSeconds);
    }

    public void Recycle()
    {
        target = null;
        inited = false;
        var mgr = InvadeMgr.Instance;
        if (InvadeMgr.state != INVADE_STATE.OVER && mgr != null)
        {
            var mine = OnPlayerSide;
            var list = mine ? mgr.places : mgr.layoutEnemies;
            list.Remove(this);
            if (list.Count == 0)
            {
                var win = !mine;
                if (animator != null) mgr.Game_Over(win);
                else
                {
                    action_Result = () => mgr.Game_Over(win);
                    mgr.Invoke(nameof(InvadeMgr.DelayResult), DeadSeconds);
                    mgr.pendingResult = action_Result;
                }
            }
        }
        if (shadow != null) shadow.RingColor = type_Item == INVADE_TYPE.HUMAN ? Shadows.AllyRing : Shadows.EnemyRing;
        PoolMgr.Instance.Push(GameObject);
    }

    /// <summary>Runs the result a unit without a fall left to report.</summary>
    public void DelayResult() => action_Result?.Invoke();

    // ---- animation ----

    static readonly string[] Triggers = ["Idle", "Move", "Attack", "Dead"];

    void Trigger(string name)
    {
        if (animator == null) return;
        foreach (var t in Triggers) animator.ResetTrigger(t);
        animator.SetTrigger(name);
    }
}

using System.Numerics;

namespace Sixfold;

/// <summary>
/// A placeable sandbox thing: fighters on either side, paper targets, buildings and props. A movable unit walks
/// toward its target over the navigation mesh and strikes by contact or fires projectiles; every unit takes damage,
/// burns, takes potions and goes back to the pool when it dies.
/// </summary>
public sealed class SandboxItem : Behaviour, IFlammable, ISyringeTarget
{
    const string NoEffect = "药水效果对该单位无效", IsInvincible = "该单位处于无敌状态";
    const float MinScale = 0.2f, MaxScale = 2.5f;

    /// <summary>How far past where the crowd may hold it the crowd's pushing may leave a unit: a blow still lands there, no body being thinner than 0.3.</summary>
    const float Jostle = 0.1f;

    /// <summary>Metres a melee unit stops short of the body it strikes: its own room, this gap, then its target's room.</summary>
    public const float MeleeGap = 0.6f;

    public bool invincible = true;
    public bool movable;
    public bool flammable;
    public bool scalable;
    public bool fighting;
    public bool singleAni;
    public ITEM_TYPE type = ITEM_TYPE.CONSTRUCTION;
    public ATTACK_TYPE attack = ATTACK_TYPE.NONE;
    public ITEM_STATE state = ITEM_STATE.IDLE;
    public float health = 100f;
    public float damage = 10f;
    public float interval = 1f;
    public float currHealth;
    public PlanetMgr? planetMgr;
    public RunMonsters? runMonsters;
    public GameObject? fireEffect;

    /// <summary>Left where the unit dies (an oil barrel's blast), if any.</summary>
    public Template? deathEffect;
    public Template? bullet;
    public Transform? ShootPoint;

    /// <summary>The contact shadow under the unit, and the ring in its side's colour round it while it lives (clear for none).</summary>
    public ContactShadow? shadow;
    public Color sideRing = Color.Clear;

    /// <summary>The reach volume of the contact attack; on only while the attack is ready, since a waiting unit strikes nothing.</summary>
    public Collider? reach;
    public HealthItem? healthCom;
    public float agentSpeed;
    public GameObject? attacker;
    public Transform? target;
    public ITEM_STATE currentState = ITEM_STATE.IDLE;
    public bool CanAttack;
    public bool Inited;
    public bool Dead;
    public bool flaming;
    public float flamInterval = 0.1f;
    public float time;
    public Vector3 scaleBase = Vector3.One;
    public float scaleRate = 1f;

    Animator? animator;
    AudioSource? audioSource;
    NavMeshAgent? agent;
    Action<float, GameObject?>? hurt;
    Vector3 pathGoal;
    float agentRadius;

    // The target whose room (its agent's radius, or the player's capsule) the melee stop allows for.
    Transform? roomOf;
    NavMeshAgent? roomAgent;
    float roomFixed;

    /// <summary>Visual centre when the unit was created.</summary>
    public Vector3 CenterPos { get; private set; }

    /// <summary>Position minus the visual centre, when the unit was created.</summary>
    public Vector3 OffsetPos { get; set; }

    /// <summary>The unit's navigation agent, if it has one.</summary>
    public NavMeshAgent? Agent => agent;

    /// <summary>The unit's animation state machine, found at the last Init.</summary>
    public Animator? Animator => animator;

    /// <summary>Enemy side: paper and enemies.</summary>
    public bool IsEnemySide => type is ITEM_TYPE.PAPER or ITEM_TYPE.ENEMIES;

    protected override void Awake()
    {
        scaleBase = Transform.LocalScale;
        var r = GetComponent<MeshRenderer>() ?? GetComponentInChildren<MeshRenderer>(true);
        CenterPos = r?.Mesh is { } m ? r.Transform.TransformPoint((m.Bounds.Min + m.Bounds.Max) * 0.5f) : Transform.Position;
        OffsetPos = Transform.Position - CenterPos;
        healthCom = GetComponent<HealthItem>() ?? GameObject.AddComponent<HealthItem>();
        agent = GetComponent<NavMeshAgent>();
        if (agent != null)
        {
            agentSpeed = agent.Speed;
            agentRadius = agent.Radius;
        }
        audioSource = GetComponent<AudioSource>();
        hurt = Hurt;
    }

    /// <summary>Prepares a unit just taken from the pool; resets everything its last life changed.</summary>
    public void Init(bool fight)
    {
        // A recycling still pending from an erased earlier life must not end this one.
        CancelInvoke(nameof(Recycle));
        attacker = null;
        target = null;
        scaleRate = 1f;
        Inited = true;
        Dead = false;
        fighting = fight;
        flaming = false;
        Ready(false);
        currHealth = health;
        flamInterval = 0.1f;
        state = ITEM_STATE.IDLE;
        if (movable) invincible = false;
        Transform.LocalScale = scaleBase;
        healthCom!.Init(hurt, null);
        animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>(true);
        if (animator != null && currentState != ITEM_STATE.IDLE)
        {
            animator.Play("Idle", 0, 0f);
            ResetTriggers();
        }
        currentState = ITEM_STATE.IDLE;
        fireEffect?.SetActive(false);
        if (shadow != null) shadow.RingColor = sideRing;
        agent?.Warp(Transform.Position);
        if (audioSource != null)
        {
            var on = DataMgr.Volume > 0 && DataMgr.GameMode == GAMEMODE.Sandbox;
            audioSource.Enabled = on;
            if (on)
            {
                audioSource.Volume = DataMgr.Volume / 100f * 0.5f;
                audioSource.Play();
            }
        }
        if (agent != null)
        {
            agent.Speed = runMonsters != null ? agentSpeed * 0.6f : agentSpeed;
            agent.Radius = agentRadius;
        }
    }

    /// <summary>The damage entry, installed on the unit's HealthItem by Init.</summary>
    public void Hurt(float damage, GameObject? attacker)
    {
        if (invincible) return;
        this.attacker = attacker;
        currHealth -= damage;
    }

    bool IFlammable.Flammable => flammable;

    /// <summary>Sets the unit on fire until its next Init.</summary>
    public void Flaming()
    {
        fireEffect?.SetActive(true);
        flaming = true;
    }

    /// <summary>Forgets the current target.</summary>
    public void RemoveTarget() => target = null;

    // ---- the frame ----

    protected override void Update()
    {
        if (!Inited || Dead) return;
        if (DataMgr.Paused) state = ITEM_STATE.IDLE;
        else if (currHealth <= 0f) state = ITEM_STATE.DEATH;
        else
        {
            ChooseState();
            if (flaming) Burn();
        }
        UpdateState();
    }

    void ChooseState()
    {
        if (!fighting)
        {
            state = ITEM_STATE.IDLE;
            return;
        }
        if (target == null)
        {
            FindTarget();
            return;
        }
        if (agent != null) agent.UpdateRotation = true;
        if (!target.GameObject.ActiveInHierarchy)
        {
            target = null;
            state = ITEM_STATE.IDLE;
            return;
        }
        if (agent == null) return;
        var to = target.Position;
        var at = Transform.Position;
        if (target.CompareTag("Player") && MathF.Abs(to.Y - at.Y) > 2f)
        {
            // The player hovers out of reach: stand, and look for someone else unless the planet sent us.
            if (planetMgr == null) FindTarget();
            state = ITEM_STATE.IDLE;
            return;
        }
        if (!agent.Enabled) agent.Enabled = true;
        // A big body is struck from its edge, not walked into toward its middle.
        if (attack != ATTACK_TYPE.RANGE) agent.StoppingDistance = agent.Radius + MeleeGap + RoomOf(target);
        state = Remaining(to, at) > agent.StoppingDistance ? ITEM_STATE.MOVE : ITEM_STATE.ATTACK;
    }

    /// <summary>
    /// Sends the agent toward the target and measures what is left of the way. Paths are asked for again only when
    /// the target has moved well away from the last goal, so hundreds of chasers stay inside the path budget; but a
    /// unit standing out of reach asks again once the target has moved more than a jostle, so it never waits short of it.
    /// </summary>
    float Remaining(Vector3 to, Vector3 at)
    {
        var a = agent!;
        var flat = new Vector2(to.X - at.X, to.Z - at.Z).Length();
        var stopped = a.Velocity.LengthSquared() < 0.0025f;
        // As far as the crowd may hold the agent short, which the reach volume covers, and a little for its jostling.
        var inReach = flat <= a.StoppingDistance + a.CrowdSlack + Jostle;
        var drift = (to - pathGoal).LengthSquared();
        var slack = stopped && !inReach ? Jostle : MathF.Max(0.4f, 0.15f * flat);
        if (!a.PathPending && (!a.HasPath || drift > slack * slack))
        {
            if (a.SetDestination(to)) pathGoal = to;
        }
        if (a.PathPending || !a.HasPath) return flat;
        // Held back by the crowd near the end, or already striking there: close enough counts as arrived.
        if (inReach && (stopped || state == ITEM_STATE.ATTACK)) return 0f;
        return a.RemainingDistance;
    }

    /// <summary>The room a target takes on the ground: a unit's agent radius, the player's capsule, nothing for anything else.</summary>
    float RoomOf(Transform t)
    {
        if (t != roomOf)
        {
            roomOf = t;
            roomAgent = t.GetComponent<SandboxItem>()?.agent;
            roomFixed = roomAgent == null ? t.GetComponent<CharacterController>()?.Radius ?? 0f : 0f;
        }
        return roomAgent?.Radius ?? roomFixed;
    }

    void FindTarget()
    {
        if (runMonsters != null) target = Character.Instance?.Transform;
        else target = SandboxMgr.Instance?.NearestTarget(this);
    }

    void Burn()
    {
        if (currHealth <= 0f) state = ITEM_STATE.DEATH;
        // The rest of a tick carries over, so it is 1 health every 0.1 s whatever the frame rate.
        flamInterval -= Time.DeltaTime;
        if (flamInterval > 0f) return;
        flamInterval += 0.1f;
        currHealth -= 1f;
    }

    void UpdateState()
    {
        var entering = state != currentState;
        switch (state)
        {
            case ITEM_STATE.IDLE:
                if (!movable) break;
                if (agent != null) agent.Enabled = false;
                if (entering) Fire("Idle");
                break;
            case ITEM_STATE.MOVE:
                if (!movable) break;
                if (agent != null) agent.Enabled = true;
                if (entering) Fire("Run");
                break;
            case ITEM_STATE.ATTACK:
                if (!movable) break;
                if (agent != null) agent.Enabled = true;
                if (entering && !singleAni) Fire("Fight");
                AttackStep();
                break;
            case ITEM_STATE.DEATH:
                Death();
                if (!movable) break;
                if (agent != null) agent.Enabled = false;
                if (entering) Fire("Death");
                break;
        }
        if (entering) currentState = state;
    }

    static readonly string[] Triggers = ["Idle", "Run", "Fight", "attack0", "Death"];

    /// <summary>Fires one trigger and drops the others still waiting, so a stale one never replays later.</summary>
    void Fire(string trigger)
    {
        if (animator == null) return;
        ResetTriggers();
        animator.SetTrigger(trigger);
    }

    void ResetTriggers()
    {
        foreach (var t in Triggers) animator!.ResetTrigger(t);
    }

    void AttackStep()
    {
        if (target != null)
        {
            var to = target.Position;
            if ((to - Transform.Position).LengthSquared() > 1e-6f) Transform.LookAt(to, Vector3.UnitY);
        }
        if (!CanAttack)
        {
            time -= Time.DeltaTime;
            if (time <= 0f) Ready(true);
            return;
        }
        if (attack != ATTACK_TYPE.RANGE) return;
        Ready(false);
        time = interval;
        Fire(singleAni ? "Fight" : "attack0");
        if (bullet == null) return;
        var from = ShootPoint != null ? ShootPoint.Position : Transform.Position;
        var shot = PoolMgr.Instance.Get(bullet, from, Transform.Rotation);
        shot.GetComponent<Bullet>()?.Init(50f, damage, 200f, GameObject);
    }

    protected override void OnTriggerStay(Collider other) => Contact(other);

    /// <summary>The contact attack, each physics step another collider stays inside the unit's reach volume.</summary>
    public void Contact(Collider other)
    {
        if (!CanAttack || Dead || !IsFoe(other.GameObject.Tag)) return;
        Ready(false);
        time = interval;
        Fire(singleAni ? "Fight" : "attack0");
        HealthItem.Of(other.GameObject)?.Hurt(damage, GameObject);
    }

    void Ready(bool ready)
    {
        CanAttack = ready;
        if (reach != null) reach.Enabled = ready;
    }

    bool IsFoe(string tag) => type switch
    {
        ITEM_TYPE.PAPER or ITEM_TYPE.ENEMIES => tag == "Player" || tag == "Allies",
        ITEM_TYPE.ALLIES => tag == "Enemy",
        _ => false,
    };

    // ---- death and recycling ----

    void Death()
    {
        Dead = true;
        // The fallen leave the crowd's colours: only living fighters carry a ring.
        if (shadow != null) shadow.RingColor = Color.Clear;
        if (reach != null) reach.Enabled = false;
        attacker?.GetComponent<SandboxItem>()?.RemoveTarget();
        if (deathEffect != null) PoolMgr.Instance.Get(deathEffect, Transform.Position - OffsetPos, Quaternion.Identity);
        // Let the death animation play before the unit leaves; what blew up is gone at once.
        if (animator != null && deathEffect == null) Invoke(nameof(Recycle), 2f);
        else Recycle();
    }

    void Recycle()
    {
        target = null;
        Inited = false;
        if (audioSource != null) audioSource.Enabled = false;
        Transform.LocalScale = scaleBase;
        if (planetMgr != null) planetMgr.ClearItem(this);
        else if (runMonsters != null) runMonsters.ClearMoster(this);
        else SandboxMgr.Instance?.ClearItem(this);
        planetMgr = null;
        runMonsters = null;
        PoolMgr.Instance.Push(GameObject);
    }

    /// <summary>Drops a pending recycling, for an erase that parks the unit itself.</summary>
    internal void CancelRecycle() => CancelInvoke(nameof(Recycle));

    // ---- potions ----

    /// <summary>Applies the selected potion (DataMgr.SyringeType).</summary>
    public void SyringeBuff()
    {
        switch (DataMgr.SyringeType)
        {
            case 0:
                if (!scalable) Say(NoEffect);
                else if (scaleRate > MinScale) Rescale(scaleRate - 0.1f);
                break;
            case 1:
                if (!scalable) Say(NoEffect);
                else if (scaleRate < MaxScale) Rescale(scaleRate + 0.2f);
                break;
            case 4:
                if (!movable) Say(NoEffect);
                else invincible = true;
                break;
            case 5:
                if (invincible) Say(movable ? IsInvincible : NoEffect);
                else
                {
                    attacker = null;
                    currHealth -= 9999f;
                }
                break;
        }
    }

    void Rescale(float rate)
    {
        scaleRate = RoundRate(rate);
        Transform.LocalScale = scaleBase * scaleRate;
        // The crowd makes room for the body it now has.
        if (agent != null) agent.Radius = agentRadius * scaleRate;
    }

    /// <summary>Clamped to 0.2..2.5 and rounded to one decimal, halves to even.</summary>
    public static float RoundRate(float rate) => MathF.Round(Math.Clamp(rate, MinScale, MaxScale), 1, MidpointRounding.ToEven);

    static void Say(string text) => MessageMgr.Instance?.Show(text, 2f);

    /// <summary>Texts the units can show, for the font atlas.</summary>
    public static IEnumerable<string> Texts() => [NoEffect, IsInvincible];
}

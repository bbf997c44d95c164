using System.Collections;
using System.Numerics;

namespace Sixfold;

/// <summary>
/// A battle bot of either side: roams the map until an opponent comes within its cone, chases and attacks it, gives
/// up when it gets too far, turns on whoever hurts it, and when killed credits its killer, lies a moment, hides and
/// comes back five seconds later in its side's spawn area. It fights only while the match runs.
/// </summary>
public sealed class BattleItem : Behaviour
{
    /// <summary>How far a bot sees, and half its field of view in degrees.</summary>
    public const float SightRange = 5f, SightHalfAngle = 45f;

    /// <summary>Seconds a bot lies dead before it hides, and hidden before it comes back.</summary>
    public const float LieSeconds = 2f, HiddenSeconds = 5f;

    public const float BulletSpeed = 100f, BulletRange = 100f;

    public float health = 50f;
    public float damage = 100f;
    public float attack_Interval = 0.5f;
    public ATTACK_TYPE attackType = ATTACK_TYPE.MELEE;
    public ITEM_STATE state = ITEM_STATE.NONE;
    public int team = 1;
    public int team_Index;
    public Template? bullet;
    public Transform? muzzle;

    /// <summary>The contact shadow under the bot, ringed in its side's colour while it lives.</summary>
    public ContactShadow? shadow;

    /// <summary>The human figure's motions, where the bot is one (paper bots play triggers on their animator).</summary>
    public BattleFigure? figure;

    public bool Dead { get; private set; }

    Transform? target_Att;
    Vector3 target_Roam;
    bool inited;
    float attack_Range;
    readonly float max_Range = 11f;
    float stop_Distance = 1f;
    float timer;
    float timer_Stopped;

    HealthItem? healthItem;
    NavMeshAgent? agent;
    Collider? hitbox;
    Animator? animator;
    AudioSource? audioSource;
    Vector3 lastGoal;
    Action<float, GameObject?>? hurt;

    /// <summary>Cone looks and path requests made by every bot since the counters were reset (benchmarks).</summary>
    public static long VisionChecks, PathRequests;

    internal static void ResetCounters() => VisionChecks = PathRequests = 0;

    static readonly Collider[] seen = new Collider[64];

    /// <summary>The opponent it chases, if any.</summary>
    public Transform? Opponent => target_Att;

    /// <summary>The roaming point it walks to ((0, 0, 0) for none yet).</summary>
    public Vector3 RoamPoint => target_Roam;

    public float AttackRange => attack_Range;

    public float Timer => timer;

    public float TimerStopped => timer_Stopped;

    protected override void Awake()
    {
        healthItem = GetComponent<HealthItem>();
        agent = GetComponent<NavMeshAgent>();
        hitbox = GetComponentInChildren<Collider>();
        animator = GetComponentInChildren<Animator>();
        audioSource = GetComponent<AudioSource>();
        hurt = Hurt;
    }

    /// <summary>Makes the bot a fresh fighter of <paramref name="t1"/> with index <paramref name="t2"/>; its opponent, roaming point, state and timers stay.</summary>
    public void Init(int t1, int t2)
    {
        inited = true;
        Dead = false;
        team = t1;
        team_Index = t2;
        if (team != 0)
        {
            health = 70f;
            damage = 100f;
            attack_Range = 2f;
        }
        else
        {
            health = 100f;
            (damage, attack_Range) = attackType == ATTACK_TYPE.MELEE ? (60f, 2f) : (35f, 5f);
        }
        stop_Distance = 1f;
        healthItem?.Init(hurt, null);
        if (hitbox != null) hitbox.Enabled = true;
        agent?.Warp(Transform.Position);
        // Teammates stand on gold, opponents on red, as in the sandbox.
        if (shadow != null) shadow.RingColor = team == DataMgr.BattleTeamIndex ? Shadows.AllyRing : Shadows.EnemyRing;
        SetVolume();
    }

    public void SetVolume()
    {
        if (audioSource == null) return;
        var on = DataMgr.Volume > 0;
        audioSource.Enabled = on;
        if (!on) return;
        audioSource.Volume = DataMgr.Volume / 100f * 0.5f;
        audioSource.Stop();
        audioSource.Play();
    }

    // ---- the frame ----

    protected override void Update()
    {
        if (!inited || Dead) return;
        var mgr = BattleMgr.Instance;
        var playerDead = Character.Instance is { Dead: true };
        // A finished match holds every bot, whatever became of the player.
        if (DataMgr.Paused && !playerDead || !BattleMgr.Battled || mgr == null || mgr.Over)
        {
            ChangeState(ITEM_STATE.IDLE);
            return;
        }
        var dt = Time.DeltaTime;
        if (timer > 0f) timer -= dt;
        if (timer_Stopped > 0f)
        {
            timer_Stopped -= dt;
            return;
        }
        if (health <= 0f)
        {
            ChangeState(ITEM_STATE.DEATH);
            return;
        }
        if (agent != null) agent.UpdateRotation = true;
        if (target_Att != null)
        {
            if (agent != null) agent.Enabled = true;
            if (Distance(target_Att.Position) <= attack_Range)
            {
                if (timer <= 0f) ChangeState(ITEM_STATE.ATTACK);
                return;
            }
            Go(target_Att.Position);
        }
        ChangeState(ITEM_STATE.MOVE);
        Roam(mgr);
    }

    void Roam(BattleMgr mgr)
    {
        if (target_Att == null)
        {
            target_Att = Get_Target();
            if (target_Att == null)
            {
                if (agent != null) agent.Enabled = true;
                if (target_Roam == Vector3.Zero)
                {
                    target_Roam = mgr.Get_RandomPos(team);
                    Go(target_Roam);
                    return;
                }
                Go(target_Roam);
                if (Distance(target_Roam) <= stop_Distance) target_Roam = mgr.Get_RandomPos(team);
                return;
            }
        }
        var to = target_Att.Position;
        var d = Distance(to);
        if (d <= attack_Range)
        {
            if (timer <= 0f) ChangeState(ITEM_STATE.ATTACK);
        }
        else
        {
            Go(to);
            if (d >= max_Range) Remove_Target();
        }
    }

    float Distance(Vector3 to) => Vector3.Distance(Transform.Position, to);

    /// <summary>Sends the agent on: a new path only when the goal moved half a metre or the old path ended, so a chase stays inside the path budget.</summary>
    void Go(Vector3 to)
    {
        if (agent == null || !agent.Enabled || agent.PathPending) return;
        if (agent.HasPath && (to - lastGoal).LengthSquared() < 0.25f) return;
        if (!agent.HasPath && (to - lastGoal).LengthSquared() < 0.01f && Distance(to) <= stop_Distance) return;
        PathRequests++;
        if (agent.SetDestination(to)) lastGoal = to;
    }

    /// <summary>
    /// The opponent it notices: the last collider within sight on the other side's layer or the player's, inside the
    /// cone ahead, that is a live bot of the other team or the player when it is not on this bot's side.
    /// </summary>
    Transform? Get_Target()
    {
        VisionChecks++;
        var other = LayerMask.NameToLayer(team == 0 ? "BattlePaper" : "BattleHuman");
        var mask = (1 << other) | (1 << LayerMask.NameToLayer("Character"));
        var at = Transform.Position;
        var n = Physics.OverlapSphereNonAlloc(at, SightRange, seen, mask, QueryTriggerInteraction.Ignore);
        Transform? found = null;
        var forward = Transform.Forward;
        for (var i = 0; i < n; i++)
        {
            var c = seen[i];
            var to = c.Transform.Position - at;
            to.Y = 0f;
            if (to.LengthSquared() > 1e-8f && Angle(forward, to) >= SightHalfAngle) continue;
            if (c.CompareTag("Enemy"))
            {
                if (c.GetComponentInParent<BattleItem>() is { Dead: false } bot && bot.team != team) found = bot.Transform;
            }
            else if (c.CompareTag("Player") && team != DataMgr.BattleTeamIndex && Character.Instance is { } p) found = p.Transform;
        }
        return found;
    }

    static float Angle(Vector3 a, Vector3 b)
    {
        a.Y = 0f;
        if (a.LengthSquared() < 1e-8f) return 0f;
        var cos = Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b));
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * Mathf.Rad2Deg;
    }

    void ChangeState(ITEM_STATE next)
    {
        var entering = next != state;
        state = next;
        switch (next)
        {
            case ITEM_STATE.IDLE:
                if (entering) Trigger("Idle");
                if (agent != null) agent.Enabled = false;
                break;
            case ITEM_STATE.MOVE:
                if (entering) Trigger("Move");
                if (agent != null) agent.Enabled = true;
                break;
            case ITEM_STATE.ATTACK:
                if (agent != null) agent.Enabled = true;
                Attack();
                break;
            case ITEM_STATE.DEATH:
                if (agent != null) agent.Enabled = false;
                Die();
                break;
        }
    }

    void Trigger(string name)
    {
        if (figure != null) figure.Trigger(name);
        else if (animator != null && animator.HasParameter(name)) animator.SetTrigger(name);
    }

    // ---- attacks ----

    void Attack()
    {
        var opponent = target_Att;
        if (opponent == null) return;
        if (opponent.GetComponent<BattleItem>() is { Dead: true })
        {
            target_Att = null;
            Go(target_Roam);
            return;
        }
        Face(opponent.Position);
        if (team != 0)
        {
            // The paper figures swing too, though their rules name no trigger: a blow with no motion reads as none.
            Trigger("Shoot");
            timer_Stopped = 2f;
            StartCoroutine(Blow(0.15f));
        }
        else
        {
            Trigger("Shoot");
            switch (attackType)
            {
                case ATTACK_TYPE.RANGE:
                    timer = attack_Interval;
                    timer_Stopped = 0.2f;
                    Shoot();
                    break;
                case ATTACK_TYPE.MELEE:
                    timer = attack_Interval;
                    timer_Stopped = 1f;
                    StartCoroutine(Blow(0.1f));
                    break;
            }
        }
        if (agent != null) agent.Enabled = false;
    }

    void Face(Vector3 to)
    {
        var d = to - Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() > 1e-6f) Transform.Rotation = Rotation.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
    }

    void Shoot()
    {
        if (bullet == null) return;
        var from = muzzle != null ? muzzle.Position : Transform.Position + new Vector3(0f, 1.3f, 0f);
        var shot = PoolMgr.Instance.Get(bullet, from, Transform.Rotation);
        shot.GetComponent<Bullet>()?.Init(BulletSpeed, damage, BulletRange, GameObject);
    }

    /// <summary>The blow lands after the wind-up in game time, wherever the opponent went meanwhile; an armoured player turns the bot away.</summary>
    IEnumerator Blow(float delay)
    {
        var opponent = target_Att;
        yield return new WaitForSeconds(delay);
        if (Dead || opponent == null || opponent.IsDestroyed) yield break;
        var go = opponent.GameObject;
        if (!go.CompareTag("Enemy") && !go.CompareTag("Player")) yield break;
        HealthItem.Of(go)?.Hurt(damage, GameObject);
        if (go.CompareTag("Player") && go.GetComponent<Character>() is { Armored: true } && target_Att == opponent)
        {
            target_Att = null;
            Go(target_Roam);
        }
    }

    // ---- damage, death and return ----

    /// <summary>The damage entry: the first lethal hit credits the killer once; a survivor with no opponent turns on its attacker.</summary>
    public void Hurt(float damage, GameObject? attacked)
    {
        health -= damage;
        if (health <= 0f)
        {
            if (Dead) return;
            attacked?.GetComponent<BattleItem>()?.Remove_Target();
            BattleMgr.Instance?.Add_Score(attacked);
            ChangeState(ITEM_STATE.DEATH);
            return;
        }
        if (target_Att != null || attacked == null) return;
        target_Att = attacked.Transform;
        if (agent != null) agent.Enabled = true;
        ChangeState(ITEM_STATE.MOVE);
    }

    public void Remove_Target()
    {
        target_Att = null;
        if (timer_Stopped > 0f) return;
        if (agent != null) agent.Enabled = true;
        Go(target_Roam);
    }

    void Die()
    {
        if (Dead) return;
        StopAllCoroutines();
        Dead = true;
        healthItem?.Init(null, null);
        if (hitbox != null) hitbox.Enabled = false;
        if (audioSource != null) audioSource.Enabled = false;
        if (shadow != null) shadow.RingColor = Color.Clear;
        Trigger("Death");
        Invoke(nameof(DelayEvent), animator != null || figure != null ? LieSeconds : 0f);
    }

    public void DelayEvent()
    {
        GameObject.SetActive(false);
        Invoke(nameof(Revive), HiddenSeconds);
    }

    public void Revive()
    {
        GameObject.SetActive(true);
        if (agent != null) agent.Enabled = false;
        if (BattleMgr.Instance is { } mgr) Transform.Position = mgr.Get_TeamRandomPos(team);
        if (agent != null) agent.Enabled = true;
        Trigger("Idle");
        state = ITEM_STATE.IDLE;
        Init(team, team_Index);
    }

    /// <summary>True while the bot lies dead or waits hidden.</summary>
    public bool Hidden => !GameObject.ActiveSelf;
}

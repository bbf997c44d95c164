using System.Collections;
using System.Numerics;

namespace Sixfold;

/// <summary>
/// A star-mode unit: an ordinary enemy, a boss or an ally. It asks the manager whom to attack, walks the navigation
/// mesh to it, fires in range (ranged) or strikes by contact (enemies), roams while the player cannot be reached,
/// plays a boss's entrance, reports the player's kills and goes back to the pool.
/// </summary>
public sealed class StarItem : Behaviour
{
    /// <summary>Seconds a boss's entrance holds the game.</summary>
    public const float EntranceSeconds = 6f;

    /// <summary>How long a path test to the player is trusted while the player stays within <see cref="PathMove"/> of where it was tested.</summary>
    public const float DefaultPathTrust = 0.25f, PathMove = 1f;

    /// <summary>Seconds a path test is trusted; 0 tests every frame (a benchmark weighs the cache so).</summary>
    public static float PathTrust = DefaultPathTrust;

    /// <summary>Speed and range of a ranged unit's shots.</summary>
    public const float ShotSpeed = 200f, ShotRange = 100f;

    public bool boss;
    public ITEM_TYPE type = ITEM_TYPE.ENEMIES;
    public ATTACK_TYPE attackType = ATTACK_TYPE.MELEE;

    /// <summary>The world-space health bar's fill (scaled along x); its parent shows and hides with it.</summary>
    public Transform? healthFill;

    public BossCamera? camera;
    public float health = 200f;
    public float damage = 20f;
    public float attackInterval = 1f;
    public AudioSource? audioStep;
    public Template? bullet;
    public Transform? muzzle;

    public ITEM_STATE state = ITEM_STATE.NONE;
    public float currHealth, maxHealth;
    public Transform? target;
    public GameObject? roamPoint;
    public GameObject? attacker;
    public bool inited, dead, canAttack;
    public float time;
    public float distance_Max;

    Animator? animator;
    NavMeshAgent? agent;
    Collider? reach;
    HealthItem? healthCom;
    Action<float, GameObject?>? hurt;
    Coroutine? blow;

    // The last test of a complete path to the player: when, where the player stood, and its answer.
    float pathAt = float.NegativeInfinity;
    Vector3 pathTo;
    bool pathComplete;
    readonly NavMeshPath path = new();

    public bool Dead => dead;

    public NavMeshAgent? Agent => agent;

    /// <summary>True while this boss's entrance camera shows.</summary>
    public bool Filming => camera != null && camera.Showing;

    protected override void Awake()
    {
        animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>(true);
        agent = GetComponent<NavMeshAgent>();
        healthCom = GetComponent<HealthItem>() ?? GameObject.AddComponent<HealthItem>();
        reach = GetComponentInChildren<StarReach>(true)?.GetComponent<Collider>();
        hurt = Hurt;
    }

    /// <summary>Makes a unit just taken from the pool live; the first boss of a batch plays its entrance.</summary>
    public void Init(bool showCamera)
    {
        CancelInvoke();
        inited = true;
        canAttack = true;
        dead = false;
        attacker = null;
        target = null;
        pathAt = float.NegativeInfinity;
        var endless = StarMgr.CurrentMode(STAR_MODES.ENDLESS);
        var h = health;
        if (endless && type == ITEM_TYPE.ALLIES) h = health * (1f + StarMgr.Add_AlliesHealth);
        else if (endless) h = health + health * (StarMgr.EnemyWave - 1) * (boss ? 0.02f : 0.05f);
        currHealth = maxHealth = h;
        healthCom!.Init(hurt, null);
        if (reach != null) reach.Enabled = true;
        state = ITEM_STATE.NONE;
        distance_Max = boss ? 11f : attackType == ATTACK_TYPE.RANGE ? 8f : 2f;
        agent?.Warp(Transform.Position);
        if (animator != null) animator.Play("Idle", 0, 0f);
        ShowBar(true);
        if (camera == null) return;
        DataMgr.Paused = true;
        Character.Instance?.ShootState(false);
        StarCanvas.Instance?.ShowControls(false);
        ShowBar(false);
        if (showCamera) camera.Show();
        else camera.Hide();
        Invoke(nameof(EndEntrance), EntranceSeconds);
    }

    /// <summary>
    /// The entrance is over: the boss that filmed gives the game back, unless a popup (the revival view, a level-up)
    /// or the player's death holds it meanwhile; every boss of the batch shows its bar.
    /// </summary>
    void EndEntrance()
    {
        if (camera != null && camera.Showing)
        {
            camera.Hide();
            var canvas = StarCanvas.Instance;
            var free = (canvas == null || canvas.popup == STAR_POPUPS.NONE) && Character.Instance is { Dead: false } && StarMgr.Instance is { Over: false, DeathPending: false };
            if (free)
            {
                DataMgr.Paused = false;
                canvas?.ShowControls(true);
            }
        }
        ShowBar(!dead);
    }

    // ---- the frame ----

    protected override void Update()
    {
        if (!inited || dead) return;
        if (DataMgr.Paused)
        {
            ChangeState(ITEM_STATE.IDLE);
            return;
        }
        if (currHealth <= 0f)
        {
            ChangeState(ITEM_STATE.DEATH);
            return;
        }
        if (target == null || target.IsDestroyed)
        {
            DropRoam();
            canAttack = true;
            target = StarMgr.Instance?.GetTarget(this);
            ChangeState(ITEM_STATE.IDLE);
            return;
        }
        if (TargetDead())
        {
            target = null;
            ChangeState(ITEM_STATE.IDLE);
            return;
        }
        if (agent != null)
        {
            if (!agent.Enabled) agent.Enabled = true;
            agent.UpdateRotation = true;
        }
        if (Reachable())
        {
            DropRoam();
            var to = target.Position;
            if (Vector3.Distance(Transform.Position, to) > distance_Max)
            {
                if (canAttack)
                {
                    Goal(to);
                    ChangeState(ITEM_STATE.MOVE);
                }
                else ChangeState(ITEM_STATE.ATTACK);
            }
            else
            {
                Goal(to);
                ChangeState(ITEM_STATE.ATTACK);
            }
            return;
        }
        if (roamPoint == null)
        {
            ChooseRoam();
            return;
        }
        var roam = roamPoint.Transform.Position;
        Goal(roam);
        if (Vector3.Distance(Transform.Position, roam) <= distance_Max) ChooseRoam();
        ChangeState(ITEM_STATE.MOVE);
    }

    bool TargetDead()
    {
        if (Character.Instance is { } p && target == p.Transform) return p.Dead;
        return target!.GetComponent<StarItem>() is { } unit && unit.dead;
    }

    bool TargetsPlayer => Character.Instance is { } p && target == p.Transform;

    /// <summary>
    /// A unit is always reachable; the player when a complete path leads there. The answer is kept a quarter of a
    /// second while the player stays within a metre, so a crowd does not search the whole mesh every frame.
    /// </summary>
    bool Reachable()
    {
        if (!TargetsPlayer) return true;
        var to = target!.Position;
        var now = Time.GameTime;
        if (now - pathAt < PathTrust && Vector3.DistanceSquared(to, pathTo) < PathMove * PathMove) return pathComplete;
        pathAt = now;
        pathTo = to;
        StarMgr.PathQueries++;
        pathComplete = NavMesh.CalculatePath(Transform.Position, to, agent?.AreaMask ?? NavMesh.AllAreas, path) && path.Status == NavMeshPathStatus.Complete;
        return pathComplete;
    }

    // A walking goal is asked for again only once it moved: the agent keeps its path in between.
    Vector3 goal = new(float.NaN);

    void Goal(Vector3 to)
    {
        if (agent == null || !agent.Enabled) return;
        if (agent.HasPath && Vector3.DistanceSquared(goal, to) < 0.25f) return;
        if (agent.SetDestination(to)) goal = to;
    }

    void ChooseRoam()
    {
        var at = StarMgr.Instance?.RoamPoint(Transform.Position) ?? Transform.Position;
        roamPoint ??= new GameObject(GameObject.Name + "_Roam");
        roamPoint.Transform.Position = at;
    }

    void DropRoam()
    {
        if (roamPoint == null) return;
        Destroy(roamPoint);
        roamPoint = null;
    }

    /// <summary>Triggers fire on a change only; the agent setting and the attack and death steps run on every request. Nothing leaves DEATH.</summary>
    public void ChangeState(ITEM_STATE next)
    {
        if (state == ITEM_STATE.DEATH && next != ITEM_STATE.DEATH) return;
        var changed = next != state && next != ITEM_STATE.NONE;
        switch (next)
        {
            case ITEM_STATE.IDLE:
                if (changed) Trigger("Idle");
                Footsteps(false);
                SetAgent(false);
                break;
            case ITEM_STATE.MOVE:
                if (changed) Trigger("Move");
                Footsteps(true);
                SetAgent(true);
                break;
            case ITEM_STATE.ATTACK:
                if (changed && attackType == ATTACK_TYPE.RANGE) Trigger("Shoot");
                Footsteps(false);
                SetAgent(true);
                state = next;
                AttackStep();
                return;
            case ITEM_STATE.DEATH:
                Footsteps(false);
                SetAgent(false);
                var first = state != ITEM_STATE.DEATH;
                state = next;
                if (first) DeathStep();
                return;
            case ITEM_STATE.NONE:
                if (state is ITEM_STATE.DEATH or ITEM_STATE.NONE) return;
                break;
        }
        state = next;
    }

    void SetAgent(bool on)
    {
        if (agent != null && agent.Enabled != on) agent.Enabled = on;
    }

    void Trigger(string name)
    {
        if (animator == null) return;
        foreach (var t in StarTriggers) animator.ResetTrigger(t);
        animator.SetTrigger(name);
    }

    static readonly string[] StarTriggers = ["Idle", "Move", "Shoot", "Attack", "Death"];

    void Footsteps(bool on)
    {
        if (!boss || audioStep == null) return;
        var volume = DataMgr.Volume;
        var play = on && volume > 0;
        audioStep.Enabled = volume > 0;
        if (!play)
        {
            if (audioStep.IsPlaying) audioStep.Stop();
            return;
        }
        audioStep.Volume = volume / 100f;
        if (!audioStep.IsPlaying) audioStep.Play();
    }

    // ---- attacking ----

    void AttackStep()
    {
        if (target != null)
        {
            var to = target.Position - Transform.Position;
            if (to.LengthSquared() > 1e-6f) Transform.Rotation = Rotation.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
        }
        if (!canAttack)
        {
            time -= Time.DeltaTime;
            if (time <= 0f) canAttack = true;
            return;
        }
        if (attackType != ATTACK_TYPE.RANGE || bullet == null) return;
        canAttack = false;
        time = attackInterval;
        Trigger("Shoot");
        var from = muzzle != null ? muzzle.Position : Transform.Position + Vector3.UnitY;
        var shot = PoolMgr.Instance.Get(bullet, from, Transform.Rotation);
        var d = type == ITEM_TYPE.ALLIES ? damage * (1f + StarMgr.Add_AlliesDamage) : damage;
        shot.GetComponent<Bullet>()?.Init(ShotSpeed, d, ShotRange, GameObject);
    }

    /// <summary>The contact attack of an enemy, each physics step the player or an ally stays inside its reach.</summary>
    public void Contact(Collider other)
    {
        if (type != ITEM_TYPE.ENEMIES || !inited || dead || currHealth <= 0f || DataMgr.Paused) return;
        var tag = other.GameObject.Tag;
        if (tag != "Player" && tag != "Allies") return;
        if (canAttack)
        {
            canAttack = false;
            time = attackInterval;
            Trigger("Attack");
            StopCoroutine(blow);
            blow = StartCoroutine(Blow(other));
            return;
        }
        if (state != ITEM_STATE.ATTACK && tag == "Player" && !TargetsPlayer && Character.Instance is { } p)
        {
            canAttack = true;
            target = p.Transform;
        }
    }

    /// <summary>The blow lands after the wind-up only if the unit still attacks; otherwise it gets ready again after the rest.</summary>
    IEnumerator Blow(Collider other)
    {
        yield return new WaitForSecondsRealtime(attackInterval * (boss ? 0.25f : 0.5f));
        if (state == ITEM_STATE.ATTACK)
        {
            if (!other.IsDestroyed) HealthItem.Of(other.GameObject)?.Hurt(damage, GameObject);
            yield break;
        }
        yield return new WaitForSecondsRealtime(attackInterval * (boss ? 0.75f : 0.5f));
        if (!dead && currHealth > 0f)
        {
            ChangeState(ITEM_STATE.NONE);
            canAttack = true;
        }
    }

    // ---- damage and death ----

    /// <summary>Takes damage; a blow by another unit makes it the attacker (and the target of one chasing the player or roaming), the player's clears it.</summary>
    public void Hurt(float amount, GameObject? by)
    {
        currHealth -= amount;
        RefreshBar();
        if (dead) return;
        if (by != null) attacker = by.CompareTag("Enemy") || by.CompareTag("Allies") ? by : null;
        if (attacker != null && (roamPoint != null || TargetsPlayer))
        {
            target = attacker.Transform;
            DropRoam();
        }
    }

    void DeathStep()
    {
        dead = true;
        healthCom?.RemoveAll();
        if (reach != null) reach.Enabled = false;
        StopCoroutine(blow);
        Trigger("Death");
        var mgr = StarMgr.Instance;
        if (type == ITEM_TYPE.ENEMIES && attacker == null) mgr?.AddKill(this);
        mgr?.ClearItem(this);
        StarCanvas.Instance?.Update_Score();
        ShowBar(false);
        if (animator != null) Invoke(nameof(Recycle), 2f);
        else Recycle();
    }

    /// <summary>Back to the pool: no target, not live, camera and roam point gone, footsteps off.</summary>
    public void Recycle()
    {
        // A boss leaving in its entrance still gives the game back.
        if (IsInvoking(nameof(EndEntrance))) EndEntrance();
        CancelInvoke();
        StopAllCoroutines();
        target = null;
        inited = false;
        dead = true;
        camera?.Hide();
        DropRoam();
        if (audioStep != null) audioStep.Enabled = false;
        if (agent != null) agent.Enabled = false;
        PoolMgr.Instance.Push(GameObject);
    }

    // ---- the health bar ----

    void ShowBar(bool on)
    {
        if (healthFill?.Parent is { } bar) bar.GameObject.SetActive(on);
        RefreshBar();
    }

    void RefreshBar()
    {
        if (healthFill == null) return;
        var f = maxHealth > 0f ? Math.Clamp(currHealth / maxHealth, 0f, 1f) : 0f;
        var s = healthFill.LocalScale;
        healthFill.LocalScale = new Vector3(MathF.Max(f, 0.001f), s.Y, s.Z);
    }

    protected override void OnDestroy()
    {
        if (roamPoint != null && !roamPoint.IsDestroyed) Destroy(roamPoint);
    }
}

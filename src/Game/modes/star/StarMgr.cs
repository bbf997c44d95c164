using System.Collections;
using System.Numerics;

namespace Sixfold;

/// <summary>
/// The star-mode manager: the flow from the start tip to the result, the enemy groups, bosses and allies it spawns
/// around the player, whom each unit attacks, revival, and the player's rules of the mode. Scoring, the endless
/// buffs and the grading are in the other part of this class.
/// </summary>
public sealed partial class StarMgr : Behaviour, IModeRules
{
    public static StarMgr? Instance;
    public static int BossCount;
    public static int EnemyCount;
    public static int TotalScores = 3500;
    public static STAR_MODES Star_Mode = STAR_MODES.RANK;
    public static int EnemyWave = 1;
    public static float Add_WeaponDamage;
    public static float Add_WeaponRate;
    public static float Add_PlayerSpeed;
    public static float Add_AlliesHealth;
    public static float Add_AlliesDamage;

    /// <summary>Seconds of play before the first boss, and after the last boss of a batch fell before the next.</summary>
    public const float BossDelay = 40f;

    /// <summary>Real seconds between the player's death and the revival view.</summary>
    public const float ReviveDelay = 1.5f;

    /// <summary>Draws of a spawn or roam point before the search gives up and falls back.</summary>
    public const int MaxDraws = 64;

    /// <summary>How high above a spawn point nothing may stand: units come down from the open sky.</summary>
    public const float SkyCheck = 20f;

    /// <summary>The walkable area of the navigation mesh (area 0).</summary>
    public const int WalkableArea = 1;

    /// <summary>Arena objects; entry 0 is switched on when the manager wakes.</summary>
    public GameObject?[] maps = [];

    /// <summary>Entry 0 is the player's start and revival point.</summary>
    public Vector3[] spawns = [Vector3.Zero];

    /// <summary>Length of a ranked game in seconds.</summary>
    public float timer_Total = 300f;

    /// <summary>Seconds left of a ranked game.</summary>
    public float timer_Current;

    public Template[] bosses = [];
    public Template[] enemies = [];
    public Template[] allies = [];

    public readonly List<StarItem> allItems = new(), enemyItems = new(), bossItems = new(), allieItems = new();

    // Both countdowns run in whole tenths of real seconds, so what they show and when they end agree.
    readonly StepCountdown bossClock = new(0.1f), gameClock = new(0.1f);
    Coroutine? bossRoutine, clockRoutine, deathRoutine;

    /// <summary>True once the start tip was dismissed and the units came.</summary>
    public bool Started { get; private set; }

    /// <summary>True from the player's death until the revival (or the result).</summary>
    public bool DeathPending { get; private set; }

    /// <summary>True once the result was decided: the game is over and graded.</summary>
    public bool Over { get; private set; }

    /// <summary>Seconds until the next boss while its countdown runs.</summary>
    public float timer => bossClock.Seconds;

    public bool BossTimerRunning => bossRoutine is { IsRunning: true };

    /// <summary>Spawn and roam searches that ran out of draws and fell back (the state dump shows it).</summary>
    public int Fallbacks { get; private set; }

    internal static void ResetStatics()
    {
        Instance = null;
        BossCount = EnemyCount = 0;
        TotalScores = 3500;
        Star_Mode = STAR_MODES.RANK;
        EnemyWave = 1;
        Add_WeaponDamage = Add_WeaponRate = Add_PlayerSpeed = Add_AlliesHealth = Add_AlliesDamage = 0f;
        PathQueries = 0;
        StarItem.PathTrust = StarItem.DefaultPathTrust;
    }

    public static bool CurrentMode(STAR_MODES mode) => Star_Mode == mode;

    static bool Endless => Star_Mode == STAR_MODES.ENDLESS;

    protected override void Awake()
    {
        Instance = this;
        if (maps.Length > 0) maps[0]?.SetActive(true);
        if (DataMgr.StarMapIndex is >= 0 and <= 2) Star_Mode = (STAR_MODES)DataMgr.StarMapIndex;
        DataMgr.GameMode = GAMEMODE.Star;
        ModeRules.Install(this);
    }

    protected override void OnDestroy() => ModeRules.Remove(this);

    protected override void Start()
    {
        BossCount = EnemyCount = 0;
        allItems.Clear();
        enemyItems.Clear();
        bossItems.Clear();
        allieItems.Clear();
        DataMgr.StarScore = 0;
        DataMgr.Paused = false;
        if (Endless)
        {
            EnemyWave = 1;
            Add_WeaponDamage = Add_WeaponRate = Add_PlayerSpeed = Add_AlliesHealth = Add_AlliesDamage = 0f;
        }
        timer_Current = timer_Total;
        SetTotalScores();
        if (Character.Instance is { } player) Place(player, spawns[0]);
        StarCanvas.Instance?.Show_StartTip();
    }

    static void Place(Character player, Vector3 at)
    {
        var capsule = player.movement.character;
        capsule.Enabled = false;
        player.Transform.Position = at;
        capsule.Enabled = true;
    }

    // ---- the flow ----

    /// <summary>Play starts: two allies beside the player, the first group half a second later, the boss countdown and, ranked, the clock.</summary>
    public void Game_Star()
    {
        if (Started || Over) return;
        Started = true;
        CreateAllies(false, 2, null);
        Invoke(nameof(CreateEnemys), 0.5f);
        StartBossTimer();
        if (CurrentMode(STAR_MODES.RANK)) clockRoutine = StartCoroutine(GameClock());
    }

    void StartBossTimer()
    {
        StopCoroutine(bossRoutine);
        bossClock.Stop();
        bossRoutine = StartCoroutine(BossTimer());
    }

    IEnumerator BossTimer()
    {
        yield return null;
        bossClock.StartSeconds(BossDelay);
        while (bossClock.Running)
        {
            yield return null;
            if (!DataMgr.Paused) bossClock.Tick();
        }
        yield return new WaitForSecondsRealtime(0.1f);
        bossRoutine = null;
        CreateBoss();
    }

    IEnumerator GameClock()
    {
        gameClock.StartSeconds(timer_Total);
        timer_Current = gameClock.Seconds;
        StarCanvas.Instance?.Update_Timer();
        while (gameClock.Running)
        {
            yield return null;
            if (DataMgr.Paused || gameClock.Tick() == 0) continue;
            timer_Current = gameClock.Seconds;
            StarCanvas.Instance?.Update_Timer();
        }
        clockRoutine = null;
        Game_Over(true);
    }

    /// <summary>
    /// The game stops: with false the player died and revival is offered after <see cref="ReviveDelay"/>; with
    /// true the result is decided now. A second death while one is pending and anything after the result do nothing,
    /// so a kill volume's double report opens one revival and the rewards are granted once.
    /// </summary>
    public void Game_Over(bool over)
    {
        if (Over || (!over && DeathPending)) return;
        DataMgr.Paused = true;
        Character.Instance?.ShootState(false);
        StarCanvas.Instance?.ShowControls(false);
        if (!over)
        {
            DeathPending = true;
            deathRoutine = StartCoroutine(ReviveView());
            return;
        }
        Over = true;
        DeathPending = false;
        StopCoroutine(deathRoutine);
        StopCoroutine(bossRoutine);
        StopCoroutine(clockRoutine);
        bossClock.Stop();
        gameClock.Stop();
        Result();
    }

    IEnumerator ReviveView()
    {
        yield return new WaitForSecondsRealtime(ReviveDelay);
        deathRoutine = null;
        StarCanvas.Instance?.Set_ReviveView();
    }

    /// <summary>
    /// Brings the player back at the start point and sends the ordinary enemies away (no score); the fresh group is
    /// drawn around where the player now stands, not where it fell. Bosses and allies stay.
    /// </summary>
    public void Game_Revive()
    {
        if (Over || !DeathPending) return;
        DeathPending = false;
        DataMgr.Paused = false;
        Character.Instance?.Revive(false);
        foreach (var item in enemyItems.ToArray())
        {
            ClearItem(item);
            item.Recycle();
        }
        StarCanvas.Instance?.Open_Popup(STAR_POPUPS.NONE);
    }

    // ---- spawning ----

    /// <summary>A group of enemies 50..150 away: 5..9, or in endless EnemyWave / 2 + 5..8.</summary>
    public void CreateEnemys()
    {
        if (Over || enemies.Length == 0 || Character.Instance is not { } player) return;
        var count = Endless ? Random.Range(EnemyWave / 2 + 5, EnemyWave / 2 + 9) : Random.Range(5, 10);
        SpawnBatch(player, enemies, count, 50f, 150f, enemyItems, false);
    }

    /// <summary>
    /// Up to <paramref name="count"/> units of random <paramref name="templates"/> min..max from the player, turned to the
    /// inverse of its rotation, into <paramref name="list"/>; with <paramref name="entrance"/> the first plays its camera.
    /// Returns how many found a place.
    /// </summary>
    int SpawnBatch(Character player, Template[] templates, int count, float min, float max, List<StarItem> list, bool entrance)
    {
        var turned = Quaternion.Inverse(player.Transform.Rotation);
        var placed = 0;
        for (var i = 0; i < count; i++)
        {
            if (!SpawnPoint(player.Transform.Position, min, max, 0.5f, out var at)) continue;
            var item = Spawn(templates[Random.Range(0, templates.Length)], at, turned);
            if (item == null) continue;
            allItems.Add(item);
            list.Add(item);
            item.Init(entrance && placed == 0);
            placed++;
        }
        return placed;
    }

    /// <summary>A batch of bosses 100..150 away (endless: one more every ten levels); only the first plays its entrance.</summary>
    public void CreateBoss()
    {
        if (Over || bosses.Length == 0 || Character.Instance is not { } player) return;
        var placed = SpawnBatch(player, bosses, Endless ? EnemyWave / 10 + 1 : 1, 100f, 150f, bossItems, true);
        // None could be placed: count down again rather than wait for a batch that never comes.
        if (placed == 0) StartBossTimer();
        else MessageMgr.Instance?.Show(BossAppearedText, 2f);
    }

    public const string BossAppearedText = "Boss已出现";

    /// <summary>
    /// <paramref name="count"/> allies: beside the player (left, then right, 5 ahead in world axes), or at random
    /// points 3..5 around it at the height of <paramref name="holder"/> (or the player) plus 0.5.
    /// </summary>
    public void CreateAllies(bool random, int count, Transform? holder)
    {
        if (allies.Length == 0 || Character.Instance is not { } player) return;
        var at = player.Transform.Position;
        var y = (holder ?? player.Transform).Position.Y + 0.5f;
        for (var i = 0; i < count; i++)
        {
            Vector3 place;
            if (!random) place = at + new Vector3(i == 0 ? -2f : 2f, 0f, 5f);
            else if (!SpawnPoint(at, 3f, 5f, y, out place)) continue;
            var item = Spawn(allies[Random.Range(0, allies.Length)], place, player.Transform.Rotation);
            if (item == null) continue;
            allItems.Add(item);
            allieItems.Add(item);
            item.Init(false);
        }
    }

    static StarItem? Spawn(Template template, Vector3 at, Quaternion rotation)
    {
        var item = PoolMgr.Instance.Get(template, at, rotation).GetComponent<StarItem>();
        if (item == null) Debug.LogError($"star template {template.Name} has no unit");
        return item;
    }

    /// <summary>
    /// A spawn point around <paramref name="centre"/>: each axis offset by min..max with a random sign, at the absolute
    /// height <paramref name="y"/>, on the navigation surface (within 1) under open sky. After <see cref="MaxDraws"/>
    /// draws it takes a surface point under open sky near the centre, or none (the unit is skipped); both are logged.
    /// </summary>
    public bool SpawnPoint(Vector3 centre, float min, float max, float y, out Vector3 point)
    {
        for (var i = 0; i < MaxDraws; i++)
        {
            var candidate = new Vector3(centre.X + Signed(min, max), y, centre.Z + Signed(min, max));
            if (!NavMesh.SamplePosition(candidate, out _, 1f, NavMesh.AllAreas) || !OpenSky(candidate)) continue;
            point = candidate;
            return true;
        }
        Fallbacks++;
        var options = new NavMeshRandom.Options { OnSurface = true, Accept = OpenSky, Who = "a star spawn" };
        var found = NavMeshRandom.PointNear(new Vector3(centre.X, y, centre.Z), max, out point, options);
        if (found == NavMeshRandom.Source.None) Debug.LogWarning($"star spawn skipped: no open ground within {max} of {centre}");
        return found != NavMeshRandom.Source.None;
    }

    static float Signed(float min, float max) => Random.Range(min, max) * (Random.Range(0, 2) == 0 ? -1f : 1f);

    /// <summary>Nothing of the scenery stands within <see cref="SkyCheck"/> above the point (units and the player do not count).</summary>
    public static bool OpenSky(Vector3 point) =>
        !Physics.Raycast(point, Vector3.UnitY, SkyCheck, ScenerySolids, QueryTriggerInteraction.Ignore);

    /// <summary>The scenery's layer: units, the player, bullets and reach volumes live on others.</summary>
    const int ScenerySolids = 1;

    /// <summary>The point lies within 0.1 of the walkable area.</summary>
    public static bool Walkable(Vector3 point) => NavMesh.SamplePosition(point, out _, 0.1f, WalkableArea);

    /// <summary>
    /// Whether allies can be called round the player now: it stands on walkable ground under open sky, so the
    /// random placing has somewhere to put them.
    /// </summary>
    public static bool CanSummon(Vector3 player) => Walkable(player) && OpenSky(player);

    /// <summary>
    /// A roam point 20..40 from <paramref name="from"/> on each axis at height 0.5 near the walkable area; after
    /// <see cref="MaxDraws"/> draws, a random walkable point near it (or the unit's own place).
    /// </summary>
    public Vector3 RoamPoint(Vector3 from)
    {
        for (var i = 0; i < MaxDraws; i++)
        {
            var candidate = new Vector3(from.X + Signed(20f, 40f), 0.5f, from.Z + Signed(20f, 40f));
            if (NavMesh.SamplePosition(candidate, out _, 1f, WalkableArea)) return candidate;
        }
        Fallbacks++;
        var options = new NavMeshRandom.Options { AreaMask = WalkableArea, OnSurface = true, Who = "a star roam" };
        NavMeshRandom.PointNear(from, 40f, out var point, options);
        return point;
    }

    // ---- targets and removal ----

    /// <summary>Allies: a boss or an enemy (bosses first half the time); enemies: an ally half the time, else the player.</summary>
    public Transform? GetTarget(StarItem item)
    {
        switch (item.type)
        {
            case ITEM_TYPE.ALLIES:
                {
                    var first = Random.Range(0, 10) <= 4 ? bossItems : enemyItems;
                    var other = first == bossItems ? enemyItems : bossItems;
                    var list = first.Count > 0 ? first : other;
                    return list.Count > 0 ? list[Random.Range(0, list.Count)].Transform : null;
                }
            case ITEM_TYPE.ENEMIES:
                var player = Character.Instance?.Transform;
                if (allieItems.Count == 0 || Random.Range(0, 10) >= 5) return player;
                return allieItems[Random.Range(0, allieItems.Count)].Transform;
            default:
                return null;
        }
    }

    /// <summary>Drops a unit from the lists; the last boss restarts the countdown, the last enemy brings a new group.</summary>
    public void ClearItem(StarItem item)
    {
        allItems.Remove(item);
        if (item.boss)
        {
            bossItems.Remove(item);
            if (bossItems.Count == 0 && !Over) StartBossTimer();
            return;
        }
        if (!enemyItems.Remove(item)) allieItems.Remove(item);
        if (enemyItems.Count == 0) CreateEnemys();
    }

    // ---- the player's rules ----

    LookJoystick? IModeRules.LookPad => StarCanvas.Instance?.characterLooked;

    int IModeRules.WeaponSlots => 13;

    /// <summary>The shot interval never falls below a tenth of the weapon's own, however many rate buffs are taken.</summary>
    public const float MinRateFactor = 0.1f;

    /// <summary>What an endless game's rate buffs leave of the shot interval.</summary>
    public static float RateFactor => MathF.Max(MinRateFactor, 1f - Add_WeaponRate);

    // The endless buffs grow the base damage, not the rewarded one.
    float IModeRules.Damage(Weapon weapon) => Endless ? weapon.defaultDamage * (1f + Add_WeaponDamage) : weapon.OwnDamage;

    float IModeRules.ShotInterval(Weapon weapon) => Endless ? weapon.shootInterval * RateFactor : weapon.shootInterval;

    float IModeRules.SpeedFactor => Endless ? 1f + Add_PlayerSpeed : 1f;

    void IModeRules.PlayerStarted(Character player)
    {
        Character.Energy = 10f;
        player.healthMax = player.health = 100f;
        Character.MainWeapon = Character.GetWeapon(Endless ? 0 : DataMgr.WeaponIndex);
        player.Default_MainWeapon();
    }

    void IModeRules.ShowHealth(float health) => StarCanvas.Instance?.Update_Health(health);

    void IModeRules.Died(Character player, GameObject? killer)
    {
        Game_Over(false);
        player.LeaveDeadBody();
    }

    void IModeRules.Revive(Character player, bool reward)
    {
        player.health = 100f;
        player.GameObject.SetActive(true);
        StarCanvas.Instance?.Update_Health(player.health);
        player.Transform.Position = spawns[0];
    }

    bool IModeRules.KillVolumesKill => true;

    // The volume lies under the deck only; a fall beside it (a teleport, a long jet off the rim) must end the life too.
    bool IModeRules.Fallen(Vector3 position) => position.Y < -StarArena.FallDepth - 10f;

    /// <summary>A kill volume ends the life even when the blow did not kill (armour); a death already reported stays one.</summary>
    void IModeRules.KillVolumeEntered() => Game_Over(false);

    void IModeRules.AlliesPicked(Transform holder) => CreateAllies(true, 2, holder);

    void IModeRules.MedkitPicked(Character player)
    {
        player.health = MathF.Min(player.health + 10f, player.healthMax);
        StarCanvas.Instance?.Update_Health(player.health);
        MessageMgr.Instance?.Show(HolderTrigger.HealedTenText, 2f);
    }
}

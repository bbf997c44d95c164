using System.Collections;
using System.Numerics;

namespace Sixfold;

/// <summary>
/// The battle manager: sets the map, the player and both teams of bots up, runs the countdown and the match clock,
/// credits kills to the scoreboard, pauses, revives and ends the match, and gives the player the mode's rules
/// (the two teams' figures, the shared ammunition, the fall on death, whom shots hurt, the team pickups).
/// </summary>
public sealed class BattleMgr : Behaviour, IModeRules
{
    public const string NoAmmoText = "子弹不足";
    public const string CountdownCaption = "即将开始", MatchCaption = "对局时间";

    /// <summary>Steps of 0.1 s on the countdown (3.8 s) and on the match clock (240.8 s).</summary>
    public const int CountdownSteps = 38, MatchSteps = 2408;

    /// <summary>Fighters a side, the player included on its own.</summary>
    public const int TeamSize = 15;

    /// <summary>Draws of a random roaming or spawn point before falling back to the team's base.</summary>
    public const int MaxDraws = 30;

    public static BattleMgr? Instance;
    static int weaponAmmo;

    /// <summary>The match has started (false during the countdown); the bots fight only while it is set.</summary>
    public static bool Battled;

    public BattleMap_Info[] maps = [];
    public Character? player;
    public BattleRankItem? rank;
    public Template[] papers = [];
    public Template[] humans = [];

    /// <summary>Seconds left on the countdown running now.</summary>
    public float timer;

    /// <summary>The paper figure's camera, which pulls back while it dashes.</summary>
    public BattleCamera? camera;

    readonly List<BattleItem> human_Items = new();
    readonly List<BattleItem> paper_Items = new();
    readonly StepCountdown clock = new(0.1f);
    bool started;

    /// <summary>True once the clock ran out: the result stands, and nothing scores or fights any more.</summary>
    public bool Over { get; private set; }

    /// <summary>True while the death screen shows (the player died and the match goes on).</summary>
    public bool DeathScreen { get; private set; }

    /// <summary>The caption the clock shows now.</summary>
    public string Caption { get; private set; } = "";

    public IReadOnlyList<BattleItem> Humans => human_Items;
    public IReadOnlyList<BattleItem> Papers => paper_Items;

    internal static void ResetStatics()
    {
        Instance = null;
        weaponAmmo = 0;
        Battled = false;
        BattleItem.ResetCounters();
    }

    /// <summary>The ammunition of the gun in hand; setting it shows it on the battle HUD.</summary>
    public static int WeaponAmmo
    {
        get => weaponAmmo;
        set
        {
            weaponAmmo = value;
            var text = BattleCanvas.Instance?.text_WeaponAmmo;
            if (text != null) text.Value = value.ToString();
        }
    }

    /// <summary>Team 1 plays the paper figure.</summary>
    static bool Paper => DataMgr.BattleTeamIndex == 1;

    /// <summary>The chosen map's record, or none where the scene has no such map.</summary>
    BattleMap_Info? Map => (uint)DataMgr.BattleMapIndex < (uint)maps.Length ? maps[DataMgr.BattleMapIndex] : null;

    protected override void Awake()
    {
        Instance = this;
        WeaponAmmo = 0;
        DataMgr.GameMode = GAMEMODE.Battle;
        ModeRules.Install(this);
        DataMgr.VolumeChanged += UpdateVolume;
    }

    protected override void OnDestroy()
    {
        DataMgr.VolumeChanged -= UpdateVolume;
        ModeRules.Remove(this);
    }

    protected override void Start()
    {
        DataMgr.Paused = false;
        Game_Init();
    }

    void Game_Init()
    {
        Battled = false;
        rank?.Init_Rank();
        for (var i = 0; i < maps.Length; i++) maps[i].obj?.SetActive(i == DataMgr.BattleMapIndex);
        player ??= Character.Instance;
        if (Map is { } map && player != null)
        {
            var at = DataMgr.BattleMapIndex == 1 && Paper ? map.spawn_Player1 : map.spawn_Player0;
            Place(player, at);
        }
        SetLayers();
        Init_Teams();
        StartClock(false);
    }

    /// <summary>Puts the player at <paramref name="at"/> facing the middle of the map, where the fight is.</summary>
    void Place(Character c, Vector3 at)
    {
        var controller = c.movement?.character;
        if (controller != null) controller.Enabled = false;
        c.Transform.Position = at;
        var to = (Map?.spawn_Center ?? Vector3.Zero) - at;
        to.Y = 0f;
        if (to.LengthSquared() > 1f) c.Transform.Rotation = Rotation.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
        if (controller != null) controller.Enabled = true;
    }

    /// <summary>
    /// Nobody's shot hurts its own side: the player walks and shoots through its teammates, and a human bot's
    /// bullets (on the human layer) pass every human and, on the human side, the player.
    /// </summary>
    static void SetLayers()
    {
        var character = LayerMask.NameToLayer("Character");
        var human = LayerMask.NameToLayer("BattleHuman");
        var paper = LayerMask.NameToLayer("BattlePaper");
        Physics.IgnoreLayerCollision(character, human, !Paper);
        Physics.IgnoreLayerCollision(character, paper, Paper);
        Physics.IgnoreLayerCollision(WeaponTemplates.BulletLayer, human, !Paper);
        Physics.IgnoreLayerCollision(WeaponTemplates.BulletLayer, paper, false);
        Physics.IgnoreLayerCollision(human, human, true);
    }

    void Init_Teams()
    {
        var p = DataMgr.BattleTeamIndex;
        Spawn(humans, 0, p == 0 ? TeamSize - 1 : TeamSize, p == 0 ? 1 : 0, human_Items);
        Spawn(papers, 1, p == 1 ? TeamSize - 1 : TeamSize, p == 1 ? 1 : 0, paper_Items);
    }

    void Spawn(Template[] templates, int team, int count, int first, List<BattleItem> into)
    {
        if (templates.Length == 0) return;
        for (var k = 0; k < count; k++)
        {
            var go = PoolMgr.Instance.Get(templates[Random.Range(0, templates.Length)], Get_TeamRandomPos(team));
            go.Transform.Rotation = Quaternion.Identity;
            var bot = go.GetComponent<BattleItem>()!;
            bot.Init(team, k + first);
            into.Add(bot);
        }
    }

    // ---- the clocks ----

    void StartClock(bool match)
    {
        started = match;
        clock.Start(match ? MatchSteps : CountdownSteps);
        timer = clock.Seconds;
        Caption = match ? MatchCaption : CountdownCaption;
        BattleCanvas.Instance?.Update_Timer(timer, started, Caption);
    }

    // Real time in 0.1 s steps, through pauses; a long frame takes every step it covers.
    protected override void Update()
    {
        if (!clock.Running) return;
        var steps = clock.Tick();
        if (steps == 0) return;
        for (var i = steps - 1; i >= 0; i--)
        {
            timer = (clock.Left + i) * clock.Step;
            BattleCanvas.Instance?.Update_Timer(timer, started, null);
        }
        if (clock.Running) return;
        if (started) Game_Over(true);
        else Game_Start();
    }

    public void Game_Start()
    {
        Battled = true;
        StartClock(true);
    }

    // ---- pause, revive, the end ----

    public void Game_Pause() => DataMgr.Paused = true;

    public void Game_Resume() => DataMgr.Paused = false;

    public void Game_Revive(bool reward)
    {
        // The result of a finished match stands: nobody comes back into it.
        if (Over) return;
        DataMgr.Paused = false;
        DeathScreen = false;
        (player ?? Character.Instance)?.Revive(reward);
        BattleCanvas.Instance?.Open_Popup(BATTLE_POPUPS.NONE);
    }

    /// <summary>
    /// Shows the result: <paramref name="over"/> true ends the match (the clock ran out), false is the player's
    /// death while it goes on. A death reported after the end is ignored, so the result is never replaced.
    /// </summary>
    public void Game_Over(bool over)
    {
        if (Over) return;
        if (over)
        {
            Over = true;
            clock.Stop();
        }
        DeathScreen = !over;
        rank?.Update_ResultRank();
        var win = rank == null || rank.score_team0 >= rank.score_team1;
        BattleCanvas.Instance?.Set_ResultInfo(over, win);
        // After the popup: closing a settings popup that was open would lift the hold again.
        DataMgr.Paused = true;
    }

    /// <summary>A kill for <paramref name="killer"/>: the player's own entry, a bot's, or nobody's; none once the match is over.</summary>
    public void Add_Score(GameObject? killer)
    {
        if (Over || killer == null || rank == null) return;
        if (killer.CompareTag("Player")) rank.Change_Rank(DataMgr.BattleTeamIndex, 0);
        else if (killer.CompareTag("Enemy") && killer.GetComponent<BattleItem>() is { } bot) rank.Change_Rank(bot.team, bot.team_Index);
    }

    public void UpdateVolume()
    {
        foreach (var b in human_Items) b.SetVolume();
        foreach (var b in paper_Items) b.SetVolume();
    }

    // ---- random places ----

    /// <summary>
    /// A random roaming point: whole-number offsets around the map's centre, the first within 1 of the walkable
    /// surface; after <see cref="MaxDraws"/> misses, the base of <paramref name="team"/> (the centre for none).
    /// </summary>
    public Vector3 Get_RandomPos(int team = -1)
    {
        var centre = Map?.spawn_Center ?? Vector3.Zero;
        var (dx, dz) = DataMgr.BattleMapIndex == 0 ? (45, 45) : (22, 49);
        for (var i = 0; i < MaxDraws; i++)
        {
            var p = new Vector3(centre.X + Random.Range(-dx, dx), centre.Y, centre.Z + Random.Range(-dz, dz));
            if (NavMesh.SamplePosition(p, out _, 1f, NavMesh.AllAreas)) return p;
        }
        return Fallback(team < 0 ? centre : Base(team), "a roaming point");
    }

    /// <summary>A random spawn point in the area of <paramref name="team"/>, on the surface; its base after <see cref="MaxDraws"/> misses.</summary>
    public Vector3 Get_TeamRandomPos(int team)
    {
        var map = Map;
        var b = Base(team);
        var (dx, dz) = map == null ? (0, 0) : DataMgr.BattleMapIndex switch { 1 => (23, 15), 0 => (43, 22), _ => (0, 0) };
        for (var i = 0; i < MaxDraws; i++)
        {
            var x = b.X + Random.Range(-dx, dx);
            var z = b.Z + Random.Range(-dz, dz);
            if (NavMesh.SamplePosition(new Vector3(x, b.Y, z), out var hit, 2f, NavMesh.AllAreas)) return new Vector3(x, hit.Position.Y + 0.05f, z);
        }
        return Fallback(b, "a spawn point of team " + team);
    }

    /// <summary>The centre of a team's spawn area: on map 0 the player's side always starts at the first.</summary>
    Vector3 Base(int team)
    {
        if (Map is not { } map) return Vector3.Zero;
        return DataMgr.BattleMapIndex switch
        {
            1 => team == 1 ? map.spawn_Team1 : map.spawn_Team0,
            0 => team == DataMgr.BattleTeamIndex ? map.spawn_Team0 : map.spawn_Team1,
            _ => Vector3.Zero,
        };
    }

    static Vector3 Fallback(Vector3 at, string what)
    {
        Debug.LogWarning($"No walkable point for {what} in {MaxDraws} draws: the base");
        return NavMesh.SamplePosition(at, out var hit, 50f, NavMesh.AllAreas) ? hit.Position + new Vector3(0f, 0.05f, 0f) : at;
    }

    // ---- the player's rules ----

    LookJoystick? IModeRules.LookPad => BattleCanvas.Instance?.characterLooked;

    bool IModeRules.PaperFigure => Paper;

    int IModeRules.WeaponSlots => 6;

    bool IModeRules.AimOnJump => false;

    float IModeRules.HopSeconds => 0.1f;

    bool IModeRules.KillVolumesKill => true;

    /// <summary>Below this the player has slipped through the ground or over a wall: the fall kills, so the match can go on.</summary>
    public const float FallLimit = -30f;

    bool IModeRules.Fallen(Vector3 position) => position.Y < FallLimit;

    void IModeRules.PlayerStarted(Character player)
    {
        player.ArmorState(false);
        player.healthMax = player.health = 100f;
        player.obj_HumanRoot?.SetActive(!Paper);
        player.obj_PaperRoot?.SetActive(Paper);
        Character.Energy = 0f;
        if (Paper) Character.Energy_Paper = 10f;
        else
        {
            player.Default_MainWeapon();
            // The gun taken at the start is loaded as one drawn from the holster.
            ((IModeRules)this).WeaponInHand(Character.CurrentWeapon);
        }
    }

    void IModeRules.ShowHealth(float health) => BattleCanvas.Instance?.ShowHealth(health);

    // The paper figure jumps only on energy.
    void IModeRules.ShowEnergy(float energy)
    {
        if (Paper) BattleCanvas.Instance?.obj_Jump?.SetActive(energy > 0f);
    }

    void IModeRules.ShowPaperEnergy(float energy)
    {
        var fill = BattleCanvas.Instance?.img_EnergyFill;
        if (fill != null) fill.FillAmount = energy / 10f;
    }

    void IModeRules.PaperDashing(bool dashing) => camera?.ChangeState(dashing);

    bool IModeRules.TakeRound()
    {
        if (WeaponAmmo <= 0)
        {
            BattleCanvas.Instance?.Show_Message(NoAmmoText);
            return false;
        }
        WeaponAmmo--;
        return true;
    }

    void IModeRules.MainWeaponAgain(Weapon main) => WeaponAmmo += main.amount;

    void IModeRules.WeaponInHand(Weapon weapon)
    {
        var icon = BattleCanvas.Instance?.img_WeaponIcon;
        if (icon != null) icon.Picture = weapon.icon;
        WeaponAmmo = weapon.amount;
    }

    void IModeRules.Died(Character player, GameObject? killer)
    {
        Add_Score(killer);
        AudioMgr.Instance?.Play_Sfx(AudioClips.Dead);
        BattleCanvas.Instance?.obj_Damage?.SetActive(true);
        player.StartCoroutine(FallDead(player));
    }

    /// <summary>The paper figure vanishes, the human one falls on its back; then the death screen.</summary>
    IEnumerator FallDead(Character player)
    {
        DataMgr.Paused = true;
        var step = new WaitForSecondsRealtime(0.02f);
        if (Paper)
        {
            player.obj_PaperRoot?.SetActive(false);
            yield return new WaitForSecondsRealtime(0.5f);
        }
        else
        {
            player.animation.SetBool("Holstered", true);
            var t = player.Transform;
            var e = t.EulerAngles;
            var target = Rotation.Euler(-90f, e.Y, e.Z);
            // Falls backwards a fifth of the remaining way each step; capped so float rounding cannot hold it forever.
            for (var i = 0; i < 200 && !Mathf.Approximately(Rotation.ToEuler(t.Rotation).X, 270f); i++)
            {
                t.Rotation = Quaternion.Lerp(t.Rotation, target, 0.2f);
                yield return step;
            }
        }
        Game_Over(false);
    }

    void IModeRules.Revive(Character player, bool reward)
    {
        Character.energy_Paper = 10f;
        player.health = 100f;
        var t = player.Transform;
        t.Rotation = Rotation.Euler(0f, t.EulerAngles.Y, 0f);
        if (!Paper)
        {
            if (reward)
            {
                Character.MainWeapon = Character.GetWeapon(5);
                player.Switch_Weapon(1);
            }
            player.animation.SetBool("Holstered", false);
        }
        else player.obj_PaperRoot?.SetActive(true);
        BattleCanvas.Instance?.obj_Damage?.SetActive(false);
        BattleCanvas.Instance?.ShowHealth(player.health);
        // Back among its own side, whichever map and team (the character has its capsule off meanwhile).
        Place(player, Get_TeamRandomPos(DataMgr.BattleTeamIndex));
    }

    // The player's own shots hurt only the other team's bots.
    bool IModeRules.FriendlyBulletHurts(GameObject? attacker, GameObject target) =>
        attacker == null || !attacker.CompareTag("Player") || target.GetComponentInParent<BattleItem>() is { } bot && bot.team != DataMgr.BattleTeamIndex;

    // Only the human bots fire hostile bullets here: they hurt the paper side alone.
    bool IModeRules.EnemyBulletHurts(GameObject target) =>
        target.CompareTag("Player") ? DataMgr.BattleTeamIndex != 0 : target.CompareTag("Enemy") && target.GetComponentInParent<BattleItem>() is { team: not 0 };

    bool IModeRules.FriendlyBlastHurts(Collider collider) =>
        collider.GetComponentInParent<BattleItem>() is { } bot && bot.team != DataMgr.BattleTeamIndex;

    // Each team sees only its own pickups.
    bool IModeRules.ShowsPickup(HOLDER_TYPE type) => type switch
    {
        HOLDER_TYPE.WEAPON => DataMgr.BattleTeamIndex == 0,
        HOLDER_TYPE.ENERGY => DataMgr.BattleTeamIndex == 1,
        _ => true,
    };
}

using System.Numerics;

namespace Sixfold;

/// <summary>
/// The sandbox manager, so far only the seam the player's code calls: the fight flag, placing, and the
/// spawn points. Units, placement rules and the palette grow from here.
/// </summary>
public sealed class SandboxMgr : Behaviour
{
    public static SandboxMgr? Instance;

    /// <summary>Player spawn point per map.</summary>
    public Vector3[] spawns = [Vector3.Zero];

    public bool fighting;

    /// <summary>Where <see cref="Create"/> was asked to place things, in order.</summary>
    public readonly List<Vector3> created = new();

    internal static void ResetStatics() => Instance = null;

    protected override void Awake()
    {
        Instance = this;
        DataMgr.GameMode = GAMEMODE.Sandbox;
    }

    public void Fight() => fighting = true;

    public void StopFight() => fighting = false;

    public void Create(Vector3 position) => created.Add(position);

    public Vector3 Spawn => spawns[Math.Clamp(DataMgr.GameMapIndex, 0, spawns.Length - 1)];
}

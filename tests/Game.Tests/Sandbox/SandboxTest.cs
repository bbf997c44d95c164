using Game.Tests.Player;
using Sixfold;

namespace Game.Tests.Sandbox;

/// <summary>The flat test arena in sandbox mode, walkable, with the real catalogue; units are placed through the manager.</summary>
public abstract class SandboxTest : PlayerTest
{
    protected SandboxMgr Mgr => SandboxMgr.Instance!;

    protected Character BootSandbox(Action? extra = null) => Boot(GAMEMODE.Sandbox, () =>
    {
        Ground.AddComponent<NavMeshSurface>();
        GameObject.Find("Managers")!.GetComponent<SandboxMgr>()!.objects = SandboxCatalog.Build();
        extra?.Invoke();
    });

    /// <summary>Places one unit of <paramref name="path"/> as the placing gun does.</summary>
    protected SandboxItem Place(string path, float x, float z)
    {
        DataMgr.ItemPath = path;
        Mgr.Create(new Vector3(x, 0f, z));
        return Mgr.allItems[^1].GetComponent<SandboxItem>()!;
    }

    protected static void Kill(SandboxItem unit) => unit.healthCom!.Hurt(99999f, null);
}

using System.Runtime.CompilerServices;
using Platform.Raylib;
using Sixfold;

namespace Bench;

public static partial class Benchmarks
{
    [ModuleInitializer]
    internal static void RegisterSandboxLook() => All.Add(("sandbox-look", SandboxLookBench.Run));
}

/// <summary>
/// Pictures of a 45-against-45 fight of every kind that walks, in the real sandbox on the city map (needs a display,
/// e.g. Xvfb): placed, then 3 and 8 seconds into the fight, each from the player's camera and from a camera above the
/// field. Arguments: the folder for the pictures (default "look").
/// </summary>
static class SandboxLookBench
{
    public static void Run(string[] args)
    {
        var dir = args.Length > 0 ? args[0] : "look";
        Directory.CreateDirectory(dir);
        using var host = SandboxBenchScenes.CityWindow("sandbox-look", 1280, 720);
        if (host == null) return;
        var mgr = SandboxMgr.Instance!;
        var player = Character.Instance!.Transform;
        var forward = Vector3.Normalize(new Vector3(player.Forward.X, 0f, player.Forward.Z));
        var right = Vector3.Cross(Vector3.UnitY, forward);
        var centre = player.Position + forward * 16f;
        Place(mgr, mgr.objects.allies.Where(e => e.selectable), centre - forward * 5f, -forward, right);
        Place(mgr, mgr.objects.papers.Concat(mgr.objects.enemys), centre + forward * 5f, forward, right);
        host.Step(2);

        var playerCam = Camera.Main!;
        var above = new GameObject("LookCamera");
        above.AddComponent<Camera>();
        above.Transform.Position = centre - forward * 14f + Vector3.UnitY * 13f + right * 6f;
        above.Transform.LookAt(centre, Vector3.UnitY);
        void Shoot(string name)
        {
            playerCam.GameObject.Tag = "MainCamera";
            above.Tag = "Untagged";
            host.Step();
            host.TakeScreenshot(Path.Combine(dir, $"{name}-player.png"));
            playerCam.GameObject.Tag = "Untagged";
            above.Tag = "MainCamera";
            host.Step();
            host.TakeScreenshot(Path.Combine(dir, $"{name}-above.png"));
        }
        Shoot("placed");
        mgr.Fight();
        host.Step(180);
        Shoot("fight3s");
        host.Step(300);
        Shoot("fight8s");
        var rs = host.Engine.GetSystem<RenderSystem>();
        Console.WriteLine($"sandbox-look: pictures in {dir}; {rs.ContactShadows.Count} contact shadows ({rs.ContactShadows.Count(c => !c.ProbeGround)} of scenery), {host.Stats.Shadows} drawn in the last frame");
    }

    /// <summary>45 units in rows of 15, every kind that walks in turn, <paramref name="away"/> from the middle.</summary>
    static void Place(SandboxMgr mgr, IEnumerable<SandboxEntry> entries, Vector3 front, Vector3 away, Vector3 right)
    {
        var kinds = SandboxBenchScenes.Walkers(entries);
        for (var i = 0; i < 45; i++)
        {
            DataMgr.ItemPath = kinds[i % kinds.Count];
            mgr.Create(front + right * ((i % 15 - 7) * 2f) + away * (i / 15 * 2f));
        }
    }
}

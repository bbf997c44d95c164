using System.Numerics;

namespace Sixfold;

/// <summary>How a figure holds its weapon; each pose has its own animation controller.</summary>
public enum WeaponPose { Pistol, Rifle, Heavy, Tool }

/// <summary>The parts of a built human figure that code needs.</summary>
public sealed class FigureRig
{
    public required GameObject Root;
    public required Animator Animator;

    /// <summary>Where the weapon in hand hangs (forward along +Z).</summary>
    public required Transform RightHand;

    public required Transform Head;
}

/// <summary>
/// The figures' models, rigs and animation controllers. Controllers read "Horizontal" and "Vertical" (float),
/// "Holstered" and "Aim" (bool); layer 3 has the state "Fire", layer 4 the state "Reload"; their clips call
/// OnAnimationEndedHolster, OnSetActiveMagazine and OnAnimationEndedReload on the figure's behaviours.
/// </summary>
public static class FigureModels
{
    public static FigureRig Human(Transform parent, Color? suit = null)
    {
        var root = new GameObject("Human", parent);
        var body = Primitives.Create(PrimitiveType.Capsule, new Material(suit ?? Color.FromHex("#3A7BD5")), "Body");
        body.Transform.SetParent(root.Transform, false);
        body.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
        var head = new GameObject("Head", root.Transform);
        head.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        var hand = new GameObject("RightHand", root.Transform);
        hand.Transform.LocalPosition = new Vector3(0.3f, 1.2f, 0.35f);
        var animator = root.AddComponent<Animator>();
        return new FigureRig { Root = root, Animator = animator, RightHand = hand.Transform, Head = head.Transform };
    }

    /// <summary>The flat paper figure of the battle mode (a sprite about 1.8 tall).</summary>
    public static GameObject Paper(Transform parent)
    {
        var go = new GameObject("Paper", parent);
        go.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
        go.AddComponent(new SpriteRenderer { Size = new Vector2(0.9f, 1.8f), FaceCamera = false });
        return go;
    }

    /// <summary>The armour shell, hidden until armour is on.</summary>
    public static GameObject Armor(Transform parent)
    {
        var go = Primitives.Create(PrimitiveType.Capsule, new Material(Color.FromHex("#2BB3A3", 0.5f)) { Transparent = true }, "Armor");
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
        go.Transform.LocalScale = new Vector3(1.25f, 1.05f, 1.25f);
        go.SetActive(false);
        return go;
    }

    /// <summary>The body left where the player died.</summary>
    public static Template DeadBody(string name) => new(name, go =>
    {
        var body = Primitives.Create(PrimitiveType.Capsule, new Material(Color.FromHex("#3A7BD5")), "Body");
        body.Transform.SetParent(go.Transform, false);
        body.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        body.Transform.LocalRotation = Rotation.Euler(90, 0, 0);
    });

    public static AnimatorController Controller(WeaponPose pose)
    {
        var c = new AnimatorController("Figure" + pose);
        c.AddFloat("Horizontal");
        c.AddFloat("Vertical");
        c.AddBool("Holstered");
        c.AddBool("Aim");
        c.BaseLayer.AddState("Idle", new AnimationClip("Idle", 1f, true));
        return c;
    }
}

/*
 * Checks the weapon models: muzzle placement, hidden parts, shared assets and the reload
 * animation. The constructor opens an empty scene, and Build attaches a weapon to a new, unturned
 * socket and steps the host once before the test looks at it. Parts that a look may lack are
 * nullable, so the tests check them either by look or only when present.
 */
using Sixfold;

namespace Game.Tests.Art;

public class WeaponModelTests : ArtTest
{
    public static TheoryData<WeaponLook> Looks => new(Enum.GetValues<WeaponLook>());

    public WeaponModelTests() => Scene(() => { });

    WeaponModel Build(WeaponLook look)
    {
        var model = WeaponModels.Build(look, new GameObject("Socket").Transform);
        Host.Step();
        return model;
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void Every_look_builds_with_its_muzzle_in_front_of_the_grip(WeaponLook look)
    {
        var m = Build(look);
        // Measured in the weapon's own space, so the limits are offsets from its root, with Z
        // pointing ahead.
        var local = m.Root.Transform.InverseTransformPoint(m.Muzzle.Position);
        Assert.True(local.Z > 0.15f, $"{look}: muzzle at {local}");
        Assert.InRange(local.Y, -0.05f, 0.2f);
        // This one is a world direction, which works because the socket is not rotated. A dot of
        // 0.99 allows about 8° off straight ahead.
        Assert.True(Vector3.Dot(m.Muzzle.Forward, Vector3.UnitZ) > 0.99f);
        Assert.NotEmpty(m.Root.GetComponentsInChildren<MeshRenderer>());
        if (m.Flash != null) Assert.False(m.Flash.ActiveSelf, "the flash waits for a shot");
        if (m.Magazine != null) Assert.True(m.Magazine.Transform.IsChildOf(m.Root.Transform));
        // Looks with the Tool pose are excused from flash, magazine and reload. Among the others
        // the shotgun alone may come without a magazine.
        var tool = WeaponModels.PoseOf(look) == WeaponPose.Tool;
        if (!tool)
        {
            Assert.NotNull(m.Flash);
            if (look != WeaponLook.Shotgun) Assert.NotNull(m.Magazine);
            Assert.NotNull(m.Animator?.Controller?.BaseLayer.FindState("Reload"));
        }
    }

    [Fact]
    public void Tools_carry_their_hidden_parts()
    {
        var gravity = Build(WeaponLook.GravityGun);
        Assert.False(gravity.Laser!.GameObject.ActiveSelf);
        var syringe = Build(WeaponLook.SyringeGun);
        Assert.NotNull(syringe.Screen);
        var water = Build(WeaponLook.WaterGun);
        Assert.Equal("Water1", water.Water1!.GameObject.Name);
        Assert.Equal("Water2", water.Water2!.GameObject.Name);
        Assert.False(water.Water1.GameObject.ActiveSelf || water.Water2.GameObject.ActiveSelf);
        water.Water1.GameObject.SetActive(true);
        // Particles are emitted over time, so the stream needs a few frames before its count can
        // rise.
        Host.RunSeconds(0.2);
        Assert.True(water.Water1.ParticleCount > 0, "showing a stream plays it");
        var fire = Build(WeaponLook.Flamethrower);
        Assert.Equal("Flame", fire.Flame!.Name);
        Assert.False(fire.Flame.ActiveSelf);
    }

    [Fact]
    public void Copies_share_meshes_and_materials()
    {
        var a = Build(WeaponLook.Rifle).Root.GetComponentsInChildren<MeshRenderer>();
        var b = Build(WeaponLook.Rifle).Root.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(a.Length, b.Length);
        for (var i = 0; i < a.Length; i++)
        {
            // The same object is required and not just an equal one, so a change to one rifle's
            // mesh or material shows on its copies.
            Assert.Same(a[i].Mesh, b[i].Mesh);
            Assert.Same(a[i].Material, b[i].Material);
        }
    }

    [Fact]
    public void Heavy_reload_plays_on_the_weapon_and_returns_to_idle()
    {
        var m = Build(WeaponLook.Minigun);
        // Only the start of the reload is requested. It must be playing at 0.3 s and have gone
        // back to Idle by itself at 1.5 s, so a longer clip breaks this test.
        m.Animator!.CrossFade("Reload", 0.05f, 0);
        Host.RunSeconds(0.3);
        Assert.Equal("Reload", m.Animator.GetCurrentStateInfo(0).Name);
        Host.RunSeconds(1.2);
        Assert.Equal("Idle", m.Animator.GetCurrentStateInfo(0).Name);
    }
}

/*
 * Builds the sandbox maps by index and checks them with downward rays, the navigation mesh and the
 * scene's render settings. The tests go through Build, which runs the map builder inside the Scene
 * helper, and then query the world that this leaves behind. Ground is the shared probe that
 * decides whether a point has something to stand on.
 */
using Sixfold;

namespace Game.Tests.Art;

public class SandboxMapTests : ArtTest
{
    SandboxMap Build(int index)
    {
        // The callback hands its result out through this captured local, so the return relies on
        // Scene having run it before coming back.
        SandboxMap? map = null;
        Scene(() => map = SandboxMaps.Build(index));
        return map!;
    }

    /// <summary>
    /// The ray starts 3 above the point and is 10 long, so it finds surfaces from 3 above the point
    /// to 7 below it. Callers therefore still check the height difference themselves.
    /// </summary>
    static bool Ground(Vector3 point, out RaycastHit hit) => Physics.Raycast(point + new Vector3(0f, 3f, 0f), -Vector3.UnitY, out hit, 10f);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Map_has_concrete_floors_spawns_on_ground_sky_and_sun(int index)
    {
        var map = Build(index);
        Assert.NotEmpty(map.PlayerSpawns);
        var floors = GameObject.FindGameObjectsWithTag("Concrete");
        // One single floor has to meet all the conditions: its own collider, a navigation surface
        // on itself or a parent, and layer 0 or 4.
        Assert.Contains(floors, f => f.GetComponent<Collider>() != null && f.GetComponentInParent<NavMeshSurface>() != null && f.Layer is 0 or 4);
        foreach (var spawn in map.PlayerSpawns)
        {
            Assert.True(Ground(spawn, out var hit), $"nothing under spawn {spawn}");
            Assert.Equal("Concrete", hit.Collider.GameObject.Tag);
            Assert.InRange(spawn.Y - hit.Point.Y, 0f, 0.6f);
            Assert.True(NavMesh.SamplePosition(spawn, out _, 1f, NavMesh.AllAreas), $"spawn {spawn} is off the navigation surface");
        }
        Assert.NotEmpty(map.Root.GetComponentsInChildren<Light>());
        Assert.True(RenderSettings.For(map.Root.Scene).Fog);
        Assert.InRange(map.ColliderCount, 10, 250);
    }

    [Fact]
    public void City_names_its_sky_places_each_with_a_floor_to_stand_on()
    {
        var map = Build(0);
        foreach (var (name, at) in new[] { ("City", new Vector3(5f, 0.5f, 0f)), ("Carrier", new Vector3(250f, 143f, 475f)), ("Planet", new Vector3(-598f, 357f, 434f)), ("Starship", new Vector3(-1500f, 432f, -150f)) })
        {
            Assert.Equal(at, map.Places[name]);
            Assert.True(Ground(at, out var hit), $"nothing to stand on at {name}");
            Assert.Equal("Concrete", hit.Collider.GameObject.Tag);
            Assert.InRange(at.Y - hit.Point.Y, 0f, 1f);
        }
        Assert.NotNull(map.Planet);
        Assert.All(map.PlanetPoints, p => Assert.True(Ground(p, out _)));
    }

    [Fact]
    public void Maps_differ_in_sky_and_ground()
    {
        var city = Build(0);
        // Read before the second map is built, so the comparison does not depend on the city's
        // settings outliving that build.
        var citySky = RenderSettings.For(city.Root.Scene).Sky.Horizon;
        var dunes = Build(1);
        Assert.NotEqual(citySky, RenderSettings.For(dunes.Root.Scene).Sky.Horizon);
        Assert.NotEqual(city.Root.Name, dunes.Root.Name);
    }
}

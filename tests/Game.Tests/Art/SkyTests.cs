using Sixfold;

namespace Game.Tests.Art;

/// <summary>The city's sky is day at street level and space, with stars, at the places high above it.</summary>
public class SkyTests : SandboxSceneTest
{
    public static TheoryData<int, bool> Places => new() { { 0, false }, { 1, true }, { 3, true } };

    [Theory]
    [MemberData(nameof(Places))]
    public void The_sky_over_each_teleport_place_is_day_or_space(int place, bool space)
    {
        BootGame();
        var sky = RenderSettings.Current.Sky;
        var day = sky.Zenith;
        // Up there and back, so a place's sky is its own and not what the last one left.
        CheatTool.Instance!.Position_Cheat(space ? 0 : 3);
        Host.Step(5);
        CheatTool.Instance.Position_Cheat(place);
        Host.Step(5);
        Assert.Equal(space, sky.Starfield);
        Assert.True(space ? sky.Zenith.R + sky.Zenith.G + sky.Zenith.B < 0.1f : sky.Zenith == day, $"zenith {sky.Zenith}");
        Assert.True(space ? sky.StarColor.R > 0.9f : RenderSettings.Current.FogColor.G > 0.8f);
    }

    [Fact]
    public void The_planet_cavern_is_unlit_and_finely_split()
    {
        BootGame();
        var cavern = GameObject.Find("PlanetCavern")!.GetComponentInChildren<MeshRenderer>()!;
        Assert.True(cavern.Material!.Unlit);
        // An icosphere of 5,120 faces: neighbours meet at under 5 degrees, too little for a facet to show.
        Assert.True(cavern.Mesh!.Triangles.Length / 3 >= 5120, $"{cavern.Mesh.Triangles.Length / 3} faces");
    }
}

/*
 * Checks when a point light is in the render system's list, and how its strength falls with
 * distance.
 */
namespace Platform.Tests.Rendering;

public class PointLightTests
{
    [Fact]
    public void A_point_light_is_listed_while_it_is_enabled_and_active()
    {
        var host = new HeadlessHost();
        var rs = host.Engine.GetSystem<RenderSystem>();
        var go = new GameObject("flash");
        var light = go.AddComponent<PointLight>();
        Assert.Equal([light], rs.PointLights);
        go.SetActive(false);
        Assert.Empty(rs.PointLights);
        go.SetActive(true);
        light.Enabled = false;
        Assert.Empty(rs.PointLights);
        light.Enabled = true;
        EngineObject.Destroy(go);
        // Disabling and deactivating take the light off the list at once, but a destroyed object
        // is checked only after a step.
        host.Step();
        Assert.Empty(rs.PointLights);
    }

    [Fact]
    public void A_point_light_is_full_at_its_centre_fades_smoothly_and_is_gone_at_its_range()
    {
        new HeadlessHost();
        var light = new GameObject("flash").AddComponent<PointLight>();
        light.Range = 4f;
        Assert.Equal(1f, light.Falloff(0f));
        // Half the range gives a quarter of the light, so the fall-off is not linear; beyond the
        // range it stays at 0 and does not go negative.
        Assert.Equal(0.25f, light.Falloff(2f), 4);
        Assert.Equal(0f, light.Falloff(4f));
        Assert.Equal(0f, light.Falloff(9f));
        Assert.True(light.Shining);
        light.Intensity = 0f;
        Assert.False(light.Shining);
    }
}

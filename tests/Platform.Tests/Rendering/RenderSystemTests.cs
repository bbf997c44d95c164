/*
 * Checks what the render system holds for drawing: the list of live renderers, the settings of the
 * active scene and the overlay commands of one frame. Changes made by enabling or activating are
 * read back at once, while destruction and scene loads are read after a step. The last test runs
 * the whole demo scene and looks for each kind of content.
 */
namespace Platform.Tests.Rendering;

public class RenderSystemTests
{
    [Fact]
    public void Renderers_join_while_enabled_and_active_and_leave_on_disable_deactivate_and_destroy()
    {
        var host = new HeadlessHost();
        var rs = host.Engine.GetSystem<RenderSystem>();
        var objects = Enumerable.Range(0, 4).Select(i => Primitives.Create(PrimitiveType.Cube, name: $"c{i}")).ToArray();
        var renderers = objects.Select(o => o.GetComponent<MeshRenderer>()!).ToArray();
        Assert.Equal(4, rs.MeshRenderers.Count);

        renderers[1].Enabled = false;
        objects[2].SetActive(false);
        EngineObject.Destroy(objects[0]);
        host.Step();
        // Disabled, deactivated and destroyed each take out one of the four, which leaves only
        // index 3.
        Assert.Equal([renderers[3]], rs.MeshRenderers);

        renderers[1].Enabled = true;
        objects[2].SetActive(true);
        Assert.Equal(3, rs.MeshRenderers.Count);
        // Compared as sets because renderers that come back need not return to their old
        // positions.
        Assert.Equal(renderers.Skip(1).ToHashSet(), rs.MeshRenderers.ToHashSet());
        // Removal from the middle keeps every slot pointing at its renderer.
        renderers[2].Enabled = false;
        renderers[3].Enabled = false;
        Assert.Equal([renderers[1]], rs.MeshRenderers);
    }

    [Fact]
    public void Each_scene_has_its_own_settings_set_by_its_builder()
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Register("Space", () =>
        {
            RenderSettings.Sky.SetSpace();
            RenderSettings.FogDensity = 0f;
        });
        host.Engine.Scenes.Register("Day", () => { });
        host.Boot("Space");
        Assert.True(RenderSettings.Sky.Starfield);
        Assert.Equal(0f, RenderSettings.FogDensity);
        SceneManager.LoadScene("Day");
        // The load is carried out during the step, so the new scene's settings are read only after
        // it.
        host.Step();
        Assert.False(RenderSettings.Sky.Starfield);
        // The Day builder sets nothing, so it must show the defaults and none of what Space
        // changed.
        Assert.Equal(new SceneRenderSettings().FogDensity, RenderSettings.FogDensity);
        Assert.Same(RenderSettings.Current, host.Engine.GetSystem<RenderSystem>().Settings);
    }

    [Fact]
    public void The_overlay_is_cleared_at_the_start_of_each_frame()
    {
        var host = new HeadlessHost();
        var rs = host.Engine.GetSystem<RenderSystem>();
        // Added between frames, so the next step's start has to drop it; overlay content must be
        // added again each frame.
        rs.Overlay.Add(new UiDrawCommand { Kind = UiDrawKind.Rect });
        host.Step();
        Assert.Empty(rs.Overlay.Commands);
    }

    [Fact]
    public void The_demo_scene_builds_and_runs_headless()
    {
        var host = new HeadlessHost();
        DemoScene.Register(host.Engine);
        host.Boot(DemoScene.Name);
        // A second of running gives the particle systems time to emit and the UI time to fill its
        // draw list.
        host.RunSeconds(1.0);
        var rs = host.Engine.GetSystem<RenderSystem>();
        Assert.NotNull(Camera.Main);
        Assert.NotNull(rs.Sun);
        Assert.True(rs.MeshRenderers.Count >= 6);
        Assert.NotEmpty(rs.Sprites);
        Assert.NotEmpty(rs.Lines);
        Assert.NotEmpty(rs.Texts);
        Assert.Contains(rs.ParticleSystems, p => p.ParticleCount > 0);
        Assert.Contains(host.Engine.GetSystem<UiSystem>().DrawList.Commands, c => c.Kind == UiDrawKind.Text && c.Text == "你好，六面");
    }
}

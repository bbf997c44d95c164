/*
 * Checks how Camera maps between world, viewport and screen space, which camera Main picks, and
 * how a view offset or tilt changes the picture. Each test starts a new HeadlessHost before making
 * any object, directly or through MakeCamera. Expected positions are worked out from Screen's
 * size, so they hold at any resolution.
 */
namespace Platform.Tests.Rendering;

public class CameraTests
{
    static Camera MakeCamera(Vector3 position, Quaternion rotation, bool ortho = false)
    {
        // The host is not kept: constructing it is enough for the objects made next, so it must
        // come before them.
        new HeadlessHost();
        var go = new GameObject("cam");
        go.Transform.SetPositionAndRotation(position, rotation);
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = ortho;
        return cam;
    }

    [Fact]
    public void World_points_map_to_the_screen_the_left_handed_way()
    {
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity);
        var centre = cam.WorldToScreenPoint(new Vector3(0f, 0f, 10f));
        Assert.Equal(Screen.Width / 2f, centre.X, 2);
        Assert.Equal(Screen.Height / 2f, centre.Y, 2);
        // Z of a screen point is the depth along the view in world units, and turns negative
        // behind the camera.
        Assert.Equal(10f, centre.Z, 4);
        // +X is right, +Y is up (screen y grows upward from the bottom).
        Assert.True(cam.WorldToScreenPoint(new Vector3(2f, 0f, 10f)).X > centre.X);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0f, 2f, 10f)).Y > centre.Y);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0f, 0f, -5f)).Z < 0f);
    }

    [Fact]
    public void A_point_at_the_top_edge_of_the_field_of_view_lands_on_the_top_row()
    {
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity);
        // The angle is the full vertical one: half of 90 is 45 degrees, whose tangent is 1, so at
        // depth 5 the view reaches exactly 5 units up, which is viewport y = 1.
        cam.FieldOfView = 90f;
        var p = cam.WorldToViewportPoint(new Vector3(0f, 5f, 5f));
        Assert.Equal(1f, p.Y, 4);
        Assert.Equal(0.5f, p.X, 4);
    }

    /// <summary>
    /// Columns are orthographic or not, viewport x and y, then depth in front of the camera.
    /// </summary>
    public static TheoryData<bool, float, float, float> ViewportPoints => new()
    {
        { false, 0.5f, 0.5f, 7f },
        { false, 0.1f, 0.9f, 3f },
        { false, 1f, 0f, 40f },
        { true, 0.25f, 0.75f, 5f },
        { true, 0.9f, 0.2f, 12f },
    };

    [Theory]
    [MemberData(nameof(ViewportPoints))]
    public void Viewport_to_world_and_back_round_trips_and_rays_pass_through(bool ortho, float x, float y, float z)
    {
        // Moved off the origin and turned about two axes, so a wrong sign or order in the mapping
        // cannot cancel out.
        var cam = MakeCamera(new Vector3(3f, 2f, -4f), Rotation.Euler(20f, 35f, 0f), ortho);
        var world = cam.ViewportToWorldPoint(new Vector3(x, y, z));
        var back = cam.WorldToViewportPoint(world);
        Assert.Equal(x, back.X, 3);
        Assert.Equal(y, back.Y, 3);
        Assert.Equal(z, back.Z, 3);

        var ray = cam.ScreenPointToRay(new Vector2(x * Screen.Width, y * Screen.Height));
        // With a unit direction this dot product is the distance along the ray to the point's
        // nearest spot; the ray passes through the point if GetPoint lands on it again.
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        Assert.True(along > 0f);
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f);
    }

    [Fact]
    public void Main_is_the_enabled_camera_tagged_MainCamera_else_the_first_enabled()
    {
        new HeadlessHost();
        Assert.Null(Camera.Main);
        var first = new GameObject("first").AddComponent<Camera>();
        // Created second, so it wins by its tag and not by order.
        var tagged = new GameObject("tagged") { Tag = "MainCamera" }.AddComponent<Camera>();
        Assert.Same(tagged, Camera.Main);
        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);
        // An inactive object rules its camera out just as a disabled component does, leaving none
        // to pick.
        first.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
        tagged.Enabled = true;
        Assert.Same(tagged, Camera.Main);
    }

    [Fact]
    public void A_view_offset_moves_and_turns_the_picture_but_not_the_transform()
    {
        // A yaw of 90 degrees turns forward from +Z to +X, so the point 10 units along X is
        // straight ahead, and the camera's right becomes -Z.
        var cam = MakeCamera(new Vector3(1f, 2f, 3f), Rotation.Euler(0f, 90f, 0f));
        var ahead = new Vector3(11f, 2f, 3f);
        Assert.Equal(Screen.Width / 2f, cam.WorldToScreenPoint(ahead).X, 2);

        // Half a unit to its right: what was straight ahead now sits left of the centre.
        cam.ViewOffset = new Vector3(0.5f, 0f, 0f);
        Assert.Equal(new Vector3(1f, 2f, 3f), cam.Transform.Position);
        // The offset follows the camera's own axes: 0.5 to its right is -0.5 in world Z, taking 3
        // to 2.5.
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 2.5f), cam.EyePosition) < 1e-4f, $"{cam.EyePosition}");
        Assert.True(cam.WorldToScreenPoint(ahead).X < Screen.Width / 2f);
        // The screen mappings agree with each other under the offset.
        var back = cam.ViewportToWorldPoint(cam.WorldToViewportPoint(ahead));
        Assert.True(Vector3.Distance(back, ahead) < 1e-3f, $"{back}");

        cam.ViewOffset = Vector3.Zero;
        // A positive tilt about Y turns the view right, so the point slides left; clearing it must
        // bring the point back to the centre.
        cam.ViewTilt = new Vector3(0f, 5f, 0f);
        Assert.True(cam.WorldToScreenPoint(ahead).X < Screen.Width / 2f);
        cam.ViewTilt = Vector3.Zero;
        Assert.Equal(Screen.Width / 2f, cam.WorldToScreenPoint(ahead).X, 2);
    }
}

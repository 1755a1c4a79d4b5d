/*
 * Checks a camera's geometry by sending points through its public methods and comparing the
 * results with hand-worked positions. Most of the tests get their camera from MakeCamera, which
 * gives it a world of its own with a set screen size, and then cast pixels to rays, project points
 * to pixels or read the frustum planes. Projection and ray casting are checked against each other,
 * and the planes against both points and rays. The last test covers which camera counts as the
 * main one.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Tests.Rendering;

public sealed class CameraTests
{
    /// <summary>
    /// The screen size is set on the world's input, from which the camera takes its pixel scale and
    /// aspect. The position is set before LookAt, because the direction to face depends on where
    /// the camera stands.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 lookAt, Vector2 screen)
    {
        var world = new World();
        world.Input.ScreenSize = screen;
        var cameraObject = world.CreateObject("camera");
        cameraObject.Transform.Position = position;
        cameraObject.Transform.LookAt(lookAt);
        return cameraObject.AddComponent<Camera>();
    }

    [Theory]
    [InlineData(800f, 450f)]
    [InlineData(10f, 10f)]
    [InlineData(1590f, 890f)]
    [InlineData(1200f, 100f)]
    public void A_screen_point_cast_to_the_ground_projects_back_to_the_same_pixel(float px, float py)
    {
        var camera = MakeCamera(new Vector3(3, 12, -14), new Vector3(0, 0, 2), new Vector2(1600, 900));
        var ray = camera.ScreenPointToRay(new Vector2(px, py));
        // Solves Origin.Y + t * Direction.Y = 0 for the ground plane y = 0. An origin at height 12
        // with a direction falling 0.6 per unit gives t = 20. This needs a ray that slopes down,
        // as the chosen pixels do from this camera.
        var distance = -ray.Origin.Y / ray.Direction.Y;
        var ground = ray.GetPoint(distance);

        var back = camera.WorldToScreenPoint(ground);

        Assert.True(MathF.Abs(back.X - px) < 0.05f && MathF.Abs(back.Y - py) < 0.05f, $"({px}, {py}) came back as {back}");
        // Z is the depth along the camera's forward axis, not the length of the slanting ray, so
        // it is compared with a dot product instead of with distance.
        Assert.Equal(Vector3.Dot(ground - camera.Transform.Position, camera.Transform.Forward), back.Z, 3);
    }

    [Fact]
    public void The_picture_is_not_mirrored_right_is_right_and_up_is_up()
    {
        var camera = MakeCamera(Vector3.Zero, new Vector3(0, 0, 10), new Vector2(1000, 500));

        var centre = camera.WorldToScreenPoint(new Vector3(0, 0, 10));
        var right = camera.WorldToScreenPoint(new Vector3(2, 0, 10));
        var above = camera.WorldToScreenPoint(new Vector3(0, 2, 10));

        // Looking straight at the point puts it at half of 1000 by 500, with its distance of 10 as
        // depth.
        Assert.Equal(500f, centre.X, 2);
        Assert.Equal(250f, centre.Y, 2);
        Assert.Equal(10f, centre.Z, 3);
        Assert.True(right.X > centre.X, "world +x should land right of the centre");
        Assert.True(above.Y < centre.Y, "world +y should land above the centre (smaller pixel y)");
    }

    [Fact]
    public void Frustum_planes_come_left_right_bottom_top_near_far_facing_inward()
    {
        var camera = MakeCamera(new Vector3(0, 5, -5), new Vector3(0, 5, 5), new Vector2(1600, 900));
        var planes = new Plane[6];
        camera.CalculateFrustumPlanes(planes);
        var eye = camera.Transform.Position;

        var inside = eye + new Vector3(0, 0, 20);
        // DotCoordinate is positive on the side the normal points to, so a point in the middle of
        // the view must be positive for all six planes.
        foreach (var plane in planes) Assert.True(Plane.DotCoordinate(plane, inside) > 0f, $"{plane} faces away from the view");

        // Points just outside each edge of the view fail exactly the plane of that edge.
        var outside = new[]
        {
            eye + new Vector3(-60, 0, 20),
            eye + new Vector3(60, 0, 20),
            eye + new Vector3(0, -30, 20),
            eye + new Vector3(0, 30, 20),
            eye + new Vector3(0, 0, 0.1f),
            eye + new Vector3(0, 0, camera.Far + 1),
        };
        // The outside points are listed in plane order, so point i must be negative for plane i
        // and for no other. A swapped pair of planes would fail here even though the inside point
        // passes.
        for (var i = 0; i < 6; i++)
            for (var p = 0; p < 6; p++)
                Assert.True((Plane.DotCoordinate(planes[p], outside[i]) < 0f) == (p == i), $"point {i} against plane {p}");

        // The side planes meet the screen edges: a point on the left plane projects to pixel x = 0.
        var ray = camera.ScreenPointToRay(new Vector2(0, 450));
        // The left plane runs through the eye and the left screen edge, so the whole ray lies in
        // it and the distance of 30 is arbitrary.
        Assert.Equal(0f, Plane.DotCoordinate(planes[0], ray.GetPoint(30)), 3);
    }

    [Theory]
    [InlineData(0f, 0.3f, 500f)]
    [InlineData(-10f, 0.3f, 500f)]
    [InlineData(180f, 0f, 500f)]
    public void Settings_out_of_range_still_give_a_finite_view(float fov, float near, float far)
    {
        // A field of view of 0 or 180 degrees makes the usual tangent scale zero or unbounded, and
        // a near distance of 0 degenerates the depth range. Only finiteness is asserted, not where
        // the point lands.
        var camera = MakeCamera(Vector3.Zero, Vector3.UnitZ, new Vector2(800, 600));
        camera.FieldOfView = fov;
        camera.Near = near;
        camera.Far = far;

        var point = camera.WorldToScreenPoint(new Vector3(1, 1, 20));
        var ray = camera.ScreenPointToRay(new Vector2(100, 100));
        var planes = new Plane[6];
        camera.CalculateFrustumPlanes(planes);

        Assert.True(float.IsFinite(point.X) && float.IsFinite(point.Y), $"projected to {point}");
        Assert.True(float.IsFinite(ray.Direction.X) && float.IsFinite(ray.Origin.Z), $"ray {ray.Origin} {ray.Direction}");
        foreach (var plane in planes) Assert.True(float.IsFinite(plane.D) && float.IsFinite(plane.Normal.Length()), $"plane {plane}");
    }

    [Fact]
    public void The_latest_enabled_camera_is_main_and_disabling_it_hands_back()
    {
        var first = MakeCamera(Vector3.Zero, Vector3.UnitZ, new Vector2(100, 100));
        // The second camera joins the first one's world, so the static Main and that world's
        // MainCamera must agree once it is disabled.
        var second = first.World.CreateObject("second").AddComponent<Camera>();
        Assert.Same(second, Camera.Main);
        second.Enabled = false;
        Assert.Same(first, Camera.Main);
        Assert.Same(first, first.World.Rendering.MainCamera);
    }
}

/*
 * Checks how an orthographic camera maps between world, window and viewport points, and how a
 * scene orders its cameras. MakeCamera builds a headless scene with one camera, and the tests
 * convert points in both directions and compare them with figures worked out by hand. World and
 * viewport y run upwards while window y runs downwards, so conversions to or from the window flip
 * y. The orthographic size is half the height of the view in world units.
 */
using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive.Engine.Tests;

public class CameraConversionTests
{
    /// <summary>
    /// Pixels per unit come from the height alone: 600 / (2 × 10) = 30 for an 800 × 600 window of
    /// size 10. The view is then 400 / 30 = 13.33 units to either side of the camera.
    /// </summary>
    private static Camera MakeCamera(float screenW, float screenH, float x, float y, float size)
    {
        Log.Echo = false;
        var scene = new Scene(new HeadlessPlatform(new Vector2(screenW, screenH)));
        var o = scene.CreateObject("cam");
        o.Transform.Position = new Vector3(x, y, -10);
        var cam = o.AddComponent<Camera>();
        cam.OrthographicSize = size;
        return cam;
    }

    // screen, camera position and size, world point, expected window pixel
    public static TheoryData<float, float, float, float, float, float, float, float, float> Points => new()
    {
        { 1080, 1920, 0, 0, 5, 0, 0, 540, 960 },
        { 1080, 1920, 0, 0, 5, 1, 0, 732, 960 },     // 192 px per unit
        { 1080, 1920, 0, 0, 5, 0, 1, 540, 768 },     // world up is screen up: smaller y
        { 1080, 1920, 0, 0, 5, 0, -5, 540, 1920 },   // bottom edge of the view
        { 800, 600, 10, -4, 10, 12, -4, 460, 300 },  // 30 px per unit, camera off the origin
        { 800, 600, 10, -4, 10, 10, 0, 400, 180 },
        { 800, 600, 10, -4, 10, -3.3333333f, -14, 0, 600 }, // bottom-left corner of a wide window
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void World_and_screen_points_convert_both_ways(float w, float h, float cx, float cy, float size, float wx, float wy, float sx, float sy)
    {
        var cam = MakeCamera(w, h, cx, cy, size);
        // The point's z of 3 must not affect the result, as an orthographic view has no
        // perspective.
        var screen = cam.WorldToScreen(new Vector3(wx, wy, 3));
        Assert.Equal(sx, screen.X, 2);
        Assert.Equal(sy, screen.Y, 2);

        var world = cam.ScreenToWorld(new Vector2(sx, sy));
        Assert.Equal(wx, world.X, 3);
        Assert.Equal(wy, world.Y, 3);
        // The world point comes back on the plane z = 0, not at the camera's z of -10.
        Assert.Equal(0f, world.Z);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0.25f, 0.75f)]
    public void Viewport_points_run_from_the_bottom_left_and_agree_with_the_screen(float vx, float vy)
    {
        var cam = MakeCamera(800, 600, 10, -4, 10);
        var world = cam.ViewportToWorld(new Vector2(vx, vy));
        // The flip of y in numbers: viewport (0.25, 0.75) is window pixel (200, 150), which is
        // world (3.33, 1) for this camera.
        var viaScreen = cam.ScreenToWorld(new Vector2(vx * 800, (1 - vy) * 600));
        Assert.Equal(viaScreen.X, world.X, 3);
        Assert.Equal(viaScreen.Y, world.Y, 3);
        var back = cam.WorldToViewport(world);
        Assert.Equal(vx, back.X, 4);
        Assert.Equal(vy, back.Y, 4);
        // The rows (0, 0) and (1, 1) land on the border of the view, so Contains has to accept
        // both edges.
        Assert.True(cam.WorldView.Contains(new Vector2(world.X, world.Y)));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    public void A_size_of_zero_or_less_keeps_conversions_finite(float size)
    {
        var cam = MakeCamera(800, 600, 1, 2, size);
        var world = cam.ScreenToWorld(new Vector2(100, 100));
        var screen = cam.WorldToScreen(new Vector3(50, 50, 0));
        // IsFinite rejects NaN as well as infinity, so neither a division by zero nor a NaN size
        // may leak into the results.
        Assert.True(float.IsFinite(world.X) && float.IsFinite(world.Y));
        Assert.True(float.IsFinite(screen.X) && float.IsFinite(screen.Y));
        // The camera's own position maps to the middle of the window at any finite scale, so this
        // can be exact without knowing which size replaces the bad one.
        Assert.Equal(new Vector2(400, 300), cam.WorldToScreen(new Vector3(1, 2, 0)));
    }

    [Fact]
    public void Cameras_are_listed_by_depth_and_equal_depths_keep_their_order()
    {
        var first = MakeCamera(800, 600, 0, 0, 5);
        var scene = first.Scene;
        Camera Add(string name, int depth)
        {
            var o = scene.CreateObject(name);
            var c = o.AddComponent<Camera>();
            c.Depth = depth; // the list is ordered on enabling, so enable again after setting it
            c.Enabled = false;
            c.Enabled = true;
            return c;
        }
        var second = Add("second", 0);
        var third = Add("third", 0);
        var back = Add("back", -1);
        var front = Add("front", 2);
        // Depth sorts upwards from -1 to 2. The first camera keeps its default depth and stays
        // ahead of the two added at depth 0, in the order they were enabled.
        Assert.Equal(new[] { back, first, second, third, front }, scene.Cameras);
    }
}

/*
 * Pins down how an orthographic camera maps between screen pixels and world units. The expected
 * numbers rest on a view 10 units high whose width follows the screen's aspect ratio, with pixel
 * (0, 0) at the bottom left. Each test builds its own world and takes cameras from one helper, so
 * screen size and camera position are the only inputs. The remaining tests cover the draw-only
 * view offset, a screen resize, and which camera the world reports as its main one.
 */
using System.Numerics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Tests.Rendering;

public sealed class CameraTests
{
    private static Camera AddCamera(World world, Vector3 position)
    {
        var camera = world.CreateObject("camera").AddComponent<Camera>();
        camera.Transform.LocalPosition = position;
        return camera;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(720, 1280)]
    [InlineData(333, 97)]
    public void Screen_and_world_points_round_trip_and_the_view_spans_the_screen(int width, int height)
    {
        var world = new World(new WorldOptions { ScreenWidth = width, ScreenHeight = height });
        var camera = AddCamera(world, new Vector3(12.5f, -1f, -10f));
        // The cast comes before the division; with integers, 1280 / 720 would give 1 and the
        // expected edges would be wrong.
        var aspect = (float)width / height;

        // Pixel (0, 0) is the bottom-left corner of the view; the centre pixel is the camera's position.
        var corner = camera.ScreenToWorldPoint(Vector3.Zero);
        // Half the view is 5 units high and 5 * aspect wide: at 1280x720 that is 8.889, so the
        // left edge lies at 12.5 - 8.889 = 3.611.
        Assert.Equal(12.5f - 5f * aspect, corner.X, 4);
        Assert.Equal(-6f, corner.Y, 4);
        // The Z of a screen point is a depth measured from the camera: -10 + 10 puts this point on
        // the world plane Z = 0.
        var top = camera.ScreenToWorldPoint(new Vector3(width, height, 10f));
        Assert.Equal(12.5f + 5f * aspect, top.X, 4);
        Assert.Equal(4f, top.Y, 4);
        Assert.Equal(0f, top.Z, 4);
        var view = camera.ViewBounds;
        Assert.Equal(10f, view.Height, 4);
        Assert.Equal(corner.X, view.X, 4);

        foreach (var point in new[] { new Vector3(0f, 0f, 0f), new Vector3(-3.25f, 2.5f, 0f), new Vector3(100f, -40f, 5f) })
        {
            // The distance includes Z, so the screen point has to carry the depth through for the
            // point at Z = 5 to come back.
            var back = camera.ScreenToWorldPoint(camera.WorldToScreenPoint(point));
            Assert.True(Vector3.Distance(point, back) < 1e-3f, $"{point} came back as {back}");
            Assert.Equal(camera.WorldToScreenPoint(point).X,
                Vector2.Transform(new Vector2(point.X, point.Y), camera.WorldToScreenMatrix()).X, 2);
        }
    }

    [Fact]
    public void A_view_offset_moves_only_the_drawing_matrix()
    {
        var world = new World(new WorldOptions { ScreenWidth = 1280, ScreenHeight = 720 });
        var camera = AddCamera(world, new Vector3(3f, 0f, -10f));
        var before = camera.WorldToScreenMatrix();
        var screenPoint = camera.WorldToScreenPoint(new Vector3(1f, 1f, 0f));

        camera.ViewOffset = new Vector2(0.5f, -0.25f);

        var shifted = camera.WorldToScreenMatrix();
        // 72 pixels per unit at 720 pixels high: the drawing moves against the offset.
        Assert.Equal(before.M31 - 0.5f * 72f, shifted.M31, 3);
        // The Y offset is negative, so the drawing moves the other way: 0.25 * 72 = 18 pixels up
        // in M32, against 36 pixels down in M31.
        Assert.Equal(before.M32 + 0.25f * 72f, shifted.M32, 3);
        Assert.Equal(screenPoint, camera.WorldToScreenPoint(new Vector3(1f, 1f, 0f)));
        Assert.Equal(new Vector3(3f, 0f, 0f), camera.ScreenToWorldPoint(new Vector3(640f, 360f, 10f)));
        // The left edge plus half the width is the view's centre, which stays at the camera's X of
        // 3 in spite of the offset.
        Assert.Equal(0f, camera.ViewBounds.X + camera.HalfWidth - 3f, 4);
    }

    [Fact]
    public void Conversions_follow_a_screen_resize()
    {
        var world = new World();
        var camera = AddCamera(world, Vector3.Zero);
        Assert.Equal(72f, camera.PixelsPerUnit);
        world.Screen.Resize(640, 640);
        // 640 pixels over 10 units gives 64. The view is now square, so its right edge is 5 units
        // from the centre.
        Assert.Equal(64f, camera.PixelsPerUnit);
        Assert.Equal(5f, camera.ScreenToWorldPoint(new Vector3(640f, 320f, 0f)).X, 4);
    }

    [Fact]
    public void Main_camera_is_the_one_marked_main_else_the_first_live_one()
    {
        var world = new World();
        Assert.Null(world.Rendering.MainCamera);
        var first = AddCamera(world, Vector3.Zero);
        var second = AddCamera(world, Vector3.Zero);
        Assert.Same(first, world.Rendering.MainCamera);

        second.IsMain = true;
        Assert.Same(second, world.Rendering.MainCamera);

        // The camera is still marked main, but a disabled one does not count, so the choice falls
        // back to the first live camera.
        second.Enabled = false;
        Assert.Same(first, world.Rendering.MainCamera);
        first.SceneObject.SetActive(false);
        Assert.Null(world.Rendering.MainCamera);
    }
}

/*
 * Checks the camera's mapping between world and screen, the choice of the main camera, and the
 * background used to clear a frame. The mapping tests call the camera directly, while the clearing
 * test steps the engine and reads what the backend recorded.
 */
using System.Numerics;

namespace Spinwood.Platform.Tests.Render;

public class CameraTests : RenderFixture
{
    [Fact]
    public void The_default_view_is_ten_units_high_and_five_and_five_eighths_wide_around_the_camera()
    {
        var cam = AddCamera(new Vector3(2, -3, -10));

        // The z of 10 is the distance from the camera at -10 to the plane z = 0. The width follows
        // from the screen's shape: 10 × 1080 / 1920 = 5.625.
        var bottomLeft = cam.ScreenToWorldPoint(new Vector3(0, 0, 10));
        var topRight = cam.ScreenToWorldPoint(new Vector3(1080, 1920, 10));

        Assert.Equal(10f, topRight.Y - bottomLeft.Y, 4);
        Assert.Equal(5.625f, topRight.X - bottomLeft.X, 4);
        Assert.Equal(new Vector3(2, -3, 0), cam.ScreenToWorldPoint(new Vector3(540, 960, 10)));
        Assert.Equal(new Vector3(540, 960, 10), cam.WorldToScreenPoint(new Vector3(2, -3, 0)));
    }

    [Theory]
    [InlineData(5f, 0f, 0f)]
    [InlineData(7f, 3f, -2f)]
    [InlineData(2.5f, -1.25f, 4f)]
    public void World_and_screen_points_round_trip(float size, float x, float y)
    {
        var cam = AddCamera(new Vector3(x, y, -10));
        cam.orthographicSize = size;

        // The last point lies outside each of the three views, so the mapping must not clamp.
        foreach (var p in new[] { new Vector3(0.3f, 4.9f, 0), new Vector3(-2.8f, -4.4f, 0), new Vector3(10, 20, 0) })
        {
            var back = cam.ScreenToWorldPoint(cam.WorldToScreenPoint(p));
            Assert.Equal(p.X, back.X, 4);
            Assert.Equal(p.Y, back.Y, 4);
        }
        // The top edge of the view is orthographicSize above the camera.
        Assert.Equal(1920f, cam.WorldToScreenPoint(new Vector3(x, y + size, 0)).Y, 3);
    }

    [Fact]
    public void Main_is_the_tagged_camera_else_the_first_enabled_one()
    {
        Assert.Null(Camera.main);
        var first = AddCamera(Vector3.Zero, tag: GameObject.Untagged);
        Assert.Same(first, Camera.main);
        var tagged = AddCamera(Vector3.Zero);
        Assert.Same(tagged, Camera.main);

        // A disabled camera loses its claim despite the tag, and so does one on an inactive
        // object.
        tagged.enabled = false;
        Assert.Same(first, Camera.main);
        first.gameObject.SetActive(false);
        Assert.Null(Camera.main);
    }

    [Fact]
    public void The_frame_is_cleared_with_the_main_camera_background()
    {
        var cam = AddCamera(Vector3.Zero);
        cam.backgroundColor = new Color(0.1f, 0.2f, 0.3f);
        Step();
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), Backend.Cleared);
    }
}

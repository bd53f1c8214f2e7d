/*
 * Builds small scenes, steps the engine and compares the draw calls that RecordingBackend kept
 * with the expected order, placement, tint and blending. The fixture supplies the engine and
 * backend, and xUnit creates a new instance for each test, so scenes do not leak between them.
 * Expected pixel values rest on the 540 × 960 default size of that backend.
 */
using System.Numerics;

namespace Spinwood.Platform.Tests.Render;

public class RenderModuleTests : RenderFixture
{
    [Fact]
    public void Sprites_draw_by_sorting_order_and_keep_registration_order_among_equals()
    {
        AddCamera(Vector3.Zero);
        AddSprite("a", 5);
        AddSprite("b", 0);
        AddSprite("c", 5);
        AddSprite("d", -1);
        var e = AddSprite("e", 0);
        Step();
        Assert.Equal(new[] { "d", "b", "e", "a", "c" }, Backend.DrawnPaths());

        // The order is changed after a frame was drawn, so a sort done only once at registration
        // would fail here.
        e.sortingOrder = 10;
        Step();
        Assert.Equal(new[] { "d", "b", "a", "c", "e" }, Backend.DrawnPaths());
    }

    [Fact]
    public void Disabled_inactive_destroyed_see_through_off_screen_and_template_renderers_are_not_drawn()
    {
        AddCamera(Vector3.Zero);
        AddSprite("shown");
        var disabled = AddSprite("disabled");
        disabled.enabled = false;
        AddSprite("inactive").gameObject.SetActive(false);
        AddSprite("clear").color = Color.White.WithAlpha(0);
        GameObject.Destroy(AddSprite("destroyed").gameObject);
        // The view reaches 2.8125 units to either side of the camera, so x = 50 is far outside it.
        AddSprite("off screen", position: new Vector3(50, 0, 0));
        var parent = new GameObject("parent");
        AddSprite("child").transform.SetParent(parent.transform);
        parent.SetActive(false);
        GameObject.CreateTemplate("template").AddComponent<SpriteRenderer>().sprite = Sprite.Create(FakeTexture("template"));
        Step();

        Assert.Equal(new[] { "shown" }, Backend.DrawnPaths());

        // "disabled" was created before "child" but is switched on after it, and it is drawn after
        // it too: among equals the order follows when a renderer became active, not when it was
        // created.
        parent.SetActive(true);
        disabled.enabled = true;
        Step();
        Assert.Equal(new[] { "shown", "child", "disabled" }, Backend.DrawnPaths());
    }

    [Fact]
    public void World_units_become_backend_pixels_through_the_camera()
    {
        var cam = AddCamera(Vector3.Zero);
        var r = AddSprite("s", position: new Vector3(1, 2, 0));
        r.transform.localRotation = 30f;
        Step();

        // 540 × 960 pixels show 5.625 × 10 units: 96 pixels a unit, y down from the top-left.
        var d = Assert.Single(Backend.Textures);
        // From the screen centre (270, 480): x = 270 + 1 × 96 = 366, and y = 480 - 2 × 96 = 288,
        // because up in the world is down in pixel numbers. The same flip of the y axis turns the
        // angle of 30 into -30.
        Assert.Equal(366f, d.Position.X, 3);
        Assert.Equal(288f, d.Position.Y, 3);
        Assert.Equal(new Vector2(96, 96), d.Size);
        Assert.Equal(new Vector2(48, 48), d.Origin);
        Assert.Equal(-30f, d.Rotation);

        cam.transform.position = new Vector3(1, 2, -10);
        // Half the height is now 2.5 units, so 960 pixels show 5 units, 192 pixels each. The size
        // becomes 0.5 × 192 = 96 by 2 × 192 = 384, and the sprite lands in the centre because the
        // camera sits on it.
        cam.orthographicSize = 2.5f;
        r.transform.localScale = new Vector3(0.5f, 2f, 1f);
        Step();
        d = Assert.Single(Backend.Textures);
        Assert.Equal(new Vector2(270, 480), d.Position);
        Assert.Equal(new Vector2(96, 384), d.Size);
    }

    [Fact]
    public void A_bottom_pivot_and_flips_place_the_origin_on_the_pivot()
    {
        AddCamera(Vector3.Zero);
        var go = new GameObject("knife");
        var r = go.AddComponent<SpriteRenderer>();
        // A picture of 50 × 200 covers 0.5 × 2 units, which is 48 × 192 pixels; half the width
        // gives the origin's x of 24.
        r.sprite = new Sprite(FakeTexture("knife", 50, 200), new RectF(0, 0, 50, 200), new Vector2(0.5f, 0f));
        Step();
        var d = Assert.Single(Backend.Textures);
        // The pivot is at the bottom of the picture, which in y-down pixels is the rectangle's full height.
        Assert.Equal(new Vector2(24, 192), d.Origin);

        r.flipY = true;
        Step();
        d = Assert.Single(Backend.Textures);
        // Flipping moves the pivot to the top edge, so the origin's y drops from 192 to 0, while
        // the negative source height is what turns the picture over.
        Assert.Equal(new Vector2(24, 0), d.Origin);
        Assert.Equal(-200f, d.Source.height);
    }

    [Fact]
    public void The_shared_material_tints_and_switches_to_additive_blending_only_around_its_draws()
    {
        AddCamera(Vector3.Zero);
        var glow = new Material("glow") { color = new Color(1, 0.5f, 1, 1), additive = true };
        AddSprite("plain", 0);
        var lit = AddSprite("lit", 1);
        lit.sharedMaterial = glow;
        lit.color = new Color(0.5f, 1, 1, 0.5f);
        AddSprite("after", 2);
        Step();

        // The last false matters most: blending must be switched back before "after" is drawn.
        Assert.Equal(new[] { false, true, false }, Backend.Textures.Select(t => t.Additive));
        // Material and renderer colours multiply per channel: (1 × 0.5, 0.5 × 1, 1 × 1, 1 × 0.5).
        Assert.Equal(new Color(0.5f, 0.5f, 1, 0.5f), Backend.Textures[1].Tint);
    }

    [Fact]
    public void Each_scene_load_asks_for_the_heap_compaction_once_after_its_pictures_are_handed_over()
    {
        Engine.SceneManager.Register("home", () => AddSprite("title"));
        Engine.SceneManager.Register("game", () => AddSprite("target"));

        Engine.SceneManager.LoadSceneNow("home");
        Engine.SceneManager.LoadScene("game");
        // The step lets the requested load of "game" run. Both loads stay visible because
        // BeginFrame does not clear SceneSteps.
        Step();

        Assert.Equal(new[] { "prepare", "compact", "prepare", "compact" }, Backend.SceneSteps);
    }
}

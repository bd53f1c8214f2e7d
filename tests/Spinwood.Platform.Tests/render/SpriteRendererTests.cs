/*
 * Covers the world-space box that SpriteRenderer.bounds reports and what a cloned renderer takes
 * over from its template. The bounds tests set up a transform and a sprite and read the box
 * directly, with no frame stepped. The clone test steps frames and looks at the draws recorded by
 * the fixture's backend.
 */
using System.Numerics;

namespace Spinwood.Platform.Tests.Render;

public class SpriteRendererTests : RenderFixture
{
    // A 200 × 100 pixel picture at 100 pixels per unit: 2 × 1 world units.
    public static TheoryData<float, float, float, float, float, bool, float, float, float, float> Cases => new()
    {
        // pivotX, pivotY, scaleX, scaleY, rotation, flipX → centre x, y, size x, y (object at the origin)
        { 0.5f, 0.5f, 1f, 1f, 0f, false, 0f, 0f, 2f, 1f },
        { 0.5f, 0.5f, 2f, 3f, 0f, false, 0f, 0f, 4f, 3f },
        { 0.5f, 0.5f, 1f, 1f, 90f, false, 0f, 0f, 1f, 2f },
        { 0f, 0f, 1f, 1f, 0f, false, 1f, 0.5f, 2f, 1f },
        // Bottom-left pivot turned a quarter counter-clockwise: the picture swings to the left of the pivot.
        { 0f, 0f, 1f, 1f, 90f, false, -0.5f, 1f, 1f, 2f },
        // A flip mirrors the picture about its pivot.
        { 0f, 0f, 1f, 1f, 0f, true, -1f, 0.5f, 2f, 1f },
        { 0f, 0f, -1f, 1f, 0f, false, -1f, 0.5f, 2f, 1f },
        { 0.5f, 0.5f, 1f, 1f, 45f, false, 0f, 0f, 2.1213f, 2.1213f },
        { 0.5f, 0.5f, 1f, 2f, 45f, false, 0f, 0f, 2.8284f, 2.8284f },
    };

    /// <summary>
    /// The box stays aligned to the axes and encloses the turned picture. At 45 degrees a 2 × 1
    /// picture needs (2 + 1) × 0.7071 = 2.1213 both ways, and one scaled to 2 × 2 needs 4 × 0.7071
    /// = 2.8284.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Bounds_follow_pivot_scale_rotation_and_flip(float pivotX, float pivotY, float scaleX, float scaleY, float rotation, bool flipX,
        float centerX, float centerY, float sizeX, float sizeY)
    {
        var go = new GameObject("s");
        go.transform.localScale = new Vector3(scaleX, scaleY, 1);
        go.transform.localRotation = rotation;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = new Sprite(FakeTexture("p", 200, 100), new RectF(0, 0, 200, 100), new Vector2(pivotX, pivotY));
        // With the pivot in the corner, a flip moves the centre from x = 1 to x = -1, just as a
        // scale of -1 does. The size stays positive in both cases.
        r.flipX = flipX;

        var b = r.bounds;

        // Compared to three decimals, because the sines and cosines of a turn leave small float
        // errors.
        Assert.Equal(centerX, b.center.X, 3);
        Assert.Equal(centerY, b.center.Y, 3);
        Assert.Equal(sizeX, b.size.X, 3);
        Assert.Equal(sizeY, b.size.Y, 3);
    }

    [Fact]
    public void Bounds_use_the_lossy_scale_and_world_position_of_a_child()
    {
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(3, -1, 0);
        parent.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        var child = new GameObject("child", parent.transform);
        // The parent's scale shrinks this offset too: x = 3 + 2 × 0.5 = 4. The 2 × 1 picture
        // becomes 1 × 0.5 units.
        child.transform.localPosition = new Vector3(2, 0, 0);
        var r = child.AddComponent<SpriteRenderer>();
        r.sprite = Sprite.Create(FakeTexture("p", 200, 100));

        var b = r.bounds;

        Assert.Equal(new Vector3(4, -1, 0), b.center);
        Assert.Equal(1f, b.size.X, 4);
        Assert.Equal(0.5f, b.size.Y, 4);
        // The box runs from 3.5 to 4.5 in x and from -1.25 to -0.75 in y, so this point is just
        // inside and the next just outside.
        Assert.True(b.Contains(new Vector3(4.4f, -0.8f, 0)));
        Assert.False(b.Contains(new Vector3(4.6f, -1f, 0)));
    }

    [Fact]
    public void Without_a_sprite_the_bounds_are_an_empty_box_at_the_object()
    {
        var r = new GameObject("s").AddComponent<SpriteRenderer>();
        // Moved after the renderer was added, so the bounds must follow the object's present
        // position even with no sprite set.
        r.transform.position = new Vector3(1, 2, 0);

        Assert.Equal(new Vector3(1, 2, 0), r.bounds.center);
        Assert.Equal(Vector3.Zero, r.bounds.size);
    }

    [Fact]
    public void A_clone_copies_the_drawing_settings_and_draws_on_its_own()
    {
        AddCamera(Vector3.Zero);
        var template = GameObject.CreateTemplate("knife");
        var r = template.AddComponent<SpriteRenderer>();
        r.sprite = Sprite.Create(FakeTexture("knife"));
        r.color = new Color(1, 0, 0, 0.5f);
        r.sortingOrder = 7;
        r.flipY = true;
        // A frame with only the template draws nothing, which proves that the single draw found
        // later comes from the clone.
        Step();
        Assert.Empty(Backend.Textures);

        var clone = GameObject.Instantiate(template).GetComponent<SpriteRenderer>()!;
        Step();

        // The clone shares the same sprite object, not a copy of it.
        Assert.Same(r.sprite, clone.sprite);
        Assert.Equal(r.color, clone.color);
        Assert.Equal(7, clone.sortingOrder);
        Assert.True(clone.flipY);
        var draw = Assert.Single(Backend.Textures);
        Assert.Equal(new Color(1, 0, 0, 0.5f), draw.Tint);
        // The flip reaches the backend as a negative source height, so the copied setting is used
        // in drawing and not merely stored.
        Assert.True(draw.Source.height < 0);
    }
}

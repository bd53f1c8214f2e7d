/*
 * Reshapes one box collider per thread, two at once and each in a session and engine of its own,
 * and counts the times a polygon holds corners that are not its own. The widths, 1 and 2, differ
 * so that a mix-up would show.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Spinwood.Platform.Tests.Physics;

/// <summary>Engines of two sessions step on two threads at once, as parallel tests run them.</summary>
public class SideBySideTests
{
    [Fact]
    public async Task Boxes_reshaped_on_two_threads_at_once_each_keep_their_own_corners()
    {
        var runs = Enumerable.Range(1, 2).Select(width => Task.Run(() =>
        {
            using var session = Session.Begin(new Session());
            using var engine = new Engine(new HeadlessBackend());
            var box = new GameObject("box").AddComponent<BoxCollider2D>();
            box.size = new Vector2(width, 1f);
            var polygon = (PolygonShape)box.CreateShape(Vector2.Zero, 0f, Vector2.One)!;
            var wrong = 0;
            for (var n = 0; n < 100_000; n++)
            {
                var stretch = 1 + n % 5;
                box.Reshape(polygon, Vector2.Zero, 0f, new Vector2(stretch, 1f));
                // At n = 2 the stretch is 3, so the box of width 2 must reach x = 3; halves of
                // small integers are exact in a float.
                if (polygon.Vertices.Count != 4 || polygon.Vertices.Max(v => v.X) != width * stretch * 0.5f)
                {
                    wrong++;
                }
            }
            return wrong;
        })).ToArray();
        var wrong = await Task.WhenAll(runs);
        Assert.Equal(new[] { 0, 0 }, wrong);
    }
}

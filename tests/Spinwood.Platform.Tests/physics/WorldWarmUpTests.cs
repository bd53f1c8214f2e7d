using System.Globalization;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Spinwood.Platform.Tests.Physics;

public class WorldWarmUpTests
{
    [Fact]
    public void A_warmed_world_plays_a_scene_exactly_as_a_fresh_one_and_holds_nothing_of_the_warm_up()
    {
        var fresh = new World(new AetherVector2(0f, -9.8f));
        var warmed = AetherWorldWarmUp.Warm();
        warmed.World.Gravity = new AetherVector2(0f, -9.8f);

        Assert.NotEmpty(warmed.Polygons);
        Assert.NotEmpty(warmed.Circles);
        Assert.All(warmed.Polygons.Concat(warmed.Circles), f => Assert.Null(f.Body));
        Assert.Empty(warmed.World.BodyList);
        Assert.Equal(0, warmed.World.ContactManager.ContactCount);
        Assert.Equal(0, warmed.World.ProxyCount);
        Assert.Equal(Play(fresh), Play(warmed.World));
    }

    [Fact]
    public void A_warmed_worlds_tree_takes_a_crowd_without_growing_and_hands_out_the_ids_of_a_new_one()
    {
        var warmed = AetherWorldWarmUp.Warm().World.ContactManager.BroadPhase;
        var fresh = new World().ContactManager.BroadPhase;
        var first = new int[Boxes.Length];

        var before = GC.GetAllocatedBytesForCurrentThread();
        Crowd(warmed, first);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Taken out oldest first, leaves and the nodes that joined them come back mixed, so the next crowd's leaves
        // reuse ids that were joining nodes: those too must be the ones a new tree used.
        var freshFirst = new int[Boxes.Length];
        Crowd(fresh, freshFirst);
        Assert.Equal(freshFirst, first);
        Assert.Equal(Reused(fresh, freshFirst), Reused(warmed, first));
    }

    // More than a boss stage full of knives holds, spread so that the tree has to sort them.
    private static readonly AABB[] Boxes = Enumerable.Range(0, 120)
        .Select(i => new AABB(new AetherVector2(i * 0.7f, 0.3f * (i % 5)), new AetherVector2(i * 0.7f + 0.5f, 0.3f * (i % 5) + 0.5f)))
        .ToArray();

    private static void Crowd(IBroadPhase broadPhase, int[] ids)
    {
        for (var i = 0; i < Boxes.Length; i++)
        {
            ids[i] = broadPhase.AddProxy(ref Boxes[i]);
        }
    }

    private static int[] Reused(IBroadPhase broadPhase, int[] crowd)
    {
        foreach (var id in crowd)
        {
            broadPhase.RemoveProxy(id);
        }
        var ids = new int[Boxes.Length];
        Crowd(broadPhase, ids);
        return ids;
    }

    /// <summary>
    /// Knives fly into a wheel of welded boxes and fall, past a shelf of boxes that holds the tree beyond 128 nodes,
    /// taken away and put back; bodies come and go: the proxy ids handed out, the contacts in list order and every pose, bit for
    /// bit.
    /// </summary>
    private static List<string> Play(World world)
    {
        var trace = new List<string>();
        var shelf = Shelf(world, -4f);
        var wheel = world.CreateBody(new AetherVector2(0f, 3f), 0f, BodyType.Kinematic);
        wheel.AngularVelocity = 2f;
        wheel.CreateCircle(1f, 1f).Tag = "rim";
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.Tau / 6f;
            wheel.CreateRectangle(0.1f, 0.6f, 1f, new AetherVector2(1.3f * MathF.Cos(a), 1.3f * MathF.Sin(a))).Tag = "stuck" + i;
        }
        var knives = new List<Body>();
        for (var round = 0; round < 8; round++)
        {
            var knife = world.CreateBody(new AetherVector2(0.3f * (round % 3) - 0.3f, -1f), 0f, BodyType.Dynamic);
            knife.CreateRectangle(0.1f, 0.5f, 1f, new AetherVector2(0f, 0.25f)).Tag = "blade" + round;
            knife.CreateRectangle(0.12f, 0.3f, 1f, new AetherVector2(0f, -0.15f)).Tag = "handle" + round;
            knife.LinearVelocity = new AetherVector2(0f, 25f);
            knives.Add(knife);
            for (var step = 0; step < 20; step++)
            {
                world.Step(1f / 60f);
            }
            if (round == 3)
            {
                world.Remove(shelf);
            }
            if (round == 4)
            {
                // Its proxies take the nodes the first one gave back, in the order they came back.
                shelf = Shelf(world, -5f);
            }
            if (round % 3 == 2)
            {
                world.Remove(knives[0]);
                knives.RemoveAt(0);
            }
            foreach (var body in world.BodyList)
            {
                foreach (var f in body.FixtureList)
                {
                    trace.Add(f.Tag + "#" + f.Proxies[0].ProxyId);
                }
                trace.Add(Bits(body.Position.X) + "," + Bits(body.Position.Y) + "," + Bits(body.Rotation));
            }
            foreach (var c in world.ContactManager.ContactList)
            {
                trace.Add(c.FixtureA.Tag + "/" + c.FixtureB.Tag + (c.IsTouching ? " touching" : ""));
            }
        }
        return trace;
    }

    private static Body Shelf(World world, float y)
    {
        var shelf = world.CreateBody(new AetherVector2(-3f, y), 0f, BodyType.Static);
        for (var i = 0; i < 70; i++)
        {
            shelf.CreateRectangle(0.05f, 0.05f, 1f, new AetherVector2(i * 0.09f, 0.02f * (i % 3))).Tag = "shelf" + i;
        }
        return shelf;
    }

    private static string Bits(float f) => BitConverter.SingleToInt32Bits(f).ToString(CultureInfo.InvariantCulture);
}

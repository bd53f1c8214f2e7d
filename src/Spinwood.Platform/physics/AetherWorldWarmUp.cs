using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Spinwood.Platform;

/// <summary>
/// Grows a new, empty Aether world's pools before play, so the first time a scene holds more than ever (a boss
/// target full of knives) does not allocate mid-throw: bodies of overlapping fixtures, stepped once far from
/// everything and removed, leave pooled contacts and grown island and solver buffers, and spare fixtures are made
/// for the first colliders. Those bodies live in a scratch broad phase; the world then gets a proxy tree grown
/// apart from it to more nodes than a scene uses, by proxies put in and taken out again in exactly the reverse
/// order, which leaves its free nodes chained in index order as in an untouched tree: node ids, pairs, contacts and
/// seeded runs come out the same. Worlds are warmed on a worker ahead of need, when an engine starts, so the work
/// stays off the first frame.
/// </summary>
internal static class AetherWorldWarmUp
{
    /// <summary>A new world, warmed, with the spare fixtures its warm-up left.</summary>
    public sealed record Warmed(World World, List<Fixture> Polygons, List<Fixture> Circles);

    private static readonly object Gate = new();
    private static Task<Warmed>? _ahead;

    /// <summary>Starts warming a world on a worker for the next physics world to take, unless one is on its way.</summary>
    public static void Prepare()
    {
        lock (Gate)
        {
            _ahead ??= Task.Run(Make);
        }
    }

    /// <summary>Warms the next world on this thread, for a start-up plan's worker, unless one is on its way.</summary>
    public static void PrepareHere()
    {
        TaskCompletionSource<Warmed> warming;
        lock (Gate)
        {
            if (_ahead != null)
            {
                return;
            }
            warming = new TaskCompletionSource<Warmed>(TaskCreationOptions.RunContinuationsAsynchronously);
            _ahead = warming.Task;
        }
        warming.SetResult(Make());
    }

    /// <summary>The world warmed ahead (waiting for it if need be), or one warmed now.</summary>
    public static Warmed Take()
    {
        Task<Warmed>? ahead;
        lock (Gate)
        {
            ahead = _ahead;
            _ahead = null;
        }
        return ahead?.GetAwaiter().GetResult() ?? Make();
    }

    // Never throws: a warm-up that fails gives a world that is only new, as the game had before.
    private static Warmed Make()
    {
        try
        {
            return Warm();
        }
        catch (Exception e)
        {
            Log.Warning("physics: the world's warm-up failed, so it grows as it goes: " + e.Message);
            return new Warmed(new World(Physics2D.DefaultGravity.ToAether()), [], []);
        }
    }

    // Boxes on one body, apart from each other, each inside every circle of the other: every such pair is a contact,
    // and no pair of one body's own fixtures is looked at. Both bodies are dynamic, so the step has no time-of-impact
    // pass, whose working state the library keeps in statics, and a warm-up may run beside a world in play.
    private const int MovingFixtures = 16;
    private const int StillFixtures = 4;

    // Spare fixtures handed back for colliders: more than a boss stage full of knives needs.
    private const int SparePolygons = 64;
    private const int SpareCircles = 16;

    // Far from any scene, so nothing of the game ever meets the bodies while they exist.
    private static readonly AetherVector2 Place = new(-1e4f, -1e4f);

    /// <summary>A new world with grown pools and proxy tree, and spare fixtures on no body for the first colliders.</summary>
    public static Warmed Warm()
    {
        var broadPhase = new ReplaceableBroadPhase(new DynamicTreeBroadPhase());
        var world = new World(broadPhase) { Gravity = Physics2D.DefaultGravity.ToAether() };
        var polygons = new List<Fixture>(SparePolygons);
        var circles = new List<Fixture>(SpareCircles);
        var still = world.CreateBody(Place, 0f, BodyType.Dynamic);
        for (var i = 0; i < StillFixtures; i++)
        {
            circles.Add(still.CreateCircle(MovingFixtures * 2f, 1f));
        }
        var moving = world.CreateBody(Place, 0f, BodyType.Dynamic);
        for (var i = 0; i < MovingFixtures; i++)
        {
            polygons.Add(moving.CreateRectangle(0.5f, 0.5f, 1f, new AetherVector2(i * 2f, 0f)));
        }
        // One step finds the contacts and solves them, which grows the island and solver buffers too.
        world.Step(1f / 60f);
        foreach (var f in polygons)
        {
            moving.Remove(f);
        }
        foreach (var f in circles)
        {
            still.Remove(f);
        }
        world.Remove(moving);
        world.Remove(still);
        if (!broadPhase.Replace(GrownTree()))
        {
            throw new InvalidOperationException("the warm-up's bodies left proxies behind");
        }
        while (polygons.Count < SparePolygons)
        {
            polygons.Add(new Fixture(new PolygonShape(PolygonTools.CreateRectangle(0.5f, 0.5f), 1f)));
        }
        while (circles.Count < SpareCircles)
        {
            circles.Add(new Fixture(new CircleShape(0.5f, 1f)));
        }
        return new Warmed(world, polygons, circles);
    }

    // Leaves put in the tree at once, in clusters within clusters, four times wider at each of five levels, with four
    // identical boxes at each place: with the nodes joining them, room for 256 nodes, and with each box over the three
    // others at its place, a pair buffer for 512 pairs.
    private const int Levels = 5;
    private const int SameBits = 2;
    private const int Bits = Levels + SameBits;
    private const int Leaves = 1 << Bits;

    /// <summary>
    /// An empty proxy tree that has held <see cref="Leaves"/> proxies, all free nodes chained 0, 1, 2... as when new.
    /// The leaves go in by bit-reversed index (0, 64, 32, 96...), which fills each level before the next, so each goes
    /// beside the one it will be joined to and the tree stays balanced: Aether never turns it. Removing them newest
    /// first then frees, in each removal, the node that joined the leaf and the leaf itself, highest ids first.
    /// </summary>
    private static DynamicTreeBroadPhase GrownTree()
    {
        var tree = new DynamicTreeBroadPhase();
        var ids = new int[Leaves];
        for (var k = 0; k < Leaves; k++)
        {
            var leaf = BitReversed(k);
            var x = 0f;
            for (var bit = SameBits; bit < Bits; bit++)
            {
                if ((leaf & (1 << bit)) != 0)
                {
                    x += 2f * MathF.Pow(4f, bit - SameBits);
                }
            }
            var box = new AABB(new AetherVector2(x, 0f), new AetherVector2(x + 0.5f, 0.5f));
            ids[k] = tree.AddProxy(ref box);
        }
        // Finds the pairs at each place, which grows the pair buffer, and empties the moved-proxy buffer.
        tree.UpdatePairs(static (_, _) => { });
        for (var k = Leaves - 1; k >= 0; k--)
        {
            tree.RemoveProxy(ids[k]);
        }
        return tree;
    }

    private static int BitReversed(int k)
    {
        var reversed = 0;
        for (var bit = 0; bit < Bits; bit++)
        {
            if ((k & (1 << bit)) != 0)
            {
                reversed |= 1 << (Bits - 1 - bit);
            }
        }
        return reversed;
    }
}

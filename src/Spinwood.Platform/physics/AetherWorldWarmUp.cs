using System.Reflection;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Spinwood.Platform;

/// <summary>
/// Grows a new, empty Aether world's pools before play, so the first time a scene holds more than ever (a boss
/// target full of knives) does not allocate mid-throw: bodies of overlapping fixtures, stepped once far from
/// everything and removed, leave pooled contacts and grown broad-phase buffers; the proxy tree gets room for more
/// nodes than a scene uses, and spare fixtures are made for the first colliders. The tree then hands out node ids
/// in the order an untouched tree would (its free nodes are chained in index order, as growing on demand chains
/// them), so pairs, contacts and seeded runs come out the same. That step needs the tree's private fields: with a
/// library whose fields differ, the world is left as it is. Worlds are warmed on a worker ahead of need, when an
/// engine starts, so the work stays off the first frame.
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
            var world = new World(Physics2D.DefaultGravity.ToAether());
            var (polygons, circles) = Run(world);
            return new Warmed(world, polygons, circles);
        }
        catch (Exception e)
        {
            Log.Warning("physics: the world's warm-up failed, so it grows as it goes: " + e.Message);
            return new Warmed(new World(Physics2D.DefaultGravity.ToAether()), [], []);
        }
    }

    // Boxes on one body, apart from each other, each inside every circle of the other: every such pair is a contact,
    // and no pair of one body's own fixtures is looked at. Both bodies are dynamic, so the step has no time-of-impact
    // pass: the library keeps that pass's working state in statics, and a warm-up may run beside a world in play.
    private const int MovingFixtures = 16;
    private const int StillFixtures = 4;

    // Spare fixtures handed back for colliders, and the proxy tree's size: more than a boss stage full of knives needs.
    private const int SparePolygons = 64;
    private const int SpareCircles = 16;
    private const int TreeNodes = 256;

    // Far from any scene, so nothing of the game ever meets the bodies while they exist.
    private static readonly AetherVector2 Place = new(-1e4f, -1e4f);

    private const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;

    /// <summary>Spare fixtures on no body for the first colliders (and none when the world was left alone).</summary>
    public static (List<Fixture> Polygons, List<Fixture> Circles) Run(World world)
    {
        var polygons = new List<Fixture>(SparePolygons);
        var circles = new List<Fixture>(SpareCircles);
        var tree = TreeOf(world);
        if (tree == null || world.BodyList.Count > 0 || world.ContactManager.BeginContact != null)
        {
            return (polygons, circles);
        }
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
        if (!tree.ChainFreeNodesInOrder(TreeNodes))
        {
            Log.Warning("physics: the proxy tree could not be reordered after the warm-up");
        }
        while (polygons.Count < SparePolygons)
        {
            polygons.Add(new Fixture(new PolygonShape(PolygonTools.CreateRectangle(0.5f, 0.5f), 1f)));
        }
        while (circles.Count < SpareCircles)
        {
            circles.Add(new Fixture(new CircleShape(0.5f, 1f)));
        }
        return (polygons, circles);
    }

    private static ProxyTree? TreeOf(World world)
    {
        try
        {
            var broadPhase = world.ContactManager.BroadPhase;
            var tree = FieldOf(broadPhase.GetType(), "_tree")?.GetValue(broadPhase);
            return tree == null ? null : ProxyTree.Find(tree);
        }
        catch (Exception e) when (e is TargetException or FieldAccessException or ArgumentException)
        {
            return null;
        }
    }

    private static FieldInfo? FieldOf(Type type, string name)
    {
        for (var t = type; t != null; t = t.BaseType)
        {
            var f = t.GetField(name, Private);
            if (f != null)
            {
                return f;
            }
        }
        return null;
    }

    /// <summary>The dynamic tree's node array and free list, found by name and type; null when any is missing.</summary>
    private sealed class ProxyTree
    {
        private const int NullNode = -1;

        private readonly object _tree;
        private readonly FieldInfo _nodes;
        private readonly FieldInfo _nodeCapacity;
        private readonly FieldInfo _freeList;
        private readonly FieldInfo _nodeCount;
        private readonly FieldInfo _root;
        private readonly FieldInfo _parent;
        private readonly FieldInfo _height;
        private readonly Type _nodeType;

        private ProxyTree(object tree, FieldInfo nodes, FieldInfo nodeCapacity, FieldInfo freeList, FieldInfo nodeCount, FieldInfo root, FieldInfo parent, FieldInfo height, Type nodeType)
        {
            _tree = tree;
            _nodes = nodes;
            _nodeCapacity = nodeCapacity;
            _freeList = freeList;
            _nodeCount = nodeCount;
            _root = root;
            _parent = parent;
            _height = height;
            _nodeType = nodeType;
        }

        public static ProxyTree? Find(object tree)
        {
            var type = tree.GetType();
            var nodes = FieldOf(type, "_nodes");
            var nodeCapacity = FieldOf(type, "_nodeCapacity");
            var freeList = FieldOf(type, "_freeList");
            var nodeCount = FieldOf(type, "_nodeCount");
            var root = FieldOf(type, "_root");
            var nodeType = nodes?.FieldType.GetElementType();
            if (nodes == null || !nodes.FieldType.IsArray || nodeType is not { IsValueType: true } || !IsInt(nodeCapacity) || !IsInt(freeList) || !IsInt(nodeCount) || !IsInt(root))
            {
                return null;
            }
            var parent = nodeType.GetField("Parent", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            var height = nodeType.GetField("Height", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            if (!IsInt(parent) || !IsInt(height))
            {
                return null;
            }
            var found = new ProxyTree(tree, nodes, nodeCapacity!, freeList!, nodeCount!, root!, parent!, height!, nodeType);
            // Only a tree whose free list is the chain it describes: all nodes free, linked through Parent.
            return found.AllFree() ? found : null;
        }

        private static bool IsInt(FieldInfo? f) => f != null && f.FieldType == typeof(int);

        private Array Nodes => (Array)_nodes.GetValue(_tree)!;

        /// <summary>Every node is on the free list: the tree holds no proxy.</summary>
        private bool AllFree()
        {
            if ((int)_nodeCount.GetValue(_tree)! != 0 || (int)_root.GetValue(_tree)! != NullNode || (int)_nodeCapacity.GetValue(_tree)! != Nodes.Length)
            {
                return false;
            }
            var nodes = Nodes;
            var seen = 0;
            for (var at = (int)_freeList.GetValue(_tree)!; at != NullNode; at = (int)_parent.GetValue(nodes.GetValue(at))!)
            {
                if ((uint)at >= (uint)nodes.Length || ++seen > nodes.Length)
                {
                    return false;
                }
            }
            return seen == nodes.Length;
        }

        /// <summary>
        /// Gives the tree at least <paramref name="size"/> nodes, all free and linked 0, 1, 2... as an untouched tree
        /// that grew to this size has them.
        /// </summary>
        public bool ChainFreeNodesInOrder(int size)
        {
            if (!AllFree())
            {
                return false;
            }
            var nodes = Array.CreateInstance(_nodeType, Math.Max(size, Nodes.Length));
            for (var i = 0; i < nodes.Length; i++)
            {
                var node = Activator.CreateInstance(_nodeType)!;
                _parent.SetValue(node, i + 1 < nodes.Length ? i + 1 : NullNode);
                _height.SetValue(node, -1);
                nodes.SetValue(node, i);
            }
            _nodes.SetValue(_tree, nodes);
            _nodeCapacity.SetValue(_tree, nodes.Length);
            _freeList.SetValue(_tree, 0);
            return true;
        }
    }
}

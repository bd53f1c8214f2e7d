using System.Globalization;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Spinwood.Platform.Tests.Physics;

public class WorldWarmUpTests
{
    [Fact]
    public void A_warmed_world_plays_a_scene_exactly_as_a_fresh_one_and_holds_nothing_of_the_warm_up()
    {
        var fresh = new World(new AetherVector2(0f, -9.8f));
        var warmed = new World(new AetherVector2(0f, -9.8f));

        var (polygons, circles) = AetherWorldWarmUp.Run(warmed);

        // The warm-up ran (a library whose fields differ would skip it) and left an empty world behind.
        Assert.NotEmpty(polygons);
        Assert.NotEmpty(circles);
        Assert.All(polygons.Concat(circles), f => Assert.Null(f.Body));
        Assert.Empty(warmed.BodyList);
        Assert.Equal(0, warmed.ContactManager.ContactCount);
        Assert.Equal(0, warmed.ProxyCount);
        Assert.Equal(Play(fresh), Play(warmed));
    }

    [Fact]
    public void A_world_that_already_holds_bodies_is_left_alone()
    {
        var world = new World(new AetherVector2(0f, -9.8f));
        world.CreateBody(AetherVector2.Zero, 0f, BodyType.Static).CreateCircle(1f, 1f);

        var (polygons, circles) = AetherWorldWarmUp.Run(world);

        Assert.Empty(polygons);
        Assert.Empty(circles);
        Assert.Single(world.BodyList);
    }

    /// <summary>
    /// Knives fly into a wheel of welded boxes and fall, bodies come and go past the tree's first growth: the proxy ids
    /// handed out, the contacts in list order and every pose, bit for bit.
    /// </summary>
    private static List<string> Play(World world)
    {
        var trace = new List<string>();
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

    private static string Bits(float f) => BitConverter.SingleToInt32Bits(f).ToString(CultureInfo.InvariantCulture);
}

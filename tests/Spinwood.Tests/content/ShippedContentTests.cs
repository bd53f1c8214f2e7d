/*
 * Holds the shipped JSON to bounds on list sizes, knife counts, rims, rotation pace and curve
 * shapes, working on the loaded data without a running scene. Each test gets its own catalog,
 * since xUnit makes a new instance of the class for each one. Position in Targets matters: stage n
 * is targets[n - 1], so inserting or moving an entry changes which ones the Take and Skip ranges
 * cover.
 */
using Spinwood.Platform;

namespace Spinwood.Tests.Content;

/// <summary>The content the game ships: it loads, and its targets make a difficulty curve a player can read.</summary>
public class ShippedContentTests
{
    /// <summary>
    /// Loaded in the initialiser, so a load that throws fails each test here before its body
    /// starts.
    /// </summary>
    private readonly ContentCatalog _content = ContentCatalog.Load(ContentCatalog.DefaultContentDir(), Resources.Root);

    private static double MeanKnives(IEnumerable<TargetEntry> targets) => targets.Average(t => t.Knives);

    [Fact]
    public void The_content_is_copied_beside_the_program_and_loads_whole()
    {
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "content"), ContentCatalog.DefaultContentDir());
        Assert.Equal(50, _content.Targets.Count);
        // The comparison covers order as well as names, so moving a boss in the file fails here.
        Assert.Equal(new[] { "Cheese", "Shield", "Donut", "Compass", "Pizza" }, _content.Bosses.Select(b => b.Name));
        Assert.All(_content.Bosses, b => Assert.InRange(b.Title.Length, 1, 20));
        Assert.Equal(Enumerable.Range(0, 5).Select(i => "Sprites/Backgrounds/" + i), _content.Backgrounds);
        Assert.Equal(4, _content.LightCurves.Count);
        Assert.Equal(4, _content.HeavyCurves.Count);
    }

    [Fact]
    public void Knife_counts_rise_from_five_to_about_eleven_without_big_jumps()
    {
        var targets = _content.Targets;
        Assert.Equal(5, targets[0].Knives);
        // Skip(45) leaves the last five of the 50 targets, stages 46 to 50.
        Assert.All(targets.Skip(45), t => Assert.InRange(t.Knives, 10, 12));
        // Averages stages 41 to 50 against stages 1 to 10: if the early mean is 6, the late one
        // must be above 9.
        Assert.True(MeanKnives(targets.Skip(40)) > MeanKnives(targets.Take(10)) + 3);
        // Starts at 1 because each target is compared with the one before it. A count may also
        // drop by up to two: 8, 10, 8 passes, while 8 followed by 11 fails.
        for (var i = 1; i < targets.Count; i++)
        {
            Assert.InRange(targets[i].Knives - targets[i - 1].Knives, -2, 2);
        }
    }

    [Fact]
    public void Rims_start_bare_and_fill_up_late_with_apples_on_every_plan()
    {
        var targets = _content.Targets;
        Assert.All(targets.Take(3).SelectMany(t => t.Plans), p => Assert.Equal(0, p.Knives));
        // Max runs over the plans of one target, so only its fullest plan must reach 3 or 4
        // knives; the others may hold fewer.
        Assert.All(targets.Skip(40), t => Assert.InRange(t.Plans.Max(p => p.Knives), 3, 4));
        Assert.All(targets, t => Assert.InRange(t.Plans.Count, 1, 3));
        Assert.All(targets.SelectMany(t => t.Plans), p =>
        {
            Assert.InRange(p.Apples, 1, 3);
            Assert.InRange(p.ApplePosibility, 0.3f, 0.8f);
        });
    }

    [Fact]
    public void Rotation_grows_from_a_steady_spin_to_combinations_at_a_followable_pace()
    {
        var targets = _content.Targets;
        // Assert.Single returns the only element, so this asks for exactly one step and for a
        // linear curve on it.
        Assert.All(targets.Take(3), t => Assert.Equal("linear", Assert.Single(t.Rotation).Curve));
        // From stage 4 on, a lone step passes only if its curve is not linear.
        Assert.All(targets.Skip(3), t => Assert.True(t.Rotation.Count >= 2 || t.Rotation[0].Curve != "linear"));
        Assert.All(targets.Skip(30), t => Assert.True(t.Rotation.Count >= 3));
        Assert.Contains(targets.Take(10), t => t.Rotation.Any(s => s.Turn > 0) && t.Rotation.Any(s => s.Turn < 0));
        // Turn is also 0 for a z of 360, so a written full circle counts as no turn here.
        Assert.Contains(targets.Take(10), t => t.Rotation.Any(s => s.Turn == 0));
        // A typo such as 0.05 s for a big turn would make a target unplayable.
        Assert.All(targets.SelectMany(t => t.Rotation), s => Assert.InRange(Math.Abs(s.Turn) / s.Time, 0f, 300f));
    }

    [Fact]
    public void A_target_that_sways_in_place_shows_enough_rim_for_its_knives()
    {
        // A cycle that ends where it began brings only the arc it sweeps to the knife: a knife needs some
        // 20 degrees of it, or the stage cannot be cleared however well it is played.
        Assert.All(_content.Targets.Select((t, i) => (t, stage: i + 1)), e =>
        {
            // Low and high start at 0 so that the starting position counts as part of the sweep.
            // Turns of 90 and -90 give angles 90 and 0, a sweep of 90 degrees: enough for four
            // knives (80) but not for five (100). Only the ends of steps are measured, not what a
            // curve does within one.
            float angle = 0f, low = 0f, high = 0f;
            foreach (var step in e.t.Rotation)
            {
                angle += step.Turn;
                low = Math.Min(low, angle);
                high = Math.Max(high, angle);
            }
            // Less than a degree from the start counts as back in place, which allows for float
            // rounding in the sum. Cycles that end elsewhere shift with each round and are not
            // held to the sweep rule.
            if (Math.Abs(angle) < 1f)
            {
                Assert.True(high - low >= 20f * e.t.Knives, $"stage {e.stage}: sweeps {high - low} degrees for {e.t.Knives} knives");
            }
        });
    }

    [Fact]
    public void Curves_do_what_their_names_say()
    {
        // ToDictionary throws on a repeated key, so two curves with the same name fail the test
        // here.
        var curves = _content.Curves.ToDictionary(c => c.Name, c => c.ToCurve());
        // 101 samples, not 100, so that both ends, 0 and 1, are included.
        var samples = Enumerable.Range(0, 101).Select(i => i / 100f).ToArray();
        Assert.All(curves.Values, c =>
        {
            Assert.Equal(0f, c.Evaluate(0f), 3);
            Assert.Equal(1f, c.Evaluate(1f), 3);
        });
        Assert.True(curves["easeIn"].Evaluate(0.5f) < 0.4f);
        Assert.True(curves["easeOut"].Evaluate(0.5f) > 0.6f);
        // Equal values at 0.4 and 0.6 show the curve standing still across its middle.
        Assert.Equal(curves["stopGo"].Evaluate(0.4f), curves["stopGo"].Evaluate(0.6f), 3);
        Assert.True(samples.Max(curves["overshoot"].Evaluate) > 1.05f);
        Assert.True(samples.Min(curves["swing"].Evaluate) < -0.05f);
        // Light curves must never turn back or past the aim: they are the calm ones.
        Assert.All(_content.LightCurves, name =>
        {
            var values = samples.Select(curves[name].Evaluate).ToArray();
            // Zipping the list with itself shifted by one pairs each sample with the next. The
            // 1e-4 only absorbs rounding.
            Assert.All(values.Zip(values.Skip(1)), pair => Assert.True(pair.Second >= pair.First - 1e-4f));
            Assert.All(values, v => Assert.InRange(v, -1e-4f, 1f + 1e-4f));
        });
    }
}

using System.Text.Json;

namespace Spinwood;

/// <summary>
/// An ordinary target: <see cref="Knives"/> knives to stick, rotation steps played in a cycle that starts at the
/// second step, and angle plans of which one is picked each time the target appears.
/// A still target has one step that holds (z 360).
/// </summary>
public sealed record TargetEntry(int Knives, IReadOnlyList<RotationStepEntry> Rotation, IReadOnlyList<AnglePlanEntry> Plans)
{
    internal static TargetEntry? Read(ContentFile file, JsonElement json, string where, IReadOnlySet<string>? curveNames)
    {
        // "note" is for the people editing the file; the game ignores it.
        if (!file.IsObject(json, where, "knives", "rotation", "plans", "note"))
        {
            return null;
        }
        var ok = true;
        var knives = file.WholeNumber(json, "knives", where);
        if (knives is < 1)
        {
            file.Problem(where, "knives must be at least 1");
        }
        else if (knives > ContentCatalog.MaxKnives)
        {
            file.Problem(where, $"knives {knives} must be at most {ContentCatalog.MaxKnives}");
        }
        ok &= knives is >= 1 and <= ContentCatalog.MaxKnives;

        var rotation = new List<RotationStepEntry>();
        var steps = file.List(json, "rotation", where);
        ok &= steps != null;
        if (steps?.GetArrayLength() is 0)
        {
            // A target that never turns has nothing to time a throw by; a still one holds with z 360.
            file.Problem(where, "rotation needs at least one step");
            ok = false;
        }
        else if (steps?.GetArrayLength() > ContentCatalog.MaxRotationSteps)
        {
            file.Problem(where, $"rotation has {steps.Value.GetArrayLength()} steps, at most {ContentCatalog.MaxRotationSteps}");
            ok = false;
        }
        foreach (var (item, i) in ContentFile.Items(steps))
        {
            var step = RotationStepEntry.Read(file, item, $"{where}: rotation step {i}", curveNames);
            ok &= step != null;
            if (step != null)
            {
                rotation.Add(step);
            }
        }

        var plans = new List<AnglePlanEntry>();
        var planList = file.List(json, "plans", where);
        ok &= planList != null;
        if (planList?.GetArrayLength() == 0)
        {
            file.Problem(where, "needs at least one plan");
            ok = false;
        }
        foreach (var (item, i) in ContentFile.Items(planList))
        {
            var plan = AnglePlanEntry.Read(file, item, $"{where}: plan {i}");
            ok &= plan != null;
            if (plan != null)
            {
                plans.Add(plan);
            }
        }
        return ok ? new TargetEntry(knives!.Value, rotation, plans) : null;
    }
}

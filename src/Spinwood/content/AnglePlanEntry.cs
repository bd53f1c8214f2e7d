using System.Text.Json;

namespace Spinwood;

/// <summary>
/// What a target puts on its rim: <see cref="Apples"/> apple entries, each placed with chance
/// <see cref="ApplePosibility"/>, and <see cref="Knives"/> pre-stuck knives. Slots are picked at random when played.
/// </summary>
public sealed record AnglePlanEntry(float ApplePosibility, int Apples, int Knives)
{
    internal static AnglePlanEntry? Read(ContentFile file, JsonElement json, string where)
    {
        if (!file.IsObject(json, where, "applePosibility", "apples", "knives"))
        {
            return null;
        }
        var chance = file.Number(json, "applePosibility", where);
        var apples = file.WholeNumber(json, "apples", where);
        var knives = file.WholeNumber(json, "knives", where);
        if (chance is < 0f or > 1f)
        {
            file.Problem(where, $"applePosibility {chance} must be between 0 and 1");
        }
        if (apples < 0)
        {
            file.Problem(where, "apples must not be negative");
        }
        if (knives < 0)
        {
            file.Problem(where, "knives must not be negative");
        }
        if (apples + knives > ContentCatalog.RimSlots)
        {
            file.Problem(where, $"apples + knives exceed the {ContentCatalog.RimSlots} rim slots");
        }
        if (chance is not (>= 0f and <= 1f) || apples is not >= 0 || knives is not >= 0 || apples + knives > ContentCatalog.RimSlots)
        {
            return null;
        }
        return new AnglePlanEntry(chance.Value, apples.Value, knives.Value);
    }
}

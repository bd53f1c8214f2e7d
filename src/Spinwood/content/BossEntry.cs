using System.Text.Json;

namespace Spinwood;

/// <summary>A boss: its name (which is also its picture folder, Sprites/Boses/&lt;Name&gt;) and the title on its banner.</summary>
public sealed record BossEntry(string Name, string Title)
{
    /// <summary>The boss's pictures, Sprites/Boses/&lt;Name&gt;/1 … /4: the whole target first, then its splinters.</summary>
    public IEnumerable<string> Pictures =>
        Enumerable.Range(1, ContentCatalog.BossPictureCount).Select(n => $"Sprites/Boses/{Name}/{n}");

    internal static BossEntry? Read(ContentFile file, JsonElement json, string where)
    {
        if (!file.IsObject(json, where, "name", "title"))
        {
            return null;
        }
        var name = file.Text(json, "name", where);
        if (name != null && (name.IndexOfAny(new[] { '/', '\\' }) >= 0 || name.StartsWith('.')))
        {
            file.Problem(where, $"name '{name}' must be a plain folder name");
            return null;
        }
        var title = file.Text(json, "title", name ?? where);
        return name != null && title != null ? new BossEntry(name, title) : null;
    }
}

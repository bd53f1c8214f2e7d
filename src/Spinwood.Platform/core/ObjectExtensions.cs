namespace Spinwood.Platform;

/// <summary>The one test for "a live object": null and destroyed objects both count as absent.</summary>
public static class ObjectExtensions
{
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this GameObject? obj) => obj is not null && !obj.IsDestroyed;

    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this Component? component) =>
        component is not null && !component.IsDestroyed && !component.gameObject.IsDestroyed;

    /// <summary>The component when it is alive, else null: <c>instance.IfAlive()?.Method()</c> skips a destroyed instance.</summary>
    public static T? IfAlive<T>(this T? component) where T : Component => component.IsAlive() ? component : null;
}

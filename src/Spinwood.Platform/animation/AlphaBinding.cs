/*
 * Turns a component's public alpha or color member into a delegate that sets its transparency.
 * Find looks through an object's components and binds the first setter it gets to that component.
 * SetterFor keeps the compiled setters in a static table shared by all callers, and Compile builds
 * one with reflection and an expression tree when the table has no entry.
 */
using System.Linq.Expressions;
using System.Reflection;

namespace Spinwood.Platform;

/// <summary>
/// Finds how to set an object's transparency without naming UI or render types: the first component with a writable
/// float "alpha" (a canvas group), else the first with a writable <see cref="Color"/> "color" (image, sprite, text).
/// Setters are compiled once per component type, so animating allocates nothing.
/// </summary>
internal static class AlphaBinding
{
    /// <summary>
    /// A null value is stored too: it records that the type has no such member, so reflection is
    /// not repeated.
    /// </summary>
    private static readonly Dictionary<(Type, string), Action<Component, float>?> Setters = new();

    public static Action<float>? Find(GameObject obj)
    {
        // Name is the outer loop, so alpha on a late component still beats color on an earlier
        // one.
        foreach (var name in new[] { "alpha", "color" })
        {
            foreach (var c in obj.Components)
            {
                var set = SetterFor(c.GetType(), name);
                if (set != null)
                {
                    return v => set(c, v);
                }
            }
        }
        return null;
    }

    private static Action<Component, float>? SetterFor(Type type, string name)
    {
        // Held during Compile as well, so two threads cannot build the same setter twice.
        lock (Setters)
        {
            if (!Setters.TryGetValue((type, name), out var setter))
            {
                setter = Compile(type, name);
                Setters[(type, name)] = setter;
            }
            return setter;
        }
    }

    private static Action<Component, float>? Compile(Type type, string name)
    {
        var wanted = name == "alpha" ? typeof(float) : typeof(Color);
        var component = Expression.Parameter(typeof(Component), "component");
        var value = Expression.Parameter(typeof(float), "value");
        var typed = Expression.Convert(component, type);
        MemberExpression? member = null;
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        var property = type.GetProperty(name, flags);
        if (property != null && property.PropertyType == wanted && property.CanRead && property.CanWrite && property.SetMethod!.IsPublic)
        {
            member = Expression.Property(typed, property);
        }
        var field = type.GetField(name, flags);
        if (member == null && field != null && field.FieldType == wanted && !field.IsInitOnly)
        {
            member = Expression.Field(typed, field);
        }
        if (member == null)
        {
            return null;
        }
        Expression body;
        if (wanted == typeof(float))
        {
            body = Expression.Assign(member, value);
        }
        else
        {
            // The colour is read, given the new alpha and written back whole, so red, green and
            // blue keep their current values and a property's setter runs.
            var colour = Expression.Variable(typeof(Color), "colour");
            body = Expression.Block(
                new[] { colour },
                Expression.Assign(colour, member),
                Expression.Assign(Expression.Field(colour, nameof(Color.a)), value),
                Expression.Assign(member, colour));
        }
        return Expression.Lambda<Action<Component, float>>(body, component, value).Compile();
    }
}

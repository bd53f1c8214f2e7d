using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Spinwood.Platform;

/// <summary>
/// Copies a template hierarchy. Each component's public and [SerializeField] fields are copied; references to objects
/// and components inside the template are remapped to the copy's own; [Serializable] records and lists or arrays are
/// deep-copied; references to assets and to objects outside the template are kept. Other fields keep the values a
/// freshly constructed component has.
/// </summary>
internal static class Cloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    private sealed class CloneMap
    {
        public readonly Dictionary<object, object> Map = new(ReferenceEqualityComparer.Instance);
    }

    public static GameObject Clone(GameObject template, Transform? parent, Vector3? position, float? rotation) =>
        Clone(template, parent, position, rotation, out _);

    private static GameObject Clone(GameObject template, Transform? parent, Vector3? position, float? rotation, out CloneMap map)
    {
        if (!template.IsAlive())
        {
            throw new ArgumentException("cannot clone a destroyed object");
        }
        map = new CloneMap();
        var engine = Engine.CurrentOrNull;
        GameObject copy;
        using (engine?.BuildScope())
        {
            copy = CopyHierarchy(template, parent, map);
            foreach (var (src, dst) in map.Map.ToArray())
            {
                if (src is Component s && dst is Component d)
                {
                    CopyFields(s, d, map);
                }
            }
            var t = copy.transform;
            // A copy under a parent keeps the template's local pose unless a world pose is given.
            if (position.HasValue)
            {
                t.position = position.Value;
            }
            if (rotation.HasValue)
            {
                t.rotation = rotation.Value;
            }
            foreach (var dst in map.Map.Values.ToArray())
            {
                if (dst is Component d)
                {
                    d.OnCloned();
                }
            }
            if (engine != null && copy.activeInHierarchy)
            {
                engine.ActivateHierarchy(copy);
            }
        }
        return copy;
    }

    public static T CloneComponent<T>(T template, Transform? parent, Vector3? position, float? rotation) where T : Component
    {
        var root = Clone(template.gameObject, parent, position, rotation, out var map);
        return map.Map.TryGetValue(template, out var c) ? (T)c : root.GetComponent<T>()!;
    }

    private static GameObject CopyHierarchy(GameObject src, Transform? parent, CloneMap map)
    {
        var dst = new GameObject(src.name, parent ?? null);
        if (parent == null)
        {
            // A root copy belongs to the scene even when its template is kept outside it.
            dst.Engine?.AddRoot(dst);
        }
        dst.tag = src.tag;
        if (!src.activeSelf)
        {
            // Inside the build scope SetActive only queues work, so this is safe before fields are copied.
            dst.SetActive(false);
        }
        map.Map[src] = dst;
        map.Map[src.transform] = dst.transform;
        for (var i = 1; i < src._components.Count; i++)
        {
            var c = src._components[i];
            if (c.IsDestroyed)
            {
                continue;
            }
            var copy = (Component)(Activator.CreateInstance(c.GetType(), nonPublic: true)
                ?? throw new InvalidOperationException("cannot create " + c.GetType().Name));
            dst.AddComponentSilently(copy);
            map.Map[c] = copy;
        }
        foreach (var child in src.transform._children)
        {
            if (!child.gameObject.IsDestroyed)
            {
                CopyHierarchy(child.gameObject, dst.transform, map);
            }
        }
        return dst;
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached))
            {
                return cached;
            }
            var list = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsInitOnly && !f.IsPublic && f.GetCustomAttribute<SerializeFieldAttribute>() == null)
                    {
                        continue;
                    }
#pragma warning disable SYSLIB0050 // [NonSerialized] is our marker for runtime-only fields, not formatter serialisation.
                    if ((f.Attributes & FieldAttributes.NotSerialized) != 0)
#pragma warning restore SYSLIB0050
                    {
                        continue;
                    }
                    if (!f.IsPublic && f.GetCustomAttribute<SerializeFieldAttribute>() == null)
                    {
                        continue;
                    }
                    if (IsRuntimeOnly(f.FieldType))
                    {
                        continue;
                    }
                    list.Add(f);
                }
            }
            cached = list.ToArray();
            FieldCache[type] = cached;
            return cached;
        }
    }

    /// <summary>Delegates and collections other than lists and arrays are runtime state: a clone starts with its own.</summary>
    private static bool IsRuntimeOnly(Type t)
    {
        if (typeof(Delegate).IsAssignableFrom(t))
        {
            return true;
        }
        if (t.IsArray || t == typeof(string) || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)))
        {
            return false;
        }
        return t.Namespace?.StartsWith("System.Collections", StringComparison.Ordinal) == true;
    }

    private static void CopyFields(object src, object dst, CloneMap map)
    {
        foreach (var f in FieldsOf(src.GetType()))
        {
            f.SetValue(dst, CopyValue(f.GetValue(src), map));
        }
    }

    private static object? CopyValue(object? value, CloneMap map)
    {
        switch (value)
        {
            case null:
                return null;
            case GameObject or Component:
                return map.Map.TryGetValue(value, out var mapped) ? mapped : value;
            case string:
                return value;
            case Array array:
                {
                    var elementType = array.GetType().GetElementType()!;
                    var copy = Array.CreateInstance(elementType, array.Length);
                    for (var i = 0; i < array.Length; i++)
                    {
                        copy.SetValue(CopyValue(array.GetValue(i), map), i);
                    }
                    return copy;
                }
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum)
        {
            return value;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in (IList)value)
            {
                list.Add(CopyValue(item, map));
            }
            return list;
        }
        if (type.IsValueType)
        {
            // Structs are copied by value; records of references inside them are rare and copied field-wise.
            if (type.IsDefined(typeof(SerializableAttribute), false) && !type.Namespace!.StartsWith("System", StringComparison.Ordinal))
            {
                var boxed = Activator.CreateInstance(type)!;
                CopyFields(value, boxed, map);
                return boxed;
            }
            return value;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(type) && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true)
        {
            if (map.Map.TryGetValue(value, out var already))
            {
                return already;
            }
            var copy = Activator.CreateInstance(type, nonPublic: true) ?? throw new InvalidOperationException("cannot copy " + type.Name);
            map.Map[value] = copy;
            CopyFields(value, copy, map);
            return copy;
        }
        // Assets (sprites, clips, curves, materials), delegates and outside objects are shared.
        return value;
    }
}

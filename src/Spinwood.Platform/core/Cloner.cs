using System.Collections;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;

namespace Spinwood.Platform;

/// <summary>
/// Copies a template hierarchy. Each component's public and [SerializeField] fields are copied; references to objects
/// and components inside the template are remapped to the copy's own; [Serializable] records and lists or arrays are
/// deep-copied; references to assets and to objects outside the template are kept. Other fields keep the values a
/// freshly constructed component has. Each type's fields are copied by a delegate compiled on first use, so a clone
/// boxes nothing; the maps of finished clones are kept for the next.
/// </summary>
internal static class Cloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly Dictionary<Type, Action<object, object, CloneMap>> CopierCache = new();
    private static readonly Stack<CloneMap> FreeMaps = new();

    private sealed class CloneMap
    {
        public readonly Dictionary<object, object> Map = new(ReferenceEqualityComparer.Instance);

        // The copied components in hierarchy order, source and copy.
        public readonly List<(Component Source, Component Copy)> Components = new();
    }

    private static CloneMap RentMap()
    {
        lock (FreeMaps)
        {
            return FreeMaps.Count > 0 ? FreeMaps.Pop() : new CloneMap();
        }
    }

    private static void ReturnMap(CloneMap map)
    {
        map.Map.Clear();
        map.Components.Clear();
        lock (FreeMaps)
        {
            FreeMaps.Push(map);
        }
    }

    public static GameObject Clone(GameObject template, Transform? parent, Vector3? position, float? rotation)
    {
        var map = RentMap();
        try
        {
            return Clone(template, parent, position, rotation, map);
        }
        finally
        {
            ReturnMap(map);
        }
    }

    private static GameObject Clone(GameObject template, Transform? parent, Vector3? position, float? rotation, CloneMap map)
    {
        if (!template.IsAlive())
        {
            throw new ArgumentException("cannot clone a destroyed object");
        }
        var engine = Engine.CurrentOrNull;
        GameObject copy;
        using (engine?.BuildScope())
        {
            copy = CopyHierarchy(template, parent, map);
            var components = map.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var (s, d) = components[i];
                CopierOf(s.GetType())(s, d, map);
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
            // Awake-time work in OnCloned may clone again (with a map of its own), so walk a count taken now.
            var count = components.Count;
            for (var i = 0; i < count; i++)
            {
                components[i].Copy.OnCloned();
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
        var map = RentMap();
        try
        {
            var root = Clone(template.gameObject, parent, position, rotation, map);
            return map.Map.TryGetValue(template, out var c) ? (T)c : root.GetComponent<T>()!;
        }
        finally
        {
            ReturnMap(map);
        }
    }

    /// <summary>
    /// Gives an inactive copy of a template the settings a new clone of it gets (see
    /// <see cref="GameObject.CopySettingsFrom"/>); false, with nothing changed, when their shapes differ.
    /// </summary>
    public static bool Refill(GameObject template, GameObject copy)
    {
        if (copy.activeSelf || !template.IsAlive() || !copy.IsAlive() || !SameShape(template, copy))
        {
            return false;
        }
        var map = RentMap();
        try
        {
            Pair(template, copy, map);
            var components = map.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var (s, d) = components[i];
                if (s is Transform st)
                {
                    // Through the properties, so whatever caches poses hears of it.
                    var dt = (Transform)d;
                    dt.localPosition = st.localPosition;
                    dt.localRotation = st.localRotation;
                    dt.localScale = st.localScale;
                    continue;
                }
                CopierOf(s.GetType())(s, d, map);
            }
            for (var i = 0; i < components.Count; i++)
            {
                components[i].Copy.OnCloned();
            }
            return true;
        }
        finally
        {
            ReturnMap(map);
        }
    }

    /// <summary>The same live components, of the same types in the same order, and children of the same shape.</summary>
    private static bool SameShape(GameObject a, GameObject b)
    {
        var ca = a._components;
        var cb = b._components;
        var j = 0;
        for (var i = 0; i < ca.Count; i++)
        {
            if (ca[i].IsDestroyed)
            {
                continue;
            }
            while (j < cb.Count && cb[j].IsDestroyed)
            {
                j++;
            }
            if (j == cb.Count || cb[j].GetType() != ca[i].GetType())
            {
                return false;
            }
            j++;
        }
        while (j < cb.Count && cb[j].IsDestroyed)
        {
            j++;
        }
        if (j != cb.Count)
        {
            return false;
        }
        var ka = a.transform._children;
        var kb = b.transform._children;
        var k = 0;
        for (var i = 0; i < ka.Count; i++)
        {
            if (ka[i].gameObject.IsDestroyed)
            {
                continue;
            }
            while (k < kb.Count && kb[k].gameObject.IsDestroyed)
            {
                k++;
            }
            if (k == kb.Count || !SameShape(ka[i].gameObject, kb[k].gameObject))
            {
                return false;
            }
            k++;
        }
        while (k < kb.Count && kb[k].gameObject.IsDestroyed)
        {
            k++;
        }
        return k == kb.Count;
    }

    /// <summary>Maps a template's objects and components to a copy's, and sets the copy's names, tags and child activity.</summary>
    private static void Pair(GameObject src, GameObject dst, CloneMap map)
    {
        dst.name = src.name;
        dst.tag = src.tag;
        map.Map[src] = dst;
        var j = 0;
        foreach (var c in src._components)
        {
            if (c.IsDestroyed)
            {
                continue;
            }
            while (dst._components[j].IsDestroyed)
            {
                j++;
            }
            map.Map[c] = dst._components[j];
            map.Components.Add((c, dst._components[j]));
            j++;
        }
        var k = 0;
        foreach (var child in src.transform._children)
        {
            if (child.gameObject.IsDestroyed)
            {
                continue;
            }
            while (dst.transform._children[k].gameObject.IsDestroyed)
            {
                k++;
            }
            var copy = dst.transform._children[k].gameObject;
            copy.SetActive(child.gameObject.activeSelf);
            Pair(child.gameObject, copy, map);
            k++;
        }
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
        map.Components.Add((src.transform, dst.transform));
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
            map.Components.Add((c, copy));
        }
        var children = src.transform._children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!children[i].gameObject.IsDestroyed)
            {
                CopyHierarchy(children[i].gameObject, dst.transform, map);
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

    private static int _warming;

    /// <summary>
    /// Compiles the copiers of every component type loaded so far on a worker, once a process: compiling them on
    /// first clone costs the first scene build and first frame a few tens of milliseconds.
    /// </summary>
    public static void WarmUp()
    {
        if (Interlocked.Exchange(ref _warming, 1) == 1)
        {
            return;
        }
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        Task.Run(() => Compile(assemblies));
    }

    /// <summary>The same compiling on this thread, for a start-up plan's worker; nothing if it has begun already.</summary>
    public static void WarmUpHere()
    {
        if (Interlocked.Exchange(ref _warming, 1) == 1)
        {
            return;
        }
        Compile(AppDomain.CurrentDomain.GetAssemblies());
    }

    private static void Compile(Assembly[] assemblies)
    {
        foreach (var type in assemblies.SelectMany(ComponentTypes))
        {
            try
            {
                CopierOf(type);
            }
            catch (Exception e)
            {
                // A clone of this type compiles (and reports) it for itself.
                Log.Write("copier of " + type.Name + " left to first clone: " + e.Message);
            }
        }
    }

    private static IEnumerable<Type> ComponentTypes(Assembly assembly)
    {
        var platform = typeof(Component).Assembly;
        if (assembly.IsDynamic || (assembly != platform && !assembly.GetReferencedAssemblies().Any(a => a.Name == platform.GetName().Name)))
        {
            return [];
        }
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types;
        }
        return types.Where(t => t is { IsAbstract: false, ContainsGenericParameters: false } && t.IsSubclassOf(typeof(Component)))!;
    }

    /// <summary>
    /// The compiled field copy of a type: plain values (numbers, enums, strings, structs of plain values) are assigned
    /// directly; references, lists, arrays and records go through <see cref="CopyValue"/>.
    /// </summary>
    private static Action<object, object, CloneMap> CopierOf(Type type)
    {
        lock (CopierCache)
        {
            if (CopierCache.TryGetValue(type, out var cached))
            {
                return cached;
            }
        }
        var src = Expression.Parameter(typeof(object), "src");
        var dst = Expression.Parameter(typeof(object), "dst");
        var map = Expression.Parameter(typeof(CloneMap), "map");
        var s = Expression.Variable(type, "s");
        var d = Expression.Variable(type, "d");
        var body = new List<Expression> { Expression.Assign(s, Expression.Convert(src, type)), Expression.Assign(d, Expression.Convert(dst, type)) };
        var copyValue = typeof(Cloner).GetMethod(nameof(CopyValue), BindingFlags.Static | BindingFlags.NonPublic)!;
        var setReadOnly = typeof(Cloner).GetMethod(nameof(SetReadOnly), BindingFlags.Static | BindingFlags.NonPublic)!;
        foreach (var f in FieldsOf(type))
        {
            Expression read = Expression.Field(s, f);
            Expression value = IsPlain(f.FieldType)
                ? read
                : Expression.Convert(Expression.Call(copyValue, Expression.Convert(read, typeof(object)), map), f.FieldType);
            body.Add(f.IsInitOnly
                ? Expression.Call(setReadOnly, Expression.Constant(f), dst, Expression.Convert(value, typeof(object)))
                : Expression.Assign(Expression.Field(d, f), value));
        }
        var copier = Expression.Lambda<Action<object, object, CloneMap>>(Expression.Block(new[] { s, d }, body), src, dst, map).Compile();
        lock (CopierCache)
        {
            CopierCache[type] = copier;
        }
        return copier;
    }

    // Read-only fields cannot be assigned by a compiled copy; they are rare and set through reflection.
    private static void SetReadOnly(FieldInfo f, object dst, object? value) => f.SetValue(dst, value);

    /// <summary>A value copied as it is: what <see cref="CopyValue"/> would hand back unchanged.</summary>
    private static bool IsPlain(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string))
        {
            return true;
        }
        if (!t.IsValueType)
        {
            return false;
        }
        if (!t.IsDefined(typeof(SerializableAttribute), false) || t.Namespace?.StartsWith("System", StringComparison.Ordinal) == true)
        {
            return true;
        }
        // A record struct of our own is copied field by field; one of plain fields only comes out the same.
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (!IsPlain(f.FieldType) || Array.IndexOf(FieldsOf(t), f) < 0)
            {
                return false;
            }
        }
        return true;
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

using System.Collections;
using System.Reflection;

namespace MotoStunt.Engine.Core;

/// <summary>
/// Copies a node tree with its components. Fields that refer to a node or a component inside the
/// copied tree (directly, in an array or in a list) are pointed at the copy; references outside
/// the tree are kept. Arrays and lists are copied so that a copy never shares a mutable
/// collection with its original; other reference fields are shared, as a scene file's copy
/// would share assets. A copy without a parent goes into the active scene.
/// </summary>
internal static class NodeCloner
{
    public static Node Clone(Node original, Node? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var scene = parent?.Scene ?? original.Engine.Scenes.ActiveScene;
        var pairs = new List<(Component Copy, Node Target)>();
        var root = CopyTree(original, parent, scene, map, pairs);

        foreach (var (copy, _) in pairs)
        {
            Remap(copy, map);
            copy.OnInstantiated();
        }
        // Attach everything before waking anything, so each Awake sees the complete copy.
        foreach (var (copy, target) in pairs) target.AttachWithoutWaking(copy);
        foreach (var (copy, _) in pairs) copy.ActivateIfActive();
        return root;
    }

    private static Node CopyTree(Node source, Node? parent, Scene scene, Dictionary<object, object> map, List<(Component, Node)> pairs)
    {
        var copy = source.CloneShallow(parent, scene);
        map[source] = copy;
        foreach (var c in source.Components)
        {
            if (c.IsDestroyed) continue;
            var cc = c.CloneForInstantiate();
            map[c] = cc;
            pairs.Add((cc, copy));
        }
        foreach (var child in source.Children)
            if (!child.IsDestroyed) CopyTree(child, copy, scene, map, pairs);
        return copy;
    }

    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.FieldType.IsValueType && f.FieldType != typeof(string)) list.Add(f);
            var arr = list.ToArray();
            FieldCache[type] = arr;
            return arr;
        }
    }

    private static void Remap(object target, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(target.GetType()))
        {
            var value = f.GetValue(target);
            if (value == null) continue;
            if (map.TryGetValue(value, out var mapped)) { f.SetValue(target, mapped); continue; }
            if (value is Array array)
            {
                var copy = (Array)array.Clone();
                if (IsRefType(array.GetType().GetElementType()))
                    for (int i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is { } e && map.TryGetValue(e, out var m)) copy.SetValue(m, i);
                f.SetValue(target, copy);
            }
            else if (value is IList list && value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>))
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                bool remap = IsRefType(value.GetType().GetGenericArguments()[0]);
                foreach (var e in list) copy.Add(remap && e != null && map.TryGetValue(e, out var m) ? m : e);
                f.SetValue(target, copy);
            }
        }
    }

    private static bool IsRefType(Type? t) => t != null && (typeof(Node).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t));
}

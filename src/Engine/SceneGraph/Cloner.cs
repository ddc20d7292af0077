/*
 * Cloning takes three passes. CopyTree first builds the whole new tree, recording in a map which
 * copy stands for each node, transform and component. Remap then redirects the copied components'
 * fields through that map, and OnCloned runs last. Remapping has to wait for the full tree,
 * because a field may refer to a node that is copied later. The fields to look at are found by
 * reflection once per type and kept in a table shared by all worlds.
 */
using System.Collections;
using System.Reflection;

namespace DripDash.Engine.SceneGraph;

/// <summary>
/// Copies a node tree: names, tags, layers, active flags, placement and components. Component
/// fields are copied shallowly, except references to nodes, transforms and components inside the
/// copied tree (also in arrays and lists), which point at their copies.
/// </summary>
internal static class Cloner
{
    private static readonly Dictionary<Type, FieldInfo[]> referenceFields = new();

    public static Node Clone(World world, Node original)
    {
        // Keyed by identity, so a type that overrides Equals cannot make two objects share an
        // entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var made = new List<(Component copy, Component original)>();
        Node root = CopyTree(world, original, map, made);
        foreach (var (copy, orig) in made) Remap(copy, map);
        // A separate loop, so each hook sees every component of the copy already remapped.
        foreach (var (copy, orig) in made) copy.OnCloned(orig);
        return root;
    }

    private static Node CopyTree(World world, Node src, Dictionary<object, object> map, List<(Component, Component)> made)
    {
        var dst = new Node(world, src.Name) { Tag = src.Tag, activeSelf = src.activeSelf };
        dst.Layer = src.Layer;
        dst.Transform.CopyLocalFrom(src.Transform);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        for (int i = 1; i < src.components.Count; i++)
        {
            Component c = src.components[i];
            // Destroyed components get no map entry, so a field that refers to one keeps the old
            // reference.
            if (c.destroyed) continue;
            Component copy = (Component)c.ShallowCopy();
            // The shallow copy carries over the original's lifecycle flags; left set, they would
            // mark the copy as already awoken and started. Its enabled flag is kept.
            copy.ResetLifecycle();
            copy.node = dst;
            dst.components.Add(copy);
            map[c] = copy;
            made.Add((copy, c));
        }
        foreach (Transform child in src.Transform.children)
        {
            if (child.node.destroyed) continue;
            Node k = CopyTree(world, child.node, map, made);
            k.Transform.parent = dst.Transform;
            dst.Transform.children.Add(k.Transform);
        }
        return dst;
    }

    /// <summary>
    /// References missing from the map lead outside the copied tree and stay as they are.
    /// </summary>
    private static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (FieldInfo f in FieldsOf(copy.GetType()))
        {
            object? v = f.GetValue(copy);
            if (v is null) continue;
            if (v is EngineObject eo)
            {
                if (map.TryGetValue(eo, out object? m)) f.SetValue(copy, m);
            }
            else if (v is Array arr)
            {
                if (!AnyMapped(arr, map)) continue;
                // The shallow copy still shares this array with the original, so writing in place
                // would change both. With A inside the tree and B outside, [A, B] becomes [copy of
                // A, B]; an array with nothing mapped stays shared.
                var fresh = (Array)arr.Clone();
                for (int i = 0; i < fresh.Length; i++)
                    if (fresh.GetValue(i) is { } e && map.TryGetValue(e, out object? m)) fresh.SetValue(m, i);
                f.SetValue(copy, fresh);
            }
            else if (v is IList list)
            {
                if (!AnyMapped(list, map)) continue;
                var fresh = (IList)Activator.CreateInstance(v.GetType())!;
                foreach (object? e in list) fresh.Add(e is not null && map.TryGetValue(e, out object? m) ? m : e);
                f.SetValue(copy, fresh);
            }
        }
    }

    private static bool AnyMapped(IEnumerable items, Dictionary<object, object> map)
    {
        foreach (object? e in items)
            if (e is not null && map.ContainsKey(e)) return true;
        return false;
    }

    private static FieldInfo[] FieldsOf(Type t)
    {
        lock (referenceFields)
        {
            if (referenceFields.TryGetValue(t, out FieldInfo[]? fs)) return fs;
            var list = new List<FieldInfo>();
            // Reflection leaves out a base class's private fields, so each level is read by
            // itself. Stopping at Component leaves alone the node field that CopyTree sets.
            for (Type? k = t; k is not null && k != typeof(Component); k = k.BaseType)
            {
                foreach (FieldInfo f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (MayHoldSceneReference(f.FieldType)) list.Add(f);
            }
            fs = list.ToArray();
            referenceFields[t] = fs;
            return fs;
        }
    }

    /// <summary>
    /// Judges by the declared type, so Remap can skip fields such as numbers and strings.
    /// </summary>
    private static bool MayHoldSceneReference(Type ft)
    {
        if (typeof(EngineObject).IsAssignableFrom(ft)) return true;
        if (ft.IsArray) return MayHoldSceneReference(ft.GetElementType()!) || ft.GetElementType() == typeof(object);
        if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>))
            return typeof(EngineObject).IsAssignableFrom(ft.GetGenericArguments()[0]);
        return false;
    }
}

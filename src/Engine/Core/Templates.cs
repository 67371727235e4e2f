using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Homecast.Engine;

/// <summary>
/// Copies object trees ("create from a template"). Every component is copied field by field; references
/// to objects, components and transforms inside the copied tree point to their copies, references outside
/// stay as they are; lists, arrays and dictionaries are copied (not shared); event subscriptions are not copied.
/// </summary>
public static class Templates
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>Copies <paramref name="template"/> under <paramref name="parent"/> (or to the root of the active scene).</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null, bool worldPositionStays = false)
    {
        var world = template.World;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        // build the copied tree detached and inactive in hierarchy, then attach it and let it go live
        var copy = CopyTree(template, null, map, world);
        foreach (var (src, dst) in map)
        {
            if (src is Component sc && dst is Component dc && sc is not Transform) CopyFields(sc, dc, map);
        }
        foreach (var (src, dst) in map)
        {
            if (src is Component sc && dst is Component dc && sc is not Transform) dc.InvokeCopied(sc);
        }
        var t = copy.Transform;
        if (parent != null)
        {
            var lp = t.LocalPosition; var lr = t.LocalRotation; var ls = t.LocalScale;
            if (worldPositionStays)
            {
                var wp = template.Transform.Position; var wr = template.Transform.Rotation;
                t.SetParent(parent, false);
                t.Position = wp; t.Rotation = wr;
            }
            else
            {
                t.SetParent(parent, false);
                t.LocalPosition = lp; t.LocalRotation = lr; t.LocalScale = ls;
            }
        }
        else
        {
            var scene = world.SceneForNewObjects;
            copy.SetSceneRecursive(scene);
            scene?.AddRoot(copy);
            t.LocalPosition = template.Transform.Position;
            t.LocalRotation = template.Transform.Rotation;
            t.LocalScale = template.Transform.LossyScale;
            copy.RefreshActiveState();
        }
        return copy;
    }

    /// <summary>Copies a template and places the copy at a world position and rotation.</summary>
    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = Instantiate(template, parent);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        return copy;
    }

    /// <summary>Copies the template object of a component and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T template, Transform? parent = null) where T : Component
    {
        var go = template.GameObject;
        int index = go.components.IndexOf(template);
        var copy = Instantiate(go, parent);
        return (T)copy.components[index];
    }

    private static GameObject CopyTree(GameObject src, Transform? parent, Dictionary<object, object> map, World world)
    {
        var dst = new GameObject(src.Name, null, src.Transform.GetType(), world, detached: true);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        if (!src.ActiveSelf) dst.SetActiveSelfRaw(false);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        CopyTransformFields(src.Transform, dst.Transform, map);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        if (parent != null) dst.Transform.SetParentRaw(parent);
        for (int i = 1; i < src.components.Count; i++)
        {
            var sc = src.components[i];
            if (sc.IsDestroyed) continue;
            var dc = (Component)Activator.CreateInstance(sc.GetType())!;
            dc.GameObject = dst;
            dst.components.Add(dc);
            map[sc] = dc;
        }
        var ch = src.Transform.children;
        for (int i = 0; i < ch.Count; i++)
        {
            if (ch[i].GameObject.IsDestroyed) continue;
            CopyTree(ch[i].GameObject, dst.Transform, map, world);
        }
        return dst;
    }

    private static void CopyTransformFields(Transform src, Transform dst, Dictionary<object, object> map)
    {
        // special transforms (screen rectangles) carry their own fields below the base transform
        if (src.GetType() == typeof(Transform)) return;
        foreach (var f in FieldsOf(src.GetType(), typeof(Transform)))
            f.SetValue(dst, CopyValue(f.GetValue(src), f.FieldType, map));
    }

    private static void CopyFields(Component src, Component dst, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(src.GetType(), typeof(Component)))
            f.SetValue(dst, CopyValue(f.GetValue(src), f.FieldType, map));
    }

    private static FieldInfo[] FieldsOf(Type t, Type stopAt)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var fs)) return fs;
            var list = new List<FieldInfo>();
            for (var cur = t; cur != null && cur != stopAt && cur != typeof(object); cur = cur.BaseType)
            {
                foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // caches derived from the original's place in its tree start empty in the copy
                    if (f.IsDefined(typeof(NotCopiedAttribute), false)) continue;
                    if (f.IsInitOnly && f.FieldType.IsValueType) { list.Add(f); continue; }
                    list.Add(f);
                }
            }
            fs = list.ToArray();
            FieldCache[t] = fs;
            return fs;
        }
    }

    private static object? CopyValue(object? v, Type declared, Dictionary<object, object> map)
    {
        if (v == null) return null;
        if (v is Delegate) return null; // subscriptions belong to the original
        var t = v.GetType();
        if (t.IsValueType || v is string) return v;
        if (v is GameObject or Component) return map.TryGetValue(v, out var m) ? m : v;
        if (v is Array arr)
        {
            var et = t.GetElementType()!;
            var na = Array.CreateInstance(et, arr.Length);
            for (int i = 0; i < arr.Length; i++) na.SetValue(CopyValue(arr.GetValue(i), et, map), i);
            return na;
        }
        if (t.IsGenericType)
        {
            var gd = t.GetGenericTypeDefinition();
            if (gd == typeof(List<>))
            {
                var src = (IList)v;
                var nl = (IList)Activator.CreateInstance(t, src.Count)!;
                var et = t.GetGenericArguments()[0];
                for (int i = 0; i < src.Count; i++) nl.Add(CopyValue(src[i], et, map));
                return nl;
            }
            if (gd == typeof(Dictionary<,>))
            {
                var src = (IDictionary)v;
                var nd = (IDictionary)Activator.CreateInstance(t)!;
                var vt = t.GetGenericArguments()[1];
                foreach (DictionaryEntry e in src) nd[e.Key] = CopyValue(e.Value, vt, map);
                return nd;
            }
            if (gd == typeof(HashSet<>))
                return Activator.CreateInstance(t, v)!;
        }
        // other reference data (assets, sprites, clips, shared settings) is shared with the template
        return v;
    }
}

/// <summary>Marks a field that a template copy leaves at its default: a cache of what the original derived from its own place in the tree.</summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class NotCopiedAttribute : Attribute { }

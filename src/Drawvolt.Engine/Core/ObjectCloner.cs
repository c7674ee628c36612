/*
 * Duplicates an object tree in two passes. CloneTree first builds the objects and empty components
 * and records each source with its copy in a map; CopyMembers then fills every component, sending
 * references through that map. SerializedMembers decides by reflection which public members take
 * part and caches the answer per type. Nothing is woken here: Runtime.Instantiate places the
 * finished copy and then calls WakeTree.
 */
using System.Collections;
using System.Reflection;

namespace Drawvolt.Engine;

/// <summary>Excludes a public field or property from scene binding and from copying.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NotSerializedAttribute : Attribute;

/// <summary>A plain data value held by a component that must be copied deeply when its object is copied.</summary>
public interface IDeepCopy
{
    /// <summary>Returns a copy; <paramref name="remap"/> maps object and component references into the copy.</summary>
    object DeepCopy(Func<object?, object?> remap);
}

/// <summary>The public fields and settable properties of a type that scenes bind and copies carry.</summary>
public static class SerializedMembers
{
    /// <summary>
    /// Read and filled only under its own lock. The arrays are handed out without copying, so
    /// callers must not change them.
    /// </summary>
    private static readonly Dictionary<Type, MemberInfo[]> cache = new();

    public static MemberInfo[] Of(Type type)
    {
        lock (cache)
        {
            if (cache.TryGetValue(type, out MemberInfo[]? m)) return m;
            var list = new List<MemberInfo>();
            foreach (FieldInfo f in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
                if (!f.IsInitOnly && !f.IsDefined(typeof(NotSerializedAttribute)) && !f.IsDefined(typeof(NonSerializedAttribute))) list.Add(f);
            foreach (PropertyInfo p in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
            {
                // Copying both reads and writes a member, so indexers and properties without a
                // public setter are left out.
                if (p.GetIndexParameters().Length > 0 || !p.CanRead || !p.CanWrite || p.SetMethod is not { IsPublic: true }) continue;
                // Of the properties Component itself declares only enabled is carried over;
                // properties declared by derived classes are not affected by this test.
                if (p.DeclaringType == typeof(Component) && p.Name != nameof(Component.enabled)) continue;
                if (p.IsDefined(typeof(NotSerializedAttribute))) continue;
                list.Add(p);
            }
            m = list.ToArray();
            cache[type] = m;
            return m;
        }
    }

    public static MemberInfo? Find(Type type, string name)
    {
        foreach (MemberInfo m in Of(type)) if (m.Name == name) return m;
        return null;
    }

    /// <summary>False for a member of reference type declared without "?": a null there breaks the code that reads it.</summary>
    public static bool AcceptsNull(MemberInfo m)
    {
        // Among value types only Nullable<T> can hold null: int? gives true, int gives false.
        if (TypeOf(m).IsValueType) return Nullable.GetUnderlyingType(TypeOf(m)) is not null;
        // NullabilityInfoContext is not thread-safe, so each use of the shared instance takes this
        // lock.
        lock (nullability)
        {
            NullabilityInfo info = m is FieldInfo f ? nullability.Create(f) : nullability.Create((PropertyInfo)m);
            // Unknown, as in code compiled without nullable annotations, counts as accepting null.
            return info.WriteState != NullabilityState.NotNull;
        }
    }

    private static readonly NullabilityInfoContext nullability = new();

    public static Type TypeOf(MemberInfo m) => m is FieldInfo f ? f.FieldType : ((PropertyInfo)m).PropertyType;
    public static object? Get(MemberInfo m, object target) => m is FieldInfo f ? f.GetValue(target) : ((PropertyInfo)m).GetValue(target);

    public static void Set(MemberInfo m, object target, object? value)
    {
        if (m is FieldInfo f) f.SetValue(target, value);
        else ((PropertyInfo)m).SetValue(target, value);
    }
}

/// <summary>Copies an object tree with its components; references inside the tree point into the copy.</summary>
internal static class ObjectCloner
{
    public static SceneObject Clone(SceneObject template, Scene scene)
    {
        // Keys compare by identity, so a component type that overrides Equals cannot make two
        // components share one entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        SceneObject copy = CloneTree(template, null, scene, map);
        // Members are copied only once the whole tree is mapped, because a component may refer to
        // an object that comes later in the tree.
        foreach ((object src, object dst) in map.ToArray())
            if (src is Component sc) CopyMembers(sc, (Component)dst, map);
        return copy;
    }

    private static SceneObject CloneTree(SceneObject src, SceneObject? parent, Scene scene, Dictionary<object, object> map)
    {
        // Only the root gets the scene through the constructor; for children it is set by the
        // assignment that follows.
        var o = new SceneObject(src.name, parent is null ? scene : null) { tag = src.tag, layer = src.layer };
        o.scene = scene;
        o.SetActiveSilently(src.activeSelf);
        if (parent is not null) AttachSilently(o, parent);
        o.transform.localPosition = src.transform.localPosition;
        o.transform.localRotation = src.transform.localRotation;
        o.transform.localScale = src.transform.localScale;
        // Object and transform are both mapped, so a member holding either one is redirected into
        // the copy.
        map[src] = o;
        map[src.transform] = o.transform;
        foreach (Component c in src.Components)
        {
            // A destroyed component gets no map entry, so a reference to it keeps pointing at the
            // source.
            if (c.isDestroyed) continue;
            // Creates the exact runtime type, which therefore needs a public parameterless
            // constructor.
            var nc = (Component)Activator.CreateInstance(c.GetType())!;
            o.AddComponent(nc, wake: false);
            map[c] = nc;
        }
        foreach (Transform child in src.transform.Children) CloneTree(child.gameObject, o, scene, map);
        return o;
    }

    /// <summary>Parents without running hooks; the caller wakes the whole tree afterwards.</summary>
    internal static void AttachSilently(SceneObject child, SceneObject parent)
    {
        // While its own flag is off the child is inactive before and after the move, so the new
        // parent cannot change its activity. The flag is put back afterwards.
        bool active = child.activeSelf;
        child.SetActiveSilently(false);
        child.transform.SetParent(parent.transform, worldPositionStays: false);
        child.SetActiveSilently(active);
    }

    private static void CopyMembers(Component src, Component dst, Dictionary<object, object> map)
    {
        // A reference without a map entry, such as one to an object outside the tree, is kept, so
        // template and copy share that target.
        object? Remap(object? v) => v is not null && map.TryGetValue(v, out object? m) ? m : v;
        foreach (MemberInfo m in SerializedMembers.Of(src.GetType()))
        {
            object? value = SerializedMembers.Get(m, src);
            SerializedMembers.Set(m, dst, CopyValue(value, Remap));
        }
        // Runs last, so it finds the public members already set and whatever it writes stands.
        dst.CopyFrom(src);
    }

    internal static object? CopyValue(object? value, Func<object?, object?> remap)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case SceneObject or Component or Transform: return remap(value);
            case IDeepCopy d: return d.DeepCopy(remap);
            // Elements are copied one by one: an array holding A from inside the tree and X from
            // outside becomes a new array with A's copy and the same X.
            case Array a:
            {
                var copy = Array.CreateInstance(a.GetType().GetElementType()!, a.Length);
                for (int i = 0; i < a.Length; i++) copy.SetValue(CopyValue(a.GetValue(i), remap), i);
                return copy;
            }
            // Matches List<T> itself, not classes derived from it; those and other collections
            // reach the default case.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                // The count is passed as the capacity, so the new list starts empty and is filled
                // by Add.
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (object? item in list) copy.Add(CopyValue(item, remap));
                return copy;
            }
            // Value types are already separate, being boxed on reading; any other reference type
            // is shared between source and copy.
            default: return value;
        }
    }
}

/*
 * Delivers a named message by reflection. Send walks the object's components, asks Find for each
 * one's method and invokes it outside the lock. Find keeps its answers in a shared cache, so a
 * type is searched once per name and value type.
 */
using System.Reflection;

namespace Drawvolt.Engine;

/// <summary>
/// Calls a method by name on every component of an object that has one (any visibility), with no argument or
/// one value; tween callbacks reach their receivers this way.
/// </summary>
internal static class MessageSender
{
    private static readonly Dictionary<(Type, string, Type?), MethodInfo?> cache = new();

    /// <summary>Returns how many components received the message.</summary>
    public static int Send(SceneObject target, string method, object? value)
    {
        int received = 0;
        Type? valueType = value?.GetType();
        // Walks a copy, because a receiver may add or remove components; the check below skips
        // those an earlier receiver destroyed.
        foreach (Component c in target.Components.ToArray())
        {
            if (c.isDestroyed) continue;
            MethodInfo? m = Find(c.GetType(), method, valueType);
            if (m is null) continue;
            received++;
            object?[] args = m.GetParameters().Length == 0 ? [] : [value];
            try { m.Invoke(c, args); }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            }
        }
        return received;
    }

    private static MethodInfo? Find(Type type, string name, Type? valueType)
    {
        lock (cache)
        {
            if (cache.TryGetValue((type, name, valueType), out MethodInfo? hit)) return hit;
            MethodInfo? best = null;
            // Going class by class also reaches private methods of base classes. The nearest class
            // with a fit wins, even if its method takes no argument.
            for (Type? t = type; t is not null && t != typeof(object) && best is null; t = t.BaseType)
                foreach (MethodInfo m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != name || m.ContainsGenericParameters) continue;
                    ParameterInfo[] p = m.GetParameters();
                    // Taking the value beats taking nothing within one class, whichever method is
                    // listed first.
                    if (valueType is not null && p.Length == 1 && p[0].ParameterType.IsAssignableFrom(valueType)) { best = m; break; }
                    if (p.Length == 0) best ??= m;
                }
            // Misses are stored too, as null.
            cache[(type, name, valueType)] = best;
            return best;
        }
    }
}

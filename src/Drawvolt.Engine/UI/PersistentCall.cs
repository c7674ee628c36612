using System.Reflection;

namespace Drawvolt.Engine;

/// <summary>
/// A call stored with a UI event in a scene: a public method of a component (or of a scene object, such as
/// <c>SetActive</c>) named by <see cref="methodName"/>, with no argument, a fixed <see cref="argument"/>
/// (bool, int, float or string), or the event's own value.
/// </summary>
public sealed class PersistentCall
{
    private MethodInfo? method;
    private object? receiver;
    private bool reportedMissing;

    /// <summary>A component, or a scene object whose own method or component's method is called.</summary>
    public object? target { get; set; }
    public string methodName { get; set; } = "";

    /// <summary>Fixed argument; null passes the event's value (or nothing for an argument-free method).</summary>
    public object? argument { get; set; }

    internal PersistentCall Copy(Func<object?, object?> remap) => new() { target = remap(target), methodName = methodName, argument = argument };

    /// <summary>The method the call reaches and its receiver; null when none fits.</summary>
    internal static (object receiver, MethodInfo method)? Resolve(object? target, string name, Type? argumentType, Type? eventType)
    {
        switch (target)
        {
            case null:
                return null;
            case Component c:
                return Find(c, name, argumentType, eventType) is { } m ? (c, m) : null;
            case SceneObject o:
                if (Find(o, name, argumentType, eventType) is { } own) return (o, own);
                foreach (Component c in o.Components)
                    if (Find(c, name, argumentType, eventType) is { } found) return (c, found);
                return null;
            default:
                return null;
        }
    }

    private static MethodInfo? Find(object receiver, string name, Type? argumentType, Type? eventType)
    {
        foreach (MethodInfo m in receiver.GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (m.Name != name) continue;
            ParameterInfo[] p = m.GetParameters();
            if (argumentType is not null)
            {
                if (p.Length == 1 && Fits(p[0].ParameterType, argumentType)) return m;
            }
            else if (p.Length == 0 || (eventType is not null && p.Length == 1 && p[0].ParameterType == eventType))
            {
                return m;
            }
        }
        return null;
    }

    private static bool Fits(Type parameter, Type argument) =>
        parameter == argument || (parameter == typeof(float) && argument == typeof(int)) || (parameter == typeof(object));

    internal void Invoke(object? eventValue, Type? eventType)
    {
        if (target is Component { isDestroyed: true } or SceneObject { isDestroyed: true }) return;
        if (method is null || receiver is null)
        {
            var found = Resolve(target, methodName, argument?.GetType(), eventType);
            if (found is null)
            {
                if (!reportedMissing) Debug.LogError($"UI event: {target} has no public method '{methodName}' to call.");
                reportedMissing = true;
                return;
            }
            (receiver, method) = found.Value;
        }
        ParameterInfo[] p = method.GetParameters();
        object?[] args = p.Length == 0 ? [] : [argument is not null ? Convert(argument, p[0].ParameterType) : eventValue];
        try { method.Invoke(receiver, args); }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }

    private static object? Convert(object value, Type to) => to == typeof(float) && value is int i ? (float)i : value;

    public override string ToString() => $"{target}.{methodName}({argument})";
}

/*
 * Turns JSON call arrays into UiEvent objects, failing the load on the first malformed call.
 * Register hands SceneValueConverters one reader per event type, and all of them go through
 * ReadCalls, which differs only in the value type the event passes on. For each call it checks the
 * keys, converts the target, types the argument and resolves the method before storing anything.
 */
using System.Text.Json;

namespace Drawvolt.Engine;

/// <summary>
/// Reads UI events from scene files: an array of calls
/// <c>{"target": {"ref": "Menu", "component": "UIMainMenu"}, "method": "ButtonPlay", "argument": true}</c>. Without
/// "component" the target is the object (its own methods such as SetActive, then its components'). The method
/// must exist when the scene loads.
/// </summary>
internal static class UiEventConverter
{
    /// <summary>
    /// Each value type needs its own line here, because the converters are keyed by the closed
    /// generic type.
    /// </summary>
    public static void Register()
    {
        SceneValueConverters.Register(typeof(UiEvent), (v, ctx) => new UiEvent { calls = ReadCalls(v, ctx, null) });
        Register<bool>();
        Register<int>();
        Register<float>();
        Register<string>();
    }

    private static void Register<T>() =>
        SceneValueConverters.Register(typeof(UiEvent<T>), (v, ctx) => new UiEvent<T> { calls = ReadCalls(v, ctx, typeof(T)) });

    private static List<PersistentCall> ReadCalls(JsonElement v, ISceneValueContext ctx, Type? eventType)
    {
        if (v.ValueKind != JsonValueKind.Array) throw ctx.Error("expected an array of calls {\"target\": {\"ref\": ...}, \"method\": ...}.");
        var calls = new List<PersistentCall>();
        foreach (JsonElement c in v.EnumerateArray())
        {
            if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("target", out JsonElement target) || !c.TryGetProperty("method", out JsonElement method) || method.ValueKind != JsonValueKind.String)
                throw ctx.Error("each call needs a \"target\" and a \"method\".");
            // Rejecting unknown keys makes a misspelt "argument" an error rather than a call
            // silently made without one; "comment" is accepted but not read.
            foreach (JsonProperty p in c.EnumerateObject())
                if (p.Name is not ("target" or "method" or "argument" or "comment")) throw ctx.Error($"unknown key \"{p.Name}\" in a call (allowed: target, method, argument).");
            object? receiver = target.ValueKind == JsonValueKind.Object && target.TryGetProperty("component", out _)
                ? ctx.Convert(target, typeof(Component))
                : ctx.Convert(target, typeof(SceneObject));
            object? argument = null;
            // Int is tried before float, and the resulting runtime type takes part in the method
            // lookup: 3 becomes an int, 2.5 a float, and 3000000000, too large for an int, a
            // float. An explicit null is an error, while a missing key leaves the argument null.
            if (c.TryGetProperty("argument", out JsonElement a))
                argument = a.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    JsonValueKind.String => a.GetString(),
                    JsonValueKind.Number when a.TryGetInt32(out int i) => i,
                    JsonValueKind.Number when a.TryGetSingle(out float f) && float.IsFinite(f) => f,
                    _ => throw ctx.Error("a call's argument must be true, false, a number or a string."),
                };
            string name = method.GetString()!;
            // The result is only tested for null; the stored call keeps the method's name, not the
            // resolved method.
            if (PersistentCall.Resolve(receiver, name, argument?.GetType(), eventType) is null)
            {
                string takes = argument is not null ? $"one {argument.GetType().Name} argument" : eventType is not null ? $"no argument or one {eventType.Name}" : "no argument";
                throw ctx.Error($"{receiver} has no public method '{name}' taking {takes}.");
            }
            calls.Add(new PersistentCall { target = receiver, methodName = name, argument = argument });
        }
        return calls;
    }
}

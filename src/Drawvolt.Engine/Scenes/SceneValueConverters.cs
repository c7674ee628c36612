using System.Text.Json;

namespace Drawvolt.Engine;

/// <summary>Where a value is being read, for converters that read nested values and report faults.</summary>
public interface ISceneValueContext
{
    /// <summary>Reads <paramref name="value"/> as <paramref name="type"/> with the scene format's rules.</summary>
    object? Convert(JsonElement value, Type type);

    /// <summary>An error naming the file, object, component and field being read.</summary>
    Exception Error(string detail);
}

/// <summary>Custom readers for value types of the scene format (UI events and the like).</summary>
public static class SceneValueConverters
{
    private static readonly Dictionary<Type, Func<JsonElement, ISceneValueContext, object?>> converters = new();

    public static void Register(Type type, Func<JsonElement, ISceneValueContext, object?> read)
    {
        lock (converters) converters[type] = read;
    }

    internal static Func<JsonElement, ISceneValueContext, object?>? Find(Type type)
    {
        lock (converters) return converters.TryGetValue(type, out var f) ? f : null;
    }
}

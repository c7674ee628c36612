using System.Reflection;

namespace Drawvolt.Engine;

/// <summary>Component types by their class name, as scene files name them.</summary>
public static class ComponentTypes
{
    private static readonly HashSet<Assembly> assemblies = new() { typeof(Component).Assembly };
    private static Dictionary<string, List<Type>>? byName;

    /// <summary>Makes the components of <paramref name="assembly"/> available to scene files.</summary>
    public static void Register(Assembly assembly)
    {
        lock (assemblies)
            if (assemblies.Add(assembly)) byName = null;
    }

    /// <summary>The component type named <paramref name="name"/>, or null; a name shared by two types is an error.</summary>
    public static Type? Resolve(string name)
    {
        lock (assemblies)
        {
            byName ??= Build();
            if (!byName.TryGetValue(name, out List<Type>? types)) return null;
            if (types.Count > 1) throw new ContentException($"Component name '{name}' is ambiguous: {string.Join(", ", types.Select(t => t.FullName))}.");
            return types[0];
        }
    }

    private static Dictionary<string, List<Type>> Build()
    {
        var map = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        foreach (Assembly a in assemblies)
            foreach (Type t in a.GetTypes())
                if (!t.IsAbstract && typeof(Component).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null)
                {
                    if (!map.TryGetValue(t.Name, out List<Type>? list)) map[t.Name] = list = new List<Type>();
                    list.Add(t);
                }
        return map;
    }
}

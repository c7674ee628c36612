namespace Drawvolt.Engine;

/// <summary>
/// Set-up steps that run for every new runtime, in every host: asset loaders, value converters, the game's
/// component assembly. Subsystems add their step once at start-up.
/// </summary>
public static class EngineSetup
{
    private static readonly List<Action<Runtime>> hooks = new();

    public static void Add(Action<Runtime> hook)
    {
        lock (hooks) if (!hooks.Contains(hook)) hooks.Add(hook);
    }

    public static void RunHooks(Runtime runtime)
    {
        Action<Runtime>[] copy;
        lock (hooks) copy = hooks.ToArray();
        foreach (Action<Runtime> h in copy) h(runtime);
    }
}

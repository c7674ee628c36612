using Drawvolt.Engine;

namespace Drawvolt.Game;

/// <summary>
/// Makes the game's components known to every runtime the process starts (scene files name them by class),
/// and starts each runtime as a fresh run of the game: the run-long class-level values go back to their
/// starting values.
/// </summary>
public static class GameSetup
{
    private static readonly Action<Runtime> hook = PrepareRuntime;

    /// <summary>Call once at start-up, before the first host is created; further calls do nothing.</summary>
    public static void Install() => EngineSetup.Add(hook);

    private static void PrepareRuntime(Runtime runtime)
    {
        ComponentTypes.Register(typeof(GameSetup).Assembly);
        RunState.Reset();
    }
}

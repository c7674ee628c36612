using Drawvolt.Engine;
using Drawvolt.Game.Level;

namespace Drawvolt.Game;

/// <summary>
/// Makes the game's components known to every runtime's scene loader, and starts every runtime as a fresh run
/// of the game (see <see cref="RunState"/>); hosts call it once at start-up.
/// </summary>
public static class GameSetup
{
    public static void Install()
    {
        Presentation.Install();
        EngineSetup.Add(RegisterComponents);
        EngineSetup.Add(StartRun);
        EngineSetup.Add(ResetOnSceneLoad);
    }

    private static void RegisterComponents(Runtime runtime) => ComponentTypes.Register(typeof(GameSetup).Assembly);

    private static void StartRun(Runtime runtime) => RunState.Reset();

    private static void ResetOnSceneLoad(Runtime runtime)
    {
        runtime.GetSystem<SceneLoadReset>();
        runtime.SceneLoaded += DirectLevelStart.SceneLoaded;
    }
}

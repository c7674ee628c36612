using Drawvolt.Engine;

namespace Drawvolt.Game;

/// <summary>
/// Makes the game's components known to every runtime's scene loader, and starts every runtime as a fresh run
/// of the game (see <see cref="RunState"/>); hosts call it once at start-up.
/// </summary>
public static class GameSetup
{
    public static void Install()
    {
        EngineSetup.Add(RegisterComponents);
        EngineSetup.Add(StartRun);
    }

    private static void RegisterComponents(Runtime runtime) => ComponentTypes.Register(typeof(GameSetup).Assembly);

    private static void StartRun(Runtime runtime) => RunState.Reset();
}

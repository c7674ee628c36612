using Drawvolt.Engine;

namespace Drawvolt.Game;

/// <summary>Makes the game's components known to every runtime's scene loader; hosts call it once at start-up.</summary>
public static class GameSetup
{
    public static void Install() => EngineSetup.Add(RegisterComponents);

    private static void RegisterComponents(Runtime runtime) => ComponentTypes.Register(typeof(GameSetup).Assembly);
}

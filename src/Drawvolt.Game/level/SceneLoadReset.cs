using Drawvolt.Engine;

namespace Drawvolt.Game.Level;

/// <summary>
/// Every scene starts with time running and drawing allowed. Leaving a level while its hint is shown would
/// otherwise carry the frozen time into the next scene (where the 3 s level load would never fire) and keep
/// drawing switched off there, since the first level's hint set-up does not clear the flag.
/// </summary>
public sealed class SceneLoadReset : EngineSystem
{
    public override void SceneUnloaded()
    {
        Time.timeScale = 1;
        HintsController.isHintActive = false;
    }
}

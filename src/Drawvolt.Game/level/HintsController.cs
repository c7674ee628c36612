using Drawvolt.Engine;

namespace Drawvolt.Game.Level;

/// <summary>The level's hint: a picture shown over the level with time frozen while it is up.</summary>
public sealed class HintsController : Component
{
    /// <summary>The hint overlay or the rate prompt is shown; drawing ignores the pointer meanwhile.</summary>
    public static bool isHintActive;

    /// <summary>The controller of the current level.</summary>
    public static HintsController? instance;
}

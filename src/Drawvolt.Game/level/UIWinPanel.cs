using Drawvolt.Engine;

namespace Drawvolt.Game.Level;

/// <summary>The level-complete panel. So far only its capture flag, which the level screen's retry clears.</summary>
public sealed class UIWinPanel : Component
{
    /// <summary>True only while the win routine captures the screen.</summary>
    public static bool isWin;
}

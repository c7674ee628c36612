namespace Drawvolt.Game;

// The win panel's capture flag; the level screen's retry clears it. The panel component itself is declared in
// the other part of this class.
public partial class UIWinPanel
{
    /// <summary>True only while the win routine captures the screen.</summary>
    public static bool isWin;
}

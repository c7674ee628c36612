using Drawvolt.Engine;

namespace Drawvolt.Game.Contents;

/// <summary>Goal scripts that keep the panel in <c>PanelWin</c>.</summary>
public abstract class PanelWinGoalScript : GoalScript
{
    /// <summary>The level-complete panel; found by name when the script is created, whatever the scene set.</summary>
    public SceneObject? PanelWin;

    protected sealed override SceneObject? Panel { get => PanelWin; set => PanelWin = value; }
}

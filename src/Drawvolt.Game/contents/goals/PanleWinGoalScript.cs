using Drawvolt.Engine;

namespace Drawvolt.Game.Contents;

/// <summary>Goal scripts that keep the panel in <c>PanleWin</c> (the scenes bind that spelling).</summary>
public abstract class PanleWinGoalScript : GoalScript
{
    /// <summary>The level-complete panel; found by name when the script is created, whatever the scene set.</summary>
    public SceneObject? PanleWin;

    protected sealed override SceneObject? Panel { get => PanleWin; set => PanleWin = value; }
}

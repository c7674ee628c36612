using Drawvolt.Engine;

namespace Drawvolt.Game.Contents;

/// <summary>Goal scripts that keep the panel in <c>Panel1</c>.</summary>
public abstract class Panel1GoalScript : GoalScript
{
    /// <summary>The level-complete panel; found by name when the script is created, whatever the scene set.</summary>
    public SceneObject? Panel1;

    protected sealed override SceneObject? Panel { get => Panel1; set => Panel1 = value; }
}

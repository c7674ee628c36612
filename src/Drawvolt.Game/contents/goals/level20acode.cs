using Drawvolt.Engine;

namespace Drawvolt.Game.Contents;

/// <summary>
/// The green half of a two-target goal: the green ball in this area and the blue ball in the area of
/// <see cref="level20bcode"/> at the same time. Whichever ball arrives second schedules the panel; its own flag is
/// not set, so a later leave of either ball does not stop the call.
/// </summary>
public sealed class level20acode : Panel1GoalScript
{
    private const float Delay = 0.5f;

    /// <summary>The green target of the current scene; the blue target opens the panel through it.</summary>
    public static level20acode? instance;

    /// <summary>The green ball is inside the green target.</summary>
    public static bool green;

    protected override void Create()
    {
        instance = this;
        green = false;
        base.Create();
    }

    protected override void Watch(GoalEvent e, SceneObject other)
    {
        if (other.tag != LevelTags.GreenBall) return;
        if (e == GoalEvent.TriggerEnter)
        {
            if (level20bcode.blue) ScheduleShowPanel(Delay);
            else green = true;
        }
        else if (e == GoalEvent.TriggerLeave)
        {
            green = false;
        }
    }

    protected override void OpenPanel() => OpenSharedPanel();

    /// <summary>Forgets this target once its scene is gone, so the class-level reference does not keep that scene in memory.</summary>
    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>The green target of the running scene; the class-level reference may still name one of an earlier scene.</summary>
    internal static level20acode? Current =>
        instance is { isDestroyed: false } a && a.gameObject.scene == SceneManager.GetActiveScene() ? a : null;

    /// <summary>The panel of the running scene's green target, or null when the scene has none.</summary>
    internal static SceneObject? SharedPanel => Current?.Panel1;

    /// <summary>Clears both flags and opens the panel kept by the green target.</summary>
    internal static void OpenSharedPanel()
    {
        green = false;
        level20bcode.blue = false;
        SharedPanel?.SetActive(true);
    }
}

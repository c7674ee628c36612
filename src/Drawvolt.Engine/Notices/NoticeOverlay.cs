namespace Drawvolt.Engine;

/// <summary>
/// Shows the notices of the run's <see cref="NoticeBoard"/> one at a time in a panel over everything else, in any
/// scene: the panel appears while a notice waits and goes once the last one is closed.
/// </summary>
public sealed class NoticeOverlay : EngineSystem
{
    public const string ObjectName = "NoticeOverlay";

    private NoticePanel? panel;

    /// <summary>The panel on screen; null while no notice waits.</summary>
    public NoticePanel? Panel => panel is { isDestroyed: false } ? panel : null;

    public override void LateFrame()
    {
        if (Runtime.Notices.Current is null || Panel is not null) return;
        var root = new SceneObject(ObjectName);
        Component.DontDestroyOnLoad(root);
        panel = root.AddComponent<NoticePanel>();
    }

    public override void Shutdown() => panel = null;
}

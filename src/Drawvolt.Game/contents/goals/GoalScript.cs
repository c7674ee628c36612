using Drawvolt.Engine;

namespace Drawvolt.Game.Contents;

/// <summary>
/// What every level goal script does: when created, it finds the level-complete panel and hides it; when the
/// watched physics event brings an object whose tag passes the test, it calls <see cref="ShowPanel"/> by name
/// after the goal's delay. Calls are never cancelled, so each matching event adds one more; activating the panel
/// is the level's only win signal. Scripts with more to check override <see cref="Watch"/>, <see cref="EveryFrame"/>,
/// <see cref="MayShow"/> or <see cref="Create"/>.
/// </summary>
/// <remarks>
/// A level scene without an active "Panel_LevelComplete" cannot be won: the script logs one line naming the
/// scene and itself and then ignores every event.
/// </remarks>
public abstract class GoalScript : Component
{
    /// <summary>Name of the scene object that carries the win panel.</summary>
    public const string PanelName = "Panel_LevelComplete";

    private bool panelMissing;

    /// <summary>The panel, kept in the script's own public field (<c>Panel1</c>, <c>PanelWin</c> or <c>PanleWin</c>).</summary>
    protected abstract SceneObject? Panel { get; set; }

    /// <summary>The event, tag test and delay of the common pattern; null for scripts that watch in their own way.</summary>
    protected virtual GoalRule? Rule => null;

    /// <summary>False once the panel look-up failed; the script then does nothing.</summary>
    protected bool IsLive => !panelMissing;

    public sealed override void Awake() => Create();

    /// <summary>Creation step: scripts with state reset it first, then call this to look up and hide the panel.</summary>
    protected virtual void Create()
    {
        SceneObject? panel = SceneObject.Find(PanelName);
        Panel = panel;
        if (panel is null)
        {
            panelMissing = true;
            string scene = gameObject.scene?.name ?? SceneManager.GetActiveScene().name;
            Debug.LogError($"{scene}: {GetType().Name} on '{gameObject.name}' found no active \"{PanelName}\"; this level cannot be won.");
            return;
        }
        HidePanel(panel);
    }

    /// <summary>Hides the panel at creation, so it is hidden from the level's first frame.</summary>
    protected virtual void HidePanel(SceneObject panel) => panel.SetActive(false);

    public sealed override void OnCollisionEnter2D(Collision2D collision) => Dispatch(GoalEvent.ContactStart, collision.gameObject);
    public sealed override void OnCollisionExit2D(Collision2D collision) => Dispatch(GoalEvent.ContactEnd, collision.gameObject);
    public sealed override void OnTriggerEnter2D(Collider2D other) => Dispatch(GoalEvent.TriggerEnter, other.gameObject);
    public sealed override void OnTriggerStay2D(Collider2D other) => Dispatch(GoalEvent.TriggerStay, other.gameObject);
    public sealed override void OnTriggerExit2D(Collider2D other) => Dispatch(GoalEvent.TriggerLeave, other.gameObject);

    public sealed override void Update()
    {
        if (IsLive) EveryFrame();
    }

    private void Dispatch(GoalEvent e, SceneObject other)
    {
        if (IsLive) Watch(e, other);
    }

    /// <summary>One physics event of this object with <paramref name="other"/>, the object that owns the other collider.</summary>
    protected virtual void Watch(GoalEvent e, SceneObject other)
    {
        if (Rule is { } rule && rule.Matches(e, other.tag)) ScheduleShowPanel(rule.Delay);
    }

    /// <summary>Runs once per rendered frame.</summary>
    protected virtual void EveryFrame() { }

    /// <summary>Calls <see cref="ShowPanel"/> by name after <paramref name="delay"/> seconds of scaled time.</summary>
    protected void ScheduleShowPanel(float delay) => Invoke(nameof(ShowPanel), delay);

    /// <summary>Reached only through the timed call: opens the panel if the goal's guard still holds.</summary>
    public void ShowPanel()
    {
        if (IsLive && MayShow()) OpenPanel();
    }

    /// <summary>The guard checked when a scheduled call fires.</summary>
    protected virtual bool MayShow() => true;

    /// <summary>Activates the panel; activating an active panel changes nothing.</summary>
    protected virtual void OpenPanel() => Panel?.SetActive(true);
}

using Drawvolt.Engine;

namespace Drawvolt.Game.Contents;

/// <summary>
/// The blue half of the two-target goal of <see cref="level20acode"/>. It keeps no panel of its own: it opens the
/// one the green target found.
/// </summary>
public sealed class level20bcode : Component
{
    private const float Delay = 0.5f;

    /// <summary>The blue ball is inside the blue target.</summary>
    public static bool blue;

    public override void Awake() => blue = false;

    /// <summary>Every Awake of the scene has run by now, so a missing green target is known.</summary>
    public override void Start()
    {
        if (level20acode.Current is not null) return;
        Debug.LogError($"{gameObject.scene?.name ?? SceneManager.GetActiveScene().name}: level20bcode on '{gameObject.name}' found no level20acode to share the panel with; this level cannot be won.");
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.gameObject.tag != LevelTags.BlueBall) return;
        if (level20acode.green) Invoke(nameof(ShowPanel), Delay);
        else blue = true;
    }

    public override void OnTriggerExit2D(Collider2D other)
    {
        if (other.gameObject.tag == LevelTags.BlueBall) blue = false;
    }

    /// <summary>Reached only through the timed call.</summary>
    public void ShowPanel() => level20acode.OpenSharedPanel();
}

using Drawvolt.Engine;

namespace Drawvolt.Game.Level;

/// <summary>
/// Tells the player where a shared picture went: on the desktop a share saves the picture into the pictures
/// folder, and this text names the file for a few seconds.
/// </summary>
public sealed class ShareNotice : Component
{
    /// <summary>Seconds the notice stays up.</summary>
    public float showSeconds = 4f;

    private Text? label;

    public override void Awake()
    {
        label = GetComponent<Text>();
        Clear();
    }

    public override void OnEnable() => ShareService.Shared += Show;

    public override void OnDisable() => ShareService.Shared -= Show;

    private void Show(string path, string subject, string text)
    {
        if (label is null) return;
        label.text = "Picture saved to " + path;
        CancelInvoke(nameof(Clear));
        Invoke(nameof(Clear), showSeconds);
    }

    /// <summary>Target of the notice's timed call: empties the text.</summary>
    public void Clear()
    {
        if (label is not null) label.text = "";
    }
}

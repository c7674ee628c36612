namespace Drawvolt.Engine;

/// <summary>
/// Something the player must be told: a heading and a message. Notices with the same <see cref="Key"/> are shown
/// once per run; a notice without a key is shown every time it is posted.
/// </summary>
public sealed record Notice(string Title, string Message, string? Key = null);

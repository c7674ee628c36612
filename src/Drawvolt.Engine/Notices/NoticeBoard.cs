namespace Drawvolt.Engine;

/// <summary>
/// The notices of one run, waiting to be shown in the order they were posted. The notice overlay shows the first
/// one until the player closes it; a screen of the game that tells the player in its own way takes its notice
/// off the board first (<see cref="Take"/>).
/// </summary>
public sealed class NoticeBoard
{
    private readonly List<Notice> pending = new();
    private readonly HashSet<string> posted = new(StringComparer.Ordinal);

    /// <summary>Raised for every notice that was put on the board.</summary>
    public event Action<Notice>? Posted;

    /// <summary>Notices not closed yet, oldest first.</summary>
    public IReadOnlyList<Notice> Pending => pending;

    /// <summary>The notice to show now; null when there is none.</summary>
    public Notice? Current => pending.Count > 0 ? pending[0] : null;

    /// <summary>Puts <paramref name="notice"/> on the board; false (and nothing posted) when its key was posted before in this run.</summary>
    public bool Post(Notice notice)
    {
        if (notice.Key is { } key && !posted.Add(key)) return false;
        pending.Add(notice);
        Posted?.Invoke(notice);
        return true;
    }

    /// <summary>True when a notice with <paramref name="key"/> was posted in this run (shown or not).</summary>
    public bool WasPosted(string key) => posted.Contains(key);

    /// <summary>Closes the notice shown now.</summary>
    public void DismissCurrent()
    {
        if (pending.Count > 0) pending.RemoveAt(0);
    }

    /// <summary>Takes the pending notice with <paramref name="key"/> off the board (it stays posted); null when none waits.</summary>
    public Notice? Take(string key)
    {
        int i = pending.FindIndex(n => n.Key == key);
        if (i < 0) return null;
        Notice n = pending[i];
        pending.RemoveAt(i);
        return n;
    }
}

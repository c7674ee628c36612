using System.Globalization;
using Drawvolt.Engine;
using Drawvolt.Game.Level;

namespace Drawvolt.Game.Frontend;

/// <summary>
/// Back in the menu after playing, announces the levels that reached three stars since the menu was last shown in
/// this run, with the achievement toast. The first showing of the menu in a run only takes note of the levels that
/// already have three stars.
/// </summary>
public sealed class ThreeStarToast : Component
{
    /// <summary>The toast's object (with <see cref="AchievementToast"/>), inactive at rest.</summary>
    public SceneObject? toast;

    public Text? message;

    /// <summary>Seconds after the menu appears before the toast slides in.</summary>
    public const float ShowDelay = 0.6f;

    // Levels with three stars when the menu was last shown in this run; null before the first showing.
    private static HashSet<int>? seenWithThreeStars;

    /// <summary>Forgets what earlier showings of the menu saw (a new run of the game).</summary>
    internal static void ResetRun() => seenWithThreeStars = null;

    public override void Start()
    {
        if (LevelController.instance is not { } store) return;
        var now = store.dataFile.levels.Values.Where(r => r.levelStatus && r.levelStar >= 3).Select(r => r.levelNo).ToHashSet();
        HashSet<int>? before = seenWithThreeStars;
        seenWithThreeStars = now;
        if (before is null) return;
        List<int> fresh = now.Where(l => !before.Contains(l)).Order().ToList();
        if (fresh.Count == 0 || toast is null) return;
        if (message is not null) message.text = Announcement(fresh);
        Invoke(nameof(ShowToast), ShowDelay);
    }

    /// <summary>Shows the toast once the menu is on screen.</summary>
    public void ShowToast() => toast?.SetActive(true);

    private static string Announcement(List<int> levels)
    {
        string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
        if (levels.Count == 1) return $"Three stars on level {Number(levels[0])}!";
        return $"Three stars on levels {string.Join(", ", levels.Take(levels.Count - 1).Select(Number))} and {Number(levels[^1])}!";
    }
}

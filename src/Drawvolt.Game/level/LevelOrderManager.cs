using Drawvolt.Engine;
using Drawvolt.Game.Services;

namespace Drawvolt.Game.Level;

/// <summary>
/// Maps the level number the player sees (display number) to the number in the level's scene name.
/// Scenes in <see cref="exemptedLevels"/> are taken out of the normal order and played last, the list's
/// first entry as the very last level.
/// </summary>
public sealed class LevelOrderManager : Singleton<LevelOrderManager>
{
    /// <summary>Distinct scene numbers between 1 and <see cref="maxLevels"/>, set in the scene; their order decides the tail.</summary>
    public List<int> exemptedLevels = new();

    /// <summary>Number of levels of the game.</summary>
    public int maxLevels = 150;

    /// <summary>
    /// The scene number of display number <paramref name="levelNo"/>. Display numbers 1 to <see cref="maxLevels"/>
    /// are served; <see cref="maxLevels"/> + 1 (asked for after the last level) gives a number past the last scene.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="levelNo"/> is above <see cref="maxLevels"/> + 1.</exception>
    /// <exception cref="ContentException"><see cref="exemptedLevels"/> holds a repeated or out-of-range entry.</exception>
    public int ValidateLevel(int levelNo)
    {
        if (levelNo > maxLevels + 1)
            throw new ArgumentOutOfRangeException(nameof(levelNo), levelNo, $"Display number {levelNo} is past the {maxLevels} levels of the game.");
        CheckExemptedLevels();

        // Tail: the last |E| display numbers play the exempted scenes in reverse list order.
        int tail = levelNo + exemptedLevels.Count > maxLevels ? maxLevels - levelNo : -1;
        if (tail != -1) return Math.Min(exemptedLevels[tail], maxLevels);

        // Head: the levelNo-th scene number that is not exempted. The bound grows while the scan runs, so the
        // numbers it newly covers are scanned too.
        bool exempted = exemptedLevels.Contains(levelNo);
        int result = levelNo + NumberOfLevelsBeforeCurrentLevel(levelNo) + (exempted ? 1 : 0);
        for (int i = levelNo + 1; i <= result; i++)
            if (exemptedLevels.Contains(i)) result++;
        return exempted ? Math.Min(result, maxLevels) : result;
    }

    /// <summary>How many entries of <see cref="exemptedLevels"/> are smaller than <paramref name="currentLevel"/>.</summary>
    public int NumberOfLevelsBeforeCurrentLevel(int currentLevel) => exemptedLevels.Count(e => e < currentLevel);

    private void CheckExemptedLevels()
    {
        var seen = new HashSet<int>();
        foreach (int entry in exemptedLevels)
        {
            if (entry < 1 || entry > maxLevels)
                throw new ContentException($"{this}, field 'exemptedLevels': scene number {entry} is outside 1–{maxLevels}.");
            if (!seen.Add(entry))
                throw new ContentException($"{this}, field 'exemptedLevels': scene number {entry} is listed twice.");
        }
    }
}

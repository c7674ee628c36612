namespace Drawvolt.Game.Level;

/// <summary>Tells whether a save file reads as the game would read it, for the level tool.</summary>
public static class SaveFileCheck
{
    /// <summary>
    /// Ok with a short summary ("ok: 3 levels, 2 completed, 5 stars") when the file reads; otherwise not ok, with
    /// the fault message naming the file and the place.
    /// </summary>
    public static SaveFileCheckResult Check(string path)
    {
        if (!SaveFileStore.TryRead(path, out DataPrefs? data, out string? error))
        {
            return new SaveFileCheckResult(false, error);
        }

        int completed = data.levels.Values.Count(level => level.levelStatus);
        long stars = data.levels.Values.Sum(level => (long)level.levelStar);
        return new SaveFileCheckResult(true, $"ok: {data.levels.Count} levels, {completed} completed, {stars} stars");
    }
}

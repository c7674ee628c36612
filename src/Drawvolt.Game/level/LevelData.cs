namespace Drawvolt.Game.Level;

/// <summary>
/// The saved progress of one level. The field names and their order are those stored in the save file,
/// so they keep the game's original spelling. Two records are equal when all three fields are equal.
/// </summary>
public sealed record LevelData
{
    /// <summary>The number the player sees on the level button.</summary>
    public int levelNo;

    /// <summary>True once the level has been completed.</summary>
    public bool levelStatus;

    /// <summary>Stars of the latest completion, 0 to 3 (0 until the first completion).</summary>
    public int levelStar;

    /// <summary>An empty record: level 0, not completed, no stars.</summary>
    public LevelData()
    {
    }

    public LevelData(int number, bool status, int stars)
    {
        levelNo = number;
        levelStatus = status;
        levelStar = stars;
    }
}

namespace Drawvolt.Game.Level;

/// <summary>
/// The root object of the save file: one record per unlocked level, keyed by display number.
/// </summary>
public sealed partial class DataPrefs
{
    /// <summary>
    /// Records by display number. The save file lists them in this dictionary's enumeration order, which is the
    /// order of insertion as long as no entry is ever removed (a removal frees a slot that the next insertion
    /// reuses). The store only adds and rewrites records, never removes one, so the file keeps them in the order
    /// the levels were unlocked; reading a file adds them back in the file's order.
    /// </summary>
    public Dictionary<int, LevelData> levels = new();
}

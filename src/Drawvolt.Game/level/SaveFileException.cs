namespace Drawvolt.Game.Level;

/// <summary>
/// A save file could not be read or written. The message names the file and, for a damaged file, the place of
/// the fault ("Zentrap.dat: pair 3: member 'value' is not a LevelData record").
/// </summary>
public sealed class SaveFileException : Exception
{
    public SaveFileException(string message)
        : base(message)
    {
    }

    public SaveFileException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}

namespace Drawvolt.Game.Level;

// The save file operations of the progress store, as class-level operations of the file's root type.
// They work on plain paths and do not guard their reads: a damaged file fails with a SaveFileException naming
// it, and the store front (LevelController) decides what happens then.
public sealed partial class DataPrefs
{
    /// <summary>
    /// Replaces the file's content with <paramref name="objectToWrite"/> (written aside and renamed into place),
    /// then reloads the store front's copy from its file.
    /// </summary>
    /// <param name="append">Must be false: a save file holds exactly one graph.</param>
    /// <exception cref="SaveFileException">The file could not be written, or not read back.</exception>
    /// <exception cref="ArgumentException"><paramref name="append"/> is true.</exception>
    public static void WriteToBinaryFile(string filePath, DataPrefs objectToWrite, bool append)
    {
        if (append) throw new ArgumentException("A save file holds one graph; it is always replaced, never appended to.", nameof(append));
        SaveFileStore.Write(filePath, objectToWrite);
        if (LevelController.instance is { } store) store.dataFile = ReadFromBinaryFile(store.FilePathName);
    }

    /// <summary>Reads the file; its root must be a <see cref="DataPrefs"/>.</summary>
    /// <exception cref="SaveFileException">The file is missing, cannot be opened or is damaged.</exception>
    public static DataPrefs ReadFromBinaryFile(string filePath) => SaveFileStore.Read(filePath);

    /// <summary>The file's record for <paramref name="levelNo"/>, or an empty record (0, false, 0) when there is no file.</summary>
    /// <param name="dataFile">Not used; the file is read.</param>
    /// <exception cref="KeyNotFoundException">The file holds no record for <paramref name="levelNo"/> (callers test the lock first).</exception>
    /// <exception cref="SaveFileException">The file cannot be read.</exception>
    public static LevelData getOneLevelData(int levelNo, string FilePathName, DataPrefs? dataFile = null)
    {
        if (!File.Exists(FilePathName)) return new LevelData();
        return RecordOf(ReadFromBinaryFile(FilePathName), levelNo, FilePathName);
    }

    /// <summary>The file's content when the file exists, otherwise <paramref name="dataFile"/>.</summary>
    /// <exception cref="SaveFileException">The file cannot be read.</exception>
    public static DataPrefs LoadAllLevelsData(string FilePathName, DataPrefs dataFile) =>
        File.Exists(FilePathName) ? ReadFromBinaryFile(FilePathName) : dataFile;

    /// <summary>
    /// Rewrites the stars and status of record <paramref name="nmbr"/> in the file (the new stars replace the old
    /// ones, also when fewer); does nothing when there is no file.
    /// </summary>
    /// <param name="dataFile">Not used; the file is read.</param>
    /// <exception cref="KeyNotFoundException">The file holds no record for <paramref name="nmbr"/>.</exception>
    /// <exception cref="SaveFileException">The file cannot be read or written.</exception>
    public static void UpdateOneLevel(int nmbr, bool status, int starNmbr, string FilePathName, DataPrefs? dataFile = null)
    {
        if (!File.Exists(FilePathName)) return;
        DataPrefs stored = ReadFromBinaryFile(FilePathName);
        LevelData record = RecordOf(stored, nmbr, FilePathName);
        record.levelStar = starNmbr;
        record.levelStatus = status;
        WriteToBinaryFile(FilePathName, stored, false);
    }

    private static LevelData RecordOf(DataPrefs data, int levelNo, string path) =>
        data.levels.TryGetValue(levelNo, out LevelData? record)
            ? record
            : throw new KeyNotFoundException($"{Path.GetFileName(path)} holds no record for level {levelNo}.");
}

using Drawvolt.Engine;

namespace Drawvolt.Game.Level;

/// <summary>
/// The progress store's front, on the menu scene's level panel ("LevelsPanel"). A level is unlocked exactly when
/// the store holds a record for it; records are keyed by display number. The save file "Zentrap.dat" in the
/// persistent data folder is read when the component wakes up (and created on the first start), every change is
/// written to it at once, and <see cref="dataFile"/> is read back from it after every write.
/// </summary>
/// <remarks>
/// Progress is never lost to a bad file: a save file that cannot be read is renamed aside (never deleted) and the
/// store starts from the first-run state, so level 1 is playable, with a notice for the menu
/// (<see cref="unreadableNotice"/>). A write that fails keeps the run's progress in memory and is retried with the
/// next change.
/// </remarks>
public sealed class LevelController : Component
{
    /// <summary>Preference holding the highest level reached (int, 1 when absent).</summary>
    public const string MaxLevelKey = "MaxLevel";

    /// <summary>The store front that woke up last; the win panel reaches the store through it.</summary>
    public static LevelController? instance;

    /// <summary>
    /// Set when the save file could not be read at wake-up: what to tell the player, naming where the old file was
    /// kept. The menu shows it once and clears it (<see cref="TakeUnreadableNotice"/>).
    /// </summary>
    public static string? unreadableNotice;

    /// <summary>The in-memory copy of the save file.</summary>
    [NotSerialized] public DataPrefs dataFile = new();

    /// <summary>The save file's full path.</summary>
    [NotSerialized] public string FilePathName = "";

    /// <summary>The record last looked up by <see cref="GetLevelStatus"/> or <see cref="GetStarsCount"/>.</summary>
    [NotSerialized] public LevelData data2 = new();

    // An unreadable file that could not be moved aside must not be overwritten: changes then stay in memory.
    private bool writesBlocked;

    // A write failed: the file holds less than dataFile until the next successful write of the whole map.
    private bool fileBehind;

    private bool writeFailureReported;

    /// <summary>Returns the pending notice about an unreadable save file, once; null when there is none.</summary>
    public static string? TakeUnreadableNotice()
    {
        string? notice = unreadableNotice;
        unreadableNotice = null;
        return notice;
    }

    public override void Awake()
    {
        instance = this;
        FilePathName = Path.Combine(Application.persistentDataPath, SaveFileFormat.FileName);
        data2 = new LevelData();
        dataFile = new DataPrefs();
        if (!File.Exists(FilePathName))
        {
            AddLevel(1, false, 0);
            Analytics.SetUserGender(Gender.Male);
            Analytics.SetUserBirthYear(1994);
        }
        LoadFromFile();
        gameObject.SetActive(false);
    }

    /// <summary>Adds the record (<paramref name="levelNo"/>, <paramref name="levelStatus"/>, <paramref name="levelStars"/>) unless one exists; "MaxLevel" becomes <paramref name="levelNo"/> either way.</summary>
    public void AddLevel(int levelNo, bool levelStatus, int levelStars)
    {
        PlayerPrefs.SetInt(MaxLevelKey, levelNo);
        if (dataFile.levels.ContainsKey(levelNo)) return;
        dataFile.levels.Add(levelNo, new LevelData(levelNo, levelStatus, levelStars));
        WriteAll();
    }

    /// <summary>Rewrites the status and stars of an existing record (fewer stars replace more); without a record nothing is written.</summary>
    public void UpdateLevel(int levelNo, bool levelStatus, int levelStars)
    {
        if (!dataFile.levels.TryGetValue(levelNo, out LevelData? record)) return;
        record.levelStatus = levelStatus;
        record.levelStar = levelStars;
        if (!writesBlocked && !fileBehind && File.Exists(FilePathName))
        {
            try
            {
                DataPrefs.UpdateOneLevel(levelNo, levelStatus, levelStars, FilePathName, dataFile);
                return;
            }
            catch (Exception e) when (e is SaveFileException or KeyNotFoundException)
            {
                Debug.LogError($"Progress of level {levelNo} could not be written into the save file ({e.Message}); writing the whole progress instead.");
            }
        }
        SetAsideIfUnreadable();
        WriteAll();
    }

    /// <summary>True when the store holds no record for <paramref name="level"/>.</summary>
    public bool IsLocked(int level) => !dataFile.levels.ContainsKey(level);

    /// <summary>Whether <paramref name="levelNmbr"/> was completed; false without a record.</summary>
    public bool GetLevelStatus(int levelNmbr)
    {
        if (!dataFile.levels.TryGetValue(levelNmbr, out LevelData? record)) return false;
        data2 = record;
        return record.levelStatus;
    }

    /// <summary>The save file's record for <paramref name="level"/>; an empty record when there is no file.</summary>
    /// <exception cref="KeyNotFoundException">There is no record for the level (test <see cref="IsLocked"/> first).</exception>
    public LevelData GetLevel(int level)
    {
        if (!fileBehind && !writesBlocked)
        {
            try
            {
                return DataPrefs.getOneLevelData(level, FilePathName, dataFile);
            }
            catch (SaveFileException e)
            {
                Debug.LogError($"{e.Message}; showing the progress held in memory.");
            }
        }
        return dataFile.levels.TryGetValue(level, out LevelData? record)
            ? record
            : throw new KeyNotFoundException($"The progress store holds no record for level {level}.");
    }

    /// <summary>Stars of the completed levels from level 1 up to the first level that is not completed.</summary>
    public int GetStarsCount()
    {
        int total = 0;
        for (int key = 1; key <= dataFile.levels.Count; key++)
        {
            // A gap in the keys ends the run of completed levels like an uncompleted level does.
            if (!dataFile.levels.TryGetValue(key, out LevelData? record)) break;
            data2 = record;
            if (!record.levelStatus) break;
            total += record.levelStar;
        }
        return total;
    }

    /// <summary>Reads <see cref="dataFile"/> from the save file again.</summary>
    public void SetDataFile() => LoadFromFile();

    /// <summary>Resets the progress to the first-run state: only level 1, not completed; "MaxLevel" 1.</summary>
    public void AddDefaultLevel()
    {
        FilePathName = Path.Combine(Application.persistentDataPath, SaveFileFormat.FileName);
        data2 = new LevelData();
        dataFile = new DataPrefs();
        AddLevel(1, false, 0);
        LoadFromFile();
    }

    /// <summary>
    /// Takes the save file into <see cref="dataFile"/>. An unreadable file is set aside and replaced by the
    /// first-run state; a map without level 1 gets it, so the game can always be played.
    /// </summary>
    private void LoadFromFile()
    {
        if (writesBlocked || fileBehind) return;
        if (File.Exists(FilePathName))
        {
            if (SaveFileStore.TryRead(FilePathName, out DataPrefs? read, out string? error))
            {
                dataFile = read;
            }
            else
            {
                StartOverFrom(error);
            }
        }
        if (!dataFile.levels.ContainsKey(1)) AddLevel(1, false, 0);
    }

    private void StartOverFrom(string error)
    {
        string? keptAs = KeepAside(error);
        dataFile = new DataPrefs();
        if (keptAs is null)
        {
            unreadableNotice = "Your saved progress could not be read, and the file could not be moved aside, so it was left as it is: " +
                $"{FilePathName}. This run starts again from level 1 and its progress is not saved.";
            return;
        }
        unreadableNotice = $"Your saved progress could not be read, so the game starts again from level 1. The old file was kept as {keptAs}.";
    }

    /// <summary>Moves an unreadable save file aside; its new path, or null (and writes blocked) when it could not be moved.</summary>
    private string? KeepAside(string error)
    {
        try
        {
            string keptAs = SaveFileStore.KeepAside(FilePathName);
            Debug.LogError($"{error}. The file was kept as {Path.GetFileName(keptAs)}; progress starts again from level 1.");
            return keptAs;
        }
        catch (SaveFileException e)
        {
            writesBlocked = true;
            Debug.LogError($"{error}. {e.Message}; progress is kept in memory only for this run.");
            return null;
        }
    }

    private void SetAsideIfUnreadable()
    {
        if (!File.Exists(FilePathName)) return;
        if (!SaveFileStore.TryRead(FilePathName, out _, out string? error)) KeepAside(error);
    }

    /// <summary>Writes the whole of <see cref="dataFile"/>; on failure the progress stays in memory and the next change tries again.</summary>
    private void WriteAll()
    {
        if (writesBlocked) return;
        try
        {
            DataPrefs.WriteToBinaryFile(FilePathName, dataFile, false);
            fileBehind = false;
            writeFailureReported = false;
        }
        catch (SaveFileException e)
        {
            fileBehind = true;
            if (writeFailureReported) return;
            writeFailureReported = true;
            Debug.LogError($"{e.Message}; progress is kept for this run and saved with the next change.");
            DataPaths.ReportWriteFailure(FilePathName, e.InnerException?.Message ?? e.Message);
        }
    }
}

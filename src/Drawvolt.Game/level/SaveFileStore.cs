using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Drawvolt.Game.Level;

/// <summary>
/// The save file on disk: written aside and renamed into place so that a crash mid-write leaves the previous
/// file whole, read with every fault reported, and set aside (never deleted) when it cannot be read.
/// Works on plain paths; every failure is a <see cref="SaveFileException"/> naming the file.
/// </summary>
public static class SaveFileStore
{
    public const string TempSuffix = ".tmp";
    public const string UnreadableInfix = ".unreadable-";

    /// <summary>Writes <paramref name="data"/> to "<paramref name="path"/>.tmp", flushes it to disk, then moves it over <paramref name="path"/>.</summary>
    public static void Write(string path, DataPrefs data)
    {
        byte[] content = SaveFileWriter.ToBytes(data);
        string tempPath = path + TempSuffix;
        try
        {
            using (var file = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(content);
                file.Flush(flushToDisk: true);
            }

            File.Move(tempPath, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(tempPath);
            throw new SaveFileException($"{Path.GetFileName(path)}: could not be written: {e.Message}", e);
        }
    }

    /// <summary>Reads and checks the file at <paramref name="path"/>.</summary>
    /// <exception cref="SaveFileException">The file is missing, cannot be opened or is damaged.</exception>
    public static DataPrefs Read(string path)
    {
        string fileName = Path.GetFileName(path);
        byte[] content;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (file.Length > SaveFileFormat.MaxFileBytes)
            {
                throw new SaveFileException($"{fileName}: {file.Length} bytes, larger than {SaveFileFormat.MaxFileBytes}: not a save file");
            }

            content = SaveFileReader.ReadBounded(file, fileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string reason = e is FileNotFoundException or DirectoryNotFoundException ? "no such file" : e.Message;
            throw new SaveFileException($"{fileName}: could not be opened: {reason}", e);
        }

        return SaveFileReader.Read(content, fileName);
    }

    /// <summary>Like <see cref="Read"/>, but reports a fault as <paramref name="error"/> instead of throwing.</summary>
    public static bool TryRead(string path, [NotNullWhen(true)] out DataPrefs? data, [NotNullWhen(false)] out string? error)
    {
        try
        {
            data = Read(path);
            error = null;
            return true;
        }
        catch (SaveFileException e)
        {
            data = null;
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Renames an unreadable save file to "Zentrap.dat.unreadable-yyyyMMdd-HHmmss" beside it (adding "-2", "-3", …
    /// if that name is taken) so the player's old progress is kept for inspection; returns the new path.
    /// </summary>
    public static string KeepAside(string path) => KeepAside(path, DateTime.Now);

    /// <inheritdoc cref="KeepAside(string)"/>
    public static string KeepAside(string path, DateTime when)
    {
        string basePath = path + UnreadableInfix + when.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int counter = 1; ; counter++)
        {
            string target = counter == 1 ? basePath : $"{basePath}-{counter}";
            if (File.Exists(target) || Directory.Exists(target))
            {
                continue;
            }

            try
            {
                File.Move(path, target, overwrite: false);
                return target;
            }
            catch (IOException) when (File.Exists(target) && File.Exists(path))
            {
                // taken between the check and the move: try the next name
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new SaveFileException($"{Path.GetFileName(path)}: could not be set aside: {e.Message}", e);
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the next write recreates the temporary file anyway
        }
    }
}

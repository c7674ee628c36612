/*
 * Tests the data file loaders by writing damaged JSON into a temporary copy of the content folder
 * and loading it from there. The constructor prepares that copy, gathers the samples, starts a
 * headless host on the copy and drops samples refused undamaged. Run then picks a sample, has
 * JsonFileMutator damage it, passes the text to Load and sorts the outcome into read, refused or
 * fault. Load writes to fixed file names and uses loader state shared through static classes, so
 * calls must come one at a time. Dispose ends the host before the folder is deleted.
 */
using System.Diagnostics;
using Drawvolt.Engine;
using Drawvolt.Game;
using Drawvolt.Game.Level;

namespace Drawvolt.LevelKit.ContentFuzz;

/// <summary>
/// Feeds damaged copies of the game's own data files (every scene, prefab, sprite setting, material and solution
/// of the content folder, a preference file and the project settings) to the loader that reads each. A loader
/// either reads the file or refuses it with a <see cref="ContentException"/> that names the file; a preference
/// file is never refused but kept aside. Anything else escaping is a fault.
/// </summary>
public sealed class ContentFileFuzz : IDisposable
{
    private const string FuzzName = "Fuzz";
    /// <summary>
    /// The random suffix gives each instance a folder of its own, so two runs at once do not
    /// overwrite each other's files.
    /// </summary>
    private readonly string work = Path.Combine(Path.GetTempPath(), "drawvolt-content-fuzz-" + Guid.NewGuid().ToString("N"));
    private readonly string content;
    /// <summary>
    /// Damaged project settings go into this separate folder, so they never land in the content
    /// folder the host reads.
    /// </summary>
    private readonly string settingsContent;
    private readonly List<(ContentFileKind kind, string name, string json)> samples = new();
    private readonly HeadlessHost host;

    /// <param name="source">The content folder whose files are damaged (copied first; the original is never written).</param>
    public ContentFileFuzz(ContentLocator source)
    {
        content = Path.Combine(work, "content");
        settingsContent = Path.Combine(work, "settings");
        // The copy comes first because the lines below write into it. The samples and the host
        // must both be ready before DropRefusedOriginals, which loads the one through the other.
        Copy(source.Root, content);
        Directory.CreateDirectory(Path.Combine(settingsContent, "scenes"));
        Directory.CreateDirectory(Path.Combine(content, "Resources", FuzzName));
        // A 4 by 4 image, hence 16 pixels. The sprite settings case writes its JSON beside it, and
        // the built-in material sample names it as its texture.
        File.WriteAllBytes(Path.Combine(content, "Resources", FuzzName, "Tiny.png"), PngCodec.Encode(new Microsoft.Xna.Framework.Color[16], 4, 4));
        Gather(source.Root);
        GameSetup.Install();
        host = new HeadlessHost(content: new ContentLocator(content));
        DropRefusedOriginals();
    }

    public IReadOnlyList<(ContentFileKind kind, string name, string json)> Samples => samples;

    /// <summary>
    /// Originals that do not load as they are (with why), left out of the run: a file that is refused before it is
    /// damaged says nothing of the loader. Scenes of the desktop's demos name components this tool does not know.
    /// </summary>
    public List<string> Skipped { get; } = new();

    private void DropRefusedOriginals()
    {
        // Runs from the end so that RemoveAt shifts only entries already visited. Skipped
        // therefore lists the files in reverse order of gathering.
        for (int i = samples.Count - 1; i >= 0; i--)
        {
            // The preference sample is kept without a trial, so the list is never empty when Run
            // picks from it.
            if (samples[i].kind == ContentFileKind.Preferences) continue;
            // The iteration numbers here are negative (index 0 gives -1, index 5 gives -6), so the
            // prefab paths Load builds from them never match those of Run, which counts up from 0.
            if (Load(samples[i].kind, samples[i].json, -1 - i) is { } refusal)
            {
                Skipped.Add($"{samples[i].name}: {refusal}");
                samples.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// Exceptions are caught inside the loop, so one fault does not end the run. Of 100 iterations
    /// with 60 refused and 38 read, the other 2 threw and appear only among the faults.
    /// </summary>
    public ContentFuzzReport Run(int iterations, int seed)
    {
        var mutator = new JsonFileMutator(seed);
        // Choosing the file has its own generator, apart from the mutator's. Both derive from the
        // seed, so the same seed over the same sample list repeats the same files and the same
        // damage.
        var pick = new Random(seed ^ 0x5eed);
        var faults = new List<string>();
        var byKind = new Dictionary<ContentFileKind, int>();
        var byMutation = new Dictionary<JsonMutation, int>();
        int rejected = 0, read = 0, unnamed = 0;
        var total = Stopwatch.StartNew();
        for (int i = 0; i < iterations; i++)
        {
            (ContentFileKind kind, string name, string json) = samples[pick.Next(samples.Count)];
            (JsonMutation mutation, string damaged) = mutator.Next(json);
            byKind[kind] = byKind.GetValueOrDefault(kind) + 1;
            byMutation[mutation] = byMutation.GetValueOrDefault(mutation) + 1;
            try
            {
                string? refusal = Load(kind, damaged, i);
                if (refusal is null) read++;
                else
                {
                    rejected++;
                    // One of three names must appear, compared by exact case: the fuzz name that
                    // scenes, prefabs, sprites, materials and solutions are written under, the
                    // preference file's name, or the settings file's name.
                    if (!refusal.Contains(FuzzName, StringComparison.Ordinal) && !refusal.Contains("preferences.json", StringComparison.Ordinal)
                        && !refusal.Contains(ProjectSettings.FileName, StringComparison.Ordinal))
                    {
                        // Such a refusal is counted three times over: as rejected, as unnamed and
                        // as a fault.
                        unnamed++;
                        faults.Add($"iteration {i} ({kind} {name}, {mutation}, seed {seed}): the refusal does not name the file: {refusal}");
                    }
                }
            }
            catch (Exception e)
            {
                // Keeps the first stack frame that mentions Drawvolt, which is the innermost one,
                // as a short pointer to where it failed. It is empty when there is no such frame.
                string at = e.StackTrace?.Split('\n').FirstOrDefault(l => l.Contains("Drawvolt", StringComparison.Ordinal))?.Trim() ?? "";
                faults.Add($"iteration {i} ({kind} {name}, {mutation}, seed {seed}): {e.GetType().Name}: {e.Message} {at}");
            }
        }
        return new ContentFuzzReport(iterations, rejected, read, total.Elapsed, faults) { ByKind = byKind, ByMutation = byMutation, Unnamed = unnamed };
    }

    /// <summary>Loads one damaged file; null when it was read, the refusal's message when it was refused.</summary>
    public string? Load(ContentFileKind kind, string json, int iteration)
    {
        try
        {
            switch (kind)
            {
                case ContentFileKind.Scene:
                    File.WriteAllText(Path.Combine(content, "scenes", FuzzName + ".json"), json);
                    SceneLoader.Check(host.Runtime, FuzzName);
                    return null;
                case ContentFileKind.Prefab:
                {
                    // Each iteration loads its prefab under a new path, so nothing remembered for
                    // an earlier path can stand in for the new text. The file is deleted even
                    // after a refusal, which keeps the folder from growing.
                    string path = $"{FuzzName}/Piece{iteration}";
                    string file = Path.Combine(content, "Resources", path + ".json");
                    File.WriteAllText(file, json);
                    try { SceneLoader.CheckPrefab(host.Runtime, path); }
                    finally { File.Delete(file); }
                    return null;
                }
                case ContentFileKind.SpriteSettings:
                {
                    string file = Path.Combine(content, "Resources", FuzzName, "Tiny.png.json");
                    File.WriteAllText(file, json);
                    // The asset path is the same on every iteration, so without clearing the cache
                    // an earlier sprite could be returned and the new text never read.
                    AssetLoaders.ClearCache();
                    _ = AssetLoaders.Load(typeof(Sprite), FuzzName + "/Tiny", host.Runtime.Content);
                    return null;
                }
                case ContentFileKind.Material:
                {
                    File.WriteAllText(Path.Combine(content, "Resources", FuzzName, "Paint.mat.json"), json);
                    AssetLoaders.ClearCache();
                    _ = AssetLoaders.Load(typeof(Material), FuzzName + "/Paint", host.Runtime.Content);
                    return null;
                }
                case ContentFileKind.Solution:
                {
                    // Copy creates the solutions folder even when the source has none, so this
                    // write has somewhere to go.
                    string file = Path.Combine(content, "solutions", FuzzName + ".json");
                    File.WriteAllText(file, json);
                    LevelSolution.Load(file, $"solutions/{FuzzName}.json");
                    return null;
                }
                case ContentFileKind.Preferences:
                    return LoadPreferences(json);
                // Handles ProjectSettings, the one kind without a case of its own. A new kind
                // added to the enum would also end up here until it gets its own case.
                default:
                    File.WriteAllText(Path.Combine(settingsContent, ProjectSettings.FileName), json);
                    ProjectSettings.Load(new ContentLocator(settingsContent));
                    return null;
            }
        }
        catch (ContentException e)
        {
            // Only ContentException becomes a refusal. Any other exception passes through to the
            // caller, and Run records it as a fault.
            return e.Message;
        }
    }

    /// <summary>A damaged preference file: the store must start, and keep the file aside when it cannot read it.</summary>
    private string? LoadPreferences(string json)
    {
        string file = PlayerPrefs.FilePath;
        File.WriteAllText(file, json);
        // Reload makes the store forget what it held, and the GetInt below is there to make it
        // read the new file. Its value is discarded, as only the event matters.
        PlayerPrefs.Reload();
        string? keptAs = null;
        void Kept(string path) => keptAs = path;
        PlayerPrefs.UnreadableFileKeptAside += Kept;
        // The event is static, so a handler left attached would still be called in later
        // iterations.
        try { _ = PlayerPrefs.GetInt("MaxLevel", 1); }
        finally { PlayerPrefs.UnreadableFileKeptAside -= Kept; }
        if (keptAs is null) return null;
        // The file kept aside must hold exactly the text written above. This exception is not a
        // ContentException, so Load lets it through and Run counts it as a fault.
        if (!File.Exists(keptAs) || File.ReadAllText(keptAs) != json) throw new InvalidOperationException($"the unreadable preference file was not kept as it was ({keptAs})");
        // Removed once checked, so that kept files do not pile up over thousands of iterations.
        File.Delete(keptAs);
        // This fixed text contains the file name that Run looks for, so a file kept aside counts
        // as a properly named refusal.
        return "preferences.json: kept aside";
    }

    /// <summary>
    /// Reads the source folder and never writes to it. The scenes and Resources folders must exist,
    /// or GetFiles throws; solutions and the settings file are optional.
    /// </summary>
    private void Gather(string root)
    {
        foreach (string f in Directory.GetFiles(Path.Combine(root, "scenes"), "*.json"))
            samples.Add((ContentFileKind.Scene, Path.GetFileName(f), File.ReadAllText(f)));
        foreach (string f in Directory.GetFiles(Path.Combine(root, "Resources"), "*.json", SearchOption.AllDirectories))
        {
            string name = Path.GetRelativePath(root, f);
            // The suffix decides the kind: "a.png.json" is a sprite setting, "a.mat.json" a
            // material, and any JSON without a listed suffix a prefab. Video files get -1, which
            // is no member of the enum, and the check below leaves them out.
            ContentFileKind kind = f.EndsWith(".png.json", StringComparison.Ordinal) ? ContentFileKind.SpriteSettings
                : f.EndsWith(".mat.json", StringComparison.Ordinal) ? ContentFileKind.Material
                : f.EndsWith(".video.json", StringComparison.Ordinal) ? (ContentFileKind)(-1)
                : ContentFileKind.Prefab;
            if (kind >= 0) samples.Add((kind, name, File.ReadAllText(f)));
        }
        string solutions = Path.Combine(root, "solutions");
        if (Directory.Exists(solutions))
            foreach (string f in Directory.GetFiles(solutions, "*.json"))
                samples.Add((ContentFileKind.Solution, Path.GetFileName(f), File.ReadAllText(f)));
        // Written here so that a material is among the samples even if the content folder has
        // none.
        samples.Add((ContentFileKind.Material, "a material", """{ "color": "#F4F1E8", "texture": "Fuzz/Tiny" }"""));
        samples.Add((ContentFileKind.Preferences, PlayerPrefs.FileName,
            """{ "MaxLevel": { "int": 12 }, "music_volume": { "float": 40.5 }, "isFirstTime": { "string": "FALSE" } }"""));
        string settings = Path.Combine(root, ProjectSettings.FileName);
        if (File.Exists(settings)) samples.Add((ContentFileKind.ProjectSettings, ProjectSettings.FileName, File.ReadAllText(settings)));
    }

    /// <summary>
    /// Recreates all the folders before copying files, because File.Copy does not create a missing
    /// target folder.
    /// </summary>
    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        Directory.CreateDirectory(Path.Combine(to, "solutions"));
    }

    public void Dispose()
    {
        // The host goes first because it works on the folder, then the cache, so that no asset
        // loaded from there outlives it. An IOException on deletion, such as from a file still
        // open, is ignored and leaves the folder behind.
        host.Dispose();
        AssetLoaders.ClearCache();
        try { Directory.Delete(work, recursive: true); } catch (IOException) { }
    }
}

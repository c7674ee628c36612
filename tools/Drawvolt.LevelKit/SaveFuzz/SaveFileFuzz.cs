using System.Diagnostics;
using Drawvolt.Game.Level;

namespace Drawvolt.LevelKit.SaveFuzz;

/// <summary>What a fuzzing run found.</summary>
public sealed record SaveFuzzReport(int Iterations, int Rejected, int Read, long MostBytesOneRead, TimeSpan SlowestRead, TimeSpan Total, IReadOnlyList<string> Faults)
{
    public Dictionary<SaveMutation, int> ByKind { get; init; } = new();
}

/// <summary>
/// Feeds damaged save files to the store's reader: a readable file gives its map, an unreadable one a
/// <see cref="SaveFileException"/>; anything else escaping, or a read taking more than 64 MiB, is a fault.
/// </summary>
public static class SaveFileFuzz
{
    public const long MemoryLimitPerRead = 64L << 20;

    public static SaveFuzzReport Run(int iterations, int seed)
    {
        byte[][] samples = [Sample(1), Sample(3), Sample(150)];
        var mutator = new SaveFileMutator(seed);
        var faults = new List<string>();
        var byKind = new Dictionary<SaveMutation, int>();
        int rejected = 0, read = 0;
        long most = 0;
        TimeSpan slowest = TimeSpan.Zero;
        var total = Stopwatch.StartNew();
        for (int i = 0; i < iterations; i++)
        {
            (SaveMutation kind, byte[] bytes) = mutator.Next(samples[i % samples.Length]);
            byKind[kind] = byKind.GetValueOrDefault(kind) + 1;
            long before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            try
            {
                SaveFileReader.Read(bytes, SaveFileFormat.FileName);
                read++;
            }
            catch (SaveFileException)
            {
                rejected++;
            }
            catch (Exception e)
            {
                faults.Add($"iteration {i} ({kind}, seed {seed}): {e.GetType().Name}: {e.Message}");
            }
            watch.Stop();
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            most = Math.Max(most, used);
            if (watch.Elapsed > slowest) slowest = watch.Elapsed;
            if (used > MemoryLimitPerRead) faults.Add($"iteration {i} ({kind}, seed {seed}): one read allocated {used >> 20} MiB.");
        }
        return new SaveFuzzReport(iterations, rejected, read, most, slowest, total.Elapsed, faults) { ByKind = byKind };
    }

    /// <summary>A valid save file with levels 1..<paramref name="levels"/>, the last not completed.</summary>
    public static byte[] Sample(int levels)
    {
        var data = new DataPrefs();
        for (int n = 1; n <= levels; n++) data.levels.Add(n, new LevelData(n, n < levels, n < levels ? 1 + n % 3 : 0));
        return SaveFileWriter.ToBytes(data);
    }
}

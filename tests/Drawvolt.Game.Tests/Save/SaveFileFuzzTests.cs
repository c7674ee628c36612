/*
 * Tests saving and loading under random damage and sudden death of the process. One test runs the
 * LevelKit fuzzer in bulk and checks its report, another starts the game on damaged files through
 * StoreRig, and the last repeatedly kills a child process that keeps rewriting a save. In that
 * last test the file outlives each round, so progress confirmed in one round is the least that
 * later rounds may find.
 */
using System.Diagnostics;
using Drawvolt.Engine;
using Drawvolt.Game.Level;
using Drawvolt.Game.Tests.Support;
using Drawvolt.LevelKit.SaveFuzz;

namespace Drawvolt.Game.Tests.Save;

/// <summary>Damaged save files never crash the game, never take unbounded memory, and never cost the player level 1.</summary>
public sealed class SaveFileFuzzTests
{
    [Fact]
    public void TenThousandDamagedFilesAreEachReadOrClearlyRefused()
    {
        SaveFuzzReport report = SaveFileFuzz.Run(10_000, seed: 20261224);
        Assert.Empty(report.Faults);
        // Every input must end up in exactly one of the two counts; a shortfall would mean some
        // run had no recorded outcome.
        Assert.Equal(10_000, report.Rejected + report.Read);
        // A kind that was never tried counts as 0 here, so it fails with its name instead of
        // throwing on a missing key.
        Assert.All(Enum.GetValues<SaveMutation>(), kind => Assert.True(report.ByKind.GetValueOrDefault(kind) > 500, $"{kind} was hardly tried"));
        Assert.InRange(report.MostBytesOneRead, 0, SaveFileFuzz.MemoryLimitPerRead);
    }

    public static TheoryData<SaveMutation, int> Samples()
    {
        var rows = new TheoryData<SaveMutation, int>();
        foreach (SaveMutation kind in Enum.GetValues<SaveMutation>())
            for (int seed = 1; seed <= 2; seed++) rows.Add(kind, seed);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Samples))]
    public void TheGameStartsPlayableOnADamagedFileAndKeepsItIfUnreadable(SaveMutation kind, int seed)
    {
        byte[] damaged = new SaveFileMutator(seed).Apply(kind, SaveFileFuzz.Sample(3));
        // Readability is settled on a separate copy, because starting the game may move or rewrite
        // the file in the rig's folder.
        bool readable = SaveFileStore.TryRead(WriteTemp(damaged), out _, out _);
        using var rig = new StoreRig();
        File.WriteAllBytes(rig.SavePath, damaged);
        PlayerPrefs.Reload();

        Assert.Null(Record.Exception(() => rig.Start()));
        Assert.False(rig.Store.IsLocked(1), $"{kind}: level 1 must stay playable");
        string[] kept = rig.KeptAside().ToArray();
        // A readable file must not be set aside; an unreadable one must be kept exactly once, byte
        // for byte.
        if (readable) Assert.Empty(kept);
        else Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(kept)));
    }

    private static string WriteTemp(byte[] bytes)
    {
        string path = Path.Combine(Path.GetTempPath(), "drawvolt-fuzz-" + Guid.NewGuid().ToString("N") + ".dat");
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// A writer killed at random moments while it rewrites its progress over and over: afterwards the file always
    /// reads and holds at least the progress whose write had finished before the kill.
    /// </summary>
    [Fact]
    public void KillingTheGameMidWriteNeverLosesFinishedProgress()
    {
        string dir = Path.Combine(Path.GetTempPath(), "drawvolt-kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string file = Path.Combine(dir, SaveFileFormat.FileName);
        var rng = new Random(4);
        // The confirmed count is a lower bound: the child may finish further writes whose output
        // lines are never read before the kill.
        int confirmed = 0, kills = 0;
        try
        {
            for (int round = 0; round < 200; round++)
            {
                using Process child = StartHammer(file);
                // Waiting for this line keeps the child's startup out of the random delay of 0 to
                // 24 ms. A child that exits early gives null and fails the next check.
                string? ready = child.StandardOutput.ReadLine();
                Assert.StartsWith("ready", ready);
                int waitUntil = Environment.TickCount + rng.Next(0, 25);
                string? line;
                // ReadLine blocks until a line arrives, so the kill can come somewhat after the
                // deadline. From "wrote 12" the slice starting at index 6 yields 12.
                while (Environment.TickCount < waitUntil && (line = child.StandardOutput.ReadLine()) is not null)
                    if (line.StartsWith("wrote ", StringComparison.Ordinal)) confirmed = Math.Max(confirmed, int.Parse(line[6..], System.Globalization.CultureInfo.InvariantCulture));
                child.Kill();
                child.WaitForExit();
                kills++;
                // A kill during the very first write may leave no file, which is acceptable only
                // while no write has been confirmed.
                if (!File.Exists(file)) { Assert.Equal(0, confirmed); continue; }
                DataPrefs data = SaveFileStore.Read(file);
                Assert.True(data.levels.Count >= confirmed, $"round {round}: the file holds {data.levels.Count} levels, {confirmed} had been written");
                // One whole write, not parts of two: exactly the records the writer makes for that many levels.
                int count = data.levels.Count;
                // For a count of 4, levels 1 to 3 must be completed with 3 stars and level 4 open
                // with none.
                Assert.All(data.levels, p => Assert.Equal(new LevelData(p.Key, p.Key < count, p.Key < count ? 3 : 0), p.Value));
                Assert.Equal(Enumerable.Range(1, count), data.levels.Keys.Order());
                // What was found on disk becomes the new minimum, even if the child never got to
                // report it.
                confirmed = count;
                if (confirmed == 150)
                {
                    // The writer has run out of levels to add: start it over from an empty folder.
                    File.Delete(file);
                    confirmed = 0;
                }
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
        Assert.Equal(200, kills);
    }

    private static Process StartHammer(string file)
    {
        // The kit's assembly doubles as a program that the dotnet host can run, and a type inside
        // it gives its path.
        string kit = typeof(SaveFileMutator).Assembly.Location;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(kit);
        psi.ArgumentList.Add("save-hammer");
        psi.ArgumentList.Add(file);
        return Process.Start(psi)!;
    }
}

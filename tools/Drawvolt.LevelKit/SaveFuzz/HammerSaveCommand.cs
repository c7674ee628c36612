using System.CommandLine;
using Drawvolt.Game.Level;

namespace Drawvolt.LevelKit.SaveFuzz;

/// <summary>
/// <c>save-hammer PATH</c> (hidden): writes ever more progress into a save file as fast as it can, printing each
/// level count once its write has finished. The crash test kills it at random moments.
/// </summary>
internal static class HammerSaveCommand
{
    public static Command Create()
    {
        var path = new Argument<FileInfo>("PATH");
        var cmd = new Command("save-hammer", "Write progress over and over (for the crash test)") { Hidden = true };
        cmd.Arguments.Add(path);
        cmd.SetAction(int (ParseResult r) =>
        {
            string file = r.GetValue(path)!.FullName;
            int start = SaveFileStore.TryRead(file, out DataPrefs? existing, out _) ? existing.levels.Count : 0;
            Console.Out.WriteLine($"ready {start}");
            Console.Out.Flush();
            for (int count = Math.Min(start + 1, 150); ; count = Math.Min(count + 1, 150))
            {
                var data = new DataPrefs();
                for (int n = 1; n <= count; n++) data.levels.Add(n, new LevelData(n, n < count, n < count ? 3 : 0));
                SaveFileStore.Write(file, data);
                Console.Out.WriteLine($"wrote {count}");
                Console.Out.Flush();
            }
        });
        return cmd;
    }
}

/*
 * Builds the command line of the level tools: one root command to which each tool adds its own
 * subcommand. Invoke runs the action of the subcommand that was parsed, and the number that action
 * returns becomes the exit code of the process.
 */
using System.CommandLine;

namespace Drawvolt.LevelKit;

internal static class Program
{
    private static int Main(string[] args)
    {
        var root = new RootCommand("Drawvolt level tools.");
        root.Subcommands.Add(SaveCommand.Create());
        root.Subcommands.Add(VerifyCommand.Create());
        root.Subcommands.Add(SyncCommand.Create());
        root.Subcommands.Add(Hints.HintsCommand.Create());
        root.Subcommands.Add(Sheet.SheetCommand.Create());
        root.Subcommands.Add(Record.RecordCommand.Create());
        root.Subcommands.Add(SaveFuzz.FuzzSaveCommand.Create());
        root.Subcommands.Add(SaveFuzz.HammerSaveCommand.Create());
        root.Subcommands.Add(ContentFuzz.FuzzContentCommand.Create());
        root.Subcommands.Add(Monkey.MonkeyCommand.Create());
        root.Subcommands.Add(Soak.SoakCommand.Create());

        return root.Parse(args).Invoke();
    }
}

/*
 * Offers two ways to look into a save file, each a subcommand with its own path argument and
 * action. Dump prints the records as JSON and fails on a SaveFileException, while check reports
 * the outcome of SaveFileCheck in words. Both return 0 on success and 1 on failure, so scripts can
 * rely on the exit code.
 */
using System.CommandLine;
using Drawvolt.Game.Level;
using Spectre.Console;

namespace Drawvolt.LevelKit;

/// <summary>"save dump PATH" and "save check PATH": look into a player's progress file.</summary>
internal static class SaveCommand
{
    public static Command Create()
    {
        var save = new Command("save", $"Inspect a progress file ({SaveFileFormat.FileName}).");
        save.Subcommands.Add(Dump());
        save.Subcommands.Add(Check());
        return save;
    }

    /// <summary>
    /// Gives each subcommand its own instance, because an action looks its value up by the same
    /// argument object that was added to its command.
    /// </summary>
    private static Argument<FileInfo> PathArgument() => new("PATH") { Description = "The save file." };

    private static Command Dump()
    {
        Argument<FileInfo> path = PathArgument();
        var dump = new Command("dump", "Print every record of the file as JSON (also for a file the game cannot read, as far as it decodes).");
        dump.Arguments.Add(path);
        dump.SetAction(result =>
        {
            FileInfo file = result.GetValue(path)!;
            try
            {
                Console.Out.WriteLine(SaveFileDump.ToJson(file.FullName));
                return 0;
            }
            catch (SaveFileException e)
            {
                // The message goes to the error stream, so standard output carries nothing but
                // JSON.
                Console.Error.WriteLine(e.Message);
                return 1;
            }
        });
        return dump;
    }

    private static Command Check()
    {
        Argument<FileInfo> path = PathArgument();
        var check = new Command("check", "Say whether the game reads the file, and what is wrong with it if not. Exit code 0 when it reads, 1 when not.");
        check.Arguments.Add(path);
        check.SetAction(result =>
        {
            FileInfo file = result.GetValue(path)!;
            SaveFileCheckResult outcome = SaveFileCheck.Check(file.FullName);
            if (outcome.Ok)
            {
                AnsiConsole.MarkupLine($"[green]{Markup.Escape(file.Name)}[/]: {Markup.Escape(outcome.Message)}");
                return 0;
            }
            // File names may hold square brackets, which would be read as colour markup if they
            // were not escaped.
            AnsiConsole.MarkupLine($"[red]{Markup.Escape(file.Name)} does not read[/]: {Markup.Escape(outcome.Message)}");
            return 1;
        });
        return check;
    }
}

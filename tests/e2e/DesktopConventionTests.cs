/*
 * Starts the real game as a separate process and checks its command line, its window and its
 * behaviour without focus. The option test needs no display and goes through RunBriefly. The
 * window tests open an X display and start the game twice on one data folder, so that the second
 * start can only know the size or full-screen state from what the first one kept. The background
 * test records the sound to a file and measures its silences after the game has ended.
 */
using System.Diagnostics;
using Drawvolt.EndToEnd.Tests.Support;

namespace Drawvolt.EndToEnd.Tests;

/// <summary>
/// What a desktop player expects of the window: the options listed by --help, the size and full-screen state kept
/// between starts, and, when turned on, a game that stops while its window is in the background.
/// </summary>
public sealed class DesktopConventionTests
{
    [Fact]
    public void HelpListsEveryOptionAndAnUnknownOptionIsRefusedWithIt()
    {
        (int code, string output) = RunBriefly("--help");
        Assert.Equal(0, code);
        foreach (string option in new[] { "--scene", "--size", "--fullscreen", "--data-dir", "--pause-when-unfocused", "--help", "Escape", "F11" })
            Assert.Contains(option, output, StringComparison.Ordinal);

        (code, output) = RunBriefly("--colour", "red");
        // An unknown option must end the game with code 2 and still print the option list, for
        // which --data-dir stands here.
        Assert.Equal(2, code);
        Assert.Contains("Unknown option '--colour'", output, StringComparison.Ordinal);
        Assert.Contains("--data-dir", output, StringComparison.Ordinal);
    }

    [EndToEndFact]
    public void TheWindowStartsAtTheSizeItWasLeftAt()
    {
        using var artefacts = new Artefacts("window-size");
        try
        {
            using var display = XDisplay.Open();
            string data = artefacts.PathOf("data");
            // The first game has to exit and be disposed before the second starts, because both
            // use the same data folder.
            using (RunningGame game = Start(display, artefacts, "first", data))
            {
                Assert.Equal((1280, 720), (game.Placement.Width, game.Placement.Height));
                game.Resize(1000, 640);
                WaitForSize(game, 1000, 640);
                // The game ends by itself through --quit-after, which Start passes. The 30 is only
                // the limit for waiting.
                Assert.Equal(0, game.WaitForExit(30));
            }
            using (RunningGame game = Start(display, artefacts, "second", data))
            {
                Assert.Equal((1000, 640), (game.Placement.Width, game.Placement.Height));
                Assert.Equal(0, game.WaitForExit(30));
            }
        }
        catch (Exception e) { throw artefacts.Failed(e); }
    }

    [EndToEndFact(NeedsWindowManager = true)]
    public void FullScreenIsKeptBetweenStartsAndLeavingItRestoresTheWindow()
    {
        using var artefacts = new Artefacts("full-screen");
        try
        {
            using var display = XDisplay.Open();
            // On X11 a window manager carries out full-screen requests, so one is running before
            // the game starts.
            display.StartWindowManager();
            string data = artefacts.PathOf("data");
            using (RunningGame game = Start(display, artefacts, "windowed", data))
            {
                // A size other than the 1280×720 of a first start, so that a window restored later
                // can be told from one that fell back to the default.
                game.Resize(1000, 640);
                WaitForSize(game, 1000, 640);
                game.Focus();
                game.Key("F11");
                WaitForSize(game, XDisplay.Width, XDisplay.Height);
                Assert.Equal(0, game.WaitForExit(30));
            }
            using (RunningGame game = Start(display, artefacts, "full-screen", data))
            {
                WaitForSize(game, XDisplay.Width, XDisplay.Height);
                game.Focus();
                game.Key("F11");
                // This process has been full screen since its start, so 1000×640 can only come
                // from what the first run stored.
                WaitForSize(game, 1000, 640);
                Assert.Equal(0, game.WaitForExit(30));
            }
        }
        catch (Exception e) { throw artefacts.Failed(e); }
    }

    /// <summary>
    /// The window is sent to the background during the splash. Turned on, the game stands still there (the menu
    /// does not come, the music stops) and goes on once the window has the focus again; by default it plays on.
    /// </summary>
    [EndToEndTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void InTheBackgroundTheGamePausesOnlyWhenThePlayerTurnedThatOn(bool pauseWhenUnfocused)
    {
        using var artefacts = new Artefacts(pauseWhenUnfocused ? "pause-on" : "pause-default");
        try
        {
            Layout layout = Layout.For(GameContent.Root());
            var menu = new Expected("the main menu",
                Sight.AtLeast("play button", layout[Layout.Play], 0.6, Looks.Cyan, "cyan"),
                Sight.AtLeast("continue button", layout[Layout.Continue], 0.6, Looks.Pink, "pink"));
            using var display = XDisplay.Open();
            string recording = artefacts.PathOf("sound.wav"), conf = artefacts.PathOf("alsoft.conf");
            // OpenAL Soft's wave driver writes the mixed sound to a file instead of a device,
            // which lets the test measure it afterwards.
            File.WriteAllText(conf, $"[general]\ndrivers=wave\n[wave]\nfile={recording}\n");
            var environment = new Dictionary<string, string> { ["ALSOFT_CONF"] = conf };
            List<string> args = ["--data-dir", artefacts.PathOf("data"), "--size", "1280x720"];
            // The option is left out in the other case, not set to off, so that case tests the
            // default.
            if (pauseWhenUnfocused) args.AddRange(["--pause-when-unfocused", "on"]);

            using (RunningGame game = RunningGame.Start(display, artefacts, "game", args, environment))
            {
                game.FocusElsewhere(display.RootWindow());
                if (pauseWhenUnfocused)
                {
                    // A game that kept running would have reached the menu by then, so the missing
                    // menu shows that it stood still.
                    Thread.Sleep(TimeSpan.FromSeconds(7)); // twice the splash
                    ScreenShot still = game.Capture("still the splash in the background");
                    Assert.False(menu.Holds(still), $"the menu came while the game was in the background: {still.Path}");
                    game.Focus();
                    game.WaitFor(menu, seconds: 15);
                }
                else
                {
                    // The menu has to appear while the focus is still elsewhere. Only then does
                    // the game get the focus back, for the Escape key that follows.
                    game.WaitFor(menu, seconds: 15);
                    game.Focus();
                }
                game.Key("Escape");
                game.WaitFor(new Expected("the quit popup", Sight.AtLeast("quit button", layout[Layout.QuitButton], 0.5, Looks.Pink, "pink")));
                game.Click(layout[Layout.QuitButton].center);
                Assert.Equal(0, game.WaitForExit(30));
            }

            // Read only after the game has exited, when the recording is finished. Each value
            // covers half a second.
            double[] loudness = Recording.Load(recording).Loudness(0.5);
            int longestSilence = 0, run = 0;
            // Finds the longest run of quiet half seconds, leaving out the first second as
            // start-up. Values of 0.1, 0.001, 0.002, 0.1 give runs of 0, 1, 2, 0, so the longest
            // is 2, which is one second.
            foreach (double v in loudness.Skip(2)) longestSilence = Math.Max(longestSilence, run = v < 0.005 ? run + 1 : 0);
            // Eight quiet halves are 4 s, well within the 7 s spent in the background. The default
            // case allows a single quiet half second.
            if (pauseWhenUnfocused) Assert.True(longestSilence >= 8, $"the music went on in the background (longest silence {longestSilence / 2.0:0.0} s)");
            else Assert.True(longestSilence <= 1, $"the music stopped for {longestSilence / 2.0:0.0} s");
        }
        catch (Exception e) { throw artefacts.Failed(e); }
    }

    /// <summary>
    /// The null driver lets the game run without a sound device, as these tests do not listen to
    /// it.
    /// </summary>
    private static RunningGame Start(XDisplay display, Artefacts artefacts, string name, string data) =>
        RunningGame.Start(display, artefacts, name, ["--data-dir", data, "--quit-after", "8"], new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "null" });

    /// <summary>
    /// Resizing takes effect some time after it is asked for, so the placement is read again every
    /// 100 ms, and the test fails if the size has not been reached within 10 s.
    /// </summary>
    private static void WaitForSize(RunningGame game, int width, int height)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            WindowPlacement p = game.RefreshPlacement();
            if (p.Width == width && p.Height == height) return;
            Thread.Sleep(100);
        }
        Assert.Fail($"the window stayed {game.Placement.Width}×{game.Placement.Height}; expected {width}×{height}");
    }

    /// <summary>Runs the game with options that end it before any window opens.</summary>
    private static (int code, string output) RunBriefly(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(RunningGame.GameDll());
        foreach (string a in args) psi.ArgumentList.Add(a);
        using Process p = Process.Start(psi)!;
        // Both streams are read while the process runs. If one were left unread, a full pipe would
        // block the game and the wait below would time out.
        Task<string> stdout = p.StandardOutput.ReadToEndAsync(), stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"'{string.Join(' ', args)}' did not end the game by itself.");
        }
        // Result waits until each stream has been read to its end. The two are joined so that
        // callers need not care which one a message went to.
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}

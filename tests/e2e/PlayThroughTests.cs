/*
 * Drives the real game through one long session and a second start, using only mouse, keys and
 * screen shots, then checks the files and sound it left. Play holds the whole sequence; Screens
 * describes what each stop looks like, and Layout turns interface elements and world points into
 * screen positions. Both starts share one data folder, so progress seen in the second run comes
 * from files the first one wrote. Each start has its own sound file, and the first is examined at
 * the end.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Drawvolt.Engine;
using Drawvolt.EndToEnd.Tests.Support;
using Drawvolt.Game.Level;
using Microsoft.Xna.Framework;
using Xunit.Abstractions;

namespace Drawvolt.EndToEnd.Tests;

/// <summary>
/// The game played as a person plays it: started on a fresh data folder in a real window, the splash and the menu
/// waited for on screen, level 1 solved by dragging the mouse along its recorded solution, the result checked in
/// the files the game wrote, and the progress found again by a second start. Sound goes to OpenAL's wave writer.
/// </summary>
public sealed class PlayThroughTests(ITestOutputHelper log)
{
    /// <summary>
    /// At 1280 pixels wide a 16:9 picture is 720 high, which leaves 80 rows of the window for the
    /// bars.
    /// </summary>
    private const string WindowSize = "1280x800"; // not 16:9, so the picture is letterboxed and the mapping is tested

    [EndToEndFact]
    public void ANewPlayerSolvesLevelOneAndTheNextStartShowsItDone()
    {
        using var artefacts = new Artefacts("play-through");
        try { Play(artefacts); }
        catch (Exception e) { throw artefacts.Failed(e); }
    }

    private void Play(Artefacts artefacts)
    {
        string content = GameContent.Root();
        LevelSolution solution = LevelSolution.Load(Path.Combine(content, "solutions", "Level1.json"), "solutions/Level1.json");
        Layout layout = Layout.For(content);
        var screens = new Screens(layout);
        string data = artefacts.PathOf("data");
        Directory.CreateDirectory(data);

        using var display = XDisplay.Open();
        string firstSound = artefacts.PathOf("sound-first-run.wav");
        using (RunningGame game = Start(display, artefacts, "first-run", data, firstSound))
        {
            // Every click goes to a fixed place, whatever is shown there, so the screen it belongs
            // to is waited for first. Without that, a click could land on the screen before.
            game.WaitFor(screens.Splash);
            game.WaitFor(screens.Menu);
            game.Click(layout[Layout.Play].center);
            game.WaitFor(screens.LevelsOnFirstRun);
            game.Click(layout[Layout.Level1Button].center);
            game.WaitFor(screens.LevelOne, seconds: 40);

            // The recorded strokes keep their times from the level's start, roughly: the level was seen just now.
            var levelClock = System.Diagnostics.Stopwatch.StartNew();
            foreach (SolutionStroke stroke in solution.Strokes)
            {
                // A stroke due at 2.0 s with 0.5 s gone waits 1.5 s. When its time has already
                // passed, the wait is negative and it is drawn at once.
                double wait = stroke.StartTime - levelClock.Elapsed.TotalSeconds;
                if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
                game.Drag(Sample(stroke, layout), stroke.EndTime - stroke.StartTime);
            }
            game.WaitFor(screens.ThreeStarWin, seconds: 40);

            // Checked while the game is still running, so the files must have been written at the
            // win and not on exit.
            CheckWinFiles(data);

            game.Click(layout[Layout.WinNext].center);
            game.WaitFor(screens.NextLevel);
            game.Key("Escape");
            game.WaitFor(screens.LevelMenu);
            game.Click(layout[Layout.LevelMenuHome].center);
            game.WaitFor(screens.Menu);
            QuitThroughThePopup(game, screens);
        }

        using (RunningGame game = Start(display, artefacts, "second-run", data, artefacts.PathOf("sound-second-run.wav")))
        {
            game.WaitFor(screens.Splash);
            game.WaitFor(screens.Menu);
            game.Click(layout[Layout.Play].center);
            game.WaitFor(screens.LevelsAfterTheWin);
            QuitThroughThePopup(game, screens);
        }

        // Comes after the first game has ended, so its wave file is finished.
        CheckSound(firstSound, content);
    }

    private static RunningGame Start(XDisplay display, Artefacts artefacts, string name, string data, string recording)
    {
        // The name keeps the two configurations apart, so the second run does not record over the
        // first run's sound.
        string conf = artefacts.PathOf($"alsoft-{name}.conf");
        File.WriteAllText(conf, $"[general]\ndrivers=wave\n[wave]\nfile={recording}\n");
        var environment = new Dictionary<string, string>
        {
            ["ALSOFT_CONF"] = conf,
            ["DRAWVOLT_PICTURES_DIR"] = artefacts.PathOf("pictures"),
        };
        return RunningGame.Start(display, artefacts, name, ["--data-dir", data, "--size", WindowSize], environment);
    }

    /// <summary>The stroke's path at 40 points a second, in virtual-screen pixels.</summary>
    private static List<Vector2> Sample(SolutionStroke stroke, Layout layout)
    {
        // A stroke of 0.5 s gives 20 steps and 21 points, both ends included. A tap without
        // duration still gets one step, which avoids dividing by zero and yields two points at the
        // same place.
        int steps = Math.Max(1, (int)MathF.Ceiling((stroke.EndTime - stroke.StartTime) * 40));
        return Enumerable.Range(0, steps + 1)
            .Select(i => layout.WorldToScreen(stroke.At(stroke.StartTime + (stroke.EndTime - stroke.StartTime) * i / steps)))
            .ToList();
    }

    /// <summary>Escape opens the quit popup and leaves the game running; its quit button ends the game normally.</summary>
    private static void QuitThroughThePopup(RunningGame game, Screens screens)
    {
        game.Key("Escape");
        game.WaitFor(screens.QuitPopup);
        // Gives the game half a second in which to exit wrongly; checking at once could miss that.
        Thread.Sleep(500);
        Assert.False(game.HasExited, "Escape ended the game; it should only open the quit popup.");
        game.Click(screens.QuitButton);
        Assert.Equal(0, game.WaitForExit(30));
    }

    private void CheckWinFiles(string data)
    {
        string shot = Path.Combine(data, "Screenshot.png");
        Assert.True(File.Exists(shot), "the win left no Screenshot.png in the data folder");
        Color[] pixels = PngCodec.Decode(File.ReadAllBytes(shot), out int w, out int h);
        Assert.Equal((1920, 1080), (w, h));
        // Counting stops at 1000 different colours, since more than 100 already shows that the
        // picture is not blank.
        int colours = pixels.Distinct().Take(1000).Count();
        Assert.True(colours > 100, $"Screenshot.png is nearly one flat colour ({colours} colours)");

        string savePath = Path.Combine(data, SaveFileFormat.FileName);
        DataPrefs save = SaveFileReader.Read(File.ReadAllBytes(savePath), SaveFileFormat.FileName);
        Assert.True(save.levels.TryGetValue(1, out LevelData? first) && first.levelStatus, "the save file does not have level 1 completed");
        Assert.Equal(3, first!.levelStar);
        // Level 2 is expected to have an entry that is not completed: the entry itself is what
        // marks it as unlocked.
        Assert.True(save.levels.TryGetValue(2, out LevelData? second), "the save file does not unlock level 2");
        Assert.False(second!.levelStatus);

        string analyticsPath = Path.Combine(data, Analytics.FileName);
        // The file holds one JSON value per line, so each line is parsed by itself and the first
        // Level-1 event is taken.
        JsonNode? win = File.ReadAllLines(analyticsPath).Select(l => JsonNode.Parse(l)).FirstOrDefault(n => (string?)n?["event"] == "Level-1");
        Assert.True(win is not null, $"{Analytics.FileName} holds no \"Level-1\" event:{Environment.NewLine}{File.ReadAllText(analyticsPath)}");
        Assert.Equal(3, (int)win!["parameters"]!["ObtainedStars"]!);
        // The stars and the shape count belong to the shipped level 1 solution that was played; a
        // solution with other results needs other numbers here.
        Assert.Equal(1, (int)win["parameters"]!["ShapesDrawn"]!);
        log.WriteLine($"Level-1 event: {win.ToJsonString()}");
    }

    /// <summary>The music plays throughout, and the button clicks can be found in it.</summary>
    private void CheckSound(string recording, string content)
    {
        Assert.True(File.Exists(recording), "the wave writer recorded nothing");
        Recording sound = Recording.Load(recording);
        double[] loudness = sound.Loudness(0.5);
        // With half-second values, 20 of them are 10 s of sound, enough for the share of silence
        // to mean something.
        Assert.True(loudness.Length >= 20, $"only {sound.Seconds:0.0} s were recorded");
        double[] afterStart = loudness.Skip(2).ToArray();
        // The first second is left out as start-up. Of 60 remaining values, 5 quiet ones are 8%
        // and pass, while 6 are exactly 10% and fail.
        double silent = afterStart.Count(v => v < 0.01) / (double)afterStart.Length;
        Assert.True(silent < 0.1, $"{silent:P0} of the half seconds are silent; the music should play throughout");

        Recording click = Recording.Load(Path.Combine(content, "Resources", "Audio", "button_click.wav"));
        List<double> clicks = sound.Find(click, threshold: 0.35);
        log.WriteLine($"{sound.Seconds:0.0} s recorded; clicks heard at {string.Join(", ", clicks.Select(t => t.ToString("0.00", CultureInfo.InvariantCulture)))} s");
        // The first run clicks five buttons: play, level 1, next, home and quit. Three are enough,
        // so two may be lost under the music.
        Assert.True(clicks.Count >= 3, $"only {clicks.Count} button clicks were heard in the recording");
    }

    /// <summary>The screens of the play-through, recognised by the colours of their main elements where the layout puts them.</summary>
    private sealed class Screens(Layout layout)
    {
        public Vector2 QuitButton => layout[Layout.QuitButton].center;

        /// <summary>
        /// The upper limits keep the menu from passing as the splash: the menu needs 0.6 cyan at
        /// the play button, where the splash allows no more than 0.3.
        /// </summary>
        public Expected Splash { get; } = new("the splash",
            Sight.AtLeast("splash circle", layout[Layout.LogoCircle], 0.05, Looks.Cyan, "cyan"),
            Sight.AtMost("play button", layout[Layout.Play], 0.3, Looks.Cyan, "cyan"),
            Sight.AtMost("continue button", layout[Layout.Continue], 0.2, Looks.Pink, "pink"));

        public Expected Menu { get; } = new("the main menu",
            Sight.AtLeast("play button", layout[Layout.Play], 0.6, Looks.Cyan, "cyan"),
            Sight.AtLeast("continue button", layout[Layout.Continue], 0.6, Looks.Pink, "pink"));

        /// <summary>
        /// The lock and the stars of level 2 are looked for in the same area and told apart by
        /// colour: gold means locked, star blue means open but not yet won.
        /// </summary>
        public Expected LevelsOnFirstRun { get; } = new("the level panel of a new player",
            Sight.AtLeast("level 1 stars", layout[Layout.Level1Stars], 0.2, Looks.StarBlue, "star blue"),
            Sight.AtMost("level 1 stars", layout[Layout.Level1Stars], 0.02, Looks.Gold, "gold"),
            Sight.AtLeast("level 2 lock", layout[Layout.Level2Stars], 0.05, Looks.Gold, "gold"),
            Sight.AtMost("level 2 stars", layout[Layout.Level2Stars], 0.05, Looks.StarBlue, "star blue"));

        /// <summary>
        /// The reverse of the first run: level 1 has turned gold, and level 2 shows blue stars with
        /// almost no gold left from its lock.
        /// </summary>
        public Expected LevelsAfterTheWin { get; } = new("the level panel with level 1 done",
            Sight.AtLeast("level 1 stars", layout[Layout.Level1Stars], 0.15, Looks.Gold, "gold"),
            Sight.AtLeast("level 2 stars", layout[Layout.Level2Stars], 0.2, Looks.StarBlue, "star blue"),
            Sight.AtMost("level 2 lock", layout[Layout.Level2Stars], 0.02, Looks.Gold, "gold"));

        /// <summary>
        /// The number and the border fill little of their areas, so half a percent is enough. The
        /// limit on star blue makes sure that the level panel has gone.
        /// </summary>
        public Expected LevelOne { get; } = new("level 1",
            Sight.AtLeast("level number", layout[Layout.LevelNumber], 0.005, Looks.Gold, "gold", inset: 0),
            Sight.AtLeast("score board border", layout[Layout.ScoreBoard], 0.005, Looks.Cyan, "cyan", inset: 0),
            Sight.AtMost("level 1 stars", layout[Layout.Level1Stars], 0.02, Looks.StarBlue, "star blue"));

        public Expected ThreeStarWin { get; } = new("the level-complete panel with three stars",
            Sight.AtLeast("star 1", layout[Layout.WinStar1], 0.2, Looks.Gold, "gold"),
            Sight.AtLeast("star 2", layout[Layout.WinStar2], 0.2, Looks.Gold, "gold"),
            Sight.AtLeast("star 3", layout[Layout.WinStar3], 0.2, Looks.Gold, "gold"),
            Sight.AtLeast("next button", layout[Layout.WinNext], 0.4, Looks.Cyan, "cyan"));

        /// <summary>
        /// The number and the score board would also match the level just won, so the missing gold
        /// at star 2 is what shows that the win panel has closed.
        /// </summary>
        public Expected NextLevel { get; } = new("the next level",
            Sight.AtMost("star 2", layout[Layout.WinStar2], 0.05, Looks.Gold, "gold"),
            Sight.AtLeast("level number", layout[Layout.LevelNumber], 0.005, Looks.Gold, "gold", inset: 0),
            Sight.AtLeast("score board border", layout[Layout.ScoreBoard], 0.005, Looks.Cyan, "cyan", inset: 0));

        public Expected LevelMenu { get; } = new("the level's menu popup",
            Sight.AtLeast("main menu button", layout[Layout.LevelMenuHome], 0.5, Looks.Pink, "pink"));

        public Expected QuitPopup { get; } = new("the quit popup",
            Sight.AtLeast("quit button", layout[Layout.QuitButton], 0.5, Looks.Pink, "pink"));
    }
}

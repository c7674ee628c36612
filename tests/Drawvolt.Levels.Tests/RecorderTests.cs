/*
 * Runs the game without a window, feeds it pointer input and checks what the solution recorder
 * makes of it. A test opens a host on the scene, starts a recorder on a path in a temporary
 * folder, then drives frames through Play or by hand. The outcome is read from StrokeCount, Saved
 * and the file itself, which is compared with the shipped solution. xUnit builds a new instance
 * for each test, so the folder is not shared between them.
 */
using Drawvolt.Engine;
using Drawvolt.Game;
using Drawvolt.Game.Level;
using Microsoft.Xna.Framework;

namespace Drawvolt.Levels.Tests;

/// <summary>
/// The recorder behind <c>record</c>, driven headless with scripted pointer input on level 1: what is drawn in the
/// take that wins becomes the solution file, and that file wins again when replayed.
/// </summary>
public sealed class RecorderTests : IDisposable
{
    private const string Scene = "Level1";
    private readonly string folder = Path.Combine(Path.GetTempPath(), "drawvolt-record-" + Guid.NewGuid().ToString("N"));
    private readonly LevelSolution shipped;

    public RecorderTests()
    {
        Directory.CreateDirectory(folder);
        // The yardstick comes from the discovered game content, while the tests record into the
        // temporary folder, so a recording cannot overwrite what it is compared with.
        shipped = LevelSolution.Load(LevelSolution.PathFor(ContentLocator.Discover(), Scene), Scene);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static HeadlessHost Open()
    {
        // Setup comes before the host, and the scene is loaded before the host is handed out, so a
        // recorder can be started on its runtime straight away. The caller disposes the host.
        GameSetup.Install();
        var host = new HeadlessHost();
        host.LoadScene(Scene);
        return host;
    }

    /// <summary>Plays <paramref name="solution"/> as the pointer until the level is won or the time runs out.</summary>
    private static bool Play(HeadlessHost host, LevelSolution solution, float seconds)
    {
        var player = new SolutionPlayer(solution);
        host.BeforeFrame = player.Drive;
        // The time limit is turned into a whole number of frames, which bounds the run even if no
        // result is ever shown: at a FrameTime of 1/50, 10 s would be 500 frames.
        bool won = host.RunUntil(LevelReplay.ResultShown, (int)(seconds / host.FrameTime));
        // Unhooked so that frames the test runs later get no more scripted input.
        host.BeforeFrame = null;
        return won;
    }

    [Fact]
    public void The_winning_take_is_saved_with_the_files_targets_and_note_and_wins_again()
    {
        string path = Path.Combine(folder, "Level1.json");
        // The file starts with targets and a note but no strokes, so strokes found in it later
        // must come from the take, and the other two must have been carried over.
        new LevelSolution(Scene, [], new LevelTargets(33, 4), "kept note").Save(path);

        using (HeadlessHost host = Open())
        {
            SolutionRecorder recorder = SolutionRecorder.Start(host.Runtime, Scene, path);
            Assert.True(Play(host, shipped, shipped.EndTime + LevelReplay.SettleSeconds));
            Assert.NotNull(recorder.Saved);
        }

        LevelSolution recorded = LevelSolution.Load(path, path);
        Assert.Equal(new LevelTargets(33, 4), recorded.Targets);
        Assert.Equal("kept note", recorded.Note);
        Assert.Equal(shipped.Strokes.Count, recorded.Strokes.Count);
        float frame = 1f / 60f;
        for (int i = 0; i < shipped.Strokes.Count; i++)
        {
            SolutionStroke want = shipped.Strokes[i], got = recorded.Strokes[i];
            // The recorder sees the pointer once a frame, so its times and the path's ends are a frame apart at most.
            Assert.InRange(got.StartTime, want.StartTime - 1e-3f, want.StartTime + frame + 1e-3f);
            // The tolerance lies on the other side here: a start may be seen late and an end
            // early, so a recorded stroke can only be shorter than the played one, apart from 1e-3
            // for rounding.
            Assert.InRange(got.EndTime, want.EndTime - frame - 1e-3f, want.EndTime + 1e-3f);
            Assert.True(Vector2.Distance(want.Points[0].p, got.Points[0].p) < 0.05f, $"stroke {i} starts at {got.Points[0].p}");
            Assert.True(Vector2.Distance(want.Points[^1].p, got.Points[^1].p) < 0.05f, $"stroke {i} ends at {got.Points[^1].p}");
            // Points are matched by time and not by index, since the recorded path need not hold
            // the same number of points as the shipped one.
            foreach ((float t, Vector2 p) in got.Points)
                Assert.True(Vector2.Distance(want.At(t), p) < 0.01f, $"stroke {i} at {t} s is at {p}, the pointer was at {want.At(t)}");
        }

        // Replaying below, at and above 60 fps shows that the win does not hang on one frame rate.
        foreach (int fps in new[] { 30, 60, 144 })
            Assert.True(LevelReplay.Play(Scene, 1, 1, fps, recorded).Won, $"the recorded solution does not win at {fps} fps");
    }

    [Fact]
    public void A_retry_starts_a_new_take_and_each_press_is_one_stroke()
    {
        string path = Path.Combine(folder, "Level1.json");
        using HeadlessHost host = Open();
        SolutionRecorder recorder = SolutionRecorder.Start(host.Runtime, Scene, path);

        // First take: two taps in an empty corner, then the level is started again.
        host.Run(10);
        // The button is held for three frames and released for five, so the per-frame view of the
        // pointer includes both the press and the gap before the next one.
        host.PointerDown(new Vector2(-6, -3.5f)); host.Run(3); host.PointerUp(); host.Run(5);
        host.PointerDown(new Vector2(-5, -3.5f)); host.Run(3); host.PointerUp(); host.Run(5);
        Assert.Equal(2, recorder.StrokeCount);
        SceneManager.LoadScene(Scene);
        host.Step();
        Assert.Equal(0, recorder.StrokeCount);

        // Second take: the shipped solution, whose times count from the reloaded level's first frame.
        Assert.True(Play(host, shipped, shipped.EndTime + LevelReplay.SettleSeconds));
        LevelSolution recorded = LevelSolution.Load(path, path);
        Assert.Equal(shipped.Strokes.Count, recorded.Strokes.Count);
        Assert.InRange(recorded.Strokes[0].StartTime, shipped.Strokes[0].StartTime - 1e-3f, shipped.Strokes[0].StartTime + 1f / 60f + 1e-3f);
        // Nothing stood at this path before recording, so there were no targets to carry over.
        Assert.Null(recorded.Targets);
    }

    [Fact]
    public void A_take_that_does_not_win_leaves_the_file_as_it_was()
    {
        string path = Path.Combine(folder, "Level1.json");
        shipped.Save(path);
        byte[] before = File.ReadAllBytes(path);
        using (HeadlessHost host = Open())
        {
            SolutionRecorder recorder = SolutionRecorder.Start(host.Runtime, Scene, path);
            host.PointerDown(new Vector2(-6, -3.5f)); host.Run(3); host.PointerUp();
            // Leaves five seconds of play after the tap, in which a save without a win would show
            // up.
            host.RunSeconds(5);
            Assert.Null(recorder.Saved);
        }
        Assert.Equal(before, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_broken_file_is_not_recorded_over()
    {
        string path = Path.Combine(folder, "Level1.json");
        File.WriteAllText(path, "{ \"scene\": \"Level1\", \"strokes\": [ { \"points\": [[1, 2]] } ] }");
        using HeadlessHost host = Open();
        // The existing file is read when recording starts, so the refusal comes before anything is
        // played. Its point has two numbers where three are needed.
        ContentException e = Assert.Throws<ContentException>(() => SolutionRecorder.Start(host.Runtime, Scene, path));
        Assert.Contains("stroke 0, point 0", e.Message, StringComparison.Ordinal);
        Assert.Contains(path, e.Message, StringComparison.Ordinal);
    }
}

using System.Diagnostics;
using System.Globalization;
using System.Text;
using Microsoft.Xna.Framework;

namespace Drawvolt.EndToEnd.Tests.Support;

/// <summary>
/// The real game running in a window on a test's X server, played through xdotool: clicks, keys and drags by
/// real pointer events, and looked at through screenshots of the screen.
/// </summary>
internal sealed class RunningGame : IDisposable
{
    private readonly Process process;
    private readonly XDisplay display;
    private readonly Artefacts artefacts;
    private readonly StringBuilder output = new();
    private readonly string logPath;

    private RunningGame(Process process, XDisplay display, Artefacts artefacts, string logPath)
    {
        this.process = process;
        this.display = display;
        this.artefacts = artefacts;
        this.logPath = logPath;
        process.OutputDataReceived += (_, e) => Log(e.Data);
        process.ErrorDataReceived += (_, e) => Log(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string WindowId { get; private set; } = "";
    public WindowPlacement Placement { get; private set; }
    public bool HasExited => process.HasExited;
    public int ExitCode => process.ExitCode;

    /// <summary>What the game wrote to its console so far.</summary>
    public string Output { get { lock (output) return output.ToString(); } }

    /// <summary>Starts the game with <paramref name="args"/>; <paramref name="environment"/> is added to the game's environment only.</summary>
    public static RunningGame Start(XDisplay display, Artefacts artefacts, string name, IReadOnlyList<string> args, IReadOnlyDictionary<string, string> environment)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(GameDll());
        foreach (string a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display.Name;
        foreach ((string k, string v) in environment) psi.Environment[k] = v;
        Process p = Process.Start(psi) ?? throw new InvalidOperationException("The game did not start.");
        var game = new RunningGame(p, display, artefacts, artefacts.PathOf(name + ".log"));
        game.WaitForWindow(TimeSpan.FromSeconds(60));
        return game;
    }

    /// <summary>The built game: DRAWVOLT_DESKTOP_DLL, else the desktop project's output of this configuration.</summary>
    public static string GameDll()
    {
        string? env = Environment.GetEnvironmentVariable("DRAWVOLT_DESKTOP_DLL");
        if (!string.IsNullOrEmpty(env)) return env;
        string config = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "src", "Drawvolt.Desktop", "bin", config, "net10.0", "Drawvolt.dll");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("The desktop game is not built; build the solution first (dotnet build Drawvolt.sln).");
    }

    private void Log(string? line)
    {
        if (line is null) return;
        lock (output)
        {
            output.AppendLine(line);
            File.AppendAllText(logPath, line + Environment.NewLine);
        }
    }

    private void WaitForWindow(TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (process.HasExited) throw new InvalidOperationException($"The game ended ({process.ExitCode}) before its window opened:{Environment.NewLine}{Output}");
            string found;
            try { found = Xdo("search", "--onlyvisible", "--pid", process.Id.ToString(CultureInfo.InvariantCulture)); }
            catch (InvalidOperationException) { found = ""; } // xdotool fails while nothing matches
            string? id = found.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault();
            if (id is not null)
            {
                WindowId = id;
                RefreshPlacement();
                return;
            }
            Thread.Sleep(200);
        }
        throw new TimeoutException($"The game's window did not open within {timeout.TotalSeconds:0} s:{Environment.NewLine}{Output}");
    }

    /// <summary>Reads the window's place and size again (after a resize or a full-screen switch).</summary>
    public WindowPlacement RefreshPlacement() => Placement = WindowPlacement.Parse(Xdo("getwindowgeometry", "--shell", WindowId));

    private string Xdo(params string[] args) => Tool.Run(display.Name, "xdotool", args);

    private static string N(float v) => MathF.Round(v).ToString(CultureInfo.InvariantCulture);

    /// <summary>Presses and releases the left button over virtual-screen point <paramref name="at"/>, held long enough for a frame to see it.</summary>
    public void Click(Vector2 at)
    {
        Vector2 s = Placement.ToScreen(at);
        Xdo("mousemove", N(s.X), N(s.Y), "sleep", "0.1", "mousedown", "1", "sleep", "0.08", "mouseup", "1");
    }

    /// <summary>Holds a key down for a few frames.</summary>
    public void Key(string key) => Xdo("keydown", key, "sleep", "0.12", "keyup", key);

    /// <summary>
    /// Presses at the first virtual-screen point and drags through the others, spread evenly over
    /// <paramref name="seconds"/>, then releases. Moves while the button is held are relative: the game under
    /// Xvfb does not see absolute moves during a press.
    /// </summary>
    public void Drag(IReadOnlyList<Vector2> points, float seconds)
    {
        if (points.Count < 2) throw new ArgumentException("A drag needs at least two points.", nameof(points));
        Vector2 first = Placement.ToScreen(points[0]);
        int x = (int)MathF.Round(first.X), y = (int)MathF.Round(first.Y);
        var args = new List<string> { "mousemove", x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), "sleep", "0.1", "mousedown", "1", "sleep", "0.05" };
        string pause = (seconds / (points.Count - 1)).ToString("0.###", CultureInfo.InvariantCulture);
        for (int i = 1; i < points.Count; i++)
        {
            Vector2 s = Placement.ToScreen(points[i]);
            int nx = (int)MathF.Round(s.X), ny = (int)MathF.Round(s.Y);
            args.AddRange(["mousemove_relative", "--", (nx - x).ToString(CultureInfo.InvariantCulture), (ny - y).ToString(CultureInfo.InvariantCulture), "sleep", pause]);
            (x, y) = (nx, ny);
        }
        args.AddRange(["sleep", "0.05", "mouseup", "1"]);
        Xdo([.. args]);
    }

    /// <summary>Gives the window the keyboard focus.</summary>
    public void Focus() => Xdo("windowfocus", WindowId);

    /// <summary>Gives the focus to another window (the root window: nothing has it), so the game is in the background.</summary>
    public void FocusElsewhere(string window) => Xdo("windowfocus", window);

    /// <summary>Resizes the window as a window manager would.</summary>
    public void Resize(int width, int height)
    {
        Xdo("windowsize", WindowId, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Captures the screen as it is now and keeps the picture with the test's artefacts.</summary>
    public ScreenShot Capture(string what)
    {
        string path = artefacts.NextShot(what);
        Tool.Run(display.Name, "import", ["-window", "root", "-depth", "8", "PNG24:" + path]);
        return new ScreenShot(path, Placement);
    }

    /// <summary>
    /// Captures the screen until it shows <paramref name="expected"/>; fails after <paramref name="seconds"/> with
    /// what the last picture showed. Pictures that did not show it are not kept, except the last.
    /// </summary>
    public ScreenShot WaitFor(Expected expected, float seconds = 30)
    {
        var clock = Stopwatch.StartNew();
        ScreenShot? last = null;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (process.HasExited)
                throw new InvalidOperationException($"The game ended ({process.ExitCode}) while waiting for {expected.Name}:{Environment.NewLine}{Output}");
            if (last is not null) File.Delete(last.Path);
            last = Capture(expected.Name);
            if (expected.Holds(last))
            {
                Log($"[test] saw {expected.Name} after {clock.Elapsed.TotalSeconds:0.0} s: {expected.Describe(last)}");
                return last;
            }
            Thread.Sleep(100);
        }
        throw new TimeoutException($"The screen did not show {expected.Name} within {seconds:0} s; the last picture {last?.Path} showed {(last is null ? "nothing" : expected.Describe(last))}");
    }

    /// <summary>Waits for the game to end by itself; its exit code.</summary>
    public int WaitForExit(float seconds)
    {
        if (!process.WaitForExit(TimeSpan.FromSeconds(seconds)))
            throw new TimeoutException($"The game did not end within {seconds:0} s.");
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException) { }
        process.Dispose();
    }
}

using System.Diagnostics;
using System.Globalization;

namespace Drawvolt.Desktop;

/// <summary>
/// With --startup-timings, the milliseconds from the process start (and the time spent compiling code so far)
/// at each step of starting the game, on the error output: where a slow start goes.
/// </summary>
internal static class StartupProbe
{
    private static readonly DateTime Started = Process.GetCurrentProcess().StartTime.ToUniversalTime();

    public static bool Enabled { get; set; }

    public static void Mark(string step)
    {
        if (!Enabled) return;
        double ms = (DateTime.UtcNow - Started).TotalMilliseconds, jit = System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"start-up: {ms,6:0} ms (compiling {jit,4:0} ms) {step}"));
    }
}

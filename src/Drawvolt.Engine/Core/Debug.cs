namespace Drawvolt.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>One line of the log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, float Time);

/// <summary>The game's log: kept in a ring for the debug console, and echoed to standard error when asked.</summary>
public static class Debug
{
    private const int Capacity = 500;
    private static readonly Queue<LogEntry> entries = new();
    private static readonly object gate = new();

    /// <summary>Echo every line to standard error (the desktop host turns it on).</summary>
    public static bool EchoToConsole { get; set; } = Environment.GetEnvironmentVariable("DRAWVOLT_LOG") == "1";

    public static event Action<LogEntry>? Logged;

    public static void Log(object? message) => Write(LogLevel.Info, message);
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message);
    public static void LogError(object? message) => Write(LogLevel.Error, message);
    public static void LogException(Exception e) => Write(LogLevel.Error, e.ToString());

    public static IReadOnlyList<LogEntry> Entries
    {
        get { lock (gate) return entries.ToArray(); }
    }

    public static void Clear()
    {
        lock (gate) entries.Clear();
    }

    private static void Write(LogLevel level, object? message)
    {
        var e = new LogEntry(level, message?.ToString() ?? "null", Drawvolt.Engine.Time.unscaledTime);
        lock (gate)
        {
            if (entries.Count == Capacity) entries.Dequeue();
            entries.Enqueue(e);
        }
        if (EchoToConsole) Console.Error.WriteLine($"[{level}] {e.Message}");
        Logged?.Invoke(e);
    }
}

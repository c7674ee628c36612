namespace Drawvolt.Engine;

/// <summary>Frame timing. Values are in seconds; scaled values follow <see cref="timeScale"/>.</summary>
public static class Time
{
    /// <summary>Length of one fixed step in scaled seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>At most this many fixed steps run in one frame; the rest of the accumulated time waits.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    private static float timeScaleValue = 1f;

    /// <summary>Global time scale (0 freezes scaled time); it persists across scene loads. Negative values throw.</summary>
    public static float timeScale
    {
        get => timeScaleValue;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be 0 or more.");
            timeScaleValue = value;
        }
    }

    /// <summary>Scaled length of this frame; <see cref="fixedDeltaTime"/> while fixed steps run.</summary>
    public static float deltaTime => inFixedStep ? FixedStep : frameDelta * timeScaleValue;
    public static float unscaledDeltaTime => frameDelta;
    public static float smoothDeltaTime { get; private set; }
    public static float fixedDeltaTime => FixedStep;

    /// <summary>Scaled seconds since start (the fixed-step time while fixed steps run).</summary>
    public static float time => inFixedStep ? (float)fixedTimeValue : (float)timeValue;
    public static float fixedTime => (float)fixedTimeValue;
    public static float unscaledTime => (float)unscaledTimeValue;
    public static float realtimeSinceStartup => (float)unscaledTimeValue;
    public static int frameCount { get; private set; }

    internal static double timeValue;
    internal static double fixedTimeValue;
    internal static double unscaledTimeValue;
    internal static float frameDelta;
    internal static bool inFixedStep;

    internal static void BeginFrame(float unscaledDelta)
    {
        frameDelta = unscaledDelta;
        unscaledTimeValue += unscaledDelta;
        timeValue += unscaledDelta * timeScaleValue;
        smoothDeltaTime = frameCount == 0 ? deltaTime : smoothDeltaTime + (deltaTime - smoothDeltaTime) * 0.2f;
        frameCount++;
    }

    /// <summary>Back to the start state (a new runtime).</summary>
    internal static void Reset()
    {
        timeScaleValue = 1f;
        timeValue = fixedTimeValue = unscaledTimeValue = 0;
        frameDelta = 0;
        smoothDeltaTime = 0;
        frameCount = 0;
        inFixedStep = false;
    }
}

using System.Globalization;
using Drawvolt.Engine;

namespace Drawvolt.Game.Frontend;

/// <summary>
/// Shows the in-game debug console once a hidden button has been tapped more often than the build's tap
/// threshold (build setting "debugTapThreshold"). The console stays shown from then on.
/// </summary>
public sealed class DebugManager : Component
{
    public SceneObject? debugConsoleObj;

    [NotSerialized] public int clickedCount;

    private int threshold = int.MaxValue;

    public override void Start()
    {
        debugConsoleObj?.SetActive(false);
        clickedCount = 0;
        threshold = ReadThreshold();
    }

    public void OnClickHiddenButton()
    {
        clickedCount++;
        if (clickedCount > threshold) debugConsoleObj?.SetActive(true);
    }

    /// <summary>The tap threshold of the build; without a usable setting the console never shows.</summary>
    private int ReadThreshold()
    {
        string? raw = GameLinks.Setting(GameLinks.DebugTapThresholdKey);
        if (raw is null) return int.MaxValue;
        if (int.TryParse(raw, NumberStyles.Integer, CultureInfo.InvariantCulture, out int t) && t >= 0) return t;
        Debug.LogError($"The build setting '{GameLinks.DebugTapThresholdKey}' in {ProjectSettings.FileName} is '{raw}', not a whole number of taps; the debug console stays hidden.");
        return int.MaxValue;
    }
}

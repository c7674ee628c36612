using System.Globalization;
using Drawvolt.Engine;
using Microsoft.Xna.Framework;

namespace Drawvolt.EndToEnd.Tests.Support;

/// <summary>
/// What a region of the screen is expected to show: the share of its pixels of one colour, between
/// <see cref="Min"/> and <see cref="Max"/>. A screen state is recognised by a few of these together.
/// </summary>
internal sealed record Sight(string Region, Rect Area, string LookName, Func<Color, bool> Look, double Min, double Max = 1, float Inset = 0.1f)
{
    public static Sight AtLeast(string region, Rect area, double share, Func<Color, bool> look, string lookName, float inset = 0.1f) =>
        new(region, area, lookName, look, share, Inset: inset);

    public static Sight AtMost(string region, Rect area, double share, Func<Color, bool> look, string lookName, float inset = 0.1f) =>
        new(region, area, lookName, look, 0, share, inset);

    public double Measure(ScreenShot shot) => shot.Share(Area, Look, Inset);

    public bool Holds(ScreenShot shot) => Measure(shot) is var v && v >= Min && v <= Max;

    public string Describe(ScreenShot shot)
    {
        string want = Max >= 1 ? $"≥ {Min.ToString("0.00", CultureInfo.InvariantCulture)}" : $"≤ {Max.ToString("0.00", CultureInfo.InvariantCulture)}";
        return $"{Region}: {Measure(shot).ToString("0.000", CultureInfo.InvariantCulture)} {LookName} (want {want})";
    }
}

/// <summary>A screen state the test waits for: a name and the sights that all hold when it shows.</summary>
internal sealed record Expected(string Name, params Sight[] Sights)
{
    public bool Holds(ScreenShot shot) => Sights.All(s => s.Holds(shot));

    public string Describe(ScreenShot shot) => string.Join("; ", Sights.Select(s => s.Describe(shot)));
}

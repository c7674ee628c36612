namespace Drawvolt.EndToEnd.Tests.Support;

/// <summary>A test that plays the real game in a window; skipped where there is no X server to start or use, or no xdotool and import.</summary>
public sealed class EndToEndFactAttribute : FactAttribute
{
    public EndToEndFactAttribute()
    {
        if (XDisplay.Unavailable() is { } why) Skip = why;
    }
}

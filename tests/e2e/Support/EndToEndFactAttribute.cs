namespace Drawvolt.EndToEnd.Tests.Support;

/// <summary>A test that plays the real game in a window; skipped where there is no X server to start or use, or no xdotool and import.</summary>
public sealed class EndToEndFactAttribute : FactAttribute
{
    public EndToEndFactAttribute()
    {
        if (XDisplay.Unavailable() is { } why) Skip = why;
    }

    /// <summary>Skipped also where there is no window manager to start.</summary>
    public bool NeedsWindowManager
    {
        get => false;
        init
        {
            if (value && Skip is null && XDisplay.NoWindowManager() is { } why) Skip = why;
        }
    }
}

/// <summary>A table of cases that play the real game in a window; skipped like <see cref="EndToEndFactAttribute"/>.</summary>
public sealed class EndToEndTheoryAttribute : TheoryAttribute
{
    public EndToEndTheoryAttribute()
    {
        if (XDisplay.Unavailable() is { } why) Skip = why;
    }
}

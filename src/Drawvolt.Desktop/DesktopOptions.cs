namespace Drawvolt.Desktop;

/// <summary>The command line of the game.</summary>
internal sealed record DesktopOptions
{
    public const string Usage = """
        Usage: Drawvolt [options]
          --scene NAME      start in this scene (default: the menu)
          --size WxH        window size in pixels (default 1280x720)
          --fullscreen      start in borderless full screen
          --data-dir DIR    keep progress and settings in DIR
          --help            show this text
        """;

    public string Scene { get; init; } = "Sample";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool FullScreen { get; init; }
    public string? DataDir { get; init; }
    public bool ShowHelp { get; init; }

    /// <exception cref="ArgumentException">An unknown option or a bad value.</exception>
    public static DesktopOptions Parse(string[] args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
            switch (args[i])
            {
                case "--scene": o = o with { Scene = Next() }; break;
                case "--data-dir": o = o with { DataDir = Next() }; break;
                case "--fullscreen": o = o with { FullScreen = true }; break;
                case "--help" or "-h": o = o with { ShowHelp = true }; break;
                case "--size":
                {
                    string v = Next();
                    string[] wh = v.Split('x');
                    if (wh.Length != 2 || !int.TryParse(wh[0], out int w) || !int.TryParse(wh[1], out int h) || w < 160 || h < 90)
                        throw new ArgumentException($"--size expects WxH, for example 1280x720 (got '{v}').");
                    o = o with { Width = w, Height = h };
                    break;
                }
                default: throw new ArgumentException($"Unknown option '{args[i]}'.");
            }
        }
        return o;
    }
}

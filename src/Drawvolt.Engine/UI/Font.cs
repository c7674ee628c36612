namespace Drawvolt.Engine;

/// <summary>
/// A TrueType or OpenType font file. Texts without a font of their own use <see cref="Default"/>, the system
/// font that <see cref="FontLocator"/> finds.
/// </summary>
public sealed class Font
{
    private byte[]? data;

    /// <param name="path">The font file.</param>
    public Font(string path)
    {
        this.path = path;
        name = Path.GetFileNameWithoutExtension(path);
    }

    public string name { get; set; }
    public string path { get; }

    /// <summary>The file's bytes, read on first use.</summary>
    /// <exception cref="FontNotFoundException">The file cannot be read.</exception>
    internal byte[] Data
    {
        get
        {
            if (data is not null) return data;
            try { return data = File.ReadAllBytes(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new FontNotFoundException($"The font file '{path}' cannot be read: {e.Message}");
            }
        }
    }

    private static Font? defaultFont;

    /// <summary>The game's default font, found once.</summary>
    /// <exception cref="FontNotFoundException">No font could be found (the message says how to set one).</exception>
    public static Font Default => defaultFont ??= new Font(FontLocator.Find());

    public override string ToString() => name;
}

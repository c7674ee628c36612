using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

public enum FilterMode { Point, Bilinear, Trilinear }

public enum TextureWrapMode { Clamp, Repeat }

/// <summary>Pixel formats a texture may be asked for; every texture keeps 8-bit RGBA.</summary>
public enum TextureFormat { RGBA32, ARGB32, RGB24 }

/// <summary>
/// An image the game can draw: 8-bit RGBA pixels kept in memory (so it works without a graphics device),
/// rows bottom-up as in screen coordinates. The renderer uploads it when first drawn and again after
/// <see cref="Apply"/>. A texture read from a PNG file knows its size at once and decodes its pixels on a worker
/// thread, so a scene full of pictures loads without waiting for them; the first use of the pixels waits if needed.
/// </summary>
public sealed class Texture2D
{
    private Color[]? pixels;
    private Task<Color[]>? decoding;
    private string source = "";

    /// <summary>A texture of <paramref name="width"/> × <paramref name="height"/> pixels, all transparent black.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A side is not positive.</exception>
    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs positive sides, got {width}×{height}.");
        this.width = width;
        this.height = height;
        pixels = new Color[width * height];
        Track(this);
    }

    public Texture2D(int width, int height, TextureFormat format, bool mipChain) : this(width, height)
    {
        this.format = format;
        _ = mipChain;
    }

    private Texture2D(Color[]? pixels, int width, int height)
    {
        this.pixels = pixels;
        this.width = width;
        this.height = height;
        Track(this);
    }

    private static readonly List<WeakReference<Texture2D>> made = new();

    private static void Track(Texture2D t)
    {
        lock (made)
        {
            // Forget the collected ones now and then, so the list stays as long as the textures alive.
            if (made.Count >= 64 && (made.Count & (made.Count - 1)) == 0) made.RemoveAll(w => !w.TryGetTarget(out _));
            made.Add(new WeakReference<Texture2D>(t));
        }
    }

    /// <summary>
    /// Textures not yet collected by the garbage collector (collect first for a true count): long runs watch that
    /// the textures of unloaded scenes go.
    /// </summary>
    public static int LiveCount
    {
        get
        {
            lock (made)
            {
                made.RemoveAll(w => !w.TryGetTarget(out _));
                return made.Count;
            }
        }
    }

    public string name { get; set; } = "";
    public int width { get; private set; }
    public int height { get; private set; }
    public TextureFormat format { get; } = TextureFormat.RGBA32;
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;
    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Clamp;

    /// <summary>Bumped by every change the renderer must upload.</summary>
    internal int version;

    /// <summary>The pixels, rows bottom-up; changes show after <see cref="Apply"/>.</summary>
    internal Color[] Pixels => pixels ?? Decoded();

    /// <summary>Reads a PNG file: its size now, its pixels on a worker thread (see the class remarks).</summary>
    /// <exception cref="InvalidDataException">The file is not a PNG image (the message names it).</exception>
    public static Texture2D FromFile(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        string name = Path.GetFileNameWithoutExtension(path);
        if (PngCodec.TryReadSize(bytes, out int w, out int h))
        {
            // A few header bytes can claim billions of pixels: refuse the picture before a worker unpacks it.
            if ((long)w * h > PngCodec.MaxPixels)
                throw new InvalidDataException($"{path}: a {w}×{h} picture is larger than {PngCodec.MaxPixels} pixels");
            var later = new Texture2D(null, w, h) { name = name, source = path };
            later.decoding = Task.Run(() => PngCodec.Decode(bytes, out _, out _));
            return later;
        }
        try { return FromPng(bytes, name); }
        catch (InvalidDataException e) { throw new InvalidDataException($"{path}: {e.Message}", e); }
    }

    /// <summary>
    /// Waits for the worker's pixels. A file whose image data turns out damaged is reported with its name and
    /// shows as transparent, rather than stopping the game in the middle of a frame.
    /// </summary>
    private Color[] Decoded()
    {
        lock (this)
        {
            if (pixels is not null) return pixels;
            Color[]? decoded = null;
            try { decoded = decoding!.GetAwaiter().GetResult(); }
            catch (InvalidDataException e) { Debug.LogError($"{source}: {e.Message}; the picture is left empty."); }
            if (decoded is null || decoded.Length != width * height)
            {
                if (decoded is not null) Debug.LogError($"{source}: the image data does not match its {width}×{height} header; the picture is left empty.");
                decoded = new Color[width * height];
            }
            decoding = null;
            return pixels = decoded;
        }
    }

    /// <summary>Decodes PNG bytes.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a readable image.</exception>
    public static Texture2D FromPng(byte[] bytes, string name = "")
    {
        Color[] p = PngCodec.Decode(bytes, out int w, out int h);
        return new Texture2D(p, w, h) { name = name };
    }

    /// <summary>Replaces the contents with a decoded PNG, taking its size. False (texture unchanged) when the bytes are not an image.</summary>
    public bool LoadImage(byte[] data)
    {
        Color[] p;
        int w, h;
        try { p = PngCodec.Decode(data, out w, out h); }
        catch (InvalidDataException) { return false; }
        lock (this)
        {
            pixels = p;
            decoding = null;
            width = w;
            height = h;
            version++;
        }
        return true;
    }

    /// <summary>The texture as PNG bytes.</summary>
    public byte[] EncodeToPNG() => PngCodec.Encode(Pixels, width, height);

    /// <summary>The pixel at column x, row y (0 is the bottom row); coordinates are clamped to the texture.</summary>
    public Color GetPixel(int x, int y) => Pixels[Math.Clamp(y, 0, height - 1) * width + Math.Clamp(x, 0, width - 1)];

    public void SetPixel(int x, int y, Color c)
    {
        if (x < 0 || y < 0 || x >= width || y >= height) return;
        Pixels[y * width + x] = c;
    }

    /// <summary>A copy of all pixels, rows bottom-up.</summary>
    public Color[] GetPixels() => (Color[])Pixels.Clone();

    /// <exception cref="ArgumentException">The array does not hold width × height pixels.</exception>
    public void SetPixels(Color[] colors)
    {
        Color[] own = Pixels;
        if (colors.Length != own.Length) throw new ArgumentException($"SetPixels needs {own.Length} pixels for {width}×{height}, got {colors.Length}.", nameof(colors));
        Array.Copy(colors, own, own.Length);
    }

    /// <summary>Copies a block of pixels into the texture (rows bottom-up).</summary>
    public void SetPixels(int x, int y, int blockWidth, int blockHeight, Color[] colors)
    {
        if (colors.Length < blockWidth * blockHeight) throw new ArgumentException("Too few pixels for the block.", nameof(colors));
        for (int row = 0; row < blockHeight; row++)
            for (int col = 0; col < blockWidth; col++)
                SetPixel(x + col, y + row, colors[row * blockWidth + col]);
    }

    /// <summary>Makes pixel changes visible to the renderer.</summary>
    public void Apply() => version++;

    /// <summary>Changes the size; the contents become transparent black.</summary>
    public bool Reinitialize(int newWidth, int newHeight)
    {
        if (newWidth <= 0 || newHeight <= 0) return false;
        lock (this)
        {
            width = newWidth;
            height = newHeight;
            pixels = new Color[newWidth * newHeight];
            decoding = null;
            version++;
        }
        return true;
    }

    /// <summary>A 1 × 1 white texture that untextured shapes draw with.</summary>
    public static Texture2D whiteTexture { get; } = MakeWhite();

    private static Texture2D MakeWhite()
    {
        var t = new Texture2D(1, 1) { name = "white" };
        t.pixels![0] = Color.White;
        return t;
    }

    public override string ToString() => $"{name} ({width}×{height})";
}

/*
 * Writes broken asset files into a test content root, loads them through a headless host and
 * checks that the loader throws a ContentException whose message names the file. The table
 * BrokenAssets feeds one theory, which turns each row's kind into a Resources.Load call through
 * Load. Two facts add an oversized picture and a scene field that points to a broken sprite. Files
 * are written before the load that must fail, and the static asset cache is cleared around each
 * test. Both picture limits are checked by counting the bytes that the refusal allocates.
 */
using System.Buffers.Binary;
using System.Text;
using Drawvolt.Engine;
using Drawvolt.Engine.Tests.Core;
using Microsoft.Xna.Framework;

namespace Drawvolt.Engine.Tests.Presentation;

/// <summary>Broken asset files under Resources are refused with a message naming the file and the field, never with a crash.</summary>
public sealed class AssetFileFaultTests : IDisposable
{
    private readonly TestContent content = new();

    /// <summary>
    /// The cache is static and outlives the test instance, while many rows reuse a name such as
    /// "Sprites/Bad"; without clearing, a result from one test could answer for the next.
    /// </summary>
    public AssetFileFaultTests() => AssetLoaders.ClearCache();

    public void Dispose()
    {
        AssetLoaders.ClearCache();
        content.Dispose();
    }

    /// <summary>
    /// Four default pixels make a 2 × 2 picture, encoded again at each read.
    /// </summary>
    private static byte[] Png => PngCodec.Encode(new Color[4], 2, 2);

    private static byte[] Text(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>A real PNG whose header claims <paramref name="side"/> × <paramref name="side"/> pixels.</summary>
    private static byte[] PngClaiming(int side)
    {
        byte[] png = Png;
        // In a PNG the width is at byte 16 and the height at byte 20, both big-endian: 8 bytes of
        // signature, 4 of chunk length and 4 of chunk type come first. The chunk's checksum is not
        // recomputed, so the row that uses this asks only for the file's path in the message.
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), side);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), side);
        return png;
    }

    /// <summary>
    /// Columns are a label for failure messages, the path under Resources, the bytes to write, the
    /// kind that Load understands, and the fragments that must all occur in the exception's
    /// message. In the pivot row, 1e39 is a valid JSON number but exceeds the largest float, about
    /// 3.4e38.
    /// </summary>
    public static TheoryData<string, string, byte[], string, string[]> BrokenAssets => new()
    {
        { "sprite settings not an object", "Sprites/Bad.png.json", Text("[1, 2]"), "sprite", ["Resources/Sprites/Bad.png.json", "expected an object"] },
        { "sprite settings not JSON", "Sprites/Bad.png.json", Text("{ \"pivot\": "), "sprite", ["Resources/Sprites/Bad.png.json", "not valid JSON"] },
        { "negative pixels per unit", "Sprites/Bad.png.json", Text("""{ "pixelsPerUnit": -3 }"""), "sprite", ["Resources/Sprites/Bad.png.json", "field \"pixelsPerUnit\""] },
        { "pivot beyond a float", "Sprites/Bad.png.json", Text("""{ "pivot": [0, 1e39] }"""), "sprite", ["Resources/Sprites/Bad.png.json", "field \"pivot\""] },
        { "picture that is not one", "Sprites/Bad.png", Text("hello"), "sprite", ["Resources/Sprites/Bad.png", "not a readable image"] },
        { "picture claiming 225 million pixels", "Sprites/Bad.png", PngClaiming(15_000), "texture", ["Resources/Sprites/Bad.png: "] },
        { "material not an object", "Materials/Bad.mat.json", Text("\"chalk\""), "material", ["Resources/Materials/Bad.mat.json", "expected an object"] },
        { "material texture of another kind", "Materials/Bad.mat.json", Text("""{ "texture": 5 }"""), "material", ["Resources/Materials/Bad.mat.json", "field \"texture\""] },
        { "material texture outside the content", "Materials/Bad.mat.json", Text("""{ "texture": "../../../etc/passwd" }"""), "material", ["Resources/Materials/Bad.mat.json", "leaves"] },
        { "sound that is not WAV", "Audio/Bad.wav", Text("RIFF....AVI "), "audio", ["Resources/Audio/Bad.wav", "not a RIFF/WAVE file"] },
        { "video frames of another kind", "Video/Bad.video.json", Text("""{ "strip": "Sprites/Strip", "frames": "twelve", "fps": 12 }"""), "video", ["Resources/Video/Bad.video.json", "field \"frames\""] },
    };

    [Theory]
    [MemberData(nameof(BrokenAssets))]
    public void ABrokenAssetIsRefusedNamingTheFileAndTheField(string fault, string file, byte[] bytes, string kind, string[] mentions)
    {
        string path = Path.Combine(content.Root, "Resources", file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        // A settings file needs its picture: "Sprites/Bad.png.json" without ".json" gives
        // "Sprites/Bad.png", which gets a good PNG, so that only the settings can be at fault.
        if (file.EndsWith(".png.json", StringComparison.Ordinal)) File.WriteAllBytes(path[..^".json".Length], Png);
        Directory.CreateDirectory(Path.Combine(content.Root, "Resources", "Sprites"));
        // The video row names this strip; with it in place, the frame count is the only broken
        // part.
        File.WriteAllBytes(Path.Combine(content.Root, "Resources", "Sprites", "Strip.png"), Png);
        using HeadlessHost host = content.Host();
        // Cuts at the first dot, so "Sprites/Bad.png.json" becomes "Sprites/Bad". Folder names in
        // the table must therefore have no dot.
        string asset = file[..file.IndexOf('.', StringComparison.Ordinal)];
        // Taken after the files and the host are made, so their cost is left out. The counter
        // covers this thread only and does not fall when memory is collected.
        long before = GC.GetAllocatedBytesForCurrentThread();

        var e = Assert.Throws<ContentException>(() => Load(kind, asset));

        // The shift binds tighter than the comparison, so the limit is 64 MiB. At four bytes each,
        // 225 million pixels would need 900 MB.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64 << 20, $"{fault}: refusing the file took {(GC.GetAllocatedBytesForCurrentThread() - before) >> 20} MiB");
        foreach (string m in mentions) Assert.True(e.Message.Contains(m, StringComparison.Ordinal), $"{fault}: '{e.Message}' lacks '{m}'");
    }

    /// <summary>
    /// Kinds without an arm of their own load as a VideoClip, so a new kind in the table needs a
    /// new arm here.
    /// </summary>
    private static object? Load(string kind, string asset) => kind switch
    {
        "sprite" => Resources.Load<Sprite>(asset),
        "texture" => Resources.Load<Texture2D>(asset),
        "material" => Resources.Load<Material>(asset),
        "audio" => Resources.Load<AudioClip>(asset),
        _ => Resources.Load<VideoClip>(asset),
    };

    [Fact]
    public void APictureLargerThanAnyTheGameDrawsIsRefusedBeforeItsPixelsAreMade()
    {
        // 4097 × 4097 blank pixels pack into a few kilobytes and unpack into 67 MB twice over.
        const int side = 4097;
        string path = Path.Combine(content.Root, "Resources", "Sprites", "Huge.png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The test's own pixel array takes about 67 MB, so it has to be made before the counter is
        // read.
        File.WriteAllBytes(path, PngCodec.Encode(new Color[side * side], side, side));
        using HeadlessHost host = content.Host();
        long before = GC.GetAllocatedBytesForCurrentThread();

        var e = Assert.Throws<ContentException>(() => Resources.Load<Texture2D>("Sprites/Huge"));

        // The limit of 16 MiB is well below one unpacked copy of the picture, so making the pixels
        // before checking the size would fail here.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 16 << 20, $"refusing the picture took {(GC.GetAllocatedBytesForCurrentThread() - before) >> 20} MiB");
        Assert.Contains("Resources/Sprites/Huge.png: a 4097×4097 picture is larger than", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ASceneFieldNamingABrokenAssetNamesTheSceneAndTheAsset()
    {
        Directory.CreateDirectory(Path.Combine(content.Root, "Resources", "Sprites"));
        File.WriteAllBytes(Path.Combine(content.Root, "Resources", "Sprites", "Bad.png"), Text("not a picture"));
        content.Scene("S", """{ "objects": [ { "name": "Ball", "components": [ { "type": "SpriteRenderer", "fields": { "sprite": "Sprites/Bad" } } ] } ] }""");
        using HeadlessHost host = content.Host();

        var e = Assert.Throws<SceneFileException>(() => host.LoadScene("S"));

        // The outer exception locates the field in the scene, while its message still carries the
        // asset's own error.
        Assert.Equal(("Ball", "SpriteRenderer", "sprite"), (e.ObjectPath, e.ComponentName, e.Field));
        Assert.Contains("Resources/Sprites/Bad.png: not a readable image", e.Message, StringComparison.Ordinal);
    }
}

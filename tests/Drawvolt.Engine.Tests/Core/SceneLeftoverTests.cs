/*
 * Checks that unloading a scene frees its objects and pictures, and that a scene's physics ends
 * the same whichever scenes ran before it. The constructor writes two scenes and two pictures into
 * a temporary content folder, and each test opens headless hosts over it. The asset cache and its
 * byte budget are static, so the budget is saved beforehand and restored in Dispose. Objects are
 * watched through weak references made in separate methods, and Collect runs before the references
 * are read. The scene files name CallsLater and KeepAcrossScenes by type, adding a pending call
 * and a body that outlives the switch.
 */
using System.Runtime.CompilerServices;
using Drawvolt.Engine;
using Microsoft.Xna.Framework;

namespace Drawvolt.Engine.Tests.Core;

/// <summary>
/// An unloaded scene leaves nothing behind: its objects, and the pictures they showed, can be collected, and the
/// next scene's physics does not depend on the scenes before it.
/// </summary>
public sealed class SceneLeftoverTests : IDisposable
{
    private readonly TestContent content = new();
    /// <summary>
    /// Field initialisers run before the constructor body and the tests, so this holds the budget
    /// as it was before a test changed it.
    /// </summary>
    private readonly long keptBefore = AssetLoaders.KeptBytes;

    public SceneLeftoverTests()
    {
        // The cache is static, so it is emptied here to keep pictures loaded by earlier tests out
        // of the counts.
        AssetLoaders.ClearCache();
        string sprites = Path.Combine(content.Root, "Resources", "Sprites");
        Directory.CreateDirectory(sprites);
        // Each picture is 512 by 512 pixels, which at four bytes a pixel is 1,048,576 bytes, the
        // budget one of the tests sets.
        foreach (string name in new[] { "Big", "Other" })
            File.WriteAllBytes(Path.Combine(sprites, name + ".png"), PngCodec.Encode(new Color[512 * 512], 512, 512));
        content.Scene("Level", """
            { "objects": [
                { "name": "Floor", "position": [0, -3], "components": [ { "type": "BoxCollider2D", "fields": { "size": [20, 1] } } ] },
                { "name": "Crate", "components": [ { "type": "Rigidbody2D" }, { "type": "BoxCollider2D" },
                    { "type": "SpriteRenderer", "fields": { "sprite": "Sprites/Big" } }, { "type": "CallsLater" } ] },
                { "name": "Trigger", "position": [3, 0], "components": [ { "type": "CircleCollider2D", "fields": { "isTrigger": true } } ] } ] }
            """);
        content.Scene("Empty", """{ "objects": [ { "name": "Nothing" } ] }""");
    }

    public void Dispose()
    {
        AssetLoaders.KeptBytes = keptBefore;
        AssetLoaders.ClearCache();
        content.Dispose();
    }

    /// <summary>
    /// Run once with the physics world free to end with the scene and once with a kept body that
    /// carries it into the next one, where leftover contacts or bodies could still hold the crate.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NothingOfAnUnloadedSceneStaysAlive(bool bodyKeptAcrossScenes)
    {
        AssetLoaders.KeptBytes = 0;
        // The keeper is spliced in by replacing the opening text of the level file. That text has
        // to match exactly, spaces included, or the level is written back unchanged and both cases
        // test the same thing.
        if (bodyKeptAcrossScenes)
            content.Scene("Level", File.ReadAllText(Path.Combine(content.Root, "scenes", "Level.json")).Replace("""{ "objects": [""",
                """{ "objects": [ { "name": "Keeper", "components": [ { "type": "Rigidbody2D", "fields": { "isKinematic": true } }, { "type": "BoxCollider2D" }, { "type": "KeepAcrossScenes" } ] },""", StringComparison.Ordinal));
        using HeadlessHost host = content.Host();
        host.LoadScene("Level");
        host.RunSeconds(2);
        (WeakReference crate, WeakReference picture) = CrateAndItsPicture();

        // This asks for the switch, and the frames run below carry it out, so the collection has
        // to come after them.
        SceneManager.LoadScene("Empty");
        host.Run(3);
        Collect();

        Assert.False(crate.IsAlive, "the crate outlived its scene");
        Assert.False(picture.IsAlive, "the crate's picture outlived its scene");
    }

    [Fact]
    public void APictureInUseStaysOneAndTheSameAndAnUnusedOneGoesBeyondTheBudget()
    {
        // Room for exactly one picture of this size, so Big and Other do not fit together.
        AssetLoaders.KeptBytes = 512 * 512 * 4;
        using HeadlessHost host = content.Host();
        Sprite held = Resources.Load<Sprite>("Sprites/Big")!;
        // A weak reference alone comes back, so this frame does not hold Other, while held keeps
        // Big in use.
        WeakReference other = Loaded("Sprites/Other");
        Assert.Same(held, Resources.Load<Sprite>("Sprites/Big"));

        // A third picture pushes the unused one out of the budget; the one held stays the same.
        _ = Resources.Load<Texture2D>("Sprites/Big");
        Collect();

        Assert.False(other.IsAlive);
        Assert.Same(held, Resources.Load<Sprite>("Sprites/Big"));
    }

    /// <summary>
    /// Both folders contain Sprites/Big, 512 pixels wide in one and 2 in the other. A cache keyed
    /// by the relative path alone would hand the second host the first one's picture.
    /// </summary>
    [Fact]
    public void TheSamePathInAnotherContentFolderIsAnotherAsset()
    {
        using var second = new TestContent();
        string sprites = Path.Combine(second.Root, "Resources", "Sprites");
        Directory.CreateDirectory(sprites);
        File.WriteAllBytes(Path.Combine(sprites, "Big.png"), PngCodec.Encode(new Color[4], 2, 2));
        using (content.Host()) Assert.Equal(512, Resources.Load<Texture2D>("Sprites/Big")!.width);
        using (second.Host()) Assert.Equal(2, Resources.Load<Texture2D>("Sprites/Big")!.width);
    }

    /// <summary>
    /// Plays Pile for 240 frames, four seconds at the default frame time, first in a fresh host and
    /// then after Other in a new one. State left in the physics world, such as contact order, would
    /// shift the final poses.
    /// </summary>
    [Fact]
    public void AScenePlaysTheSameAfterOtherScenesAsWhenItIsTheFirst()
    {
        content.Scene("Pile", Pile(12, seed: 3)).Scene("Other", Pile(30, seed: 7));
        string first, later;
        using (HeadlessHost host = content.Host())
        {
            host.LoadScene("Pile");
            host.Run(240);
            first = Poses();
        }
        using (HeadlessHost host = content.Host())
        {
            host.LoadScene("Other");
            host.Run(240);
            host.LoadScene("Pile");
            host.Run(240);
            later = Poses();
        }
        Assert.Equal(first, later);
    }

    /// <summary>Boxes and balls dropped in a heap on a floor: their order of contact decides where they end.</summary>
    private static string Pile(int count, int seed)
    {
        // The seed makes the pile the same on each run, so a difference in the result comes from
        // the simulation.
        var rng = new Random(seed);
        var objects = new List<string> { """{ "name": "Floor", "position": [0, -4], "components": [ { "type": "BoxCollider2D", "fields": { "size": [16, 1] } } ] }""" };
        for (int i = 0; i < count; i++)
        {
            string shape = i % 2 == 0 ? """{ "type": "BoxCollider2D", "fields": { "size": [0.6, 0.6] } }""" : """{ "type": "CircleCollider2D", "fields": { "radius": 0.3 } }""";
            // Pieces start within one unit of the centre and 0.5 apart in height, so piece 3
            // starts at 1.5. They are 0.6 high, so neighbours can overlap from the start and have
            // to push apart. The invariant culture keeps a point as the decimal sign, which JSON
            // requires.
            objects.Add($$"""{ "name": "Piece{{i}}", "position": [{{(rng.NextDouble() * 2 - 1).ToString("F3", System.Globalization.CultureInfo.InvariantCulture)}}, {{(i * 0.5).ToString(System.Globalization.CultureInfo.InvariantCulture)}}], "components": [ { "type": "Rigidbody2D" }, {{shape}} ] }""");
        }
        return "{ \"objects\": [" + string.Join(",\n", objects) + "] }";
    }

    /// <summary>
    /// The R format round-trips a float, so the texts match only if the poses are equal to the last
    /// bit. The order in which the bodies are found counts too.
    /// </summary>
    private static string Poses() => string.Join(";", Component.FindObjectsOfType<Rigidbody2D>()
        .Select(b => $"{b.gameObject.name}:{b.position.X:R},{b.position.Y:R},{b.rotation:R}"));

    // Apart, so no reference of the test's own frame keeps what it watches alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference, WeakReference) CrateAndItsPicture()
    {
        SceneObject crate = SceneObject.Find("Crate")!;
        return (new WeakReference(crate), new WeakReference(crate.GetComponent<SpriteRenderer>()!.sprite!.texture));
    }

    /// <summary>
    /// Kept out of line like CrateAndItsPicture, so the strong reference to the sprite ends with
    /// this call.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Loaded(string path) => new(Resources.Load<Sprite>(path)!);

    private static void Collect()
    {
        // An object with a finalizer survives the collection that finds it dead, and what it
        // refers to survives with it, so one round is not enough.
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
    }
}

/// <summary>Keeps a timed call due every frame, so one is always in flight when the scene goes.</summary>
public sealed class CallsLater : Component
{
    public override void Update() => Invoke(nameof(Tick), 0);

    /// <summary>
    /// Empty because the queued call itself is what matters: it refers to the component until it
    /// has run.
    /// </summary>
    public void Tick() { }
}

/// <summary>Stays when the scene is replaced, with its body, so the physics world goes on with the next scene.</summary>
public sealed class KeepAcrossScenes : Component
{
    public override void Awake() => DontDestroyOnLoad(gameObject);
}

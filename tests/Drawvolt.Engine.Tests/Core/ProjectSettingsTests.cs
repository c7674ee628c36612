/*
 * Writes a settings file into a temporary content folder and loads it through a ContentLocator
 * rooted there, without starting a host. One test reads back layers, ignored collision pairs and
 * build settings; the other feeds in broken files and checks that the exception names both the
 * file and the faulty place.
 */
using Drawvolt.Engine;

namespace Drawvolt.Engine.Tests.Core;

/// <summary>The project settings file: read as written, and refused with the place of the fault when broken.</summary>
public sealed class ProjectSettingsTests : IDisposable
{
    private readonly TestContent content = new();

    public void Dispose() => content.Dispose();

    private ProjectSettings Load(string json)
    {
        File.WriteAllText(Path.Combine(content.Root, ProjectSettings.FileName), json);
        return ProjectSettings.Load(new ContentLocator(content.Root));
    }

    [Fact]
    public void LayersCollisionsAndBuildSettingsAreRead()
    {
        ProjectSettings s = Load("""
            { "layers": { "8": "line", "13": "ReleasedStroke" }, "ignoredCollisions": [ ["line", "ReleasedStroke"] ],
              "build": { "fallbackScene": "MainScene", "retries": 3 } }
            """);
        // "Ignore Raycast" is not in the file, so built-in layer names stay available beside the
        // declared ones.
        Assert.Equal((8, 13, 2), (s.LayerIndex("line"), s.LayerIndex("ReleasedStroke"), s.LayerIndex("Ignore Raycast")));
        Assert.Equal([(8, 13)], s.IgnoredLayerPairs);
        // Build settings come back as text, so the JSON number 3 is read as "3".
        Assert.Equal(("MainScene", "3"), (s.BuildSetting("fallbackScene"), s.BuildSetting("retries")));
    }

    /// <summary>
    /// "Default" is accepted without being declared, so in the pair with "Nowhere" only the second
    /// name is at fault.
    /// </summary>
    [Theory]
    [InlineData("[]", "expected an object")]
    [InlineData("""{ "layers": [ "line" ] }""", "layers: expected an object")]
    [InlineData("""{ "layers": { "eight": "line" } }""", "layers: 'eight' is not a layer number")]
    [InlineData("""{ "layers": { "40": "line" } }""", "layers: '40' is not a layer number")]
    [InlineData("""{ "layers": { "8": 8 } }""", "layers.8: expected a name")]
    [InlineData("""{ "ignoredCollisions": "line" }""", "ignoredCollisions: expected an array")]
    [InlineData("""{ "ignoredCollisions": [ "line" ] }""", "ignoredCollisions: each entry is a pair")]
    [InlineData("""{ "ignoredCollisions": [ ["Default", 3] ] }""", "ignoredCollisions: each entry is a pair")]
    [InlineData("""{ "ignoredCollisions": [ ["Default", "Nowhere"] ] }""", "unknown layer in [Default, Nowhere]")]
    [InlineData("""{ "build": "fast" }""", "build: expected an object")]
    [InlineData("""{ "layers": """, "not valid JSON")]
    public void ABrokenFileNamesItselfAndThePlace(string json, string place)
    {
        var e = Assert.Throws<ContentException>(() => Load(json));
        // Takes what precedes the first colon and strips any folder, so the message may open with
        // a bare name or a full path.
        Assert.StartsWith(ProjectSettings.FileName, Path.GetFileName(e.Message.Split(':')[0]));
        Assert.Contains(place, e.Message, StringComparison.Ordinal);
    }
}

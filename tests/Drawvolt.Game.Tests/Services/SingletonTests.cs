/*
 * Runs Singleton<T>.Instance against LevelOrderManager in a headless engine: made on demand, made
 * from a prefab, kept across scene loads, and forgotten at shutdown. Each test writes its scenes
 * to its own temporary content folder, loads one in a host, and then reads the instance. The
 * instance is static and not tied to a scene, so the tests hold their host in a using, whose
 * disposal clears it for the next test.
 */
using Drawvolt.Engine;
using Drawvolt.Game.Level;
using Drawvolt.Game.Services;
using Drawvolt.Game.Tests.Support;

namespace Drawvolt.Game.Tests.Services;

public sealed class SingletonTests : IDisposable
{
    private readonly GameTestContent content = new();

    public void Dispose() => content.Dispose();

    private const string Menu = """
        { "objects": [
            { "name": "Orders", "components": [ { "type": "LevelOrderManager", "fields": { "exemptedLevels": [12, 30, 45] } } ] }
        ] }
        """;

    [Fact]
    public void InstanceWithoutAnyCopyCreatesOneObjectNamedAfterTheTypeWithDefaults()
    {
        using HeadlessHost host = content.Scene("Empty", """{ "objects": [] }""").Host();
        host.LoadScene("Empty");

        LevelOrderManager first = Singleton<LevelOrderManager>.Instance;
        LevelOrderManager second = Singleton<LevelOrderManager>.Instance;

        Assert.Same(first, second);
        Assert.Equal("LevelOrderManager", first.gameObject.name);
        Assert.Equal(150, first.maxLevels);
        Assert.Empty(first.exemptedLevels);
        Assert.Single(Component.FindObjectsOfType<LevelOrderManager>());
        // Loading again replaces the scene, so the same reference afterwards shows that the object
        // outlives the scene it was made in.
        host.LoadScene("Empty");
        Assert.Same(first, Singleton<LevelOrderManager>.Instance);
    }

    [Fact]
    public void InstanceIsMadeFromTheServicesPrefabWhenTheContentHasOne()
    {
        content.Prefab("Services/LevelOrderManager", """
            { "name": "Orders", "components": [ { "type": "LevelOrderManager", "fields": { "exemptedLevels": [7] } } ] }
            """);
        using HeadlessHost host = content.Scene("Level3", """{ "objects": [] }""").Host();
        host.LoadScene("Level3");

        LevelOrderManager manager = Singleton<LevelOrderManager>.Instance;

        Assert.Equal([7], manager.exemptedLevels);
        // The prefab's root is called "Orders", so this name shows that the object is renamed
        // after the type.
        Assert.Equal("LevelOrderManager", manager.gameObject.name);
        // Exempted levels are played last: with 7 the only one among 150, position 150 gives level
        // 7.
        Assert.Equal(7, manager.ValidateLevel(150));
    }

    [Fact]
    public void TheFirstCopySurvivesAndALaterSceneCopyRemovesItselfBeforeItsFirstFrame()
    {
        using HeadlessHost host = content.Scene("Menu", Menu).Host();
        host.LoadScene("Menu");
        LevelOrderManager first = Singleton<LevelOrderManager>.Instance;
        // 99 is in no scene file, so finding it at the end proves that the first copy's data
        // survived the reload.
        first.exemptedLevels.Add(99);
        host.Step();

        host.LoadScene("Menu");
        host.Step();

        // Inactive objects are counted too, so a duplicate that was only switched off would fail
        // here.
        LevelOrderManager only = Assert.Single(Component.FindObjectsOfType<LevelOrderManager>(includeInactive: true));
        Assert.Same(first, only);
        Assert.Same(first, Singleton<LevelOrderManager>.Instance);
        Assert.Equal([12, 30, 45, 99], only.exemptedLevels);
    }

    [Fact]
    public void ApplicationQuitForgetsTheInstance()
    {
        using (HeadlessHost host = content.Scene("Menu", Menu).Host())
        {
            host.LoadScene("Menu");
            Assert.True(Singleton<LevelOrderManager>.HasInstance);
        }
        // HasInstance is asked because reading Instance would create a new object.
        Assert.False(Singleton<LevelOrderManager>.HasInstance);
    }
}

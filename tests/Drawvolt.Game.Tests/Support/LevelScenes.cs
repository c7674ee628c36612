using System.Globalization;

namespace Drawvolt.Game.Tests.Support;

/// <summary>Scene files for the level flow tests: a menu with a level grid, and bare level scenes.</summary>
internal static class LevelScenes
{
    /// <summary>
    /// "MainScene" with "UIManager" (popup and loading overlay, both hidden) and "LevelsPanel" holding the store
    /// and one button per caption, each with its caption text and a star group of three stars and three covers.
    /// </summary>
    public static string Menu(params int[] captions) => Menu(captions.Select(c => c.ToString(CultureInfo.InvariantCulture)).ToArray());

    public static string Menu(params string[] captions)
    {
        string buttons = string.Join(",\n", captions.Select(Button));
        return $$"""
            { "objects": [
                { "name": "UIManager",
                  "components": [ { "type": "UIManagerScript", "fields": { "popUpWindow": { "ref": "UIManager/Popup" }, "loadingPanel": { "ref": "UIManager/Loading" } } } ],
                  "children": [ { "name": "Popup", "active": false }, { "name": "Loading", "active": false } ] },
                { "name": "LevelsPanel", "components": [ { "type": "LevelController" } ], "children": [
            {{buttons}}
                ] }
            ] }
            """;
    }

    public static string Button(string caption) => $$"""
                    { "name": "Button {{caption}}", "components": [ { "type": "Button" }, { "type": "LevelManager" } ], "children": [
                        { "name": "Caption", "components": [ { "type": "Text", "fields": { "text": "{{caption}}" } } ] },
                        { "name": "Stars", "children": [
                            { "name": "Star1" }, { "name": "Star2" }, { "name": "Star3" },
                            { "name": "Cover1" }, { "name": "Cover2" }, { "name": "Cover3" } ] } ] }
            """;

    /// <summary>A level scene with a marker object and whatever extra objects are given.</summary>
    public static string Level(params string[] objects) =>
        "{ \"objects\": [ { \"name\": \"LevelMarker\" }" + string.Concat(objects.Select(o => ",\n" + o)) + " ] }";

    /// <summary>Writes "Level1" … "Level<paramref name="last"/>" as bare level scenes.</summary>
    public static GameTestContent WithLevels(this GameTestContent content, int last)
    {
        for (int n = 1; n <= last; n++) content.Scene("Level" + n.ToString(CultureInfo.InvariantCulture), Level());
        return content;
    }

    /// <summary>The level order of the game, with <paramref name="exempted"/> played last.</summary>
    public static GameTestContent WithOrder(this GameTestContent content, params int[] exempted) => content.Prefab("Services/LevelOrderManager", $$"""
        { "name": "LevelOrderManager", "components": [ { "type": "LevelOrderManager", "fields": { "exemptedLevels": [{{string.Join(", ", exempted)}}] } } ] }
        """);
}

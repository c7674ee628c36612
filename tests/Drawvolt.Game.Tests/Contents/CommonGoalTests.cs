/*
 * Runs a table of goal scripts through the same two theories, one for what must win and one for
 * what must not. GoalScene writes a three-object scene for a row, LevelWorld loads and steps it,
 * and Fire tags the other object and raises one hook on the goal through GoalHooks. PanelProbe
 * counts how often the panel wakes and is enabled, which shows openings that the final state alone
 * would hide. A separate fact checks the table itself against the component classes.
 */
using Drawvolt.Engine;
using Drawvolt.Game.Contents;

namespace Drawvolt.Game.Tests.Contents;

/// <summary>
/// The 42 goal scripts that follow the common pattern: the right hook with a right tag opens the panel exactly
/// its delay later, any other hook or tag opens nothing, and the panel is hidden before it ever wakes.
/// </summary>
public sealed class CommonGoalTests
{
    /// <summary>
    /// Tags must match in case as well: level23code has to ignore "Football" and level123
    /// "Redball".
    /// </summary>
    private const string Wl = "wallleft", Wr = "wallright", Wd = "walldown", Wt = "walltop";
    private const string Fb = "football", Lp = "linepiece", Red = "redball", Neg = "negativemagnet";

    /// <summary>Class, watched hook, tags that win ("|" between several), a tag that must not win (null: none exists), delay.</summary>
    public static TheoryData<string, Hook, string, string?, float> Goals => new()
    {
        { "football", Hook.ContactStart, $"{Wl}|{Wr}", Wd, 0.5f },
        { "level2code", Hook.TriggerEnter, "dashboard", "glasswall", 0.5f },
        { "level3code", Hook.TriggerEnter, "glasswall", "dashboard", 0.5f },
        { "level5code", Hook.TriggerEnter, $"{Lp}|Untagged|{Fb}", "undrawable1", 0.5f },
        { "level6code", Hook.TriggerEnter, $"{Lp}|Untagged", "undrawable1", 0.5f },
        { "level7code", Hook.TriggerLeave, $"Untagged|{Lp}|undrawable1", null, 0.5f },
        { "level8code", Hook.TriggerLeave, Fb, Red, 0.5f },
        { "level9code", Hook.TriggerEnter, Fb, Lp, 0.5f },
        { "level12code", Hook.ContactStart, Wd, Wt, 0.5f },
        { "level13code", Hook.ContactStart, $"{Wr}|{Wl}", Wd, 0.5f },
        { "level14code", Hook.TriggerLeave, Neg, "positivemagnet", 0.5f },
        { "level16code", Hook.ContactStart, Wd, Wl, 0.5f },
        { "level17code", Hook.ContactStart, Wd, Wr, 0.5f },
        { "level19code", Hook.TriggerLeave, Fb, "bucket", 0.5f },
        { "level21code", Hook.TriggerEnter, Fb, Red, 0.5f },
        { "level23code", Hook.TriggerEnter, Fb, "Football", 0.5f },
        { "level24code", Hook.TriggerEnter, $"Untagged|{Red}", null, 0.5f },
        { "level25code", Hook.ContactStart, $"{Wl}|{Wr}", Wt, 0.5f },
        { "level26code", Hook.ContactStart, Wr, Wl, 0.5f },
        { "level27code", Hook.TriggerLeave, $"Untagged|{Fb}", null, 0.5f },
        { "level30code", Hook.TriggerStay, Fb, Lp, 1f },
        { "level35code", Hook.ContactStart, Wr, Wd, 0.5f },
        { "level36", Hook.TriggerEnter, "bucket", Fb, 0.5f },
        { "level42", Hook.ContactStart, Wd, Wr, 0.1f },
        { "level49", Hook.ContactStart, Wd, Wt, 0.1f },
        { "level50", Hook.ContactStart, Wr, Wl, 0.5f },
        { "level51", Hook.TriggerEnter, Lp, Fb, 0.5f },
        { "level53", Hook.ContactStart, Wd, Wl, 0.1f },
        { "level57", Hook.ContactStart, Wr, Wd, 0.1f },
        { "level58", Hook.ContactStart, Wt, Wd, 0.1f },
        { "level59", Hook.ContactStart, Neg, "positivemagnet", 0.5f },
        { "level60", Hook.ContactStart, Neg, Fb, 0.5f },
        { "level64", Hook.TriggerEnter, Fb, Red, 0.5f },
        { "level69", Hook.ContactStart, Wd, Wr, 0.1f },
        { "level71", Hook.TriggerEnter, Lp, "Untagged", 0.5f },
        { "level72", Hook.TriggerEnter, Fb, "blueball", 0.5f },
        { "level81", Hook.TriggerEnter, Red, Fb, 0.5f },
        { "level93", Hook.TriggerEnter, Red, "greenball", 0.5f },
        { "level96", Hook.TriggerEnter, Fb, Lp, 0.5f },
        { "level115", Hook.TriggerLeave, Fb, Red, 0.5f },
        { "level123", Hook.TriggerEnter, Red, "Redball", 0.5f },
        { "level132", Hook.TriggerEnter, Lp, Fb, 0.5f },
    };

    [Fact]
    public void The_table_covers_every_class_of_the_common_pattern_with_its_own_panel_field()
    {
        var names = Goals.Select(row => (string)row[0]).ToList();
        // Counting distinct names means a row entered twice cannot stand in for a missing class.
        Assert.Equal(42, names.Distinct().Count());
        foreach (string name in names)
        {
            // Scenes name components by text, so each name has to resolve, and to a type spelled
            // exactly the same.
            Type? type = ComponentTypes.Resolve(name);
            Assert.True(type is not null && type.Name == name, $"{name} is not a component scenes can name.");
        }
        // The panel field is spelled differently from class to class, and PanleWin is the real
        // name in level42. GetField without flags finds public fields only, so renaming one or
        // making it private fails here.
        Assert.NotNull(typeof(level42).GetField("PanleWin"));
        Assert.NotNull(typeof(level36).GetField("PanelWin"));
        Assert.NotNull(typeof(football).GetField("Panel1"));
    }

    [Theory]
    [MemberData(nameof(Goals))]
    public void The_right_hook_and_tag_open_the_panel_exactly_after_the_delay(string goal, Hook hook, string winningTags, string? losingTag, float delay)
    {
        string[] tags = winningTags.Split('|');
        // Guards the table: a tag listed as both winning and losing would make the two theories
        // contradict each other.
        if (losingTag is not null) Assert.DoesNotContain(losingTag, tags);
        foreach (string tag in tags)
        {
            // Each tag gets a new world, so a panel opened by one tag cannot pass for the success
            // of the next.
            using var world = new LevelWorld(GoalScene(goal, hook, tag));
            // The panel is already closed before the first frame, and with no Awake counted it was
            // hidden in time, not opened and closed again.
            Assert.False(world.Panel.activeSelf);
            Assert.Equal(0, world.Probe.awakes);
            world.Run(1);

            Fire(world, hook, tag);
            // Stopping one frame short pins the delay from both sides. If Frames(delay) is 30, the
            // panel must be closed after frame 29 and open after frame 30.
            world.Run(world.Frames(delay) - 1);
            Assert.False(world.Panel.activeSelf, $"{goal} opened the panel a frame early for \"{tag}\".");
            world.Run(1);
            Assert.True(world.Panel.activeSelf, $"{goal} did not open the panel {delay} s after {hook} with \"{tag}\".");
            // One enable means the panel was opened once, not toggled or opened again on the way.
            Assert.Equal(1, world.Probe.enables);
        }
    }

    [Theory]
    [MemberData(nameof(Goals))]
    public void Other_hooks_and_tags_open_nothing(string goal, Hook hook, string winningTags, string? losingTag, float delay)
    {
        // One winning tag is enough here. First the tag is right and the hook wrong, then the hook
        // right and the tag wrong, so each condition is tested on its own.
        string tag = winningTags.Split('|')[0];
        using var world = new LevelWorld(GoalScene(goal, hook, tag));
        world.Run(1);
        foreach (Hook other in GoalHooks.All.Where(h => h != hook)) Fire(world, other, tag);
        // Rows with null list no losing tag, so only their hooks are tested.
        if (losingTag is not null)
        {
            world.Get("Other").tag = losingTag;
            Fire(world, hook, losingTag);
        }
        // Checked before time passes: a wrong event must not even schedule the opening.
        Assert.Equal(0, world.PendingCalls);
        // The extra second goes well past the delay, so a late opening would be caught too.
        world.RunSeconds(delay + 1f);
        Assert.False(world.Panel.activeSelf);
        // The closed state alone would miss a panel that opened briefly; an Awake count of 0 rules
        // that out.
        Assert.Equal(0, world.Probe.awakes);
    }

    /// <summary>
    /// The hook is raised directly, since the two objects stand too far apart to touch. The tag is
    /// set first so that the goal script sees it when the hook runs.
    /// </summary>
    private static void Fire(LevelWorld world, Hook hook, string tag)
    {
        SceneObject other = world.Get("Other");
        other.tag = tag;
        GoalHooks.Fire(world.Get("Goal"), hook, other);
    }

    /// <summary>The goal object (a trigger area or a solid block), an object far from it to play the other side, then the panel.</summary>
    private static string GoalScene(string goal, Hook hook, string tag) => $$"""
        { "objects": [
          { "name": "Goal", "components": [
            { "type": "BoxCollider2D", "fields": { "isTrigger": {{(GoalHooks.IsTrigger(hook) ? "true" : "false")}} } },
            { "type": "{{goal}}" } ] },
          { "name": "Other", "tag": "{{tag}}", "position": [6, 0], "components": [ { "type": "BoxCollider2D" } ] },
          { "name": "Panel_LevelComplete", "components": [ { "type": "PanelProbe" } ] }
        ] }
        """;
}

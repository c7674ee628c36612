using Drawvolt.Engine;

namespace Drawvolt.Game.Contents;

/// <summary>The ball has to reach this area; the panel is only hidden while shown and only shown while hidden.</summary>
public sealed class level22code : Panel1GoalScript
{
    private static readonly GoalRule rule = new(GoalEvent.TriggerEnter, TagTest.Is(LevelTags.Football), 0.5f);

    protected override GoalRule Rule => rule;

    protected override void HidePanel(SceneObject panel)
    {
        if (panel.activeSelf) panel.SetActive(false);
    }

    protected override void OpenPanel()
    {
        if (Panel is { activeSelf: false } panel) panel.SetActive(true);
    }
}

using Drawvolt.Engine;

namespace Drawvolt.Game.Frontend;

/// <summary>Shows one pack of level buttons at a time with previous and next buttons; the panel opens at pack 0.</summary>
public sealed class LevelPanelAnimation : Component
{
    /// <summary>Index of the last pack: ten packs, whatever the length of <see cref="packs"/>.</summary>
    public const int LastPack = 9;

    public SceneObject? previous;
    public SceneObject? next;

    /// <summary>The packs (pages of level buttons); at least ten.</summary>
    public SceneObject[] packs = [];

    [NotSerialized] public int packNumber;

    public override void OnEnable()
    {
        packNumber = 0;
        ShowPack();
        next?.SetActive(true);
        previous?.SetActive(false);
    }

    public void NextBtn()
    {
        if (packNumber >= LastPack) return;
        packNumber++;
        previous?.SetActive(true);
        if (packNumber == LastPack) next?.SetActive(false);
        ShowPack();
    }

    public void PreviousBtn()
    {
        if (packNumber <= 0) return;
        packNumber--;
        next?.SetActive(true);
        if (packNumber == 0) previous?.SetActive(false);
        ShowPack();
    }

    private void ShowPack()
    {
        foreach (SceneObject pack in packs) pack.SetActive(false);
        if (packNumber < packs.Length) packs[packNumber].SetActive(true);
    }
}

namespace Drawvolt.AssetGen.Art;

/// <summary>Every sprite the game ships, in the order the contact sheet shows them.</summary>
public static class SpriteCatalog
{
    public static IReadOnlyList<SpriteAsset> All { get; } =
    [
        .. BackgroundArt.Sprites(),
        .. BallArt.Sprites(),
        .. BlockArt.Sprites(),
        .. GadgetArt.Sprites(),
        .. RewardArt.Sprites(),
        .. UiArt.Sprites(),
        .. IconArt.Sprites(),
        .. LogoArt.Sprites(),
        .. TutorialArt.Sprites(),
    ];
}

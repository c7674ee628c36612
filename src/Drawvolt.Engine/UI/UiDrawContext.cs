namespace Drawvolt.Engine;

/// <summary>What a UI element may need while it draws: the font service of the renderer.</summary>
internal sealed class UiDrawContext(IFontRenderer? fonts)
{
    public IFontRenderer? Fonts { get; } = fonts;
}

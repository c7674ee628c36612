using Drawvolt.Engine;
using Drawvolt.Game.Level;

namespace Drawvolt.Game.Frontend;

/// <summary>
/// The click for buttons whose own handlers make no sound (popup buttons, paging): the scene binds them to
/// <see cref="Click"/> first, so every button of the menu sounds alike.
/// </summary>
public sealed class ButtonClickSound : Component
{
    /// <summary>Plays the click; silent while sound effects are off.</summary>
    public void Click() => LevelFlow.Click();
}

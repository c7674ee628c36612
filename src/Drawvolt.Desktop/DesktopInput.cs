using Drawvolt.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Drawvolt.Desktop;

/// <summary>Fills the engine's input from the mouse (the primary pointer) and the keyboard.</summary>
internal sealed class DesktopInput
{
    private static readonly (Keys key, KeyCode code)[] KeyMap =
    [
        (Keys.Escape, KeyCode.Escape), (Keys.Space, KeyCode.Space), (Keys.Enter, KeyCode.Return), (Keys.Back, KeyCode.Backspace),
        (Keys.F1, KeyCode.F1), (Keys.F11, KeyCode.F11), (Keys.Left, KeyCode.LeftArrow), (Keys.Right, KeyCode.RightArrow),
        (Keys.Up, KeyCode.UpArrow), (Keys.Down, KeyCode.DownArrow), (Keys.OemTilde, KeyCode.BackQuote),
    ];

    private bool pointerHeld;

    public InputSnapshot Snapshot { get; } = new();

    /// <summary>Reads the devices. A press only starts while the window has focus; a drag that leaves the window goes on.</summary>
    public void Read(bool focused, Rectangle window, KeyboardState keys)
    {
        MouseState mouse = Mouse.GetState();
        bool down = mouse.LeftButton == ButtonState.Pressed;
        pointerHeld = down && (pointerHeld || focused);
        Snapshot.PointerHeld = pointerHeld;
        Snapshot.PointerPosition = Letterbox.WindowToVirtual(mouse.X, mouse.Y, window.Width, window.Height);
        Snapshot.KeysHeld.Clear();
        if (!focused) return;
        foreach ((Keys key, KeyCode code) in KeyMap)
            if (keys.IsKeyDown(key)) Snapshot.KeysHeld.Add(code);
    }
}

using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Drawvolt.EmptyWindow;

/// <summary>
/// A MonoGame window that clears itself once, the way the game opens its window (same size, vsync, resizable),
/// prints "first frame" when that picture is on screen, and quits.
/// </summary>
internal sealed class EmptyWindow : Game
{
    public EmptyWindow()
    {
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 1280,
            PreferredBackBufferHeight = 720,
            SynchronizeWithVerticalRetrace = true,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsMouseVisible = true;
        IsFixedTimeStep = false;
        Window.AllowUserResizing = true;
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.Black);
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        Console.WriteLine("first frame");
        Console.Out.Flush();
        Exit();
    }

    private static void Main()
    {
        using var game = new EmptyWindow();
        game.Run();
    }
}

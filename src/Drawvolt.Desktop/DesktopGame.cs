using Drawvolt.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace Drawvolt.Desktop;

/// <summary>The MonoGame window that runs the engine: input from the mouse and keyboard, one engine frame per update.</summary>
internal sealed class DesktopGame : Game
{
    private readonly GraphicsDeviceManager graphics;
    private readonly DesktopOptions options;
    private readonly InputSnapshot input = new();
    private Runtime? runtime;

    public DesktopGame(DesktopOptions options)
    {
        this.options = options;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            IsFullScreen = options.FullScreen,
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = true,
        };
        IsMouseVisible = true;
        IsFixedTimeStep = false;
        InactiveSleepTime = TimeSpan.Zero;
        Window.AllowUserResizing = true;
        Window.Title = "Drawvolt";
    }

    protected override void Initialize()
    {
        base.Initialize();
        runtime = new Runtime(ContentLocator.Discover());
        SceneLoader.Install(runtime);
        EngineSetup.RunHooks(runtime);
        runtime.LoadSceneNow(options.Scene);
        Engine.Application.QuitRequested += Exit;
    }

    protected override void Update(GameTime gameTime)
    {
        if (runtime is null) return;
        MouseState mouse = Mouse.GetState();
        Rectangle view = GraphicsDevice.Viewport.Bounds;
        input.PointerHeld = IsActive && mouse.LeftButton == ButtonState.Pressed;
        input.PointerPosition = new Vector2(
            mouse.X * (float)Engine.Screen.width / Math.Max(1, view.Width),
            (view.Height - mouse.Y) * (float)Engine.Screen.height / Math.Max(1, view.Height));
        input.KeysHeld.Clear();
        if (Keyboard.GetState().IsKeyDown(Keys.Escape)) input.KeysHeld.Add(KeyCode.Escape);
        float dt = Math.Min((float)gameTime.ElapsedGameTime.TotalSeconds, 0.1f);
        runtime.Frame(dt, input);
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        Microsoft.Xna.Framework.Color bg = Camera.main?.backgroundColor ?? Microsoft.Xna.Framework.Color.Black;
        GraphicsDevice.Clear(bg);
        base.Draw(gameTime);
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        runtime?.Quit();
        runtime?.Dispose();
        base.OnExiting(sender, args);
    }
}

using Drawvolt.Engine;
using Drawvolt.Game.Level;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace Drawvolt.Desktop;

/// <summary>
/// The MonoGame window that runs the engine: one engine frame per update, drawn into the 1920 × 1080 virtual
/// screen and shown letterboxed in the resizable window. F11 or Alt+Enter toggles borderless full screen.
/// </summary>
internal sealed class DesktopGame : Microsoft.Xna.Framework.Game
{
    private const int CaptureAtFrame = 10;

    private readonly GraphicsDeviceManager graphics;
    private readonly DesktopOptions options;
    private readonly DesktopInput input = new();
    private Runtime? runtime;
    private GraphicsRenderer? renderer;
    private SpriteBatch? batch;
    private KeyboardState lastKeys;
    private int frames;
    private double seconds;
    private bool resizing;
    private bool pausedInBackground;
    private bool presented;
    private bool captureRequested;

    public DesktopGame(DesktopOptions options)
    {
        this.options = options;
        (int w, int h) = options.Width is { } ow && options.Height is { } oh ? (ow, oh) : WindowPreferences.Size();
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = w,
            PreferredBackBufferHeight = h,
            IsFullScreen = options.FullScreen || (options.Width is null && WindowPreferences.FullScreen),
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = true,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsMouseVisible = true;
        IsFixedTimeStep = false;
        // Keep running at full speed without focus (tests drive the window under Xvfb).
        InactiveSleepTime = TimeSpan.Zero;
        Window.AllowUserResizing = true;
        Window.Title = "Drawvolt";
        Window.ClientSizeChanged += OnClientSizeChanged;
    }

    protected override void Initialize()
    {
        StartupProbe.Mark("window and graphics device made");
        base.Initialize();
        AudioDevice.Open();
        StartupProbe.Mark("sound device opened");
        renderer = new GraphicsRenderer(GraphicsDevice);
        StartupProbe.Mark("renderer and font ready");
        batch = new SpriteBatch(GraphicsDevice);
        runtime = new Runtime(ContentLocator.Discover());
        SceneLoader.Install(runtime);
        EngineSetup.RunHooks(runtime);
        StartupProbe.Mark("engine set up");
        runtime.LoadSceneOrFallBack(options.Scene);
        StartupProbe.Mark($"scene {options.Scene} loaded");
        if (options.RecordPath is { } record) SolutionRecorder.Start(runtime, options.Scene, record);
        if (options.HintCapturePath is not null) renderer.DrawCanvases = false;
        Engine.Application.QuitRequested += Exit;
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (resizing || graphics.IsFullScreen) return;
        Rectangle b = Window.ClientBounds;
        if (b.Width <= 0 || b.Height <= 0) return;
        resizing = true;
        try
        {
            graphics.PreferredBackBufferWidth = b.Width;
            graphics.PreferredBackBufferHeight = b.Height;
            graphics.ApplyChanges();
            WindowPreferences.SaveSize(b.Width, b.Height);
        }
        finally { resizing = false; }
    }

    private void ToggleFullScreen()
    {
        bool on = !graphics.IsFullScreen;
        if (!on)
        {
            (int w, int h) = WindowPreferences.Size();
            graphics.PreferredBackBufferWidth = w;
            graphics.PreferredBackBufferHeight = h;
        }
        graphics.IsFullScreen = on;
        graphics.ApplyChanges();
        WindowPreferences.SaveFullScreen(on);
    }

    protected override void Update(GameTime gameTime)
    {
        if (runtime is null || renderer is null) return;
        KeyboardState keys = Keyboard.GetState();
        bool alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
        if (IsActive && (Pressed(keys, Keys.F11) || (alt && Pressed(keys, Keys.Enter)))) ToggleFullScreen();
        lastKeys = keys;

        float dt = Math.Min((float)gameTime.ElapsedGameTime.TotalSeconds, 0.1f);
        if (!IsActive && FocusPausePreference.Enabled)
        {
            PauseInBackground(runtime, true);
            base.Update(gameTime);
            return;
        }
        if (pausedInBackground)
        {
            PauseInBackground(runtime, false);
            dt = Math.Min(dt, 1f / 60f); // the time spent in the background does not count
        }

        // Input is read, the frame run and its picture drawn in this order within one update, so what is shown
        // follows the pointer of this frame, not the last one.
        PresentationParameters pp = GraphicsDevice.PresentationParameters;
        input.Read(IsActive, new Rectangle(0, 0, pp.BackBufferWidth, pp.BackBufferHeight), keys);
        // The hint picture is the level's very first frame: asked for before it runs, taken when it is drawn.
        if (frames == 0 && options.HintCapturePath is { } hint) RequestCapture(hint);
        runtime.Frame(dt, input.Snapshot, () => renderer.Render(runtime));
        if (frames == 0) StartupProbe.Mark("first frame run and drawn");
        frames++;
        seconds += dt;
        RunTestOptions();
        base.Update(gameTime);
    }

    /// <summary>
    /// While paused in the background no frame runs (no time passes for the game), the sounds are held, and the
    /// loop sleeps between updates instead of spinning.
    /// </summary>
    private void PauseInBackground(Runtime game, bool pause)
    {
        if (pausedInBackground == pause) return;
        pausedInBackground = pause;
        AudioSystem audio = game.GetSystem<AudioSystem>();
        if (pause) audio.SuspendDevice(); else audio.ResumeDevice();
        InactiveSleepTime = pause ? TimeSpan.FromMilliseconds(50) : TimeSpan.Zero;
        Debug.Log(pause ? "The window is in the background: the game is paused." : "The window has the focus again: the game goes on.");
    }

    private bool Pressed(KeyboardState keys, Keys key) => keys.IsKeyDown(key) && !lastKeys.IsKeyDown(key);

    private void RunTestOptions()
    {
        if (options.CapturePath is { } path && frames == CaptureAtFrame) RequestCapture(path);
        // The file is written (aside, then renamed) at the end of a later frame; once it is there the job is done.
        if (captureRequested && File.Exists(options.CapturePath ?? options.HintCapturePath)) Exit();
        if (options.QuitAfter is { } limit && seconds >= limit) Exit();
    }

    private void RequestCapture(string path)
    {
        if (File.Exists(path)) File.Delete(path);
        ScreenCapture.CaptureScreenshot(path);
        captureRequested = true;
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.Black);
        if (renderer is not null && batch is not null)
        {
            PresentationParameters pp = GraphicsDevice.PresentationParameters;
            batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.LinearClamp);
            batch.Draw(renderer.Target, Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight), Color.White);
            batch.End();
        }
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (renderer is null || frames == 0 || presented) return;
        presented = true;
        StartupProbe.Mark("first frame on screen");
        if (!options.QuitAfterFirstFrame) return;
        Console.WriteLine("first frame");
        Console.Out.Flush();
        Exit();
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        runtime?.Quit();
        runtime?.Dispose();
        runtime = null;
        renderer?.Dispose();
        batch?.Dispose();
        base.OnExiting(sender, args);
    }
}

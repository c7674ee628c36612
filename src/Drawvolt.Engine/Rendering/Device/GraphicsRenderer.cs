/*
 * Renders a frame by having RenderSystem fill one shared DrawList, first with the world and then
 * with each canvas, and flushing it to the device after each step. Flush copies the list into
 * reusable arrays and issues one draw per texture run, with Resolve supplying an up-to-date device
 * texture. Pending screenshots are read back once everything is drawn. The list, arrays and effect
 * are reused between flushes, so each batch must be flushed before the list is cleared for the
 * next.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Drawvolt.Engine;

/// <summary>
/// Draws frames on a graphics device: the world through the main camera, then the canvases, into a
/// 1920 × 1080 render target (the virtual screen) that the host shows letterboxed. Only hosts with a window
/// create it; headless runs never touch a graphics device.
/// </summary>
public sealed class GraphicsRenderer : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly BasicEffect effect;
    private readonly FontRenderer fonts;
    private readonly DrawList list = new();
    /// <summary>
    /// Weak keys tie each device copy to its engine texture without keeping that texture alive.
    /// </summary>
    private readonly ConditionalWeakTable<Texture2D, DeviceTexture> textures = new();
    /// <summary>
    /// Culling is off because mirrored placements flip the triangle winding and would otherwise
    /// vanish.
    /// </summary>
    private readonly RasterizerState rasterizer = new() { CullMode = CullMode.None, ScissorTestEnable = false };
    private VertexPositionColorTexture[] vertexBuffer = new VertexPositionColorTexture[4096];
    private int[] indexBuffer = new int[8192];

    /// <exception cref="FontNotFoundException">No font for the game's text was found.</exception>
    public GraphicsRenderer(GraphicsDevice device)
    {
        this.device = device;
        Target = new RenderTarget2D(device, Screen.VirtualWidth, Screen.VirtualHeight, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        effect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = true, LightingEnabled = false };
        fonts = new FontRenderer(device, Font.Default);
    }

    /// <summary>The virtual screen of the last frame.</summary>
    public RenderTarget2D Target { get; }

    /// <summary>Whether the canvases are drawn over the world (true by default); off, frames show the world only.</summary>
    public bool DrawCanvases { get; set; } = true;

    /// <summary>Draws the current state of <paramref name="runtime"/> into <see cref="Target"/> and serves pending screenshots.</summary>
    public void Render(Runtime runtime)
    {
        UiSystem ui = runtime.GetSystem<UiSystem>();
        RenderSystem render = runtime.GetSystem<RenderSystem>();
        CaptureSystem capture = runtime.GetSystem<CaptureSystem>();
        // Tells CaptureSystem that real pixels will come, so its EndOfFrame does not answer
        // requests with a plain background fill.
        capture.HasRenderer = true;
        // Layout has to be current before the canvases are built further down.
        ui.EnsureLayout(force: true);

        device.SetRenderTarget(Target);
        Camera? cam = Camera.main;
        device.Clear(cam?.backgroundColor ?? Color.Black);
        device.BlendState = BlendState.NonPremultiplied;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = rasterizer;

        // Without an enabled camera the world is skipped, but the canvases still draw over a black
        // background.
        if (cam is not null)
        {
            (float left, float bottom, float width, float height) = cam.WorldRect;
            list.Clear();
            render.BuildWorld(list);
            // Maps the camera's world rectangle onto the whole target, with bottom below top so
            // that y points up. The wide depth range keeps objects from being clipped by their z.
            Flush(Matrix.CreateOrthographicOffCenter(left, left + width, bottom, bottom + height, -10000f, 10000f));
        }

        // One canvas unit is one virtual pixel, with the origin at the bottom left, whatever the
        // camera shows.
        Matrix screen = Matrix.CreateOrthographicOffCenter(0, Screen.VirtualWidth, 0, Screen.VirtualHeight, -10000f, 10000f);
        foreach (Canvas canvas in ui.Canvases)
        {
            if (!DrawCanvases || !canvas.isActiveAndEnabled) continue;
            list.Clear();
            render.BuildCanvas(canvas, list, fonts);
            Flush(screen);
        }

        // Runs after the canvases so that screenshots include them. The read-back is passed as a
        // delegate and happens only when a request is waiting, since copying a full frame from the
        // device is slow.
        if (capture.HasRequests) capture.FrameDrawn(Grab);
        // Returns drawing to the back buffer, so the host can then show Target.
        device.SetRenderTarget(null);
    }

    private Color[] Grab()
    {
        // GetData needs room for the full target and fills it from the top row down, the order
        // FrameDrawn expects.
        var pixels = new Color[Screen.VirtualWidth * Screen.VirtualHeight];
        Target.GetData(pixels);
        return pixels;
    }

    private void Flush(Matrix projection)
    {
        if (list.Indices.Count == 0) return;
        // Must precede the copies, because CopyTo throws when the destination is too short. The
        // arrays may be longer than the list; the counts passed to the draw call keep stale
        // entries out.
        EnsureCapacity(list.Vertices.Count, list.Indices.Count);
        CollectionsMarshal.AsSpan(list.Vertices).CopyTo(vertexBuffer);
        CollectionsMarshal.AsSpan(list.Indices).CopyTo(indexBuffer);
        effect.World = Matrix.Identity;
        effect.View = Matrix.Identity;
        effect.Projection = projection;
        foreach (DrawList.DrawRun run in list.Runs)
        {
            if (run.IndexCount == 0) continue;
            (XnaTexture tex, bool point) = Resolve(run.Texture);
            effect.Texture = tex;
            // Either the texture's own filter mode or the run can ask for hard pixel edges.
            // Clamping keeps edge samples from wrapping to the opposite side.
            device.SamplerStates[0] = point || run.PointFilter ? SamplerState.PointClamp : SamplerState.LinearClamp;
            foreach (EffectPass pass in effect.CurrentTechnique.Passes)
            {
                pass.Apply();
                // Base vertex 0 means the indices count from the start of the whole list, not of
                // the run. Three indices make a triangle, so a quad of six draws two.
                device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertexBuffer, 0, list.Vertices.Count, indexBuffer, run.FirstIndex, run.IndexCount / 3);
            }
        }
    }

    private void EnsureCapacity(int vertices, int indices)
    {
        // Growing to at least double keeps reallocations rare: from 4096, a need of 5000 gives
        // 8192 and a need of 10000 gives exactly 10000. Old contents are dropped, which is fine as
        // Flush refills the arrays straight after.
        if (vertexBuffer.Length < vertices) vertexBuffer = new VertexPositionColorTexture[Math.Max(vertices, vertexBuffer.Length * 2)];
        if (indexBuffer.Length < indices) indexBuffer = new int[Math.Max(indices, indexBuffer.Length * 2)];
    }

    private (XnaTexture texture, bool point) Resolve(object texture)
    {
        // Device textures, such as those FontStashSharp hands to the font sink, are used as they
        // are, with no copy or version check.
        if (texture is XnaTexture x) return (x, false);
        var t = (Texture2D)texture;
        DeviceTexture d = textures.GetValue(t, static _ => new DeviceTexture());
        // Uploads only on first use, after a version change or after a resize, so an unchanged
        // texture costs just a lookup.
        if (d.Texture is null || d.Version != t.version || d.Texture.Width != t.width || d.Texture.Height != t.height)
        {
            // A change of pixels alone reuses the device texture; only a new size needs another,
            // and the old one is released first.
            if (d.Texture is null || d.Texture.Width != t.width || d.Texture.Height != t.height)
            {
                d.Texture?.Dispose();
                d.Texture = new XnaTexture(device, t.width, t.height, false, SurfaceFormat.Color);
            }
            // Engine textures keep rows bottom-up; the device wants the top row first.
            Color[] src = t.Pixels;
            // Flips into a separate array so the engine texture's own pixels stay bottom-up. With
            // a height of 4, source row 0 goes to row 3 and row 3 to row 0.
            var flipped = new Color[src.Length];
            for (int row = 0; row < t.height; row++)
                Array.Copy(src, row * t.width, flipped, (t.height - 1 - row) * t.width, t.width);
            d.Texture.SetData(flipped);
            // Recorded after the upload, so a failed SetData leaves the old version in place and
            // the next draw tries again.
            d.Version = t.version;
        }
        return (d.Texture, t.filterMode == FilterMode.Point);
    }

    /// <summary>
    /// The device came from the caller and is left for the caller to dispose.
    /// </summary>
    public void Dispose()
    {
        Target.Dispose();
        effect.Dispose();
        rasterizer.Dispose();
        fonts.Dispose();
    }

    /// <summary>
    /// A new entry has a null Texture, which forces the first upload even when the engine texture's
    /// version is also 0.
    /// </summary>
    private sealed class DeviceTexture
    {
        public XnaTexture? Texture;
        public int Version;
    }
}

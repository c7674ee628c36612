namespace Drawvolt.Engine;

/// <summary>
/// Sets up the presentation layer for every runtime, in every host: asset loaders for sprites, textures,
/// materials, sounds, fonts and video clips under Resources, the scene reader of UI events, and the systems of
/// tweens, audio, UI, drawing, capture and the notice overlay. Hosts call <see cref="Install"/> once at start-up.
/// </summary>
public static class Presentation
{
    public static void Install()
    {
        AssetLoaders.Register(new[] { ".png" }, AssetFiles.LoadSprite);
        AssetLoaders.Register(new[] { ".png" }, Texture2D.FromFile);
        AssetLoaders.Register(new[] { ".mat.json", ".png" }, AssetFiles.LoadMaterial);
        AssetLoaders.Register(new[] { ".wav" }, AudioClip.FromWav);
        AssetLoaders.Register(new[] { ".ttf", ".otf" }, path => new Font(path));
        AssetLoaders.Register(new[] { ".video.json" }, AssetFiles.LoadVideo);
        UiEventConverter.Register();
        EngineSetup.Add(SetUp);
    }

    private static void SetUp(Runtime runtime)
    {
        runtime.GetSystem<TweenSystem>();
        runtime.GetSystem<UiSystem>();
        runtime.GetSystem<RenderSystem>();
        runtime.GetSystem<AudioSystem>();
        runtime.GetSystem<CaptureSystem>();
        runtime.GetSystem<NoticeOverlay>();
    }
}

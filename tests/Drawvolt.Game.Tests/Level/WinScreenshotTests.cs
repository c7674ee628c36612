/*
 * Follows a won level through flash, capture and result panel, and then through sharing the
 * picture. The tests start level 7 with the rig, draw a stroke, call Win and step the host frame
 * by frame, since the sequence only advances with frames. Small static properties look up the live
 * scene objects, and Now condenses them and the picture file into one comparable value. A win
 * without a stroke takes no picture, which the flash test uses to reach a quiet panel.
 */
using Drawvolt.Engine;
using Drawvolt.Game.Drawing;
using Drawvolt.Game.Level;
using Drawvolt.Game.Services;

namespace Drawvolt.Game.Tests.Level;

/// <summary>The picture of the solved level: flash, title, capture, then the panel with the picture; and sharing it.</summary>
public sealed class WinScreenshotTests : IDisposable
{
    private readonly LevelRig rig = new LevelRig().WithScenes(7).WithTargets(7, 60, 5);
    private readonly string pictures = Path.Combine(Path.GetTempPath(), "drawvolt-pictures-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The variable belongs to the whole process, so Dispose has to clear it or later tests would
    /// share into a folder that has been deleted.
    /// </summary>
    public WinScreenshotTests() => Environment.SetEnvironmentVariable(ShareService.PicturesEnvironmentVariable, pictures);

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(ShareService.PicturesEnvironmentVariable, null);
        rig.Dispose();
        if (Directory.Exists(pictures)) Directory.Delete(pictures, recursive: true);
    }

    /// <summary>
    /// These properties look their objects up on each access, so after a level is reloaded they
    /// find the ones then in the scene.
    /// </summary>
    private static SceneObject Window => LevelFlow.FindInScene("Window")!;
    private static SceneObject Flash => LevelRig.Panel.cameraEffect!;
    private static SceneObject Title => Component.FindObjectOfType<DrawLine>()!.gameName!;
    private static Image Frame => LevelRig.Panel.screenShot!.GetComponent<Image>()!;
    /// <summary>
    /// True while the shared sound source plays, whatever the clip, so a test must first make sure
    /// that no other sound is running.
    /// </summary>
    private static bool Shutter => SoundController.Instance.soundSource!.isPlaying;

    /// <summary>
    /// Being a record struct it compares by value, so one assertion covers the whole state and a
    /// failure prints every field.
    /// </summary>
    private readonly record struct Moment(bool Contents, bool Flash, bool Title, bool Capturing, bool Picture, int Stars);

    private static Moment Now() => new(Window.activeSelf, Flash.activeSelf, Title.activeSelf, UIWinPanel.isWin,
        File.Exists(UIWinPanel.ScreenshotPath), LevelRig.Panel.stars.Count(s => s.activeSelf));

    [Fact]
    public void TheContentsVanishTheFlashGoesOutThenTheTitledLevelIsCapturedAndOnlyThenTheResultShows()
    {
        HeadlessHost host = rig.Play(7);
        Sprite placeholder = Frame.sprite!;
        rig.DrawStroke();
        Assert.False(Title.activeSelf);

        LevelRig.Win();
        var moments = new List<Moment> { Now() };
        Assert.True(Shutter);
        Assert.False(LevelRig.Panel.GetComponent<Image>()!.enabled);
        // The first entry is taken before any step, so index n is the state n frames after the
        // win. The limit of 60 ends the loop if the result never comes.
        for (int i = 0; i < 60 && LevelRig.Panel.obtainedStars == 0; i++)
        {
            host.Step();
            moments.Add(Now());
        }

        Assert.Equal(new Moment(Contents: false, Flash: true, Title: true, Capturing: true, Picture: false, Stars: 0), moments[0]);
        // FindIndex gives -1 when a state never occurs. The assertions below catch that: flashOut
        // must be 6 or 7, captured must not be smaller, and result must be captured + 1.
        int flashOut = moments.FindIndex(m => !m.Flash);
        int captured = moments.FindIndex(m => m.Picture);
        int result = moments.FindIndex(m => m.Contents);
        // The flash lasts 0.1 s: six frames at 60 per second.
        Assert.InRange(flashOut, 6, 7);
        // The capture is drawn at the end of a frame in which the flash is already out.
        Assert.True(captured >= flashOut, $"captured at frame {captured}, before the flash went out at {flashOut}");
        // Take(result) covers the frames before the result, including the one in which the picture
        // was captured.
        Assert.All(moments.Take(result), m => Assert.True(!m.Contents && m.Title && m.Capturing && m.Stars == 0));
        Assert.True(moments[captured].Title, "the title was not shown when the picture was taken");
        // The file appears at the end of one frame and the panel shows it in the next: a capture
        // at index 7 puts the result at 8.
        Assert.Equal(captured + 1, result);
        Assert.Equal(new Moment(Contents: true, Flash: false, Title: false, Capturing: false, Picture: true, Stars: 3), moments[result]);

        UIWinPanel panel = LevelRig.Panel;
        Assert.True(panel.GetComponent<Image>()!.enabled);
        Assert.NotSame(placeholder, Frame.sprite);
        // The frame, the panel and the sharing component must hold the same texture object, not
        // equal copies.
        Assert.Same(panel.Tex, Frame.sprite!.texture);
        Assert.Equal((Screen.width, Screen.height), (panel.Tex!.width, panel.Tex.height));
        Assert.Same(panel.Tex, panel.shareButton!.GetComponent<GeneralSharing>()!.MyImage);
    }

    [Fact]
    public void ASecondWinDeletesTheEarlierPictureBeforeCapturing()
    {
        HeadlessHost host = rig.Play(7);
        rig.DrawStroke();
        LevelRig.Win();
        Assert.True(rig.RunUntilResult());
        Assert.True(File.Exists(UIWinPanel.ScreenshotPath));

        LevelRig.Panel.GetComponent<LevelCompletion>()!.ReloadLevel();
        host.Step();
        rig.DrawStroke();
        LevelRig.Win();

        // No frame has been stepped since Win, so the old file must be deleted within that call;
        // otherwise the existence check at the end could be met by the earlier picture.
        Assert.False(File.Exists(UIWinPanel.ScreenshotPath));
        Assert.True(rig.RunUntilResult());
        Assert.True(File.Exists(UIWinPanel.ScreenshotPath));
    }

    [Fact]
    public void APictureThatCannotBeReadIsTriedFourTimesAndTheFrameKeepsItsPicture()
    {
        rig.Play(7);
        Sprite placeholder = Frame.sprite!;
        File.WriteAllBytes(UIWinPanel.ScreenshotPath, [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]);
        // Clears the log so that the count below includes only messages from this one call.
        Debug.Clear();

        LevelRig.Panel.ShowScreenShot(LevelRig.Panel.screenShot!);

        Assert.Same(placeholder, Frame.sprite);
        Assert.Null(LevelRig.Panel.Tex);
        Assert.Null(LevelRig.Panel.shareButton!.GetComponent<GeneralSharing>()!.MyImage);
        // The first attempt and each retry log one message, hence the 1 added to the number of
        // retries.
        Assert.Equal(1 + UIWinPanel.ScreenshotReadRetries, Debug.Entries.Count(e => e.Message.Contains("is not a readable picture", StringComparison.Ordinal)));
    }

    [Fact]
    public void WhenThePictureNeverAppearsTheResultStillShowsWithTheFramesOwnPicture()
    {
        HeadlessHost host = rig.Play(7);
        Sprite placeholder = Frame.sprite!;
        // A folder in the picture's place: the capture cannot be written.
        Directory.CreateDirectory(UIWinPanel.ScreenshotPath);
        rig.DrawStroke();

        LevelRig.Win();
        int frames = 0;
        // The 600-frame limit keeps a sequence that never finishes from hanging the test; the
        // range check below then fails.
        while (LevelRig.Panel.obtainedStars == 0 && frames < 600)
        {
            host.Step();
            frames++;
        }

        Assert.InRange(frames * host.FrameTime, UIWinPanel.CaptureTimeout, UIWinPanel.CaptureTimeout + 0.5f);
        // Picture is false although something lies at the path, because File.Exists does not count
        // a folder.
        Assert.Equal(new Moment(Contents: true, Flash: false, Title: false, Capturing: false, Picture: false, Stars: 3), Now());
        Assert.Same(placeholder, Frame.sprite);
        Assert.Equal(0, DrawLine.drewLines);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void TheFlashClicksOnlyDuringTheCaptureAndWithSoundOn(bool capturing, bool soundOn, bool clicks)
    {
        HeadlessHost host = rig.Play(7);
        LevelRig.Win(); // without a stroke: the panel shows and takes no picture
        // Half a second lets earlier sounds and the panel settle, so a sound heard later can only
        // come from the flash.
        host.RunSeconds(0.5f);
        Assert.False(Shutter);
        if (!soundOn) SoundController.Instance.MuteSound();
        UIWinPanel.isWin = capturing;

        // Activating the object is itself the trigger, so the sound is checked before any frame
        // runs. The two waits then look at 0.05 s and 0.15 s, on either side of the flash's 0.1 s.
        Flash.SetActive(true);

        Assert.Equal(clicks, Shutter);
        host.RunSeconds(0.05f);
        Assert.True(Flash.activeSelf);
        host.RunSeconds(0.1f);
        Assert.False(Flash.activeSelf);
    }

    [Fact]
    public void SharingOffersThePictureWithTheGamesSubjectAndText()
    {
        HeadlessHost host = rig.Play(7);
        rig.DrawStroke();
        LevelRig.Win();
        Assert.True(rig.RunUntilResult());
        var shared = new List<(string path, string subject, string text)>();
        void Record(string path, string subject, string text) => shared.Add((path, subject, text));
        // The event is static, so the handler is removed in the finally block; left attached, it
        // would go on recording shares made by other tests.
        ShareService.Shared += Record;
        try
        {
            LevelRig.Panel.ShareScreenshot();
            LevelRig.Panel.shareButton!.GetComponent<GeneralSharing>()!.OnShareTextWithImage();
            // Both shares were requested in this frame but only one has been raised; the other
            // needs the next step, which fixes their order in the list.
            Assert.Single(shared);
            host.Step();
        }
        finally { ShareService.Shared -= Record; }

        Assert.Equal(2, shared.Count);
        Assert.Equal(("Share Amazing Game", "Amazing Game"), (shared[0].subject, shared[0].text));
        Assert.Equal(("Media Sharing ", "Media Sharing Android Demo"), (shared[1].subject, shared[1].text));
        Assert.All(shared, s => Assert.Equal(pictures, Path.GetDirectoryName(s.path)));
        Texture2D copy = Texture2D.FromFile(shared[0].path);
        // Compares decoded pixels, not file bytes, so the copy may be encoded differently as long
        // as the picture is the same.
        Assert.Equal(LevelRig.Panel.Tex!.GetPixels(), copy.GetPixels());
        Assert.True(File.Exists(GeneralSharing.ImagePath));
        Text notice = LevelFlow.FindInScene("ShareNotice")!.GetComponent<Text>()!;
        Assert.Equal("Picture saved to " + shared[1].path, notice.text);
    }

    [Fact]
    public void TheCaptureComponentShowsItsPanelFromItsSecondShowingOn()
    {
        HeadlessHost host = rig.Play(7);
        var panel = new SceneObject("Gallery");
        panel.SetActive(false);
        var holder = new SceneObject("Capture");
        holder.SetActive(false);
        // The component is added while its holder is inactive, so the activation below counts as
        // its first showing.
        holder.AddComponent<CaptureScreenshot>().panel = panel;

        holder.SetActive(true);
        Assert.False(panel.activeSelf);
        holder.SetActive(false);
        holder.SetActive(true);
        Assert.True(panel.activeSelf);
        host.Step();
    }
}

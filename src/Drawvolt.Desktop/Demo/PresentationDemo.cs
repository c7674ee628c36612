/*
 * Runs a showcase scene from one component. Awake makes the pictures and the clip, Start then sets
 * the tweens and the clip going, and afterwards only callbacks act: the fill tween calls SetFill,
 * and the widget handlers report through ShowStatus.
 */
using System.Globalization;
using Drawvolt.Engine;
using Microsoft.Xna.Framework;

namespace Drawvolt.Desktop.Demo;

/// <summary>
/// Drives the presentation demo scene: gives its sprites and images pictures drawn in code, keeps a ball
/// bouncing and the radial fill turning with tweens, plays a small clip, and answers the widgets' events.
/// </summary>
public sealed class PresentationDemo : Component
{
    /// <summary>
    /// Every one of these references may be null; the code using it then leaves out that part of
    /// the demo and the rest goes on.
    /// </summary>
    public SpriteRenderer? ball;
    public SpriteRenderer? star;
    public Image? fillImage;
    public Image? starIcon;
    public Text? status;
    public VideoPlayer? video;
    public RadialSlider? slider;
    public AudioSource? sound;

    private int clicks;

    /// <summary>
    /// Has to come before Start, which plays the video and so needs its clip in place.
    /// </summary>
    public override void Awake()
    {
        if (ball is not null) ball.sprite = Sprite.Create(DemoArt.Ball(128, new Color(0xE8, 0x5D, 0x4A)));
        if (star is not null) star.sprite = Sprite.Create(DemoArt.Star(128, new Color(0xF7, 0xC9, 0x48)));
        Sprite starSprite = Sprite.Create(DemoArt.Star(96, Color.White));
        if (fillImage is not null) fillImage.sprite = Sprite.Create(DemoArt.Ball(256, new Color(0x4F, 0xA3, 0xE0)));
        if (starIcon is not null) starIcon.sprite = starSprite;
        if (video is not null) video.clip = VideoClip.FromFrames(DemoArt.WheelFrames(96, 12, new Color(0x4F, 0xA3, 0xE0), Color.White), 12, "Wheel");
    }

    public override void Start()
    {
        video?.Play();
        if (ball is not null)
            Tween.MoveBy(ball.gameObject, new Vector3(0, 1.6f, 0), 0.9f, Ease.easeInOutSine, loopType: LoopType.pingPong);
        // At 360° the star looks as it does at 0°, and the linear ease keeps its speed even, so
        // the restart of the loop does not show.
        if (star is not null) Tween.RotateTo(star.gameObject, 360, 6f, Ease.linear, loopType: LoopType.loop);
        // The callback is passed by name, so SetFill has no direct call; nameof keeps the two in
        // step when it is renamed.
        Tween.ValueTo(gameObject, 0.05f, 0.95f, 4f, Ease.easeInOutQuad, onUpdate: nameof(SetFill), loopType: LoopType.pingPong);
        ShowStatus("ready");
        Debug.Log("Presentation demo ready: click the button, flip the switch, turn the dial.");
    }

    private void SetFill(float amount)
    {
        if (fillImage is not null) fillImage.fillAmount = amount;
    }

    public void OnButton()
    {
        clicks++;
        sound?.Play();
        ShowStatus($"button clicked {clicks}×");
        Debug.Log($"Button clicked ({clicks}).");
    }

    public void OnSwitch(bool on) => ShowStatus(on ? "switch on" : "switch off");

    /// <summary>
    /// The invariant culture writes a decimal point in every locale. Without a slider the volume
    /// shows as 0.
    /// </summary>
    public void OnSlider() => ShowStatus("volume " + (slider?.value ?? 0).ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Replaces the whole text, so only the latest event is shown.
    /// </summary>
    private void ShowStatus(string what)
    {
        if (status is not null) status.text = "Drawvolt presentation demo: " + what;
    }
}

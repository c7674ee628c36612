using Drawvolt.Engine;
using Microsoft.Xna.Framework;

namespace Drawvolt.Game.Contents;

/// <summary>
/// A block that starts a countdown at the first thing touching it: its bar (the first child) shrinks in width from
/// 1 to 0 over <see cref="time"/> seconds, then the block disappears and whatever rested on it falls. Later contacts
/// change nothing; a block without a child counts down without a bar.
/// </summary>
public sealed class TimerBlock : Component
{
    /// <summary>Height of the countdown bar, in its own scale.</summary>
    public const float BarHeight = 0.269686f;

    /// <summary>The countdown bar, taken at the first contact.</summary>
    public SceneObject? progress;

    /// <summary>Countdown length in seconds.</summary>
    public float time = 5f;

    /// <summary>The countdown has started.</summary>
    public bool isStart;

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        if (isStart) return;
        progress = transform.childCount > 0 ? transform.GetChild(0).gameObject : null;
        ChangeValue(1, 0);
        isStart = true;
    }

    /// <summary>Starts the linear countdown from <paramref name="from"/> to <paramref name="to"/> over <see cref="time"/> seconds.</summary>
    public void ChangeValue(float from, float to) =>
        Tween.ValueTo(gameObject, from, to, time, Ease.linear, onUpdate: nameof(UpdatedValue), onComplete: nameof(Finish));

    /// <summary>The tween's value each frame: the bar's width.</summary>
    public void UpdatedValue(float newValue)
    {
        if (progress is not null) progress.transform.localScale = new Vector3(newValue, BarHeight, 0);
    }

    /// <summary>The countdown ran out: the block and its bar go.</summary>
    public void Finish() => gameObject.SetActive(false);
}

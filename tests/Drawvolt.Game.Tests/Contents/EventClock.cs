using Drawvolt.Engine;

namespace Drawvolt.Game.Tests.Contents;

/// <summary>Notes the frames of the first contact start, the latest contact end and the first trigger enter of its object.</summary>
public sealed class EventClock : Component
{
    public int contactFrame = -1;
    public int triggerFrame = -1;
    public int contactEndFrame = -1;

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        if (contactFrame < 0) contactFrame = Time.frameCount;
    }

    public override void OnCollisionExit2D(Collision2D collision) => contactEndFrame = Time.frameCount;

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (triggerFrame < 0) triggerFrame = Time.frameCount;
    }
}

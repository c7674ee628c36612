namespace Drawvolt.Engine;

/// <summary>Whether a body may fall asleep when it comes to rest (a sleeping body costs almost nothing per step).</summary>
public enum RigidbodySleepMode2D
{
    NeverSleep,
    StartAwake,
}

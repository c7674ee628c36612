/*
 * Maps a tween's progress to the share of the way its value has gone. Evaluate clamps the
 * progress, then picks one formula by enum member; the bounce curves share BounceOut, mirrored or
 * halved for the in and in-out forms. The result is not clamped, so back and elastic curves run
 * outside 0 to 1 on their way.
 */
namespace Drawvolt.Engine;

/// <summary>Ease curves (Robert Penner's equations): how a tween's progress maps to its value.</summary>
public enum Ease
{
    linear,
    easeInQuad, easeOutQuad, easeInOutQuad,
    easeInCubic, easeOutCubic, easeInOutCubic,
    easeInSine, easeOutSine, easeInOutSine,
    easeInBack, easeOutBack, easeInOutBack,
    easeInBounce, easeOutBounce, easeInOutBounce,
    easeInElastic, easeOutElastic,
}

/// <summary>Evaluates <see cref="Ease"/> curves on progress 0 to 1; every curve gives 0 at 0 and 1 at 1.</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.easeInQuad: return t * t;
            case Ease.easeOutQuad: return t * (2 - t);
            case Ease.easeInOutQuad: return t < 0.5f ? 2 * t * t : -1 + (4 - 2 * t) * t;
            case Ease.easeInCubic: return t * t * t;
            case Ease.easeOutCubic: { float u = t - 1; return u * u * u + 1; }
            case Ease.easeInOutCubic: return t < 0.5f ? 4 * t * t * t : 1 + 4 * (t - 1) * (t - 1) * (t - 1);
            case Ease.easeInSine: return 1 - MathF.Cos(t * MathF.PI / 2);
            case Ease.easeOutSine: return MathF.Sin(t * MathF.PI / 2);
            case Ease.easeInOutSine: return -(MathF.Cos(MathF.PI * t) - 1) / 2;
            // The bracket is negative early on, which makes the pull-back: t = 0.5 gives 0.25 *
            // (1.35079 - 1.70158), about -0.088.
            case Ease.easeInBack: return t * t * ((BackOvershoot + 1) * t - BackOvershoot);
            case Ease.easeOutBack: { float u = t - 1; return u * u * ((BackOvershoot + 1) * u + BackOvershoot) + 1; }
            case Ease.easeInOutBack:
            {
                const float s = BackOvershoot * 1.525f;
                float u = t * 2;
                if (u < 1) return 0.5f * (u * u * ((s + 1) * u - s));
                // Shifts the second half so u runs from -1 to 0; both halves give 0.5 where they
                // meet.
                u -= 2;
                return 0.5f * (u * u * ((s + 1) * u + s) + 2);
            }
            case Ease.easeOutBounce: return BounceOut(t);
            case Ease.easeInBounce: return 1 - BounceOut(1 - t);
            case Ease.easeInOutBounce: return t < 0.5f ? (1 - BounceOut(1 - 2 * t)) / 2 : (1 + BounceOut(2 * t - 1)) / 2;
            case Ease.easeOutElastic:
                // The formula misses 1 slightly, giving about 1.0005 at t = 1, so both ends are
                // returned as they are.
                if (t is 0 or 1) return t;
                return MathF.Pow(2, -10 * t) * MathF.Sin((t - 0.075f) * MathF.Tau / 0.3f) + 1;
            case Ease.easeInElastic:
            {
                if (t is 0 or 1) return t;
                float u = t - 1;
                return -(MathF.Pow(2, 10 * u) * MathF.Sin((u - 0.075f) * MathF.Tau / 0.3f));
            }
            // Linear ends up here, as does a number outside the enum.
            default: return t;
        }
    }

    /// <summary>
    /// Four parabolas whose joints touch 1, as 2.75 squared is 7.5625: at t = 1 / 2.75 the first
    /// gives 1 and the second 0.25 + 0.75.
    /// </summary>
    private static float BounceOut(float t)
    {
        const float k = 7.5625f;
        if (t < 1 / 2.75f) return k * t * t;
        if (t < 2 / 2.75f) { t -= 1.5f / 2.75f; return k * t * t + 0.75f; }
        if (t < 2.5f / 2.75f) { t -= 2.25f / 2.75f; return k * t * t + 0.9375f; }
        t -= 2.625f / 2.75f;
        return k * t * t + 0.984375f;
    }
}

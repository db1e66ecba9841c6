/*
 * Reshapes a tween's linear progress: Apply picks the formula by Ease, and Linear or an unlisted
 * value returns t unchanged.
 */
namespace SichuanMahjong.Engine.Animation;

public enum Ease { Linear, EaseIn, EaseOut, EaseInOut, BounceIn, BounceOut }

/// <summary>Easing curves from [0, 1] to [0, 1], with f(0) = 0 and f(1) = 1.</summary>
public static class Easing
{
    public static float Apply(Ease ease, float t) => ease switch
    {
        Ease.EaseIn => t * t,
        Ease.EaseOut => 1 - (1 - t) * (1 - t),
        Ease.EaseInOut => t < 0.5f ? 2 * t * t : 1 - 2 * (1 - t) * (1 - t),
        Ease.BounceIn => 1 - Bounce(1 - t),
        Ease.BounceOut => Bounce(t),
        _ => t,
    };

    private static float Bounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1 / d)
            return n * t * t;
        // The left operand runs first, so the last t is already shifted and gets squared: t =
        // 1.5/2.75 gives the low point 0.75.
        if (t < 2 / d)
            return n * (t -= 1.5f / d) * t + 0.75f;
        if (t < 2.5f / d)
            return n * (t -= 2.25f / d) * t + 0.9375f;
        return n * (t -= 2.625f / d) * t + 0.984375f;
    }
}

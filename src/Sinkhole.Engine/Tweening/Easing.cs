/*
 * Turns a tween's linear progress into eased progress without keeping state; TweenRunner calls it
 * on frames before completion, then applies 1 directly.
 */
namespace Sinkhole.Engine.Tweening;

public static class Easing
{
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f;
            case Ease.OutCubic: return 1f - MathF.Pow(1f - t, 3f);
            case Ease.OutBack:
            {
                const float c1 = 1.70158f, c3 = c1 + 1f;
                // Passes 1 before settling: t = 0.5 gives 1 − 0.338 + 0.425 ≈ 1.088.
                return 1f + c3 * MathF.Pow(t - 1f, 3f) + c1 * MathF.Pow(t - 1f, 2f);
            }
            case Ease.Spring:
                // A damped oscillation that has settled exactly at t = 1.
                if (t >= 1f) return 1f;
                // The cosine is negative between t = 1/7 and 3/7, so the result exceeds 1 there.
                return 1f - MathF.Exp(-6f * t) * MathF.Cos(t * MathF.PI * 3.5f) * (1f - t);
            default: return t;
        }
    }
}

/*
 * Maps a time fraction to an eased fraction for GenericTween.Evaluate. The Evaluate switch
 * computes the short curves inline and hands the piecewise ones to helpers; the bounce variants
 * are all mirrored or halved from OutBounce. Input is not clamped here, and the back and elastic
 * curves leave the range 0 to 1 on the way, so tweened values can overshoot their ends.
 */
namespace ZIRK.Gamelogic;

/// <summary>The common Penner easing equations, f(t) for t in [0, 1].</summary>
internal static class GenericTweenEasing
{
    private const float C1 = 1.70158f;
    private const float C2 = C1 * 1.525f;
    /// <summary>
    /// One more than C1, so InBack ends at C3 - C1 = 1.
    /// </summary>
    private const float C3 = C1 + 1f;
    private const float C4 = 2f * MathF.PI / 3f;
    private const float C5 = 2f * MathF.PI / 4.5f;

    /// <summary>
    /// OutCubic at 0.5 gives 1 - 0.125 = 0.875. The elastic cases return 0 and 1 directly because
    /// their formulas can miss an end by about 0.0005. An undefined ease is linear.
    /// </summary>
    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.InQuad => t * t,
        Ease.OutQuad => 1f - ((1f - t) * (1f - t)),
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (MathF.Pow(2f - (2f * t), 2f) / 2f),
        Ease.InCubic => t * t * t,
        Ease.OutCubic => 1f - MathF.Pow(1f - t, 3f),
        Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - (MathF.Pow(2f - (2f * t), 3f) / 2f),
        Ease.InBack => (C3 * t * t * t) - (C1 * t * t),
        Ease.OutBack => 1f + (C3 * MathF.Pow(t - 1f, 3f)) + (C1 * MathF.Pow(t - 1f, 2f)),
        Ease.InOutBack => InOutBack(t),
        Ease.InElastic => t is 0f or 1f ? t : -MathF.Pow(2f, (10f * t) - 10f) * MathF.Sin(((10f * t) - 10.75f) * C4),
        Ease.OutElastic => t is 0f or 1f ? t : (MathF.Pow(2f, -10f * t) * MathF.Sin(((10f * t) - 0.75f) * C4)) + 1f,
        Ease.InOutElastic => InOutElastic(t),
        Ease.InBounce => 1f - OutBounce(1f - t),
        Ease.OutBounce => OutBounce(t),
        Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - (2f * t))) / 2f : (1f + OutBounce((2f * t) - 1f)) / 2f,
        _ => t,
    };

    /// <summary>The bounce curve B(t).</summary>
    public static float OutBounce(float t)
    {
        // Equals 2.75 squared, so the first arc reaches 1 at t = 1 / 2.75. Each later arc shifts t
        // to its own low point, 0.75 for the second, and meets its neighbour at 1.
        const float N = 7.5625f;
        if (t < 1f / 2.75f)
        {
            return N * t * t;
        }
        if (t < 2f / 2.75f)
        {
            t -= 1.5f / 2.75f;
            return (N * t * t) + 0.75f;
        }
        if (t < 2.5f / 2.75f)
        {
            t -= 2.25f / 2.75f;
            return (N * t * t) + 0.9375f;
        }
        t -= 2.625f / 2.75f;
        return (N * t * t) + 0.984375f;
    }

    private static float InOutBack(float t)
    {
        // Both halves give 0.5 at the middle, where a would be 1 and b is -1, so the curve has no
        // jump.
        if (t < 0.5f)
        {
            var a = 2f * t;
            return a * a * (((C2 + 1f) * a) - C2) / 2f;
        }
        var b = (2f * t) - 2f;
        return ((b * b * (((C2 + 1f) * b) + C2)) + 2f) / 2f;
    }

    private static float InOutElastic(float t)
    {
        if (t is 0f or 1f)
        {
            return t;
        }
        var s = MathF.Sin(((20f * t) - 11.125f) * C5);
        return t < 0.5f
            ? -(MathF.Pow(2f, (20f * t) - 10f) * s) / 2f
            : (MathF.Pow(2f, 10f - (20f * t)) * s / 2f) + 1f;
    }
}

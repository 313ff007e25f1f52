using System.Collections;
using System.Numerics;
using Zirk.Engine.Routines;
using Color = Zirk.Engine.Rendering.Color;

namespace ZIRK.Core;

/// <summary>Value-over-time animations: linear, clamped, started into the caller's handle.</summary>
public abstract partial class ZIRKBehaviour
{
    /// <summary>Animates a float in game time.</summary>
    public Routine ChangeValueOverTime(ref Routine? handle, float startValue, float endValue, float duration, Action<float> applyValue, Action? onComplete = null) =>
        StopAndStartCoroutine(ref handle, ValueOverTime(t => applyValue(startValue + (t * (endValue - startValue))), duration, realtime: false, onComplete));

    /// <summary>Animates a colour channel by channel in game time.</summary>
    public Routine ChangeValueOverTime(ref Routine? handle, Color startValue, Color endValue, float duration, Action<Color> applyValue, Action? onComplete = null) =>
        StopAndStartCoroutine(ref handle, ValueOverTime(t => applyValue(LerpColor(startValue, endValue, t)), duration, realtime: false, onComplete));

    /// <summary>Animates a vector component by component in game time.</summary>
    public Routine ChangeValueOverTime(ref Routine? handle, Vector3 startValue, Vector3 endValue, float duration, Action<Vector3> applyValue, Action? onComplete = null) =>
        StopAndStartCoroutine(ref handle, ValueOverTime(t => applyValue(startValue + (t * (endValue - startValue))), duration, realtime: false, onComplete));

    /// <summary>Animates a float in real time.</summary>
    public Routine ChangeValueOverRealTime(ref Routine? handle, float startValue, float endValue, float duration, Action<float> applyValue, Action? onComplete = null) =>
        StopAndStartCoroutine(ref handle, ValueOverTime(t => applyValue(startValue + (t * (endValue - startValue))), duration, realtime: true, onComplete));

    /// <summary>Animates a vector in real time.</summary>
    public Routine ChangeValueOverRealTime(ref Routine? handle, Vector3 startValue, Vector3 endValue, float duration, Action<Vector3> applyValue, Action? onComplete = null) =>
        StopAndStartCoroutine(ref handle, ValueOverTime(t => applyValue(startValue + (t * (endValue - startValue))), duration, realtime: true, onComplete));

    private IEnumerator ValueOverTime(Action<float> applyAt, float duration, bool realtime, Action? onComplete)
    {
        // The start value is applied on start and again on the first frame: that is the documented shape.
        applyAt(0f);
        var elapsed = 0f;
        while (elapsed < duration)
        {
            applyAt(Math.Clamp(elapsed / duration, 0f, 1f));
            yield return null;
            elapsed += realtime ? Runtime.Time.UnscaledDeltaTime : Runtime.Time.DeltaTime;
        }
        applyAt(1f);
        onComplete?.Invoke();
    }

    private static Color LerpColor(Color a, Color b, float t)
    {
        static float Channel(byte from, byte to, float t) => (from + (t * (to - from))) / 255f;
        return Color.FromFloats(Channel(a.R, b.R, t), Channel(a.G, b.G, t), Channel(a.B, b.B, t), Channel(a.A, b.A, t));
    }
}

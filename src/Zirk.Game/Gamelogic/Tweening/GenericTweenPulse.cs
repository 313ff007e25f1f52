using System.Numerics;
using Zirk.Engine.Core;

namespace ZIRK.Gamelogic;

/// <summary>The endless back-and-forth scale pulse that highlights, glows and hints share.</summary>
public static class GenericTweenPulse
{
    /// <summary>
    /// Adds to <paramref name="obj"/> a tween that swings its scale between <paramref name="from"/> and
    /// <paramref name="to"/> every <paramref name="duration"/> seconds, in real time, from each time the object is
    /// shown until it is hidden.
    /// </summary>
    public static GenericTween Add(SceneObject obj, Vector3 from, Vector3 to, float duration, Ease ease = Ease.OutCubic)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var pulse = obj.AddComponent<GenericTween>();
        pulse.property = TweenProperty.Scale;
        pulse.from = from;
        pulse.to = to;
        pulse.duration = duration;
        pulse.ease = ease;
        pulse.unscaledTime = true;
        pulse.loop = LoopMode.BackAndForth;
        pulse.loopCount = -1;
        pulse.playOnEnable = true;
        pulse.playFromCurrentAsFrom = false;
        // An endless loop never reaches the return; say so rather than leave the default in doubt.
        pulse.autoReturnOnce = false;
        return pulse;
    }
}

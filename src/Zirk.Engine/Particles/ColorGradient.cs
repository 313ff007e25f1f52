using Zirk.Engine.Rendering;

namespace Zirk.Engine.Particles;

/// <summary>Colour over a particle's life: two keys (start, end) or three (with a middle key at a chosen time).</summary>
public readonly struct ColorGradient
{
    private readonly Color _start;
    private readonly Color _middle;
    private readonly Color _end;
    private readonly float _middleTime;
    private readonly bool _hasMiddle;

    /// <summary>From <paramref name="start"/> at birth to <paramref name="end"/> at death.</summary>
    public ColorGradient(Color start, Color end)
    {
        _start = start;
        _middle = end;
        _end = end;
        _middleTime = 1f;
        _hasMiddle = false;
    }

    /// <summary>Through <paramref name="middle"/> at life fraction <paramref name="middleTime"/>.</summary>
    public ColorGradient(Color start, Color middle, Color end, float middleTime = 0.5f)
    {
        _start = start;
        _middle = middle;
        _end = end;
        _middleTime = Math.Clamp(middleTime, 0.001f, 0.999f);
        _hasMiddle = true;
    }

    /// <summary>One colour throughout.</summary>
    public static ColorGradient Constant(Color color) => new(color, color);

    /// <summary>The colour at life fraction <paramref name="t"/> in [0, 1].</summary>
    public Color Evaluate(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        if (!_hasMiddle)
        {
            return Color.Lerp(_start, _end, t);
        }
        return t < _middleTime
            ? Color.Lerp(_start, _middle, t / _middleTime)
            : Color.Lerp(_middle, _end, (t - _middleTime) / (1f - _middleTime));
    }
}

using Zirk.Engine.Core;

namespace Zirk.Engine.UI;

/// <summary>
/// Counts the number shown by a <see cref="Text"/> on the same object toward a target over a short time,
/// with a little scale pop when it lands (currency counters). Runs on the unscaled clock.
/// </summary>
public sealed class CountingText : Component
{
    private Text? _text;
    private double _from;
    private double _shown;
    private double _target;
    private float _elapsed;
    private float _pop;

    /// <summary>Seconds a count takes.</summary>
    public float Duration { get; set; } = 0.6f;

    /// <summary>Extra scale at the peak of the landing pop (0 = none).</summary>
    public float PopScale { get; set; } = 0.15f;

    /// <summary>Turns the shown number into text (defaults to a plain integer).</summary>
    public Func<double, string> Format { get; set; } = static v => ((long)Math.Round(v)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The number currently shown.</summary>
    public double Shown => _shown;

    /// <summary>True while counting or popping.</summary>
    public bool IsAnimating => _elapsed < Duration || _pop > 0;

    /// <summary>Counts to <paramref name="value"/>, or jumps there when <paramref name="animate"/> is false.</summary>
    public void SetValue(double value, bool animate = true)
    {
        _from = _shown;
        _target = value;
        _elapsed = animate && Duration > 0 ? 0f : Duration;
        if (!animate)
        {
            _shown = value;
            Write();
        }
    }

    /// <inheritdoc/>
    protected internal override void Awake() => _text = SceneObject.GetComponent<Text>();

    /// <inheritdoc/>
    protected internal override void Update()
    {
        if (!IsAnimating)
        {
            return;
        }
        var dt = Runtime.Time.UnscaledDeltaTime;
        if (_elapsed < Duration)
        {
            _elapsed = MathF.Min(Duration, _elapsed + dt);
            var t = _elapsed / Duration;
            _shown = _from + ((_target - _from) * (1 - ((1 - t) * (1 - t))));
            if (_elapsed >= Duration)
            {
                _shown = _target;
                _pop = PopScale > 0 ? 1f : 0f;
            }
            Write();
        }
        else
        {
            _pop = MathF.Max(0f, _pop - (dt * 6f));
        }
        if (_text is not null)
        {
            _text.RectTransform.VisualScale = 1f + (PopScale * MathF.Sin(_pop * MathF.PI));
        }
    }

    private void Write()
    {
        if (_text is not null)
        {
            _text.Value = Format(_shown);
        }
    }
}

using System.Numerics;
using Zirk.Engine.UI;
using ZIRK.Gamelogic;

namespace ZIRK.UI;

/// <summary>
/// Moves a pointing hand on real time (the game clock is usually frozen under a tutorial): from
/// <see cref="From"/> to <see cref="To"/> and back to the start, over and over; with both the same, it taps
/// in place. Positions are the fingertip's, in canvas units from the canvas centre.
/// </summary>
public sealed class ZIRKTutorialHandMotionUIComponent : ZIRKLogicBehaviour
{
    private const float Period = 1.6f;
    private RectTransform? _hand;
    private float _elapsed;

    /// <summary>Where the stroke starts.</summary>
    public Vector2 From { get; set; }

    /// <summary>Where the stroke ends.</summary>
    public Vector2 To { get; set; }

    /// <summary>Scene wiring.</summary>
    public void Configure(RectTransform hand, Vector2 from, Vector2 to)
    {
        _hand = hand;
        From = from;
        To = to;
    }

    /// <summary>The fingertip's place <paramref name="seconds"/> into a stroke.</summary>
    public Vector2 PositionAt(float seconds)
    {
        var phase = seconds % Period / Period;
        if (From == To)
        {
            // A tap: down and up twice a second.
            return From + new Vector2(0f, 18f * MathF.Abs(MathF.Sin(phase * MathF.PI * 2f)));
        }
        // Rest at the start, glide (eased) to the end, rest there, then start over.
        var glide = Math.Clamp((phase - 0.15f) / 0.6f, 0f, 1f);
        var eased = glide * glide * (3f - (2f * glide));
        return Vector2.Lerp(From, To, eased);
    }

    /// <inheritdoc/>
    protected override void OnEnable() => _elapsed = 0f;

    /// <inheritdoc/>
    protected override void Update()
    {
        _elapsed += Runtime.Time.UnscaledDeltaTime;
        if (_hand is not null)
        {
            _hand.AnchoredPosition = PositionAt(_elapsed);
        }
    }
}

/*
 * Moves a ball through the arena in design units and draws it with a fading trail. Start picks a
 * direction, and Update turns the slider's value into a distance and covers it in short steps,
 * with a Collide after each one. Collide bounces the ball off walls and blocks, reports struck
 * blocks to the arena and ends with Nudge. Arena has to be set before the ball moves, while a
 * missing slider counts as 0.5.
 */
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;

namespace Zirk.Desktop.Sample;

/// <summary>A ball bouncing inside the arena and off its blocks at a speed the slider sets.</summary>
internal sealed class SampleBall : Component, IDrawable
{
    private const float Radius = 14f;
    private const float BaseSpeed = 320f;
    private const int TrailLength = 10;
    private readonly Queue<Vector2> _trail = new();
    private Vector2 _position = new(270, 500);
    /// <summary>
    /// Kept at unit length by Start and Nudge, so that speed alone decides the distance covered.
    /// </summary>
    private Vector2 _direction;

    public SampleArena? Arena { get; set; }

    public SampleSlider? Speed { get; set; }

    public DrawPass Pass => DrawPass.World;

    public int SortKey => 10;

    protected override void Start()
    {
        // Y grows downwards, so -π/2 points up; the random part turns it by up to 0.8 radians to
        // either side.
        var angle = -MathF.PI / 2f + (Runtime.Random.Range(-0.8f, 0.8f));
        _direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }

    protected override void Update()
    {
        if (Arena is null)
        {
            return;
        }
        // Runs from 80 units per second at slider value 0 to 640 at 1; the slider's initial 0.45
        // gives 332.
        var speed = BaseSpeed * (0.25f + (1.75f * (Speed?.Value ?? 0.5f)));
        var distance = speed * Runtime.Time.DeltaTime;
        // Small steps so a fast ball never passes through a block between two frames.
        var steps = Math.Max(1, (int)MathF.Ceiling(distance / (Radius * 0.5f)));
        // At 640 units per second and 1/60 second the distance is 10.67, which makes two steps of
        // 5.33, under the limit of 7.
        for (var i = 0; i < steps; i++)
        {
            _position += _direction * (distance / steps);
            Collide(Arena);
        }
        _trail.Enqueue(_position);
        while (_trail.Count > TrailLength)
        {
            _trail.Dequeue();
        }
    }

    private void Collide(SampleArena arena)
    {
        // Shrinking the field by the radius lets the tests below treat the ball as a point: its
        // centre stays within X 38 to 502 and Y 144 to 536.
        var inner = arena.Bounds.Inflate(-Radius);
        if (_position.X < inner.Left || _position.X > inner.Right)
        {
            _position.X = Math.Clamp(_position.X, inner.Left, inner.Right);
            _direction.X = -_direction.X;
        }
        if (_position.Y < inner.Top || _position.Y > inner.Bottom)
        {
            _position.Y = Math.Clamp(_position.Y, inner.Top, inner.Bottom);
            _direction.Y = -_direction.Y;
        }
        for (var b = 0; b < arena.Blocks.Length; b++)
        {
            var block = arena.Blocks[b];
            var closest = new Vector2(Math.Clamp(_position.X, block.Left, block.Right), Math.Clamp(_position.Y, block.Top, block.Bottom));
            var offset = _position - closest;
            var d = offset.Length();
            // A centre inside the block is its own closest point, which leaves no offset to derive
            // a normal from.
            if (d >= Radius || d < 1e-4f)
            {
                continue;
            }
            var normal = offset / d;
            _position = closest + (normal * Radius);
            // Reflect only when heading into the surface; a ball already leaving would be turned
            // back into the block.
            if (Vector2.Dot(_direction, normal) < 0)
            {
                _direction = Vector2.Reflect(_direction, normal);
            }
            arena.Hit(b);
        }
        Nudge();
    }

    /// <summary>A ball moving almost exactly along an axis would bounce between two walls forever; tilt it.</summary>
    private void Nudge()
    {
        if (MathF.Abs(_direction.X) < 0.15f)
        {
            _direction.X = _direction.X < 0 ? -0.15f : 0.15f;
        }
        if (MathF.Abs(_direction.Y) < 0.15f)
        {
            _direction.Y = _direction.Y < 0 ? -0.15f : 0.15f;
        }
        _direction = Vector2.Normalize(_direction);
    }

    public void Draw(IRenderer renderer)
    {
        var s = SampleStyle.Scale(renderer);
        var i = 0;
        foreach (var p in _trail)
        {
            // The queue runs from oldest to newest, so a full trail goes from 1/11 to 10/11,
            // growing larger and more opaque towards the ball.
            var t = (i + 1f) / (TrailLength + 1f);
            renderer.FillCircle(p * s, Radius * s * (0.4f + (0.5f * t)), SampleStyle.Warm.WithAlpha(0.18f * t));
            i++;
        }
        var centre = _position * s;
        for (var k = 3; k >= 1; k--)
        {
            renderer.FillCircle(centre + new Vector2(0, (2 + k) * s), (Radius + (k * 2)) * s, Color.Black.WithAlpha(0.09f));
        }
        renderer.FillCircle(centre, (Radius + 5) * s, SampleStyle.Warm.WithAlpha(0.18f));
        renderer.FillCircle(centre, Radius * s, SampleStyle.Warm);
        renderer.FillCircle(centre - new Vector2(4 * s, 5 * s), Radius * 0.38f * s, Color.White.WithAlpha(0.55f));
    }
}

using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;

namespace ZIRK.Combat;

/// <summary>
/// A jagged arc of energy from one point to another that flickers and fades: drawn when a shot jumps from
/// the enemy it pierced to the next one.
/// </summary>
public sealed class ZIRKAbilityArcComponent : Component
{
    private const float JitterInterval = 0.04f;

    private ShapeRenderer[] _segments = [];
    private Vector3[] _points = [];
    // The zigzag's own dice, so the look never shifts the game's rolls.
    private readonly EngineRandom _random = new(17);
    private Vector3 _from;
    private Vector3 _to;
    private float _age = -1f;
    private float _sinceJitter;

    /// <summary>Seconds the arc shows.</summary>
    public float Duration { get; set; } = 0.22f;

    /// <summary>How far the zigzag strays from the straight line, in world units.</summary>
    public float Jitter { get; set; } = 0.3f;

    /// <summary>Colour of the arc's glow.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>True while the arc shows.</summary>
    public bool IsShowing => _age >= 0f;

    /// <summary>Creates the segments under <paramref name="owner"/>.</summary>
    public static ZIRKAbilityArcComponent Create(SceneObject owner, Color color, int segments, int sortingOrder)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var arcObject = new SceneObject(owner.Runtime, "ChainArc", owner.Transform);
        var arc = arcObject.AddComponent<ZIRKAbilityArcComponent>();
        arc.Color = color;
        arc._segments = new ShapeRenderer[Math.Max(1, segments)];
        for (var i = 0; i < arc._segments.Length; i++)
        {
            var line = new SceneObject(owner.Runtime, "Segment" + i, arcObject.Transform).AddComponent<ShapeRenderer>();
            line.Shape = ShapeKind.Line;
            line.LineWidth = 0.07f;
            line.OutlineWidth = 0.07f;
            line.SortingOrder = sortingOrder;
            arc._segments[i] = line;
        }
        arc.Hide();
        return arc;
    }

    /// <summary>Shows the arc from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void Show(Vector3 from, Vector3 to)
    {
        _from = from;
        _to = to;
        _age = 0f;
        _sinceJitter = JitterInterval;
        foreach (var segment in _segments)
        {
            segment.Enabled = true;
        }
        Layout(1f);
    }

    /// <summary>Hides the arc.</summary>
    public void Hide()
    {
        _age = -1f;
        foreach (var segment in _segments)
        {
            segment.Enabled = false;
        }
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (_age < 0f)
        {
            return;
        }
        var dt = Runtime.Time.DeltaTime;
        _age += dt;
        if (_age >= Duration)
        {
            Hide();
            return;
        }
        _sinceJitter += dt;
        Layout(1f - (_age / Duration));
    }

    // A new zigzag every few hundredths of a second makes the arc crackle.
    private void Layout(float strength)
    {
        var count = _segments.Length;
        if (_points.Length != count + 1)
        {
            _points = new Vector3[count + 1];
            _sinceJitter = JitterInterval;
        }
        if (_sinceJitter >= JitterInterval)
        {
            _sinceJitter = 0f;
            var line = (_to - _from) with { Y = 0f };
            var across = line.LengthSquared() < 1e-8f ? Vector3.UnitX : Vector3.Normalize(new Vector3(-line.Z, 0f, line.X));
            for (var i = 0; i <= count; i++)
            {
                var inner = i > 0 && i < count;
                _points[i] = Vector3.Lerp(_from, _to, (float)i / count) + (inner ? across * (_random.Value - 0.5f) * 2f * Jitter : Vector3.Zero);
            }
        }
        var core = Color.Lerp(Color.White, Color, 0.2f).WithAlpha(strength);
        var glow = Color.WithAlpha(0.55f * strength);
        for (var i = 0; i < count; i++)
        {
            var segment = _segments[i];
            segment.Transform.Position = _points[i];
            segment.LineEnd = _points[i + 1];
            segment.Color = core;
            segment.OutlineColor = glow;
        }
    }
}

using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Physics;
using ZIRK.Gamelogic;

namespace ZIRK.UI;

/// <summary>
/// The ball that bounces behind the lobby for show: it starts on a random diagonal and keeps its speed
/// within bounds; its backdrop is stretched to the screen's shape.
/// </summary>
public sealed class ZIRKMainMenuBallComponent : ZIRKLogicBehaviour
{
    /// <summary>Width over height the backdrop and walls are laid out for.</summary>
    public const float DesignAspect = 0.45f;

    private SceneObject? _map;
    private float _mapXScale = 1f;
    private Rigidbody? _rb;
    private Vector2 _ballMinMaxSpeed = new(10f, 10f);

    /// <summary>The ball's body.</summary>
    public Rigidbody? Rb => _rb;

    /// <summary>Minimum (x) and maximum (y) speed.</summary>
    public Vector2 BallMinMaxSpeed => _ballMinMaxSpeed;

    /// <summary>Scene wiring.</summary>
    public void Configure(Rigidbody rb, SceneObject? map, float mapXScale = 1f, float minSpeed = 10f, float maxSpeed = 10f)
    {
        _rb = rb;
        _map = map;
        _mapXScale = mapXScale;
        _ballMinMaxSpeed = new Vector2(minSpeed, maxSpeed);
    }

    /// <summary>How much wider than the design the screen is: (width ÷ height) ÷ 0.45.</summary>
    public static float ScreenStretch(Screen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        return screen.Height <= 0 ? 1f : (float)screen.Width / screen.Height / DesignAspect;
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (_rb is null)
        {
            return;
        }
        // The menu plays on the ground plane like the level: the diagonal runs in x and z. Both parts are
        // at least 1, so the ball never starts along a wall.
        var a = Runtime.Random.Range(1, 5);
        var b = Runtime.Random.Range(1, 5);
        var direction = Vector3.Normalize(new Vector3(a, 0f, b));
        _rb.Velocity = direction * _ballMinMaxSpeed.X;
        _rb.AngularVelocity = new Vector3(5f, 5f, 5f);
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (_map is { IsAlive: true })
        {
            _map.Transform.LocalScale = new Vector3((ScreenStretch(Runtime.Screen) * _mapXScale) + 0.01f, 1f, 1f);
        }
    }

    /// <inheritdoc/>
    protected override void FixedUpdate()
    {
        if (_rb is null)
        {
            return;
        }
        var velocity = _rb.Velocity;
        var speed = velocity.Length();
        if (speed < 1e-4f)
        {
            return;
        }
        var clamped = Math.Clamp(speed, _ballMinMaxSpeed.X, _ballMinMaxSpeed.Y);
        _rb.Velocity = velocity / speed * clamped;
    }
}

/// <summary>A wall of the menu ball's box; it moves out with the screen's width at first activation.</summary>
public sealed class ZIRKMainMenuBallColliderComponent : ZIRKLogicBehaviour
{
    /// <summary>Extra horizontal scale on top of the screen's stretch.</summary>
    public float MapXScale { get; set; } = 1f;

    /// <inheritdoc/>
    protected override void Start()
    {
        var position = Transform.LocalPosition;
        Transform.LocalPosition = position with { X = position.X * MapXScale * ZIRKMainMenuBallComponent.ScreenStretch(Runtime.Screen) };
    }
}

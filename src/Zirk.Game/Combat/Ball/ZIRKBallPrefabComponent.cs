using System.Collections;
using System.Numerics;
using Zirk.Engine.Physics;
using Zirk.Engine.Rendering;
using Zirk.Engine.Routines;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.Combat;

/// <summary>
/// The ball: launched by the level controller, kept inside its speed window after every physics step,
/// damaging the player blocks it strikes and handed back to the controller when it leaves the board.
/// </summary>
public partial class ZIRKBallPrefabComponent : ZIRKFactoryPrefab, ICollisionListener
{
    private const float HitPauseSeconds = 0.02f;
    private static readonly WaitForSeconds BoundsInterval = new(1f);

    private readonly Action _keepSpeed;
    private Vector2 _boundsX = new(-8.5f, 8.5f);
    private Vector2 _boundsZ = new(43f, 55f);
    private ZIRKComboType _currentComboType;
    private Vector2 _ballMinMaxSpeed;
    private double _hitPauseUntil = double.NegativeInfinity;
    private bool _hitPauseRunning;
    private bool _keeping;
    private Routine? _boundsRoutine;

    /// <summary>Creates the component; callbacks are bound once.</summary>
    public ZIRKBallPrefabComponent()
    {
        _keepSpeed = KeepSpeed;
    }

    /// <summary>The ball's body renderer; its material follows the combo tier.</summary>
    public SpriteRenderer? MeshRenderer { get; set; }

    /// <summary>The ball's rigid body.</summary>
    public Rigidbody? Rb { get; set; }

    /// <summary>The squash effect played on a block strike.</summary>
    public GenericTween? TweenComponent { get; set; }

    /// <summary>Per combo tier: its effect object and body material.</summary>
    public ZIRKComboTypeHelper[] ComboTypeHelpers { get; set; } = [];

    /// <summary>x extent of the board (either order).</summary>
    public Vector2 BoundsX { get => _boundsX; set => _boundsX = value; }

    /// <summary>z extent of the board (either order).</summary>
    public Vector2 BoundsZ { get => _boundsZ; set => _boundsZ = value; }

    /// <summary>Damage dealt to a block per strike.</summary>
    public int BallDamage { get; set; }

    /// <summary>The speed window (minimum, maximum).</summary>
    public Vector2 BallMinMaxSpeed => _ballMinMaxSpeed;

    /// <summary>The tier the ball shows.</summary>
    public ZIRKComboType CurrentComboType => _currentComboType;

    /// <summary>Called after each counted contact (tools and tests).</summary>
    public event Action<ZIRKBallPrefabComponent, bool>? Struck;

    /// <summary>Launch: tier D look, a direction toward +x and +z, the speed window, damage and the watchers.</summary>
    public void SetBall()
    {
        SetBallComboTier(ZIRKComboType.D);
        var random = Runtime.Random;
        var a = random.Range(1, 5);
        var b = random.Range(1, 5);
        var direction = Vector3.Normalize(new Vector3(a, 0f, b));
        var blocks = this.GameLogic()?.BlockManager;
        var hero = ZIRKGameManagerComponent.Of(Runtime)?.Hero;
        if (Rb is not null)
        {
            Rb.Velocity = direction * (blocks?.GetBallStartSpeed() ?? 0f);
            Rb.AngularVelocity = new Vector3(0f, 2f, 0f);
        }
        var window = blocks?.GetBallMinMaxSpeed() ?? default;
        var heroSpeed = hero?.GetStatValue(ZIRKStatType.BallSpeed) ?? 0f;
        _ballMinMaxSpeed = new Vector2(window.X + heroSpeed, window.Y + heroSpeed);
        BallDamage = (int)(hero?.GetStatValue(ZIRKStatType.BallDamage) ?? 0f) + 1;
        StartSpeedKeeper();
        StopAndStartCoroutine(ref _boundsRoutine, BoundsWatcher());
    }

    /// <summary>True when <paramref name="worldPos"/> lies on the board, edges included.</summary>
    public bool IsInsideBounds(Vector3 worldPos) =>
        worldPos.X >= GetMin(_boundsX) && worldPos.X <= GetMax(_boundsX) &&
        worldPos.Z >= GetMin(_boundsZ) && worldPos.Z <= GetMax(_boundsZ);

    /// <summary>The smaller value of a pair.</summary>
    public static float GetMin(Vector2 v) => MathF.Min(v.X, v.Y);

    /// <summary>The larger value of a pair.</summary>
    public static float GetMax(Vector2 v) => MathF.Max(v.X, v.Y);

    /// <summary>The wall-hit effect's turn about y, in degrees, for a contact seen from the ball.</summary>
    public static float GetHitRotationY(Vector3 ballPos, Vector3 hitPos)
    {
        var d = hitPos - ballPos;
        d = d.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(d);
        if (MathF.Abs(d.X) > MathF.Abs(d.Z))
        {
            return d.X > 0f ? 90f : 270f;
        }
        return d.Z > 0f ? 0f : 180f;
    }

    /// <summary>Shows the effect and material of <paramref name="comboType"/> and hides the others.</summary>
    public void SetBallComboTier(ZIRKComboType comboType)
    {
        foreach (var helper in ComboTypeHelpers)
        {
            var match = helper.ComboType == comboType;
            SetActiveWithNullCheck(helper.EffectObject, match);
            if (match && helper.Material is not null && MeshRenderer is not null)
            {
                MeshRenderer.Material = helper.Material;
            }
        }
        _currentComboType = comboType;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (IsListening)
        {
            return;
        }
        Listen(ZIRKEvents.OnAddGameCard, OnAddGameCard);
        Listen(ZIRKEvents.OnChangeComboTier, OnChangeComboTier);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        StopSpeedKeeper();
    }

    private IEnumerator BoundsWatcher()
    {
        while (true)
        {
            yield return BoundsInterval;
            var position = Rb?.Position ?? Transform.Position;
            if (!IsInsideBounds(position))
            {
                StopSpeedKeeper();
                ZIRKGameManagerComponent.Of(Runtime)?.OnBallOutOfBounds(SceneObject);
                yield break;
            }
        }
    }

    private void OnAddGameCard((CardConfig Card, ZIRKCardIndex Index) added)
    {
        if (added.Index is null)
        {
            return;
        }
        foreach (var stat in added.Index.Stats)
        {
            if (stat.StatType == ZIRKStatType.BallSpeed)
            {
                _ballMinMaxSpeed += new Vector2(stat.StatValue, stat.StatValue);
            }
        }
    }

    private void OnChangeComboTier(ComboTier tier)
    {
        if (tier.ComboType != _currentComboType)
        {
            SetBallComboTier(tier.ComboType);
        }
    }
}

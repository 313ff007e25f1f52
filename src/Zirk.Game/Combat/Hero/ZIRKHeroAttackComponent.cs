using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Particles;
using Zirk.Engine.Routines;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.Combat;

/// <summary>
/// Fires a block's element shots at the closest enemy in range on every strike of a player block: volleys
/// of fans, 0.15 s of game time apart. Volleys run side by side when strikes overlap.
/// </summary>
public partial class ZIRKHeroAttackComponent : ZIRKHeroBaseComponent
{
    private const float SpreadStepDegrees = 15f;
    private const float MaxAdditionalProjectiles = 20f;
    private static readonly WaitForSeconds VolleyGap = new(0.15f);

    private readonly Dictionary<ZIRKElementType, ParticleEmitter> _muzzleDict = new(EnumKeys.Comparer<ZIRKElementType>());
    private ZIRKMuzzleHelper[] _muzzleHelpers = [];

    /// <summary>The point shots leave from.</summary>
    public Transform? AbilityPosition { get; set; }

    /// <summary>The muzzle effects by element (the scene setting).</summary>
    public ZIRKMuzzleHelper[] MuzzleHelpers
    {
        get => _muzzleHelpers;
        set
        {
            _muzzleHelpers = value ?? [];
            _muzzleDict.Clear();
            foreach (var helper in _muzzleHelpers)
            {
                if (helper.ParticleSystem is not null)
                {
                    _muzzleDict.TryAdd(helper.ElementType, helper.ParticleSystem);
                }
            }
        }
    }

    /// <summary>Starts listening to block strikes.</summary>
    public void StartListening()
    {
        if (!IsListening)
        {
            Listen(ZIRKEvents.OnDetectBlockCollision, OnDetectBlockCollision);
        }
    }

    /// <summary>The direction toward the target, or zero without one (also used by tests and tools).</summary>
    public Vector3 GetAttackDirection(out ZIRKEnemyPrefabComponent? target)
    {
        target = null;
        var controller = ZIRKGameManagerComponent.Of(Runtime);
        if (controller is null || _heroPrefab is null)
        {
            return Vector3.Zero;
        }
        var (enemy, squaredDistance) = controller.GetClosestEnemy();
        // The stat is compared with the squared distance: the documents give the range squared.
        if (enemy is null || _heroPrefab.GetStatValue(ZIRKStatType.AttackRange) < squaredDistance)
        {
            return Vector3.Zero;
        }
        target = enemy;
        return Normalized(enemy.Transform.Position - Origin);
    }

    private Vector3 Origin => (AbilityPosition ?? Transform).Position;

    private void OnDetectBlockCollision(IZIRKBlockable? blockable)
    {
        if (blockable?.GetBlockPrefab() is not { } block)
        {
            return;
        }
        var isEvolve = blockable.GetIsEvolve();
        var direction = GetAttackDirection(out _);
        _heroPrefab?.HeroAnimator?.DoAttackAnimation();
        StartVolley(block, isEvolve, direction);
    }

    private void FireFan(ZIRKGameManagerComponent controller, ZIRKBlockPrefabComponent block, bool isEvolve, Vector3 direction)
    {
        var flat = Normalized(direction with { Y = 0f });
        var n = (int)controller.GetFinalStat(ZIRKStatType.AdditionalHorizontalProjectile, block) + 1;
        var first = -(n / 2);
        for (var k = first; k < first + n; k++)
        {
            FireOne(block, isEvolve, flat, k * SpreadStepDegrees);
        }
    }

    private void FireOne(ZIRKBlockPrefabComponent block, bool isEvolve, Vector3 flat, float spreadDegrees)
    {
        var config = block.BlockConfig;
        if (config is null || Manager?.PoolManager?.GetPoolable(config.AbilityPoolName) is not ZIRKBlockAbilityProjectilePrefabComponent shot)
        {
            return;
        }
        shot.Transform.Position = Origin;
        var forward = Vector3.Transform(flat, Quaternion.CreateFromAxisAngle(Vector3.UnitY, spreadDegrees * MathF.PI / 180f));
        shot.Transform.LocalEulerAngles = forward.LengthSquared() < 1e-10f
            ? new Vector3(0f, Runtime.Random.Range(75, 105), 0f)
            : new Vector3(0f, YawOf(forward), 0f);
        if (_muzzleDict.TryGetValue(config.ElementType, out var muzzle))
        {
            muzzle.Burst(8);
        }
        shot.SetAbility(block, isEvolve);
    }

    /// <summary>The y angle (degrees) that turns +z onto <paramref name="forward"/>: +x is 90, as the shots expect.</summary>
    internal static float YawOf(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;

    private static Vector3 Normalized(Vector3 v) => v.LengthSquared() < 1e-10f ? Vector3.Zero : Vector3.Normalize(v);
}

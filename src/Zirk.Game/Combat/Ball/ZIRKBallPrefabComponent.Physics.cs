using System.Numerics;
using Zirk.Engine.Physics;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.Combat;

public partial class ZIRKBallPrefabComponent
{
    // A ball whose path is within this share of its speed from an axis would bounce back and forth along
    // that axis forever once its speed is rescaled; it is turned a little instead.
    private const float AxisNudgeShare = 0.05f;
    private const float AxisNudgeTurn = 0.12f;

    /// <inheritdoc />
    public void OnCollisionEnter(Collision collision)
    {
        if (_hitPauseRunning && Runtime.Time.FixedTime < _hitPauseUntil - 0.0001)
        {
            return;
        }
        var block = ZIRKBlockShopManagerComponent.Of(Runtime)?.GetBlockPrefabComponent(collision.Collider.Name);
        if (block is not null)
        {
            block.RemoveHealth(BallDamage);
            block.OnHitEffects();
            TweenComponent?.Play();
            // A strike on a stone (obstacle) block: it takes no damage, but the first level's tutorial waits
            // for this moment to explain the stones that steer the ball.
            if (block.GetBlockPrefab() is null)
            {
                Raise(ZIRKEventName.OnWhiteBlockHit, block);
            }
        }
        else
        {
            this.PlaySound(ZIRKSoundName.BallHitWall);
            Raise(ZIRKEventName.OnWallHit);
        }
        ShowHitEffect(collision);
        ClampSpeed();
        _hitPauseRunning = true;
        _hitPauseUntil = Runtime.Time.FixedTime + HitPauseSeconds;
        Struck?.Invoke(this, block is not null);
    }

    /// <inheritdoc />
    public void OnCollisionExit(Collision collision)
    {
    }

    private void ShowHitEffect(Collision collision)
    {
        if (collision.ContactCount == 0 || Manager?.PoolManager?.GetPoolable(ZIRKPoolName.BallHitWallPrefab) is not { } effect)
        {
            return;
        }
        var point = collision.GetContactPoint(0);
        effect.Transform.Position = point;
        effect.Transform.LocalEulerAngles = new Vector3(0f, GetHitRotationY(Rb?.Position ?? Transform.Position, point), 0f);
    }

    private void StartSpeedKeeper()
    {
        ClampSpeed();
        if (!_keeping)
        {
            _keeping = true;
            Runtime.Physics.PostStep += _keepSpeed;
        }
    }

    private void StopSpeedKeeper()
    {
        if (_keeping)
        {
            _keeping = false;
            Runtime.Physics.PostStep -= _keepSpeed;
        }
    }

    private void KeepSpeed()
    {
        if (!IsAlive)
        {
            StopSpeedKeeper();
            return;
        }
        ClampSpeed();
    }

    /// <summary>Keeps the velocity's direction and clamps its length into the speed window.</summary>
    public void ClampSpeed()
    {
        if (Rb is null)
        {
            return;
        }
        Rb.Velocity = ClampVelocity(Rb.Velocity, _ballMinMaxSpeed);
    }

    /// <summary>
    /// The velocity with its length clamped into [min, max]; shorter than 0.00001 counts as no direction
    /// (the ball stays at rest). Paths hugging an axis are turned slightly off it.
    /// </summary>
    public static Vector3 ClampVelocity(Vector3 velocity, Vector2 minMax)
    {
        var flat = new Vector3(velocity.X, 0f, velocity.Z);
        var length = flat.Length();
        if (length < 0.00001f)
        {
            return Vector3.Zero;
        }
        var direction = flat / length;
        direction = NudgeOffAxis(direction);
        var speed = Math.Clamp(length, GetMin(minMax), GetMax(minMax));
        return direction * speed;
    }

    private static Vector3 NudgeOffAxis(Vector3 direction)
    {
        if (MathF.Abs(direction.X) < AxisNudgeShare)
        {
            direction.X = direction.X < 0f ? -AxisNudgeTurn : AxisNudgeTurn;
        }
        else if (MathF.Abs(direction.Z) < AxisNudgeShare)
        {
            direction.Z = direction.Z < 0f ? -AxisNudgeTurn : AxisNudgeTurn;
        }
        else
        {
            return direction;
        }
        return Vector3.Normalize(direction);
    }
}

using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Particles;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.LiveOps;

namespace ZIRK.Combat;

/// <summary>
/// A player block's health: strikes take it down, the crack overlay shows what is left, and at zero the
/// block breaks — it pays shop tokens, leaves the registry, puffs apart and fires its special one second on.
/// </summary>
public sealed class ZIRKBlockHealthComponent : ZIRKBlockBaseComponent
{
    /// <summary>Tokens a broken block pays into the shop.</summary>
    public const int TokensPerBreak = 10;

    private Vector2 _minMaxFadeAmount = new(0.015f, 1f);
    private SceneObject? _onDeathEffect;
    private float _currentHealth;
    private float _maxHealth;
    private Zirk.Engine.Routines.Routine? _returnRoutine;
    private Zirk.Engine.Routines.DelayedCall? _returnCall;

    // The break's progress payload, boxed once per block rather than on every break.
    private readonly object _breakProgress = (ZIRKTaskType.BreakBlock, 1);

    /// <summary>Health left.</summary>
    public float CurrentHealth => _currentHealth;

    /// <summary>Health at set-up.</summary>
    public float MaxHealth => _maxHealth;

    /// <summary>The crack fade at no health (x) and at full health (y).</summary>
    public Vector2 MinMaxFadeAmount { get => _minMaxFadeAmount; set => _minMaxFadeAmount = value; }

    /// <summary>The effect shown where the block broke.</summary>
    public SceneObject? OnDeathEffect { get => _onDeathEffect; set => _onDeathEffect = value; }

    /// <summary>Makes the return's body and handle now (the pooled block is being built), not at its first break.</summary>
    internal void MakeKeptRoutines()
    {
        _returnCall ??= new Zirk.Engine.Routines.DelayedCall(ReturnBlock);
        _returnRoutine ??= IdleRoutine();
    }

    /// <summary>Fills the health to <paramref name="maxHealth"/>, clears the cracks and hides the break effect.</summary>
    public void SetHealth(float maxHealth)
    {
        _currentHealth = maxHealth;
        _maxHealth = maxHealth;
        UpdateCrackLook();
        SetActiveWithNullCheck(_onDeathEffect, false);
    }

    /// <summary>One strike: health down, maybe the special, cracks, and the break at zero.</summary>
    public void RemoveHealth(int ballDamage)
    {
        _currentHealth -= ballDamage;
        _blockPrefab?.TrySpecialOnHit();
        UpdateCrackLook();
        if (_currentHealth <= 0f)
        {
            OnDeath();
        }
    }

    /// <summary>The crack overlay's fade from the share of health left.</summary>
    public float GetFadeAmount()
    {
        var share = _maxHealth > 0f ? Math.Clamp(_currentHealth / _maxHealth, 0f, 1f) : 0f;
        return _minMaxFadeAmount.X + ((_minMaxFadeAmount.Y - _minMaxFadeAmount.X) * share);
    }

    /// <inheritdoc/>
    public override void OnDeath()
    {
        var block = _blockPrefab;
        if (block is null)
        {
            return;
        }
        Raise(ZIRKEventName.OnAddTaskProgress, _breakProgress);
        if (ZIRKBlockShopManagerComponent.Of(Runtime) is { } shop)
        {
            shop.Tokens += TokensPerBreak;
            shop.RemoveActiveBlock(block);
        }
        block.ShowAbilityToast();
        if (_onDeathEffect is not null)
        {
            _onDeathEffect.SetActive(true);
            _onDeathEffect.GetComponentInChildren<ParticleEmitter>()?.Burst(14);
        }
        SetActiveWithNullCheck(block.RotationHolder, false);
        PlaySound(ZIRKSoundName.BlockDeath);
        // The broken block goes back to its pool a second later, through a body and handle kept per block.
        _returnRoutine?.Stop();
        _returnCall ??= new Zirk.Engine.Routines.DelayedCall(ReturnBlock);
        _returnRoutine = StartRoutine(_returnCall.Arm(1f, realtime: false), _returnRoutine);
        Raise(ZIRKEvents.OnBlockBreak, (block.BlockConfig, block.Transform.Position));
        block.ScheduleSpecialAfterBreak();
    }

    private void ReturnBlock()
    {
        if (_blockPrefab is { } block)
        {
            Manager?.PoolManager?.ReturnPoolable(block);
        }
    }

    private void UpdateCrackLook() => _blockPrefab?.CloneMaterial.SetFloat(Zirk.Engine.Rendering.Material.FadeAmount, GetFadeAmount());
}

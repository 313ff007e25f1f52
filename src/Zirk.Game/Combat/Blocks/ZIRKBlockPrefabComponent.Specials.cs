using System.Numerics;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.Combat;

/// <summary>The block's special abilities: laser, heal, special projectile and buff, by element.</summary>
public sealed partial class ZIRKBlockPrefabComponent
{
    /// <summary>Delay from a break to the special ability it releases, in seconds of game time.</summary>
    public const float SpecialAfterBreakSeconds = 1f;

    private Zirk.Engine.Routines.DelayedCall? _specialCall;
    private Zirk.Engine.Routines.Routine? _specialWait;

    /// <summary>The element's special ability.</summary>
    public void DoSpecialAbility()
    {
        switch (BlockConfig.ElementType)
        {
            case ZIRKElementType.Blue:
                BlueLazer();
                break;
            case ZIRKElementType.Green:
                GreenHeal();
                break;
            case ZIRKElementType.Red:
                SpecialProjectile();
                break;
            case ZIRKElementType.Orange:
                this.PlaySound(BlockConfig.SpecialAbilityHitSoundName);
                SpecialProjectile();
                break;
            case ZIRKElementType.Purple:
                PurpleBuff();
                break;
        }
    }

    /// <summary>A laser across the lane at the x of the enemy nearest the hero; nothing without an enemy.</summary>
    public void BlueLazer()
    {
        var (enemy, _) = ZIRKBlockCombatLinks.LevelOf(Runtime)?.GetClosestEnemy() ?? (null, 0f);
        if (enemy is null || TakeSpecial() is not { } special)
        {
            return;
        }
        special.Transform.Position = new Vector3(enemy.Transform.Position.X, 0f, 0f);
        (special as ZIRKBlockBaseSpecialAbilityPrefabComponent)?.SetSpecialAbility(this);
    }

    /// <summary>Heals the hero by the special-heal share of its maximum health.</summary>
    public void GreenHeal()
    {
        var level = ZIRKBlockCombatLinks.LevelOf(Runtime);
        ZIRKBlockCombatLinks.HealHero(Runtime, (level?.GetFinalStat(ZIRKStatType.SpecialHeal, this) ?? GetStatValue(ZIRKStatType.SpecialHeal)) / 100f);
        this.PlaySound(BlockConfig.SpecialAbilitySummonSoundName);
        if (TakeSpecial() is { } visual)
        {
            visual.Transform.Position = ZIRKBlockCombatLinks.HeroSpawnPosition(Runtime);
        }
    }

    /// <summary>A special projectile from the hero's ability point along +x.</summary>
    public void SpecialProjectile()
    {
        this.PlaySound(BlockConfig.SpecialAbilitySummonSoundName);
        if (TakeSpecial() is not { } special)
        {
            return;
        }
        special.Transform.Position = ZIRKBlockCombatLinks.HeroAbilityPosition(Runtime);
        special.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        (special as ZIRKBlockBaseSpecialAbilityPrefabComponent)?.SetSpecialAbility(this);
    }

    /// <summary>Raises the purple buff (critical chance for a while) and flashes at the hero.</summary>
    public void PurpleBuff()
    {
        this.PlaySound(BlockConfig.SpecialAbilitySummonSoundName);
        if (TakeSpecial() is { } visual)
        {
            visual.Transform.Position = ZIRKBlockCombatLinks.HeroSpawnPosition(Runtime);
        }
        var duration = ZIRKBlockCombatLinks.LevelOf(Runtime)?.GetFinalStat(ZIRKStatType.SpecialBuffDuration, this) ?? GetStatValue(ZIRKStatType.SpecialBuffDuration);
        Raise(ZIRKEventName.OnPurpleBuff, (BlockConfig.GetBaseStat(ZIRKStatType.SpecialCritChance), duration));
    }

    /// <summary>Rolls the strike's chance of releasing the special ability.</summary>
    internal void TrySpecialOnHit()
    {
        var chance = (int)(ZIRKBlockCombatLinks.LevelOf(Runtime)?.GetFinalStat(ZIRKStatType.ChanceSummonSpecialOnHit, this) ?? GetStatValue(ZIRKStatType.ChanceSummonSpecialOnHit));
        var roll = Runtime.Random.Range(1, 101);
        if (chance >= roll)
        {
            DoSpecialAbility();
        }
    }

    /// <summary>Shows the element's note at the hero's damage-text point.</summary>
    internal void ShowAbilityToast()
    {
        if (Manager?.PoolManager?.GetPoolable(ZIRKPoolName.AbilityDescriptionTextPrefab) is not { } note)
        {
            return;
        }
        note.Transform.Position = ZIRKBlockCombatLinks.HeroDamageTextPosition(Runtime);
        ZIRKBlockCombatLinks.ShowNote(note, BlockConfig.AbilityToastDescription);
    }

    /// <summary>
    /// Fires the special one second after the break. The wait runs on the long-lived routine host because
    /// this block goes back to its pool (which stops its own routines) at the same moment.
    /// </summary>
    internal void ScheduleSpecialAfterBreak()
    {
        ZIRKBehaviour? host = RuntimeRoutineHost is { IsAlive: true } routineHost ? routineHost : ZIRKBlockShopManagerComponent.Of(Runtime);
        if (host is null)
        {
            return;
        }
        if (_specialWait is { IsRunning: true })
        {
            // An earlier break's special is still waiting in the kept body: this one waits in a body of its own.
            host.WaitForSeconds(SpecialAfterBreakSeconds, FireSpecialAfterBreak);
            return;
        }
        // The body and handle are kept across the block's pooled lives, so a break makes no new wait.
        _specialCall ??= new Zirk.Engine.Routines.DelayedCall(FireSpecialAfterBreak);
        _specialWait = host.StartRoutine(_specialCall.Arm(SpecialAfterBreakSeconds, realtime: false), _specialWait);
    }

    private void FireSpecialAfterBreak()
    {
        if (IsAlive)
        {
            DoSpecialAbility();
        }
    }

    private ZIRKPoolable? TakeSpecial() => Manager?.PoolManager?.GetPoolable(BlockConfig.SpecialAbilityPoolName);
}

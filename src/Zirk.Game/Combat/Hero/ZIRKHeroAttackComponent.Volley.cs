/*
 * Turns each block strike into a timed series of fans, run as a routine by hand-written
 * enumerators kept in a pool. StartVolley picks an idle Volley or adds one, arms it with the
 * strike's block, evolve flag and direction, and starts it. The first MoveNext rolls the count
 * through Begin; each step then calls FireFan and yields the shared gap.
 */
using System.Collections;
using System.Numerics;
using Zirk.Engine.Routines;
using ZIRK.Gamelogic;

namespace ZIRK.Combat;

public partial class ZIRKHeroAttackComponent
{
    private readonly List<Volley> _volleys = new();

    // A volley for every strike: the bodies (and their handles) of ended volleys are used again.
    private void StartVolley(ZIRKBlockPrefabComponent block, bool isEvolve, Vector3 direction)
    {
        Volley? free = null;
        foreach (var volley in _volleys)
        {
            // A null handle counts as idle too; a running volley is skipped, since arming it would
            // overwrite a strike still firing.
            if (volley.Handle is not { IsRunning: true })
            {
                free = volley;
                break;
            }
        }
        if (free is null)
        {
            free = new Volley(this);
            _volleys.Add(free);
        }
        free.Handle = StartRoutine(free.Arm(block, isEvolve, direction), free.Handle);
    }

    /// <summary>One strike's volley: its count is rolled when it starts, then one fan per gap.</summary>
    private sealed class Volley(ZIRKHeroAttackComponent attack) : IEnumerator
    {
        private ZIRKBlockPrefabComponent? _block;
        private ZIRKGameManagerComponent? _controller;
        private bool _isEvolve;
        private Vector3 _direction;
        private int _count;
        private int _fired;
        private bool _started;

        public Routine? Handle { get; set; }

        public object? Current { get; private set; }

        public Volley Arm(ZIRKBlockPrefabComponent block, bool isEvolve, Vector3 direction)
        {
            _block = block;
            _isEvolve = isEvolve;
            _direction = direction;
            Reset();
            return this;
        }

        public bool MoveNext()
        {
            // Begin runs on the first step only, so later stat changes don't alter the number of
            // fans.
            if (!_started && !Begin())
            {
                return false;
            }
            Current = null;
            // With a count of 3, the fourth call ends the volley, one gap after the last fan.
            if (_fired >= _count)
            {
                return false;
            }
            _fired++;
            attack.FireFan(_controller!, _block!, _isEvolve, _direction);
            Current = VolleyGap;
            return true;
        }

        public void Reset()
        {
            _started = false;
            _controller = null;
            _fired = 0;
            _count = 0;
            Current = null;
        }

        private bool Begin()
        {
            // Set before the controller check: after a failed start the count stays 0, so another
            // step also ends at once.
            _started = true;
            _controller = ZIRKGameManagerComponent.Of(attack.Runtime);
            if (_controller is null)
            {
                return false;
            }
            var block = _block!;
            var chance = (int)_controller.GetFinalStat(ZIRKStatType.ChanceSummonAdditionalProjectile, block);
            // A chance of 30 passes on a roll of 30 but not 31; with AdditionalProjectile at 2.7,
            // a pass gives 1 + 2 + 1 = 4 fans.
            var extra = chance >= attack.Runtime.Random.Range(1, 101) ? 1 : 0;
            // A count built from document values gets a bound: a volley fires over frames, one fan per gap.
            _count = extra + (int)Math.Clamp(_controller.GetFinalStat(ZIRKStatType.AdditionalProjectile, block), 0f, MaxAdditionalProjectiles) + 1;
            return true;
        }
    }
}

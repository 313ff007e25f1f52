/*
 * Runs one play of the tween as a hand-written state machine driven through MoveNext. Each call
 * steps the current pass; once that is over, Advance picks the next part from the stage, and the
 * loop goes on until a frame is applied, a wait is set in Current or the play ends. Settings,
 * direction, loop count and events are read live from the owning GenericTween; stage and pass
 * timing are kept here. StartTween calls Reset before it hands the same body to StartRoutine
 * again.
 */
using System.Collections;
using Zirk.Engine.Routines;

namespace ZIRK.Gamelogic;

public sealed partial class GenericTween
{
    /// <summary>
    /// The whole play (delay, pass, loops or the return) as one body kept by the tween and rewound at every
    /// start: a block's punch plays on every strike. A pass begins and ends within the step that reaches it,
    /// as a nested pass would.
    /// </summary>
    private sealed class TweenRun(GenericTween tween) : IEnumerator
    {
        private Stage _stage;
        private bool _inPass;
        private float _t;
        private float _length;
        private WaitForSeconds? _wait;
        private WaitForSecondsRealtime? _realWait;

        private enum Stage
        {
            Start,
            AfterDelay,
            AfterFirstPass,
            Looping,
            AfterReturnDelay,
            AfterReturnPass,
            Done,
        }

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            while (true)
            {
                if (_inPass)
                {
                    if (StepPass())
                    {
                        return true;
                    }
                    _inPass = false;
                }
                // True from Advance means carry on within this call; on false, waits becomes the
                // enumerator's answer: true to yield the wait in Current, false to end.
                if (!Advance(out var waits))
                {
                    return waits;
                }
            }
        }

        /// <summary>
        /// Pass time and length need no clearing because BeginPass sets both; the direction is left
        /// as the caller chose it.
        /// </summary>
        public void Reset()
        {
            _stage = Stage.Start;
            _inPass = false;
            Current = null;
        }

        // Moves on to the next part; false with waits when the step ends there (waiting or finished).
        private bool Advance(out bool waits)
        {
            waits = false;
            switch (_stage)
            {
                case Stage.Start:
                    _stage = Stage.AfterDelay;
                    return tween.delay <= 0f || Wait(tween.delay, out waits);
                case Stage.AfterDelay:
                    // Cleared only after the delay, so until then LoopsDone can still show the
                    // previous play's count.
                    tween._loopsDone = 0;
                    _stage = Stage.AfterFirstPass;
                    return BeginPass();
                case Stage.AfterFirstPass:
                    return AfterFirstPass(out waits);
                case Stage.Looping:
                    // The count covers passes after the first: with loopCount 2, BackAndForth
                    // plays forward, backward, forward. A play that enters this stage ends here
                    // without the automatic return.
                    if (tween.loopCount < 0 || tween._loopsDone < tween.loopCount)
                    {
                        tween._loopsDone++;
                        if (tween.loop == LoopMode.BackAndForth)
                        {
                            tween._playingForward = !tween._playingForward;
                        }
                        return BeginPass();
                    }
                    return Finish();
                case Stage.AfterReturnDelay:
                    tween._playingForward = false;
                    _stage = Stage.AfterReturnPass;
                    return BeginPass();
                case Stage.AfterReturnPass:
                    tween.onReturnComplete?.Invoke();
                    return Finish();
                default:
                    return false;
            }
        }

        private bool AfterFirstPass(out bool waits)
        {
            waits = false;
            // A loop mode with loopCount 0 fails this test and can still take the automatic return
            // below.
            if (tween.loop != LoopMode.None && (tween.loopCount < 0 || tween._loopsDone < tween.loopCount))
            {
                _stage = Stage.Looping;
                return true;
            }
            if (tween.autoReturnOnce && tween._playingForward)
            {
                _stage = Stage.AfterReturnDelay;
                return tween.returnDelay <= 0f || Wait(tween.returnDelay, out waits);
            }
            return Finish();
        }

        private bool Finish()
        {
            _stage = Stage.Done;
            Current = null;
            return false;
        }

        private bool BeginPass()
        {
            // The floor keeps the division in StepPass away from zero. The length is fixed here,
            // so a changed duration counts from the next pass.
            _length = Math.Max(0.01f, tween.duration);
            _t = 0f;
            _inPass = true;
            return true;
        }

        // One frame of a pass; false once it has reached its end value.
        private bool StepPass()
        {
            var time = tween.Runtime.Time;
            // With a length of 1 s and frames of 0.25 s, four calls apply a value and the fifth
            // ends the pass. That fifth call then goes straight on, so a following pass applies
            // its first frame in the same step.
            if (_t < _length)
            {
                _t += tween.unscaledTime ? time.UnscaledDeltaTime : time.DeltaTime;
                var e = tween.Evaluate(Math.Clamp(_t / _length, 0f, 1f));
                if (!tween._playingForward)
                {
                    e = 1f - e;
                }
                tween.ApplyValue(tween.from + ((tween.to - tween.from) * e));
                tween.onProgress?.Invoke(e);
                Current = null;
                return true;
            }
            // Sets the exact end value, since an override curve need not finish at 1.
            tween.ApplyValue(tween._playingForward ? tween.to : tween.from);
            tween.onProgress?.Invoke(tween._playingForward ? 1f : 0f);
            tween.onComplete?.Invoke();
            return false;
        }

        private bool Wait(float seconds, out bool waits)
        {
            // A wait object is reused while its seconds match; delay and returnDelay share one
            // slot per clock, so differing values replace it.
            Current = tween.unscaledTime
                ? _realWait is { } r && r.Seconds.Equals(seconds) ? r : _realWait = new WaitForSecondsRealtime(seconds)
                : _wait is { } w && w.Seconds.Equals(seconds) ? w : _wait = new WaitForSeconds(seconds);
            waits = true;
            return false;
        }
    }
}

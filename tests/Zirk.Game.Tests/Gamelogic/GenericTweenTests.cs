/*
 * Checks a scale tween by stepping a headless engine in fixed 0.05 s frames, so results depend on
 * simulated time and not on the machine's speed. The constructor creates the tweened object and
 * hooks its events to a shared list, which lets tests compare the exact order of play, complete
 * and return. Curve tests call Evaluate directly and need no frames; the others configure the
 * tween, start it, run frames and then look at the scale, the events or the progress.
 */
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Hosting;
using ZIRK.Gamelogic;

namespace Zirk.Game.Tests.Gamelogic;

public sealed class GenericTweenTests
{
    private readonly EngineRuntime _runtime = new(new EngineOptions { Seed = 1, Headless = true });
    private readonly HeadlessHost _host;
    private readonly GenericTween _tween;
    private readonly List<string> _events = new();

    public GenericTweenTests()
    {
        _host = new HeadlessHost(_runtime, 0.05f);
        _tween = new SceneObject(_runtime, "tweened").AddComponent<GenericTween>();
        _tween.onComplete += () => _events.Add("complete");
        _tween.onReturnComplete += () => _events.Add("return");
        _tween.onPlay += () => _events.Add("play");
    }

    private Vector3 Scale => _tween.Transform.LocalScale;

    /// <summary>
    /// Results may leave the 0 to 1 range between the ends: OutBack at 0.5 gives 1 - 2.70158 *
    /// 0.125 + 1.70158 * 0.25 = 1.0876975. InOutQuad at 0.25 is still in its first half, 2 * 0.0625
    /// = 0.125.
    /// </summary>
    [Theory]
    [InlineData(Ease.OutBounce, 1f, 1f)]
    [InlineData(Ease.InElastic, 0f, 0f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void Curves_give_the_usual_easing_values(Ease ease, float t, float expected)
    {
        _tween.ease = ease;
        Assert.Equal(expected, _tween.Evaluate(t), 4);
    }

    [Fact]
    public void Every_curve_starts_at_zero_and_ends_at_one_and_an_override_curve_wins()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            _tween.ease = ease;
            Assert.Equal(0f, _tween.Evaluate(0f), 4);
            Assert.Equal(1f, _tween.Evaluate(1f), 4);
        }
        // The ease from the loop's last round is still set, so the curve has to take precedence
        // over it. Its keys climb to 1 at 0.5 and fall back, which puts 0.25 halfway up; an input
        // of 3 lies past the last key and yields that key's 0.
        _tween.overrideCurve = [new(0f, 0f), new(0.5f, 1f), new(1f, 0f)];
        Assert.Equal(0.5f, _tween.Evaluate(0.25f), 4);
        Assert.Equal(0f, _tween.Evaluate(3f), 4);
    }

    [Fact]
    public void The_default_pop_grows_to_110_percent_and_returns_to_the_start()
    {
        _tween.Play();
        _host.RunFrames(6);
        Assert.Equal(new Vector3(1.1f), Scale);
        // Fourteen frames, 0.7 s in total, cover both ways. onComplete fires at the end of each
        // way, and onReturnComplete follows the second one.
        _host.RunFrames(8);
        Assert.Equal(Vector3.One, Scale);
        Assert.Equal(["play", "complete", "complete", "return"], _events);
        Assert.False(_tween.IsPlaying);
    }

    [Fact]
    public void Restart_loops_play_three_forward_passes_and_no_return()
    {
        _tween.loop = LoopMode.Restart;
        _tween.loopCount = 2;
        // Holds the lowest progress of each pass. onComplete appends a fresh entry for the next
        // pass, so after three passes a fourth, unused float.MaxValue remains, which Take(3)
        // leaves out.
        var lowest = new List<float> { float.MaxValue };
        _tween.onProgress += e => lowest[^1] = Math.Min(lowest[^1], e);
        _tween.onComplete += () => lowest.Add(float.MaxValue);
        _tween.Restart();
        _host.RunFrames(40);
        // Each pass climbs again from near its start rather than mirroring back.
        Assert.All(lowest.Take(3), e => Assert.True(e < 0.6f));
        // loopCount counts the repeats after the first pass, so 2 means three completions.
        Assert.Equal(["play", "complete", "complete", "complete"], _events);
        Assert.Equal(new Vector3(1.1f), Scale);
    }

    [Fact]
    public void Endless_back_and_forth_keeps_alternating()
    {
        _tween.loop = LoopMode.BackAndForth;
        _tween.loopCount = -1;
        var ends = new List<float>();
        var last = 0f;
        _tween.onProgress += e => last = e;
        // Relies on onProgress delivering the end value before onComplete fires; otherwise the
        // recorded ends would not be exactly 1, 0, 1, 0.
        _tween.onComplete += () => ends.Add(last);
        _tween.Play();
        _host.RunFrames(100);
        Assert.True(_tween.IsPlaying);
        Assert.True(ends.Count >= 10);
        Assert.Equal(Enumerable.Range(0, ends.Count).Select(i => i % 2 == 0 ? 1f : 0f), ends);
    }

    [Fact]
    public void Play_on_an_inactive_object_does_nothing()
    {
        _tween.SceneObject.SetActive(false);
        _tween.Play();
        _host.RunFrames(10);
        Assert.Equal(Vector3.One, Scale);
        Assert.Empty(_events);
    }

    [Fact]
    public void A_second_play_mid_punch_starts_from_the_current_value_and_returns_there()
    {
        _tween.Play();
        _host.RunFrames(3);
        var midway = Scale;
        Assert.True(midway.X is > 1f and < 1.1f);
        // The second call takes the half-grown scale as its new start, so the object settles at
        // midway and not at the original scale of one.
        _tween.Play();
        _host.RunFrames(20);
        Assert.Equal(midway, Scale);
    }
}

/*
 * Checks three measuring helpers that work without a running level: the per-wave measure, the ball
 * heat map and the score of a card. The first two are fed events or positions by hand and then
 * read back; the card score is computed straight from its arguments and a hero manager. FakeHero
 * supplies that manager with a single elemental pair, so each expected number can be worked out on
 * paper.
 */
using System.Numerics;
using ZIRK.Combat;
using ZIRK.Content;
using ZIRK.DevTools;
using ZIRK.Gamelogic;

namespace Zirk.Game.Tests.DevTools;

public sealed class MeasuringToolTests
{
    [Fact]
    public void A_wave_is_cleared_when_its_last_announced_enemy_dies_and_only_dealt_damage_counts()
    {
        var measure = new ZIRKLevelMeasure();
        // Wave 0 starts at second 10 and announces two enemies. Only "a" dies, so its clear time
        // stays null; wave 1 loses its one enemy at 27.5 and gives 27.5 - 20 = 7.5.
        measure.StartWave(0, 10, 2);
        measure.Spawned("a", 0);
        measure.Spawned("b", 0);
        measure.StartWave(1, 20, 1);
        measure.Spawned("c", 1);
        measure.Killed("a", 15);
        measure.Killed("c", 27.5);
        // An id that was never spawned must not count towards any wave.
        measure.Killed("stranger", 28);
        measure.AddDamage(ZIRKElementType.Red, 40);
        measure.AddDamage(ZIRKElementType.Red, 2.5f);
        // Negative and NaN amounts are dropped before they create an entry, so Blue is absent from
        // the result and not present with 0.
        measure.AddDamage(ZIRKElementType.Blue, -3);
        measure.AddDamage(ZIRKElementType.Blue, float.NaN);

        // The last two arguments are seconds and ball hits: 100 / 50 = 2 hits per second.
        var margins = measure.Snapshot(120, 300, 50, 100);

        Assert.Equal([null, 7.5], margins.WaveClearSeconds);
        Assert.Equal(new Dictionary<ZIRKElementType, float> { [ZIRKElementType.Red] = 42.5f }, margins.DamageByElement);
        Assert.Equal((120f, 300f, 2.0), (margins.HeroHealth, margins.HeroMaxHealth, margins.BallHitsPerSecond));
    }

    [Fact]
    public void The_heat_map_ranks_cells_by_the_share_of_ball_samples_and_forgets_on_clear()
    {
        var heat = new ZIRKBallHeatMap();
        var hot = new Vector3(0.2f, 0f, 49.5f);
        var cold = new Vector3(-6f, 0f, 44f);
        var offBoard = new Vector3(40f, 0f, 49f);
        for (var i = 0; i < 50; i++)
        {
            heat.Sample([hot, offBoard]);
        }

        // A value of 1 would be an even spread. One of 17 * 12 = 204 cells holds all counted
        // samples and so reads 204; if the off-board half were counted too, it would read 102.
        Assert.Equal(heat.Columns * heat.Rows, heat.Relative(hot), 0.5f);
        Assert.Equal(0f, heat.Relative(cold));
        Assert.Equal(0f, heat.Relative(offBoard));
        heat.Clear();
        Assert.Equal(0f, heat.Relative(hot));
        Assert.Equal((17, 12), (heat.Columns, heat.Rows));
        Assert.Equal(ZIRKCombatSceneContext.BoardMaxX - ZIRKCombatSceneContext.BoardMinX, heat.Columns);
    }

    [Theory]
    // Red beats Green in the shipped cycle; an element half-way to its evolution is pulled toward it.
    [InlineData(ZIRKElementType.Red, 0, 0, 0.75f)]
    [InlineData(ZIRKElementType.Blue, 0, 0, 0f)]
    [InlineData(ZIRKElementType.Blue, 2, 2, 0.3f + (0.4f * 2 / 3) + 0.3f)]
    [InlineData(ZIRKElementType.Blue, 0, 2, -0.3f)]
    [InlineData(ZIRKElementType.Blue, 3, 2, 0.25f)]
    public void Card_worth_is_elemental_advantage_plus_the_pull_of_the_evolution(ZIRKElementType element, int cardLevel, int inPlay, float expected)
    {
        // Red earns the whole 0.75 share of Green, the element it beats. Blue beats nothing here,
        // so its scores come from the evolution part alone: level 2 of 3 with two in play gives
        // 0.3 + 0.267 + 0.3 = 0.867.
        var shares = new Dictionary<ZIRKElementType, float> { [ZIRKElementType.Green] = 0.75f, [ZIRKElementType.Blue] = 0.25f };

        var score = ZIRKCardChoice.Score(element, cardLevel, 3, inPlay, shares, new FakeHero().Manager);

        Assert.Equal(expected, score, 3);
    }

    /// <summary>A hero manager whose only elemental pair is Red over Green.</summary>
    private sealed class FakeHero
    {
        public FakeHero()
        {
            var fx = new Zirk.Game.Tests.Gamelogic.FakeLogic();
            fx.With(ZIRK.Services.ZIRKConfigType.ScoreConfig, new ZIRKScoreConfig());
            fx.With(ZIRK.Services.ZIRKConfigType.HeroConfig, new ZIRKHeroConfig
            {
                ElementalInteractions = [new ZIRKElementConfig { StrongerElement = ZIRKElementType.Red, WeakerElement = ZIRKElementType.Green, DamageMultiplier = 0.5f }],
            });
            Manager = new ZIRKHeroManager(fx, () => { }, new ZIRKScoreManager(fx, () => { }));
        }

        public ZIRKHeroManager Manager { get; }
    }
}

/*
 * Checks the level controller's and the ball's arithmetic with tables of hand-worked inputs and
 * results. Most tests call a static method of ZIRKGameManagerComponent or ZIRKBallPrefabComponent
 * directly and pass the random roll in as an argument, so no scene is needed and the results are
 * repeatable. Only the bounds test needs a live ball, which the Ball helper builds on a headless
 * engine. The spawn and reward tests check a collection that the called method changes in place.
 */
using System.Numerics;
using Zirk.Engine.Core;
using ZIRK.Combat;
using ZIRK.Gamelogic;

namespace Zirk.Game.Tests.Combat.Level;

/// <summary>The level controller's and the ball's rules as tables.</summary>
public sealed class LevelRulesTests
{
    /// <summary>
    /// The eighth row uses every factor: 8 × 1.25 × 1.5 = 15, and the crit multiplies that by 2 +
    /// 100 / 100 = 3, giving 45. The last row shows that the type follows the roll alone, so zero
    /// damage can still be a crit.
    /// </summary>
    [Theory]
    // base, bonus %, combo, crit chance, crit damage, roll → damage, type
    [InlineData(10f, 0f, 1f, 0f, 0f, 1, 10f, ZIRKDamageType.None)]
    [InlineData(10f, 50f, 1f, 0f, 0f, 1, 15f, ZIRKDamageType.None)]
    [InlineData(10f, 50f, 2f, 0f, 0f, 1, 30f, ZIRKDamageType.None)]
    [InlineData(10f, 0f, 1f, 100f, 0f, 100, 20f, ZIRKDamageType.Crit)]
    [InlineData(10f, 0f, 1f, 100f, 50f, 100, 25f, ZIRKDamageType.Crit)]
    [InlineData(10f, 0f, 1f, 37.9f, 0f, 37, 20f, ZIRKDamageType.Crit)]
    [InlineData(10f, 0f, 1f, 37.9f, 0f, 38, 10f, ZIRKDamageType.None)]
    [InlineData(8f, 25f, 1.5f, 10f, 100f, 10, 45f, ZIRKDamageType.Crit)]
    [InlineData(0f, 100f, 3f, 100f, 100f, 1, 0f, ZIRKDamageType.Crit)]
    public void Damage_is_base_times_bonus_and_combo_and_a_crit_adds_two_plus_its_share(float baseDamage, float bonus,
        float combo, float chance, float critDamage, int roll, float expected, ZIRKDamageType type)
    {
        var (damage, damageType) = ZIRKGameManagerComponent.ComputeDamage(baseDamage, bonus, combo, chance, critDamage, roll);

        Assert.Equal(expected, damage, 4);
        Assert.Equal(type, damageType);
    }

    /// <summary>
    /// The chance is cut to a whole number before the comparison, so 0.99 becomes 0 and even the
    /// lowest roll here, 1, misses.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, false)]
    [InlineData(1f, 1, true)]
    [InlineData(0.99f, 1, false)]
    [InlineData(100f, 100, true)]
    public void A_crit_needs_a_roll_at_or_below_the_truncated_chance(float chance, int roll, bool crit)
    {
        var (_, type) = ZIRKGameManagerComponent.ComputeDamage(1f, 0f, 1f, chance, 0f, roll);

        Assert.Equal(crit ? ZIRKDamageType.Crit : ZIRKDamageType.None, type);
    }

    /// <summary>
    /// Distances are squared. With nothing in range the result is index -1 and 10000, which is 100
    /// squared, so an enemy at exactly 100 units is not nearer and is not found.
    /// </summary>
    public static TheoryData<float[], int, float> ClosestCases => new()
    {
        // Enemy x positions along the lane (NaN = gone); the hero stands at the origin.
        { [], -1, 10000f },
        { [5f, 3f, 4f], 1, 9f },
        { [3f, -3f], 0, 9f },
        { [float.NaN, 2f], 1, 4f },
        { [100f], -1, 10000f },
        { [99.99f], 0, 99.99f * 99.99f },
        { [150f, 7f], 1, 49f },
    };

    [Theory]
    [MemberData(nameof(ClosestCases))]
    public void The_closest_enemy_is_strictly_nearer_than_100_units_and_ties_keep_the_first(float[] xs, int index, float distance)
    {
        // A null position tells the search to skip that index, while the indexes of the others
        // stay as they are.
        var (found, squared) = ZIRKGameManagerComponent.ClosestIndex(Vector3.Zero, xs.Length,
            i => float.IsNaN(xs[i]) ? null : new Vector3(xs[i], 0f, 0f));

        Assert.Equal(index, found);
        Assert.Equal(distance, squared, 2);
    }

    [Theory]
    [InlineData(8.5f, 49f, true)]
    [InlineData(-8.5f, 43f, true)]
    [InlineData(8.51f, 49f, false)]
    [InlineData(0f, 55.01f, false)]
    [InlineData(0f, 42.99f, false)]
    [InlineData(0f, 0f, false)]
    public void A_ball_is_replaced_once_it_lies_outside_the_board_edges_included(float x, float z, bool inside)
    {
        var ball = Ball();
        // This first check relies on the ball's default bounds, which have to agree with the
        // values set below: x from -8.5 to 8.5 and z from 43 to 55.
        Assert.Equal(inside, ball.IsInsideBounds(new Vector3(x, 0.5f, z)));

        // The order of each pair of bounds does not matter.
        ball.BoundsX = new Vector2(8.5f, -8.5f);
        ball.BoundsZ = new Vector2(55f, 43f);
        Assert.Equal(inside, ball.IsInsideBounds(new Vector3(x, 0.5f, z)));
    }

    /// <summary>
    /// The longer axis of the offset, second point minus first, picks the quarter turn: +z 0, +x
    /// 90, -z 180, -x 270. A zero offset falls to 180. The comparison has no tolerance, so the
    /// angles must be exact.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1f, 0f)]
    [InlineData(-1f, 0.1f, 270f)]
    [InlineData(1f, 0.2f, 90f)]
        [InlineData(0.2f, -1f, 180f)]
    [InlineData(0f, 0f, 180f)]
    public void The_wall_spark_turns_toward_the_side_the_ball_struck(float dx, float dz, float angle)
    {
        Assert.Equal(angle, ZIRKBallPrefabComponent.GetHitRotationY(new Vector3(1f, 0.5f, 50f), new Vector3(1f + dx, 0.5f, 50f + dz)));
    }

    /// <summary>
    /// The length of (30, 40) is 50 and is cut to 20, (3, 4) has 5 and is raised to 10, and (9, 12)
    /// has 15 and stays. A nearly still ball is left still, as it has no usable direction to speed
    /// up in.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 10f, 20f, 10f)]
    [InlineData(30f, 40f, 10f, 20f, 20f)]
    [InlineData(9f, 12f, 10f, 20f, 15f)]
    [InlineData(0f, 0.000001f, 10f, 20f, 0f)]
    public void The_speed_keeper_clamps_the_speed_into_the_window(float vx, float vz, float min, float max, float speed)
    {
        // The window is passed with its larger end first, so the clamp has to sort the two ends
        // itself.
        var velocity = ZIRKBallPrefabComponent.ClampVelocity(new Vector3(vx, 0f, vz), new Vector2(max, min));

        Assert.Equal(speed, velocity.Length(), 3);
    }

    [Fact]
    public void Extra_balls_take_distinct_spawn_points_and_the_origin_once_they_run_out()
    {
        var points = new List<Vector3> { new(0f, 0.5f, 46.5f), new(5f, 0.5f, 46.5f), new(-5f, 0.5f, 46.5f) };
        var random = new EngineRandom(3);

        // ToList runs the four draws here and once only. Without it the lazy query would draw
        // again at each assertion from a list that shrinks with each draw.
        var taken = Enumerable.Range(0, 4).Select(_ => ZIRKGameManagerComponent.TakeSpawnPoint(points, random)).ToList();

        Assert.Equal(3, taken.Take(3).Distinct().Count());
        Assert.Equal(Vector3.Zero, taken[3]);
        Assert.Empty(points);
    }

    /// <summary>
    /// The share is wave / waves: 2 / 5 × 99 = 39.6 pays 39, and 3 / 4 × 10 = 7.5 pays 7.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 99, 39)]
    [InlineData(0, 5, 99, 0)]
    [InlineData(5, 5, 99, 99)]
    [InlineData(3, 4, 10, 7)]
    public void A_loss_pays_the_reward_times_the_waves_reached_share_truncated(int wave, int waves, int reward, int paid)
    {
        var rewards = new Dictionary<ZIRKScoreType, int> { [ZIRKScoreType.Coin] = reward, [ZIRKScoreType.Gem] = reward * 2 };

        ZIRKGameManagerComponent.ScaleRewards(rewards, (float)wave / waves);

        Assert.Equal(paid, rewards[ZIRKScoreType.Coin]);
        // Each reward is truncated from its own full amount: in the first row the gems are 0.4 ×
        // 198 = 79.2, so 79, and not twice the 39 coins.
        Assert.Equal((int)((float)wave / waves * reward * 2), rewards[ZIRKScoreType.Gem]);
    }

    private static ZIRKBallPrefabComponent Ball()
    {
        var runtime = new EngineRuntime(new EngineOptions { Headless = true });
        return new SceneObject(runtime, "Ball").AddComponent<ZIRKBallPrefabComponent>();
    }
}

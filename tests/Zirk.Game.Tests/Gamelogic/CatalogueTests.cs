/*
 * Checks the number rules behind enemies and blocks: stat growth per level, drawing order from
 * depth, spawn points, weighted shape draws and reroll prices. Pure calculations are called
 * directly with small tables. The others go through a manager built on a document registered in
 * FakeLogic, where lookups that find nothing also leave a message in Logs.
 */
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.Services;

namespace Zirk.Game.Tests.Gamelogic;

public sealed class CatalogueTests
{
    private readonly FakeLogic _fx = new();

    /// <summary>
    /// Past its end the table continues with the ratio of its last two entries: 15 / 12 = 1.25, so
    /// level 3 gives 18.75 and level 4 gives 23.4375. A single entry has no ratio and stays at 7,
    /// and levels below 0 use the first entry. Without a table the line applies: 100 + 3 * 20 =
    /// 160.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10f, 12f, 15f }, 0, 10f)]
    [InlineData(new[] { 10f, 12f, 15f }, 2, 15f)]
    [InlineData(new[] { 10f, 12f, 15f }, 3, 18.75f)]
    [InlineData(new[] { 10f, 12f, 15f }, 4, 23.4375f)]
    [InlineData(new[] { 10f, 12f, 15f }, -1, 10f)]
    [InlineData(new float[0], 3, 160f)]
    [InlineData(new[] { 7f }, 5, 7f)]
    public void Enemy_stats_follow_the_table_then_its_ratio_or_the_linear_curve(float[] increases, int level, float expected)
    {
        var stat = new ZIRKEnemyStat { StatType = ZIRKStatType.Health, StatValue = 100, IncreasePerLevel = 20, Increases = increases };
        var stats = new ZIRKEnemyStats { EnemyStats = [stat] };
        Assert.Equal(expected, stats.GetEnemyStat(ZIRKStatType.Health, level), 3);
        // A stat the enemy does not list reads as 0.
        Assert.Equal(0f, stats.GetEnemyStat(ZIRKStatType.AttackDamage, level));
    }

    /// <summary>
    /// A z of 2.5 is a quarter of the way from 0 to 10, so the order is 200 - 0.25 * 100 = 175.
    /// Values outside the line are held at its ends.
    /// </summary>
    [Theory]
    [InlineData(10f, 100)]
    [InlineData(0f, 200)]
    [InlineData(5f, 150)]
    [InlineData(2.5f, 175)]
    [InlineData(-4f, 200)]
    [InlineData(99f, 100)]
    public void Drawing_order_runs_from_the_far_end_low_to_the_near_end_high(float z, int order)
    {
        var enemies = Enemies(new ZIRKEnemySpawnPosition { EnemyType = ZIRKEnemyType.Boss, MinMaxPositionZ = new ZIRKVector2(0, 10) });
        Assert.Equal(order, enemies.GetSortingOrderFromZ(z));
    }

    [Fact]
    public void Drawing_order_halves_go_to_the_even_neighbour_and_a_flat_range_gives_the_near_order()
    {
        // The middle of 100 and 101 is 100.5 and goes to 100, while 101.5 goes to 102: halves
        // round to the even number.
        Assert.Equal(100, ZIRKEnemyManager.SortingOrder(5f, new ZIRKVector2(0, 10), new ZIRKVector2(100, 101)));
        Assert.Equal(102, ZIRKEnemyManager.SortingOrder(5f, new ZIRKVector2(0, 10), new ZIRKVector2(101, 102)));
        // A line whose ends are equal has no length to divide by, so the near order is returned
        // whatever z is.
        Assert.Equal(200, ZIRKEnemyManager.SortingOrder(3f, new ZIRKVector2(4, 4), new ZIRKVector2(100, 200)));
    }

    [Fact]
    public void Spawn_points_lie_on_the_type_line_and_a_missing_line_is_reported()
    {
        var enemies = Enemies(new ZIRKEnemySpawnPosition { EnemyType = ZIRKEnemyType.Minion1, PositionX = 12, MinMaxPositionZ = new ZIRKVector2(44, 54) });
        // The z value is random, so several draws are checked against the range; x and y must be
        // the same each time.
        for (var i = 0; i < 20; i++)
        {
            var p = enemies.GetRandomSpawnPosition(ZIRKEnemyType.Minion1);
            Assert.Equal(12f, p.X);
            Assert.Equal(0f, p.Y);
            Assert.InRange(p.Z, 44f, 54f);
        }
        Assert.Equal(System.Numerics.Vector3.Zero, enemies.GetRandomSpawnPosition(ZIRKEnemyType.Boss));
        Assert.Equal(["Spawn Positions not found for enemyType: Boss"], _fx.Logs);
    }

    [Fact]
    public void Drawing_order_without_any_line_is_zero_with_a_report()
    {
        Assert.Equal(0, Enemies().GetSortingOrderFromZ(3f));
        Assert.Equal(["SortingOrderFromZ not found for enemyType: Minion"], _fx.Logs);
    }

    [Theory]
    [InlineData(1, ZIRKBlockType.TShape)]
    [InlineData(5, ZIRKBlockType.TShape)]
    [InlineData(6, ZIRKBlockType.OneByOne)]
    [InlineData(10, ZIRKBlockType.OneByOne)]
    public void Shapes_are_drawn_by_running_weight_and_a_zero_weight_never_wins(int roll, ZIRKBlockType expected)
    {
        // Running totals are 0, 5 and 10, and the first total that reaches the roll wins. Rolls
        // start at 1, so LShape with its total of 0 cannot be hit.
        ZIRKPossbielBlockType[] table =
        [
            new() { Probability = 0, BlockType = ZIRKBlockType.LShape },
            new() { Probability = 5, BlockType = ZIRKBlockType.TShape },
            new() { Probability = 5, BlockType = ZIRKBlockType.OneByOne },
        ];
        Assert.Equal(expected, ZIRKBlockManager.PickBlockType(table, roll));
    }

    [Fact]
    public void All_zero_weights_give_the_last_shape_and_reroll_prices_repeat_their_last()
    {
        _fx.With(ZIRKConfigType.BlockConfig, new ZIRKBlockConfig
        {
            RerollCosts = [1, 2, 4],
            PossbielBlockTypes = [new() { BlockType = ZIRKBlockType.LShape }, new() { BlockType = ZIRKBlockType.Sshape }],
            BlockConfigs = [new BlockConfig { ElementType = ZIRKElementType.Red, BlockColorHex = "#FF0000" }],
        });
        var blocks = new ZIRKBlockManager(_fx, () => { });
        Assert.Equal(ZIRKBlockType.Sshape, blocks.GetRandomBlockType());
        Assert.Equal([1, 2, 4, 4, 1], new[] { 0, 1, 2, 9, -3 }.Select(blocks.GetRerollCost));
        Assert.Equal(new Zirk.Engine.Rendering.Color(255, 0, 0), blocks.GetBlockConfig(ZIRKElementType.Red)!.BlockColor);
        Assert.Null(blocks.GetBlockConfig(ZIRKElementType.Blue));
        Assert.Equal(["BlockConfig Not Found, elementType : Blue, Fix Firebase Config"], _fx.Logs);
    }

    private ZIRKEnemyManager Enemies(params ZIRKEnemySpawnPosition[] lines)
    {
        // The fractions show that the ends are cut to whole numbers before use: rounding 100.7
        // would give 101, but the far end is expected to be 100.
        _fx.With(ZIRKConfigType.EnemyConfig, new ZIRKEnemyConfig { MinMaxSortOrder = new ZIRKVector2(100.7f, 200.2f), SpawnPositions = lines });
        return new ZIRKEnemyManager(_fx, () => { });
    }
}

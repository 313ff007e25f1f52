using ZIRK.Content;
using ZIRK.Core;

namespace Zirk.Game.Tests.Combat.Level;

/// <summary>Every pooled and factory-made object the level asks for has a real template, not a bare placeholder.</summary>
public sealed class CatalogueWiringTests
{
    [Fact]
    public void Every_pool_name_has_a_template()
    {
        var templated = ZIRKCatalogues.SharedPoolables().Concat(ZIRKCatalogues.CombatPoolables()).Select(t => t.PoolName).ToHashSet();

        var missing = Enum.GetValues<ZIRKPoolName>().Where(n => n != ZIRKPoolName.None && !templated.Contains(n));

        Assert.Empty(missing);
    }

    [Fact]
    public void Every_factory_name_but_the_lobby_panel_rows_has_a_template()
    {
        var templated = ZIRKCatalogues.CombatFactories().Select(t => t.FactoryName).ToHashSet();

        var missing = Enum.GetValues<ZIRKFactoryName>().Where(n => n != ZIRKFactoryName.None && !templated.Contains(n));

        // The leaderboard's reward rows belong to a lobby panel that builds its own rows.
        Assert.Equal([ZIRKFactoryName.LeaderBoardRewardPrefab], missing);
    }
}

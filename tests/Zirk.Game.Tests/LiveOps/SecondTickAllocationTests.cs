using ZIRK.Core;
using Zirk.Game.Tests.Combat.Level;
using Zirk.Game.Tests.Core;

namespace Zirk.Game.Tests.LiveOps;

/// <summary>The once-a-second tick (play time counted and queued for the cloud) makes no garbage in a level.</summary>
[Collection(StaticsCollection.Name)]
public sealed class SecondTickAllocationTests : IDisposable
{
    private readonly CombatBoot _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public async Task A_second_tick_during_a_level_allocates_nothing_after_the_first()
    {
        await _game.EnterLevelAsync();
        _game.ChooseCard();
        var events = ZIRKManager.Instance!.EventManager!;
        var save = ZIRKManager.Instance.SaveDBManager!;
        events.InvokeEvent(ZIRKEventName.OnSecondTick);
        var pending = save.PendingCount;
        long allocated = 0;
        for (var i = 0; i < 30; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            events.InvokeEvent(ZIRKEventName.OnSecondTick);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, allocated);
        // Still queued for the next commit, once.
        Assert.Equal(pending, save.PendingCount);
        Assert.True(pending > 0);
    }
}

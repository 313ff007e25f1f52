using System.Numerics;
using Zirk.Engine.Core;
using ZIRK.Combat;

namespace Zirk.Game.Tests.Combat.Hud;

/// <summary>Floating numbers over the lane stay below the HUD's top strip (wave bar, pause button).</summary>
public sealed class FloatingNumberTests
{
    [Theory]
    [InlineData(60.6f)]
    [InlineData(59.6f)]
    [InlineData(57.0f)]
    public void A_number_never_starts_where_its_rise_would_reach_the_top_strip(float z)
    {
        var random = new EngineRandom(3);
        for (var i = 0; i < 50; i++)
        {
            var start = ZIRKActorLayers.NumberPosition(new Vector3(2f, 1f, z), random);
            Assert.InRange(start.Z, MathF.Min(z - 0.5f, ZIRKActorLayers.NumberMaxStartZ), ZIRKActorLayers.NumberMaxStartZ);
            Assert.InRange(start.X, 1.5f, 2.5f);
        }
    }
}

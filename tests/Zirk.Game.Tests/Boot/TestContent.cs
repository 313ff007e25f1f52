using ZIRK.Content;

namespace Zirk.Game.Tests.Boot;

/// <summary>The art and sounds, made once for the whole test process and shared by every boot.</summary>
internal static class TestContent
{
    public static ZIRKContentKit Kit { get; } = new();
}

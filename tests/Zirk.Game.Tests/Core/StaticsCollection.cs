namespace Zirk.Game.Tests.Core;

/// <summary>Tests that touch the registry's process-wide references run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticsCollection
{
    public const string Name = "ZIRK statics";
}

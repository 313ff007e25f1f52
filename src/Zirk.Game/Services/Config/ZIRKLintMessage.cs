namespace ZIRK.Services;

/// <summary>
/// One problem the content lint found: the document's file, the member (a JSON path such as
/// <c>$.LevelConfigs[2].WaveConfigs[0].EnemySpawnConfigs[1].PoolName</c>), the value found there, and what is wrong.
/// </summary>
public sealed record ZIRKLintMessage(string File, string Member, string Value, string Problem)
{
    /// <summary>"file: member = value: problem", the one form the command line, the tools and the data-error panel show.</summary>
    public override string ToString() =>
        Value.Length == 0 ? $"{File}: {Member}: {Problem}" : $"{File}: {Member} = {Value}: {Problem}";
}

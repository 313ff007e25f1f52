/*
 * Hands request handlers their stores, rules, guards and settings as one object, whose init-only
 * properties cannot be pointed elsewhere once it is constructed.
 */
using Zirk.Server.Accounts;
using Zirk.Server.Database;
using Zirk.Server.Guards;
using Zirk.Server.Rules;
using Zirk.Server.Storage;

namespace Zirk.Server.Endpoints;

/// <summary>Everything the endpoints share, built once at start-up.</summary>
internal sealed class ServerServices
{
    public required ServerSettings Settings { get; init; }
    public required ISqlDatabase Database { get; init; }
    public required RuleSet Rules { get; init; }
    public required TreeStore Tree { get; init; }
    public required ServerAccountStore Accounts { get; init; }
    public required CollectStore Collected { get; init; }
    public required TokenIssuer Tokens { get; init; }
    public required LeaderboardGuard Leaderboard { get; init; }
    public required SignInLimiter SignIns { get; init; }
    public required TimeProvider Clock { get; init; }
    /// <summary>
    /// The only optional member: it defaults to an empty dictionary rather than null, so an
    /// initializer may leave it out.
    /// </summary>
    public IReadOnlyDictionary<string, string> ConfigValues { get; init; } = new Dictionary<string, string>();
}

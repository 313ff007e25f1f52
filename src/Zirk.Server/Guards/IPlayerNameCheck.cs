using Zirk.Common.Names;

namespace Zirk.Server.Guards;

/// <summary>Decides whether a display name may be stored, and in which form.</summary>
public interface IPlayerNameCheck
{
    /// <summary>True with the name to store when <paramref name="raw"/> is acceptable.</summary>
    bool TryValidate(string? raw, out string name);

    /// <summary>The name stored for <paramref name="userId"/> when neither the new nor the stored name passes.</summary>
    string Fallback(string userId);
}

/// <summary>The game's shared profile name rule, so the server refuses exactly what the profile window refuses.</summary>
public sealed class SharedPlayerNameCheck : IPlayerNameCheck
{
    /// <inheritdoc/>
    public bool TryValidate(string? raw, out string name) => PlayerNameRule.TryValidate(raw, out name, out _);

    /// <inheritdoc/>
    public string Fallback(string userId) => PlayerNameRule.ForDisplay(null, userId);
}

namespace ZIRK.LiveOps;

/// <summary>Lobby tabs; a task row's go button opens one.</summary>
public enum ZIRKBottomButtonType
{
    None = 0,
    LeaderBoard = 1,
    Lobby = 2,
    Talent = 3,
}

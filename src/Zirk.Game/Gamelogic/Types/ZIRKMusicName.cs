/*
 * Member names double as clip names under "Music/" in ZIRKResourceClipProvider, so renaming one
 * changes the resource requested.
 */
namespace ZIRK.Gamelogic;

/// <summary>Music tracks.</summary>
public enum ZIRKMusicName
{
    None = 0,
    MainMenu = 1,
    Battle = 2,
}

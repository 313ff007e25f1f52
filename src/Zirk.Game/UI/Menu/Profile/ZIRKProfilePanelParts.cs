using Zirk.Engine.Core;
using Zirk.Engine.UI;

namespace ZIRK.UI;

/// <summary>What the profile window is made of.</summary>
public sealed class ZIRKProfilePanelParts
{
    /// <summary>The lobby's profile button (opens the window).</summary>
    public Button? Button { get; init; }

    /// <summary>Closes the window (and submits a changed name).</summary>
    public Button? QuitBgButton { get; init; }

    /// <summary>Icon on the lobby's profile button.</summary>
    public Image? MainMenuIconImage { get; init; }

    /// <summary>Shown while the free name change is unused.</summary>
    public SceneObject? ChangeNameIcon { get; init; }

    /// <summary>The window.</summary>
    public SceneObject? Panel { get; init; }

    /// <summary>The name field.</summary>
    public InputField? NameInputField { get; init; }

    /// <summary>Covers the name field once the free change is used; a tap says why it is locked.</summary>
    public Button? NameLockButton { get; init; }

    /// <summary>Why a name was refused, or what the field allows.</summary>
    public Text? NameMessageText { get; init; }

    /// <summary>The window's icon.</summary>
    public Image? IconImage { get; init; }

    /// <summary>Opens the icon chooser.</summary>
    public Button? IconButton { get; init; }

    /// <summary>The icon chooser.</summary>
    public SceneObject? IconsPanel { get; init; }

    /// <summary>Place on the board.</summary>
    public Text? RankText { get; init; }

    /// <summary>Gems earned in all.</summary>
    public Text? TotalGemCollectedText { get; init; }

    /// <summary>Battles played.</summary>
    public Text? TotalGamesText { get; init; }

    /// <summary>Battles won.</summary>
    public Text? TotalWinsText { get; init; }

    /// <summary>Battles lost.</summary>
    public Text? TotalLosesText { get; init; }

    /// <summary>Days played.</summary>
    public Text? TotalDaysText { get; init; }
}

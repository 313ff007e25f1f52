using System.Globalization;
using Zirk.Common.Names;
using Zirk.Engine.Rendering;
using Zirk.Engine.UI;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.UI;

/// <summary>
/// The profile window: the player's name, icon, place and lifetime figures, the one free name change and
/// the way to the icon chooser. A typed name goes to the board only when it passes the shared name rule;
/// otherwise the window stays open and says why (a second close then drops the typed text).
/// </summary>
public sealed class ZIRKProfilePanelUIComponent : ZIRKLogicBehaviour
{
    /// <summary>Shown under the field while the free change is unused.</summary>
    public const string FreeChangeText = "You can change your name once for free.";

    /// <summary>Shown once the free change has been used.</summary>
    public const string UsedChangeText = "Your free name change is used: this name stays.";

    private ZIRKProfilePanelParts _parts = new();
    private string _refusedText = "";
    private string _shownName = "";

    /// <summary>The message under the name field.</summary>
    public string NameMessage => _parts.NameMessageText?.Value ?? "";

    /// <summary>True while the window is open.</summary>
    public bool IsOpen => _parts.Panel is { IsAlive: true, ActiveSelf: true };

    /// <summary>What the window is made of.</summary>
    public ZIRKProfilePanelParts Parts => _parts;

    /// <summary>Scene wiring.</summary>
    public void Configure(ZIRKProfilePanelParts parts) => _parts = parts;

    /// <inheritdoc/>
    protected override void Awake()
    {
        _parts.Button?.OnClick.AddListener(Open);
        _parts.QuitBgButton?.OnClick.AddListener(Close);
        _parts.IconButton?.OnClick.AddListener(OpenIcons);
        _parts.NameInputField?.OnSubmit.AddListener(OnSubmitName);
        _parts.NameLockButton?.OnClick.AddListener(() => ShowMessage(UsedChangeText, true));
        _parts.NameInputField?.OnValueChanged.AddListener(_ => ShowMessage(FieldHint(), false));
        Listen(ZIRKEventName.OnClickProfileIcon, OnClickProfileIcon);
        if (GameManager?.LeaderBoardManager is { } board)
        {
            SetSprite(_parts.MainMenuIconImage, board.GetIconSprite(board.GetPlayerData().IconBlockUniqueId));
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => Unlisten(ZIRKEventName.OnClickProfileIcon, OnClickProfileIcon);

    /// <summary>Opens the window.</summary>
    public void Open()
    {
        PlaySound(ZIRKSoundName.GenericSound);
        SetActiveWithNullCheck(_parts.Panel, true);
        _refusedText = "";
        Refresh();
    }

    /// <summary>
    /// Closes the window, first handing a changed name to the board. A name the rule refuses keeps the
    /// window open with the reason; closing again with the same text drops it.
    /// </summary>
    public void Close()
    {
        var typed = _parts.NameInputField?.Text ?? "";
        if (!TrySubmit(typed) && typed != _refusedText)
        {
            _refusedText = typed;
            return;
        }
        PlaySound(ZIRKSoundName.GenericSound);
        SetActiveWithNullCheck(_parts.Panel, false);
    }

    /// <summary>Fills every text from the managers.</summary>
    public void Refresh()
    {
        var logic = GameManager;
        var board = logic?.LeaderBoardManager;
        if (board is null)
        {
            return;
        }
        board.UpdatePlayerLeaderBoard();
        var canRename = !board.GetPersonalData().UsedFreeChangeName;
        SetActiveWithNullCheck(_parts.ChangeNameIcon, canRename);
        SetActiveWithNullCheck(_parts.NameLockButton, !canRename);
        var player = board.GetPlayerData();
        if (_parts.NameInputField is { } field)
        {
            field.Interactable = canRename;
            _shownName = PlayerNameRule.ForDisplay(player.NameData, Manager?.AuthManager?.GetFirebaseUserId() ?? "");
            field.SetTextWithoutNotify(_shownName);
        }
        ShowMessage(FieldHint(), false);
        SetSprite(_parts.IconImage, board.GetIconSprite(player.IconBlockUniqueId));
        SetText(_parts.RankText, ZIRKLeaderBoardCurrentPlayerComponent.PlaceText(board.GetPlayerRank()));
        SetText(_parts.TotalGemCollectedText, (logic!.ScoreManager?.GetTotalScore(ZIRKScoreType.Gem) ?? 0).ToString("N0", CultureInfo.InvariantCulture));
        var wins = logic.SpawnManager?.GetWin() ?? 0;
        var loses = logic.SpawnManager?.GetLose() ?? 0;
        SetText(_parts.TotalGamesText, Plain(wins + loses));
        SetText(_parts.TotalWinsText, Plain(wins));
        SetText(_parts.TotalLosesText, Plain(loses));
        SetText(_parts.TotalDaysText, Plain(logic.PlayerAnalyticsManager?.GetTotalDaysPlayed() ?? 0));
    }

    /// <summary>
    /// Hands <paramref name="typed"/> to the board when it is a new name that passes the rule. True when
    /// there is nothing to refuse (unchanged, cleared, or taken); false with the reason shown otherwise.
    /// </summary>
    public bool TrySubmit(string typed)
    {
        var board = GameManager?.LeaderBoardManager;
        if (board is null)
        {
            return true;
        }
        // An untouched or emptied field asks for nothing; anything else typed meets the rule.
        typed ??= "";
        if (typed.Length == 0 || typed == _shownName)
        {
            return true;
        }
        if (board.GetPersonalData().UsedFreeChangeName)
        {
            ShowMessage(UsedChangeText, true);
            return false;
        }
        if (!PlayerNameRule.TryValidate(typed, out var name, out var reason))
        {
            ShowMessage(reason, true);
            return false;
        }
        board.SetPlayerName(name);
        Refresh();
        return true;
    }

    private void OnSubmitName(string typed) => TrySubmit(typed);

    private string FieldHint() =>
        GameManager?.LeaderBoardManager?.GetPersonalData().UsedFreeChangeName == true ? UsedChangeText : FreeChangeText;

    private void ShowMessage(string message, bool refused)
    {
        if (_parts.NameMessageText is { } text)
        {
            text.Value = message;
            text.Color = refused ? ZIRKHudPalette.Danger : ZIRKHudPalette.Mist;
        }
    }

    private void OpenIcons()
    {
        PlaySound(ZIRKSoundName.GenericSound);
        SetActiveWithNullCheck(_parts.IconsPanel, true);
    }

    private void OnClickProfileIcon(object? payload)
    {
        if (payload is not int id || GameManager?.LeaderBoardManager is not { } board)
        {
            return;
        }
        var sprite = board.GetIconSprite(id);
        SetSprite(_parts.IconImage, sprite);
        SetSprite(_parts.MainMenuIconImage, sprite);
    }

    private static string Plain(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }

    private static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image is not null)
        {
            image.Sprite = sprite;
            image.Color = sprite is null ? Color.Transparent : Color.White;
        }
    }
}

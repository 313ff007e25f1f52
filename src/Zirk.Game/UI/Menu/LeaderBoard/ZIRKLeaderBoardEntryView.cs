using System.Globalization;
using Zirk.Common.Names;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using Zirk.Engine.UI;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.UI;

/// <summary>The texts and pictures of one board entry on screen.</summary>
public sealed class ZIRKLeaderBoardEntryParts
{
    /// <summary>Place text, where the view has one.</summary>
    public Text? PlaceText { get; init; }

    /// <summary>Display name.</summary>
    public Text? PlayerNameText { get; init; }

    /// <summary>Profile icon.</summary>
    public Image? IconImage { get; init; }

    /// <summary>Level text.</summary>
    public Text? LevelText { get; init; }
}

/// <summary>
/// What the podium cells, the list rows and the own-place strip share: name, icon and level of one entry,
/// and, on the player's own entry, following the profile's icon and name changes until removed. Names are
/// drawn through the shared name rule, so a hostile stored name cannot break the board.
/// </summary>
public abstract class ZIRKLeaderBoardEntryView : ZIRKLogicBehaviour
{
    private ZIRKLeaderBoardEntryParts _parts = new();
    private bool _listening;

    /// <summary>True when the view shows the player's own entry.</summary>
    public bool IsPlayer { get; private set; }

    /// <summary>The name as drawn.</summary>
    public string ShownName => _parts.PlayerNameText?.Value ?? "";

    /// <summary>The level as drawn.</summary>
    public string ShownLevel => _parts.LevelText?.Value ?? "";

    /// <summary>The place as drawn ("" where the view shows none).</summary>
    public string ShownPlace => _parts.PlaceText?.Value ?? "";

    /// <summary>The icon as drawn.</summary>
    public Sprite? ShownIcon => _parts.IconImage?.Sprite;

    /// <summary>Scene wiring.</summary>
    public void ConfigureEntry(ZIRKLeaderBoardEntryParts parts) => _parts = parts;

    /// <summary>Shows one entry; the player's own entry starts following the profile.</summary>
    protected void FillEntry(bool isPlayer, string userId, string? name, int iconUniqueId, int level)
    {
        IsPlayer = isPlayer;
        SetName(PlayerNameRule.ForDisplay(name, userId));
        SetIcon(iconUniqueId);
        if (_parts.LevelText is not null)
        {
            _parts.LevelText.Value = level.ToString(CultureInfo.InvariantCulture);
        }
        if (isPlayer && !_listening)
        {
            _listening = true;
            Listen(ZIRKEventName.OnClickProfileIcon, OnClickProfileIcon);
            Listen(ZIRKEventName.OnChangePlayerName, OnChangePlayerName);
        }
    }

    /// <summary>Writes the place text.</summary>
    protected void SetPlaceText(string place)
    {
        if (_parts.PlaceText is not null)
        {
            _parts.PlaceText.Value = place;
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (_listening)
        {
            Unlisten(ZIRKEventName.OnClickProfileIcon, OnClickProfileIcon);
            Unlisten(ZIRKEventName.OnChangePlayerName, OnChangePlayerName);
        }
    }

    private void OnClickProfileIcon(object? payload)
    {
        if (payload is int id)
        {
            SetIcon(id);
        }
    }

    private void OnChangePlayerName(object? payload)
    {
        if (payload is string name)
        {
            SetName(PlayerNameRule.ForDisplay(name, Manager?.AuthManager?.GetFirebaseUserId() ?? ""));
        }
    }

    private void SetName(string name)
    {
        if (_parts.PlayerNameText is not null)
        {
            _parts.PlayerNameText.Value = name;
        }
    }

    private void SetIcon(int iconUniqueId)
    {
        if (_parts.IconImage is null)
        {
            return;
        }
        var sprite = GameManager?.LeaderBoardManager?.GetIconSprite(iconUniqueId);
        _parts.IconImage.Sprite = sprite;
        _parts.IconImage.Color = sprite is null ? Color.Transparent : Color.White;
    }
}

/// <summary>One podium cell (places 1–3).</summary>
public sealed class ZIRKTopLeaderBoardPrefabComponent : ZIRKLeaderBoardEntryView
{
    private SceneObject? _playerHighlight;

    /// <summary>Scene wiring.</summary>
    public void Configure(ZIRKLeaderBoardEntryParts parts, SceneObject? playerHighlight)
    {
        ConfigureEntry(parts);
        _playerHighlight = playerHighlight;
    }

    /// <summary>True while the cell is marked as the player's.</summary>
    public bool IsHighlighted => _playerHighlight is { IsAlive: true, ActiveSelf: true };

    /// <summary>Shows one entry.</summary>
    public void SetPlayer(bool isPlayer, string userId, string? name, int iconUniqueId, int level)
    {
        SetActiveWithNullCheck(_playerHighlight, isPlayer);
        FillEntry(isPlayer, userId, name, iconUniqueId, level);
    }
}

/// <summary>One row of the list (places 4–100), in the player's look or the others'.</summary>
public sealed class ZIRKLeaderBoardPrefabComponent : ZIRKLeaderBoardEntryView
{
    private SceneObject? _notOwnPlayer;
    private SceneObject? _ownPlayer;

    /// <summary>Scene wiring.</summary>
    public void Configure(ZIRKLeaderBoardEntryParts parts, SceneObject? notOwnPlayer, SceneObject? ownPlayer)
    {
        ConfigureEntry(parts);
        _notOwnPlayer = notOwnPlayer;
        _ownPlayer = ownPlayer;
    }

    /// <summary>Shows one entry at <paramref name="place"/>.</summary>
    public void SetPlayer(bool isPlayer, int place, string userId, string? name, int iconUniqueId, int level)
    {
        SceneObject.Transform.SetSiblingIndex(place - 4);
        SetActiveWithNullCheck(_ownPlayer, isPlayer);
        SetActiveWithNullCheck(_notOwnPlayer, !isPlayer);
        SetPlaceText(place.ToString(CultureInfo.InvariantCulture));
        FillEntry(isPlayer, userId, name, iconUniqueId, level);
    }
}

/// <summary>The fixed strip with the player's own place.</summary>
public sealed class ZIRKLeaderBoardCurrentPlayerComponent : ZIRKLeaderBoardEntryView
{
    /// <summary>Places from here on are written "999+".</summary>
    public const int HiddenPlace = 1000;

    /// <summary>Scene wiring.</summary>
    public void Configure(ZIRKLeaderBoardEntryParts parts) => ConfigureEntry(parts);

    /// <summary>Shows the player's own entry at <paramref name="place"/>.</summary>
    public void SetPlayer(int place, string userId, string? name, int iconUniqueId, int level)
    {
        SetPlaceText(PlaceText(place));
        FillEntry(true, userId, name, iconUniqueId, level);
    }

    /// <summary>"999+" for places of 1000 and more, else the number.</summary>
    public static string PlaceText(int place) =>
        place >= HiddenPlace ? "999+" : place.ToString(CultureInfo.InvariantCulture);
}

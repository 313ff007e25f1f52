using System.Globalization;
using Zirk.Engine.Rendering;
using ZIRK.Core;

namespace ZIRK.LiveOps;

/// <summary>The player's display name, icon and level on the public entry.</summary>
public partial class ZIRKLeaderBoardManager
{
    /// <summary>Uses the one free name change; the same name as now, or a second change, is ignored.</summary>
    public void SetPlayerName(string name)
    {
        if (name == _playerData.NameData || _personalData.UsedFreeChangeName)
        {
            return;
        }
        _personalData.UsedFreeChangeName = true;
        LiveOps.SaveDBData(_personalData);
        _playerData.NameData = name;
        LiveOps.SavePublicRecord(_playerData);
        LiveOps.InvokeEvent(ZIRKEventName.OnChangePlayerName, name);
    }

    /// <summary>Sets the profile icon and saves the public entry.</summary>
    public void SetPlayerIcon(int iconUniqueId)
    {
        _playerData.IconBlockUniqueId = iconUniqueId;
        LiveOps.SavePublicRecord(_playerData);
    }

    /// <summary>Sets the ranked level (the next level to play) and saves the public entry.</summary>
    public void SetLevelData(int level)
    {
        _playerData.LevelData = level;
        LiveOps.SavePublicRecord(_playerData);
    }

    /// <summary>The image of an icon, or null when it has none.</summary>
    public Sprite? GetIconSprite(int iconUniqueId) => _icons.GetValueOrDefault(iconUniqueId);

    /// <summary>Every icon a player may choose that has an image, for the icon chooser.</summary>
    public IReadOnlyDictionary<int, Sprite> GetAllPossibleIconsSprite() => _icons;

    /// <summary>"User" followed by a whole number from 1 to 9998.</summary>
    public string GetRandomName() => _randomNamePrefix + LiveOps.Random.Range(1, 9999).ToString(CultureInfo.InvariantCulture);
}

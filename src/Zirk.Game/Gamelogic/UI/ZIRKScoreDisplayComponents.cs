using Zirk.Engine.Core;
using Zirk.Engine.UI;
using ZIRK.Core;

namespace ZIRK.Gamelogic;

/// <summary>A balance label that follows every change of its score type.</summary>
public sealed class ZIRKScoreTypeDisplayUIComponent : ZIRKLogicBehaviour
{
    private ZIRKScoreType _scoreType;
    private Text? _scoreTypeAmountText;

    /// <summary>Sets the scene settings: which score type, and the label.</summary>
    public void Configure(ZIRKScoreType scoreType, Text? scoreTypeAmountText)
    {
        _scoreType = scoreType;
        _scoreTypeAmountText = scoreTypeAmountText;
    }

    /// <summary>The score type shown.</summary>
    public ZIRKScoreType GetScoreType() => _scoreType;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        Show(GameManager?.ScoreManager?.GetScore(_scoreType) ?? 0);
        Listen(ZIRKEventName.OnUpdateScoreType, OnUpdateScoreType);
    }

    /// <inheritdoc/>
    protected override void OnDisable() => Unlisten(ZIRKEventName.OnUpdateScoreType, OnUpdateScoreType);

    private void OnUpdateScoreType(object? payload)
    {
        // Anything but a well-formed (type, previous, new) triple of this label's own type is not for us.
        if (payload is ValueTuple<ZIRKScoreType, int, int> update && update.Item1 == _scoreType)
        {
            Show(update.Item3);
        }
    }

    private void Show(int amount)
    {
        if (_scoreTypeAmountText is not null)
        {
            _scoreTypeAmountText.Value = ZIRKExtension.GetNumberFormatTwo(amount);
        }
    }
}

/// <summary>An icon and an amount.</summary>
public class ZIRKRewardDisplayUIComponent : ZIRKLogicBehaviour
{
    private Image? _image;
    private Text? _amountText;

    /// <summary>Sets the scene settings: the icon and the amount label.</summary>
    public void Configure(Image? image, Text? amountText)
    {
        _image = image;
        _amountText = amountText;
    }

    /// <summary>Shows the score type's icon and the amount in the short number format.</summary>
    public virtual void SetRewardDisplay(ZIRKScoreType scoreType, int amount)
    {
        if (_image is not null)
        {
            _image.Sprite = GameManager?.ScoreManager?.GetScoreSprite(scoreType);
        }
        if (_amountText is not null)
        {
            _amountText.Value = ZIRKExtension.GetNumberFormatTwo(amount);
        }
    }
}

/// <summary>One rarity frame of a reward tile.</summary>
public sealed class ZIRKRarityTypeHelper
{
    /// <summary>The rarity this frame stands for.</summary>
    public ZIRKRarityType RarityType { get; set; }

    /// <summary>The frame object.</summary>
    public SceneObject? Holder { get; set; }
}

/// <summary>A factory-made reward tile: icon, amount and the frame of the score type's rarity.</summary>
public sealed class ZIRKScoreTypeRewardDisplayUIComponent : ZIRKFactoryPrefab
{
    private readonly List<ZIRKRarityTypeHelper> _rarityTypeHelpers = new();
    private Image? _scoreImage;
    private Text? _amountText;

    /// <summary>Sets the scene settings: icon, amount label and the rarity frames.</summary>
    public void Configure(Image? scoreImage, Text? amountText, IEnumerable<ZIRKRarityTypeHelper> rarityTypeHelpers)
    {
        _scoreImage = scoreImage;
        _amountText = amountText;
        _rarityTypeHelpers.Clear();
        _rarityTypeHelpers.AddRange(rarityTypeHelpers);
    }

    /// <summary>Shows icon and amount and activates exactly the frames of the score type's rarity.</summary>
    public void SetRewardDisplay(ZIRKScoreType scoreType, int amount)
    {
        var score = this.GameLogic()?.ScoreManager;
        if (_scoreImage is not null)
        {
            _scoreImage.Sprite = score?.GetScoreSprite(scoreType);
        }
        if (_amountText is not null)
        {
            _amountText.Value = ZIRKExtension.GetNumberFormatTwo(amount);
        }
        var rarity = score?.GetScoreRarityType(scoreType) ?? ZIRKRarityType.Common;
        foreach (var helper in _rarityTypeHelpers)
        {
            SetActiveWithNullCheck(helper.Holder, helper.RarityType == rarity);
        }
    }
}

/// <summary>Carries one rarity for other components to read.</summary>
public sealed class ZIRKRarityTypeUIComponent : ZIRKLogicBehaviour
{
    /// <summary>The rarity set on the scene object.</summary>
    public ZIRKRarityType RarityType { get; set; }
}

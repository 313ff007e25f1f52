using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using Zirk.Engine.UI;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.UI;

/// <summary>The widgets of a task or achievement row, as its template builds them.</summary>
public sealed class ZIRKQuestRowParts
{
    /// <summary>Gold rim shown while the reward can be claimed.</summary>
    public SceneObject? CanClaimReward { get; init; }

    /// <summary>Claims the reward.</summary>
    public Button? RewardButton { get; init; }

    /// <summary>Takes the player where the task is done (task rows only).</summary>
    public Button? GoButton { get; init; }

    /// <summary>Markers shown once the row is done for good.</summary>
    public SceneObject[] Completed { get; init; } = [];

    /// <summary>The row's title.</summary>
    public Text? TitleText { get; init; }

    /// <summary>Progress toward the goal.</summary>
    public Slider? ProgressionSlider { get; init; }

    /// <summary>"progress/goal".</summary>
    public Text? ProgressionText { get; init; }

    /// <summary>The reward's currency.</summary>
    public Image? ScoreTypeRewardImage { get; init; }

    /// <summary>The reward's amount.</summary>
    public Text? ScoreTypeRewardText { get; init; }

    /// <summary>One star per tier (achievement rows only).</summary>
    public SceneObject[] ProgressStars { get; init; } = [];

    /// <summary>Shows the reward's icon and amount as a plain integer.</summary>
    public void ShowReward(ZIRKScoreHelper? reward, ZIRKScoreManager? scores)
    {
        if (reward is null)
        {
            return;
        }
        if (ScoreTypeRewardImage is not null)
        {
            ScoreTypeRewardImage.Sprite = scores?.GetScoreSprite(reward.ScoreType);
            ScoreTypeRewardImage.Color = ScoreTypeRewardImage.Sprite is null ? Color.Transparent : Color.White;
        }
        if (ScoreTypeRewardText is not null)
        {
            ScoreTypeRewardText.Value = reward.ScoreAmount.ToString(System.Globalization.CultureInfo.CurrentCulture);
        }
    }

    /// <summary>Writes "shown/goal" with thousands separators and fills the bar.</summary>
    public void ShowProgress(int shown, int goal)
    {
        if (ProgressionText is not null)
        {
            var culture = System.Globalization.CultureInfo.CurrentCulture;
            ProgressionText.Value = shown.ToString("N0", culture) + "/" + goal.ToString("N0", culture);
        }
        if (ProgressionSlider is not null)
        {
            ProgressionSlider.Value = goal <= 0 ? 0f : Math.Clamp((float)shown / goal, 0f, 1f);
        }
    }

    /// <summary>Shows or hides the claim button, the go button and the done markers.</summary>
    public void ShowState(bool claimable, bool showGo, bool completed)
    {
        ZIRKBehaviour.SetActiveWithNullCheck(RewardButton, claimable);
        ZIRKBehaviour.SetActiveWithNullCheck(CanClaimReward, claimable);
        ZIRKBehaviour.SetActiveWithNullCheck(GoButton, showGo);
        foreach (var marker in Completed)
        {
            marker.SetActive(completed);
        }
    }
}

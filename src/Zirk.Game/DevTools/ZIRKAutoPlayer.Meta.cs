using System.Collections;
using Zirk.Engine.UI;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.LiveOps;
using ZIRK.UI;
using Zirk.Engine.Core;

namespace ZIRK.DevTools;

/// <summary>
/// The lobby between levels: the player closes announcements, collects rewards, claims what the quest
/// window offers and buys talents under its spending policy, all by touching the panels.
/// </summary>
public sealed partial class ZIRKAutoPlayer
{
    private readonly List<string> _talentsBought = new();
    private readonly Dictionary<ZIRKScoreType, int> _rewardsClaimed = new(EnumKeys.Comparer<ZIRKScoreType>());

    /// <summary>Talents bought, as "title → level", in order.</summary>
    public IReadOnlyList<string> TalentsBought => _talentsBought;

    /// <summary>Rewards collected from the reward panel, by currency.</summary>
    public IReadOnlyDictionary<ZIRKScoreType, int> RewardsClaimed => _rewardsClaimed;

    /// <summary>Claims pressed (tasks, milestones, achievements).</summary>
    public int Claims { get; private set; }

    /// <summary>The next lobby chore, or null when the start button may be pressed.</summary>
    private IEnumerator? DecideMeta()
    {
        if (Runtime.Objects.FindFirst<ZIRKUnlockPanelComponent>() is { IsShowing: true } unlock)
        {
            return unlock.CloseButton is { } close && Usable(close) is not null ? Tap(close) : Wait();
        }
        if (Runtime.Objects.FindFirst<ZIRKRewardPanelUIComponent>() is { IsShowing: true } rewards)
        {
            return rewards.CanCollect ? Collect(rewards) : Wait();
        }
        // Announcing the dungeon turns the card to it; a campaign player turns it back.
        if (!Options.Dungeon && Runtime.Objects.FindFirst<ZIRKDungeonPanelUIComponent>() is { IsFlipping: false } dungeon
            && Usable(dungeon.CampaignButton) is { } campaign && Reachable(campaign))
        {
            return Tap(campaign);
        }
        if (Options.Claim && Quests() is { } quests)
        {
            return quests;
        }
        if (Options.Talents != ZIRKAutoTalentSpending.None && Talents() is { } talents)
        {
            return talents;
        }
        if (StrayWindow() is { } stray)
        {
            return Tap(stray);
        }
        return BattleTab() is { } battle ? Tap(battle) : null;
    }

    /// <summary>The battle tab while another tab is showing (an announced feature opens its own tab).</summary>
    private Button? BattleTab()
    {
        var tabs = new List<ZIRKBottomButtonUIComponent>();
        Runtime.Objects.FindAll(tabs);
        var battle = tabs.Find(t => t.BottomButtonType == ZIRKBottomButtonType.Lobby);
        return battle is { Panel.ActiveInHierarchy: false } && Usable(battle.Button) is { } button && Reachable(button) ? button : null;
    }

    /// <summary>
    /// A window opened for the player (an announced feature opens its window) has a close button by that
    /// name; a person would close it to get back to the start button.
    /// </summary>
    private Button? StrayWindow()
    {
        var buttons = new List<Button>();
        Runtime.Objects.FindAll(buttons);
        return buttons.Find(b => b.SceneObject.Name == "CloseButton" && Usable(b) is not null && Reachable(b));
    }

    private static IEnumerator Wait()
    {
        yield return null;
    }

    private IEnumerator Collect(ZIRKRewardPanelUIComponent rewards)
    {
        foreach (var (type, amount) in rewards.PendingRewards)
        {
            _rewardsClaimed[type] = _rewardsClaimed.GetValueOrDefault(type) + amount;
        }
        return Tap(rewards.CloseButton!);
    }

    private IEnumerator? Quests()
    {
        // The lobby's side buttons hide while the window shows, so the button is looked for among hidden objects too.
        var buttons = new List<ZIRKTaskButtonUIComponent>();
        Runtime.Objects.FindAll(buttons, includeInactive: true);
        if (buttons.Find(b => b.IsAlive) is not { } button || button.Panel is not { } window)
        {
            return null;
        }
        if (!window.IsOpen)
        {
            var wanted = button.Highlight is { ActiveSelf: true } && !QuestWindowTiresome();
            return wanted && Usable(button.Button) is { } open && Reachable(open) ? OpenQuestWindow(open) : null;
        }
        if (ClaimButton() is { } claim)
        {
            Claims++;
            return Tap(claim);
        }
        var tabs = new List<ZIRKQuestTabButtonUIComponent>();
        Runtime.Objects.FindAll(tabs);
        if (tabs.Find(t => t.Highlight is { ActiveSelf: true } && t.Panel is { ActiveSelf: false }) is { Button: { } tab })
        {
            return Tap(tab);
        }
        return button.CloseButton is { } close ? Tap(close) : null;
    }

    /// <summary>A claim on the page showing: a milestone chest, else the top claimable row.</summary>
    private Button? ClaimButton()
    {
        var chests = new List<ZIRKTaskProgressPrefabUIComponent>();
        Runtime.Objects.FindAll(chests);
        foreach (var chest in chests)
        {
            if (Usable(chest.Parts.RewardButton) is { } b && Reachable(b))
            {
                return b;
            }
        }
        var rows = new List<ZIRKQuestRowParts>();
        var tasks = new List<ZIRKTaskPrefabUIComponent>();
        var achievements = new List<ZIRKAchievementPrefabUIComponent>();
        Runtime.Objects.FindAll(tasks);
        Runtime.Objects.FindAll(achievements);
        rows.AddRange(tasks.Select(t => t.Parts));
        rows.AddRange(achievements.Select(a => a.Parts));
        return rows.Select(r => Usable(r.RewardButton)).FirstOrDefault(b => b is not null && Reachable(b));
    }

    private IEnumerator? Talents()
    {
        if (GameManager is not { } logic || !logic.LockManager.GetIsUnLock(ZIRKLockType.Talent))
        {
            return null;
        }
        var choice = ZIRKAutoTalentPolicy.Choose(Options.Talents, logic.HeroManager, logic.ScoreManager);
        var tabs = new List<ZIRKBottomButtonUIComponent>();
        Runtime.Objects.FindAll(tabs);
        var talentTab = tabs.Find(t => t.BottomButtonType == ZIRKBottomButtonType.Talent);
        var onTree = talentTab?.Panel is { ActiveInHierarchy: true };
        if (choice is null)
        {
            // Back to the battle tab, where the start button is.
            return onTree && tabs.Find(t => t.BottomButtonType == ZIRKBottomButtonType.Lobby)?.Button is { } battle ? Tap(battle) : null;
        }
        if (!onTree)
        {
            return talentTab?.Button is { } open && Reachable(open) ? Tap(open) : null;
        }
        var card = Runtime.Objects.FindFirst<ZIRKTalentPanelUIComponent>();
        if (card is { IsShowing: true } && card.TalentConfig?.UniqueId == choice.UniqueId && Usable(card.Parts.UpgradeButton) is { } upgrade)
        {
            _talentsBought.Add(choice.Title + " \u2192 " + (logic.HeroManager.GetTalentLevel(choice.UniqueId) + 1));
            return Tap(upgrade);
        }
        return SelectTalent(choice.UniqueId);
    }

    /// <summary>Drags the tree until the cell is on screen, then taps it.</summary>
    private IEnumerator SelectTalent(int uniqueId)
    {
        var cells = new List<ZIRKTalentPrefabUIComponent>();
        Runtime.Objects.FindAll(cells);
        if (cells.Find(c => c.TalentUniqueId == uniqueId)?.Button is not { } cell)
        {
            yield break;
        }
        for (var i = 0; i < 8 && !Reachable(cell); i++)
        {
            var views = new List<ScrollRect>();
            Runtime.Objects.FindAll(views);
            var view = views.Find(s => s.Content is not null && IsSelfOrChild(cell.SceneObject, s.Content.SceneObject));
            if (view is null)
            {
                yield break;
            }
            var rect = view.Viewport.ScreenRect;
            var up = cell.RectTransform.ScreenRect.Center.Y > rect.Center.Y;
            var from = rect.Center;
            var to = from + new System.Numerics.Vector2(0f, (up ? -1f : 1f) * rect.Height * 0.3f);
            for (var step = 0; step <= 6; step++)
            {
                _pointer.Set(System.Numerics.Vector2.Lerp(from, to, step / 6f), true);
                yield return null;
            }
            _pointer.Set(to, false);
            for (var settle = 0; settle < 20; settle++)
            {
                yield return null;
            }
        }
        var tap = Tap(cell);
        while (tap.MoveNext())
        {
            yield return tap.Current;
        }
    }
}

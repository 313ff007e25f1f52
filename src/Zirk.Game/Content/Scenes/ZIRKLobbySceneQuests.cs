/*
 * Builds the quest window, closed: a card with three tabs and a page for each. BuildQuestWindow
 * makes the pages before the tabs, because each tab's component is configured with its page, and
 * the two task tabs also with the milestone strip and bar that TaskPage gives back. The pages
 * start switched off. No quest rows are made here: ScrollList returns an empty content holder,
 * which goes to the panel component of the page. The caller gets the window and its close button,
 * which is not wired yet.
 */
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using Zirk.Engine.UI;
using ZIRK.LiveOps;
using ZIRK.UI;
using B = ZIRK.UI.ZIRKUiBuild;
using P = ZIRK.UI.ZIRKHudPalette;

namespace ZIRK.Content;

public static partial class ZIRKLobbyScene
{
    /// <summary>
    /// Sets the card and its title band together, so the band spans the card from edge to edge.
    /// </summary>
    private const float QuestCardWidth = 980f;
    /// <summary>
    /// Used both to size the bar and to place the chests, so each chest stays over its share of the
    /// bar when the width changes.
    /// </summary>
    private const float MilestoneBarWidth = 760f;

    /// <summary>The milestone chests of a task tab, by id, at the share of completed tasks that opens them.</summary>
    private static readonly (int Id, float Share)[] Milestones = [(1, 0.25f), (2, 0.5f), (3, 0.75f), (4, 1f)];

    /// <summary>The quest window: daily, weekly and achievement tabs over their pages.</summary>
    private static (SceneObject Window, Button Close) BuildQuestWindow(RectTransform screen)
    {
        var root = B.Fill(screen.Transform, "QuestWindow");
        var group = B.Group(root);
        B.Cover(root.Transform, "Dim", P.Night.WithAlpha(0.78f));
        var card = B.Box(root.Transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(QuestCardWidth, 1600f));
        B.Panel(card, P.Navy, 56f, 8f);
        var band = B.Box(card.Transform, "TitleBand", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(QuestCardWidth, 150f));
        B.Panel(band, ZIRKQuestTemplates.GoBlue, 56f, 0f, false);
        B.Label(B.Fill(band.Transform, "Title", 20f), "Quests", 80f, P.Cream);
        var close = B.Button(B.Box(card.Transform, "CloseButton", new Vector2(1f, 0f), new Vector2(-24f, 24f), new Vector2(104f, 104f)), "\u2715", P.Danger, 56f);

        // Ends at 172 + 110 = 282, just above the pages, which are stretched from 300 downwards.
        var tabs = B.Box(card.Transform, "Tabs", new Vector2(0.5f, 0f), new Vector2(0f, 172f), new Vector2(930f, 110f));
        var daily = TaskPage(card, ZIRKTasksType.Daily, out var dailyMilestones, out var dailyBar);
        var weekly = TaskPage(card, ZIRKTasksType.Weekly, out var weeklyMilestones, out var weeklyBar);
        var achievements = AchievementPage(card);
        var (dailyButton, dailyOn, dailyDot) = QuestTab(tabs, 0, "Daily");
        dailyButton.SceneObject.AddComponent<ZIRKTaskTypeButtonUIComponent>()
            .Configure(dailyButton, daily, dailyMilestones, dailyOn, dailyDot, ZIRKTasksType.Daily, dailyBar);
        var (weeklyButton, weeklyOn, weeklyDot) = QuestTab(tabs, 1, "Weekly");
        weeklyButton.SceneObject.AddComponent<ZIRKTaskTypeButtonUIComponent>()
            .Configure(weeklyButton, weekly, weeklyMilestones, weeklyOn, weeklyDot, ZIRKTasksType.Weekly, weeklyBar);
        var (achievementButton, achievementOn, achievementDot) = QuestTab(tabs, 2, "Achievements");
        achievementButton.SceneObject.AddComponent<ZIRKAchievementButtonUIComponent>().Configure(achievementButton, achievements, achievementOn, achievementDot);

        // The popup gets the group of the whole window but the transform of the card alone, so a
        // change to that transform leaves the dimming behind it in place.
        root.SceneObject.AddComponent<ZIRKPopupUIComponent>().Configure(group, card.Transform);
        root.SceneObject.SetActive(false);
        return (root.SceneObject, close);
    }

    /// <summary>One tab: a plate, an "on" plate over it while chosen, its caption and a claim dot.</summary>
    private static (Button Button, SceneObject On, SceneObject Dot) QuestTab(RectTransform tabs, int index, string caption)
    {
        // Steps of 315 with plates 300 wide leave gaps of 15. The tabs start at 0, 315 and 630,
        // and the third ends at 930, the full width of the strip, so a fourth needs new sizes.
        var rt = B.Box(tabs.Transform, caption + "Tab", Vector2.Zero, new Vector2(index * 315f, 0f), new Vector2(300f, 110f));
        var body = B.Panel(rt, P.Indigo, 34f, 5f, false);
        body.RaycastTarget = true;
        // Made between the body and the caption, so it hides the plain plate but not the words or
        // the dot.
        var on = B.Fill(rt.Transform, "On");
        B.Panel(on, P.Gold, 34f, 5f, false);
        B.Label(rt.Transform, "Caption", caption, 46f, P.Cream);
        var dot = B.Box(rt.Transform, "Highlight", new Vector2(1f, 0f), new Vector2(10f, -12f), new Vector2(44f, 44f));
        B.Panel(dot, P.Danger, 22f, 5f);
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = body;
        return (button, on.SceneObject, dot.SceneObject);
    }

    /// <summary>
    /// Serves both the daily and the weekly page. The type names the page, decides on the timer and
    /// is passed on to the chests and the panel. The strip and the bar come back as out values
    /// because the tab's component needs them as well as the page.
    /// </summary>
    private static SceneObject TaskPage(RectTransform card, ZIRKTasksType tasksType, out SceneObject milestones, out Slider bar)
    {
        var page = B.Fill(card.Transform, tasksType + "Page");
        page.Stretch(0f, 300f, 0f, 24f);
        // Stays null for the weekly page, and the panel is then configured without a timer.
        Text? timer = null;
        if (tasksType == ZIRKTasksType.Daily)
        {
            timer = B.Label(B.Box(page.Transform, "Timer", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(900f, 56f)), "", 40f, P.Mist);
        }
        // Covers 60 to 310 of the page, between the timer, which is 56 high, and the list, which
        // starts at 330. Inside it the chests end at 146, the bar runs from 158 to 192 and the
        // needed numbers start at 196; move these together.
        var holder = B.Box(page.Transform, "Milestones", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(920f, 250f));
        B.Panel(holder, P.Night.WithAlpha(0.6f), 36f, 0f, false);
        var barRt = B.Box(holder.Transform, "Bar", new Vector2(0.5f, 0f), new Vector2(0f, 158f), new Vector2(MilestoneBarWidth, 34f));
        bar = B.Bar(barRt, P.Gold, 16f);
        foreach (var (id, share) in Milestones)
        {
            MilestoneCell(holder, tasksType, id, share);
        }
        milestones = holder.SceneObject;
        var list = ScrollList(page, "List", 330f);
        page.SceneObject.AddComponent<ZIRKTaskPanelUIComponent>().Configure(list.Transform, timer, tasksType);
        page.SceneObject.SetActive(false);
        return page.SceneObject;
    }

    /// <summary>
    /// Has no timer and no milestones, so its list starts at the top of the page.
    /// </summary>
    private static SceneObject AchievementPage(RectTransform card)
    {
        var page = B.Fill(card.Transform, "AchievementsPage");
        page.Stretch(0f, 300f, 0f, 24f);
        var list = ScrollList(page, "List", 0f);
        page.SceneObject.AddComponent<ZIRKAchievementPanelUIComponent>().Configure(list.Transform);
        page.SceneObject.SetActive(false);
        return page.SceneObject;
    }

    /// <summary>A clipped list from <paramref name="top"/> to the page's bottom; gives the content that rows go into.</summary>
    private static RectTransform ScrollList(RectTransform page, string name, float top)
    {
        // Unlike the overload that takes a spacing, this one makes its own viewport under the
        // page.
        var view = B.Fill(page.Transform, name);
        view.Stretch(0f, top, 0f, 0f);
        var hit = view.SceneObject.AddComponent<Image>();
        hit.Color = Color.Transparent;
        // As wide as a quest row. The height starts at 0 and follows the rows through the layout
        // group and the size fitter, so code that adds rows need not set it.
        var content = B.Box(view.Transform, "Content", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(ZIRKQuestTemplates.RowSize.X, 0f));
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 18f;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        layout.Padding = new RectOffset(0f, 0f, 8f, 24f);
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Vertical = true;
        scroll.ScrollSensitivity = 120f;
        view.SceneObject.AddComponent<ZIRKResetScrollRectUIComponent>().Configure(scroll, content);
        return content;
    }

    /// <summary>A chest over the bar at its share: the reward, the tasks it needs under the bar.</summary>
    private static void MilestoneCell(RectTransform holder, ZIRKTasksType tasksType, int id, float share)
    {
        // Offset from the bar's middle: a share of 0.25 gives -0.25 x 760 = -190, 0.5 gives 0,
        // 0.75 gives 190 and 1 gives 380, the bar's right end. The last chest is 128 wide and so
        // reaches 444, within the strip's half width of 460.
        var x = (share - 0.5f) * MilestoneBarWidth;
        var rt = B.Box(holder.Transform, "Milestone" + id, new Vector2(0.5f, 0f), new Vector2(x, 18f), new Vector2(128f, 128f));
        // Lies under the body and 8 units beyond it on each side, so it shows as a rim.
        var highlight = B.Fill(rt.Transform, "Highlight", -8f);
        B.Panel(highlight, P.Gold, 40f, 0f, false);
        var body = B.Panel(B.Fill(rt.Transform, "Body"), P.Indigo, 34f, 6f);
        body.RaycastTarget = true;
        var icon = Picture(B.Box(rt.Transform, "Icon", new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(76f, 76f)), null);
        var amount = B.Label(B.Box(rt.Transform, "Amount", new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(120f, 44f)), "0", 36f, P.Cream);
        // Made after the icon and the amount, to darken them, and before the check mark, which
        // stays bright.
        var dim = B.Fill(rt.Transform, "Dim");
        B.Panel(dim, P.Night.WithAlpha(0.55f), 34f, 0f, false);
        var done = B.Box(rt.Transform, "Completed", new Vector2(1f, 0f), new Vector2(14f, -14f), new Vector2(52f, 52f));
        B.Panel(done, P.Go, 26f, 5f);
        B.Label(B.Fill(done.Transform, "Check"), "\u2713", 36f, P.Cream);
        // A child of the strip, not of the chest, so it stands under the bar at the same x and is
        // not covered by the chest's Dim.
        var needed = B.Label(B.Box(holder.Transform, "Needed" + id, new Vector2(0.5f, 0f), new Vector2(x, 196f), new Vector2(100f, 48f)), "0", 38f, P.Mist);
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = body;
        // White leaves the plate untinted when the button is disabled; the chest's state is shown
        // by Dim, Highlight and Completed instead.
        button.DisabledColor = Color.White;
        rt.SceneObject.AddComponent<ZIRKTaskProgressPrefabUIComponent>().Configure(new ZIRKTaskProgressParts
        {
            RewardButton = button,
            ScoreTypeRewardImage = icon,
            ScoreTypeRewardText = amount,
            TaskAmountNeededText = needed,
            Dim = dim.SceneObject,
            Highlight = highlight.SceneObject,
            Completed = done.SceneObject,
        }, tasksType, id);
    }
}

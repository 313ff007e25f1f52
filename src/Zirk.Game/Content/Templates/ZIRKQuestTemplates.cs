/*
 * Builds the two kinds of quest row from one shared layout. Each factory method adds its own row
 * component, has BuildRow create the controls, and passes the resulting parts to Configure. The
 * achievement flag decides the differences: achievements get stars and no go button, tasks the
 * reverse. Texts such as "0/0" are only initial content, and the row component receives the
 * references needed to replace them.
 */
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using Zirk.Engine.UI;
using ZIRK.Core;
using ZIRK.UI;
using B = ZIRK.UI.ZIRKUiBuild;
using P = ZIRK.UI.ZIRKHudPalette;

namespace ZIRK.Content;

/// <summary>The factory templates of the quest window's rows: a task row and an achievement row.</summary>
public static class ZIRKQuestTemplates
{
    /// <summary>Size of a row in canvas units.</summary>
    public static readonly Vector2 RowSize = new(920f, 200f);

    /// <summary>The most tiers an achievement row has stars for.</summary>
    public const int MaxStars = 5;

    /// <summary>Blue of the go buttons.</summary>
    public static Color GoBlue => new(40, 120, 210);

    /// <summary>Factory templates.</summary>
    public static IEnumerable<ZIRKFactoryTemplate> Factories()
    {
        yield return new ZIRKFactoryTemplate(ZIRKFactoryName.TaskPrefab, BuildTaskRow);
        yield return new ZIRKFactoryTemplate(ZIRKFactoryName.AchievementPrefab, BuildAchievementRow);
    }

    private static ZIRKFactoryPrefab BuildTaskRow(SceneObject obj)
    {
        var row = obj.AddComponent<ZIRKTaskPrefabUIComponent>();
        // The flag leaves ProgressStars empty and supplies a go button; the achievement row gets
        // the opposite.
        row.Configure(BuildRow(obj, achievement: false));
        return row;
    }

    private static ZIRKFactoryPrefab BuildAchievementRow(SceneObject obj)
    {
        var row = obj.AddComponent<ZIRKAchievementPrefabUIComponent>();
        row.Configure(BuildRow(obj, achievement: true));
        return row;
    }

    private static ZIRKQuestRowParts BuildRow(SceneObject obj, bool achievement)
    {
        // Reuses a RectTransform already on the object and adds one only when there is none.
        var rt = obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
        rt.Place(new Vector2(0.5f, 0f), Vector2.Zero, RowSize);
        var element = obj.AddComponent<LayoutElement>();
        // Repeats the row size as the preferred size, so that a parent layout which arranges rows
        // by preference arrives at the same dimensions.
        element.PreferredWidth = RowSize.X;
        element.PreferredHeight = RowSize.Y;
        B.Panel(rt, P.Indigo, 36f, 6f, false);
        var rim = B.Fill(rt.Transform, "CanClaim", -4f);
        // The fill is transparent, so only the gold outline shows around the row. Its parent
        // object is handed over as CanClaimReward, so the whole rim can be toggled at once.
        var ring = B.Panel(rim, Color.Transparent, 40f, 0f, false);
        ring.OutlineColor = P.Gold;
        ring.OutlineThickness = 8f;
        var title = B.Label(B.Box(rt.Transform, "Title", Vector2.Zero, new Vector2(30f, 16f), new Vector2(520f, 64f)), "", 46f, P.Cream, TextAnchor.MiddleLeft);
        var barRt = B.Box(rt.Transform, "Progress", Vector2.Zero, new Vector2(30f, 92f), new Vector2(500f, 58f));
        var bar = B.Bar(barRt, P.Go, 22f);
        var progress = B.Label(B.Fill(barRt.Transform, "Text", 4f), "0/0", 38f, P.Cream);
        var icon = B.Box(rt.Transform, "RewardIcon", Vector2.Zero, new Vector2(575f, 22f), new Vector2(92f, 92f));
        var iconImage = icon.SceneObject.AddComponent<Image>();
        iconImage.PreserveAspect = true;
        iconImage.RaycastTarget = false;
        // Centred under the icon: 545 + 75 = 620 here against 575 + 46 = 621 there.
        var amount = B.Label(B.Box(rt.Transform, "RewardAmount", Vector2.Zero, new Vector2(545f, 118f), new Vector2(150f, 56f)), "0", 44f, P.Gold);
        // A task row gets an empty array rather than null, so looping over its stars needs no
        // check.
        var stars = achievement ? Stars(rt) : [];
        // Claim, go and done share the same anchor, offset and size, so they cover one another.
        // None is hidden here; the row's logic has to show at most one at a time.
        var claim = B.Button(B.Box(rt.Transform, "ClaimButton", new Vector2(1f, 0.5f), new Vector2(-22f, 0f), new Vector2(190f, 112f)), "CLAIM", P.Go, 46f);
        // Null for achievements, so users of GoButton must allow for its absence.
        var go = achievement ? null : B.Button(B.Box(rt.Transform, "GoButton", new Vector2(1f, 0.5f), new Vector2(-22f, 0f), new Vector2(190f, 112f)), "GO", GoBlue, 50f);
        var done = B.Box(rt.Transform, "Done", new Vector2(1f, 0.5f), new Vector2(-22f, 0f), new Vector2(190f, 112f));
        B.Panel(done, P.Night, 32f, 5f, false);
        B.Label(B.Fill(done.Transform, "Caption", 8f), "\u2713 DONE", 42f, P.Gold);
        return new ZIRKQuestRowParts
        {
            CanClaimReward = rim.SceneObject,
            RewardButton = claim,
            GoButton = go,
            Completed = [done.SceneObject],
            TitleText = title,
            ProgressionSlider = bar,
            ProgressionText = progress,
            ScoreTypeRewardImage = iconImage,
            ScoreTypeRewardText = amount,
            ProgressStars = stars,
        };
    }

    /// <summary>Star slots under the bar: a dim star per tier, lit ("Lit") once that tier is claimed.</summary>
    private static SceneObject[] Stars(RectTransform rt)
    {
        var stars = new SceneObject[MaxStars];
        for (var i = 0; i < MaxStars; i++)
        {
            // Slots are 40 wide and 40 apart, so they touch without overlapping: the offsets run
            // from 30 to 190. Vertically they start at 154, just past the bar's end at 92 + 58 =
            // 150, and end at 194 within the row's 200.
            var slot = B.Box(rt.Transform, "Star" + i, Vector2.Zero, new Vector2(30f + (i * 40f), 154f), new Vector2(40f, 40f));
            B.Label(B.Fill(slot.Transform, "Empty"), "\u2606", 36f, P.Mist);
            // Lies exactly over the dim star and starts active. Only the slot is returned, so the
            // lit star has to be reached through it as a child; keep its name in step with the
            // code that toggles it.
            B.Label(B.Fill(slot.Transform, "Lit"), "\u2605", 36f, P.Gold);
            stars[i] = slot.SceneObject;
        }
        return stars;
    }
}

using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using Zirk.Engine.UI;
using ZIRK.Content.Art;
using ZIRK.Gamelogic;
using ZIRK.UI;
using B = ZIRK.UI.ZIRKUiBuild;
using P = ZIRK.UI.ZIRKHudPalette;

namespace ZIRK.Content;

public static partial class ZIRKLobbyScene
{
    private static Color GiftColor => new(210, 70, 120);

    private static Color MailColor => new(230, 120, 60);

    private static Color PlayTimeColor => new(40, 120, 210);

    /// <summary>Top of the mail and play-time buttons, level with the start button.</summary>
    private const float BottomRowY = 1240f;

    /// <summary>
    /// The lobby's daily buttons: the mail and play-time buttons either side of the start button, and the
    /// windows they and the gift button open.
    /// </summary>
    private static void BuildDailyButtons(EngineRuntime runtime, RectTransform side, RectTransform overlay, Button gift)
    {
        var (firstWeek, calendar) = BuildLoginWindows(runtime, overlay);
        gift.SceneObject.AddComponent<ZIRKLoginEventButtonUIComponent>().Configure(firstWeek, calendar, gift, null);

        var mail = IconButton(runtime, side, "MailButton", new Vector2(0f, 0f), new Vector2(26f, BottomRowY), null, "Mail");
        Icon(mail.RectTransform, "Picture", new Vector2(0.5f, 0.5f), Vector2.Zero, 140f, ZIRKSocialArt.Mail(runtime));
        var mailHighlight = Badge(mail.RectTransform);
        BuildMailWindow(runtime, overlay, mail, mailHighlight);
        LockCover(runtime, mail.RectTransform, ZIRKLockType.Daily, 44f);

        var playTime = IconButton(runtime, side, "PlayTimeButton", new Vector2(1f, 0f), new Vector2(-26f, BottomRowY), null, "");
        var spin = B.Box(playTime.RectTransform.Transform, "SpinIcon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140f, 140f));
        Picture(spin, ZIRKSocialArt.PlayTime(runtime));
        var timer = B.Label(B.Box(playTime.RectTransform.Transform, "Timer", new Vector2(0.5f, 1f), new Vector2(0f, 58f), new Vector2(240f, 56f)), "", 40f, P.Gold);
        var playHighlight = Badge(playTime.RectTransform);
        var playWindow = BuildPlayTimeWindow(runtime, overlay);
        playTime.SceneObject.AddComponent<ZIRKPlayTimeButtonUIComponent>().Configure(playTime, playWindow, playHighlight, timer, spin.Transform);
        LockCover(runtime, playTime.RectTransform, ZIRKLockType.Daily, 44f);
    }

    /// <summary>The red "!" badge on a button's corner, shown while something waits there.</summary>
    private static SceneObject Badge(RectTransform button)
    {
        var badge = B.Box(button.Transform, "Highlight", new Vector2(1f, 0f), new Vector2(14f, -14f), new Vector2(64f, 64f));
        B.Panel(badge, P.Danger, 32f, 5f);
        B.Label(B.Fill(badge.Transform, "Mark"), "!", 46f, P.Cream);
        badge.SceneObject.SetActive(false);
        return badge.SceneObject;
    }

    /// <summary>The first-week window (seven days) and the 30-day calendar, both one day ladder.</summary>
    private static (SceneObject FirstWeek, SceneObject Calendar) BuildLoginWindows(EngineRuntime runtime, RectTransform overlay)
    {
        var (week, weekCard) = ModalWindow(overlay, "FirstWeekPanel", "First Week", GiftColor, new Vector2(960f, 1040f));
        Line(weekCard, "A gift for each of your first seven days. Come back daily to unlock the next one!", 180f);
        var weekGrid = DayGrid(weekCard, new Vector2(0f, 330f), new Vector2(900f, 700f), new Vector2(205f, 320f), 4);
        for (var day = 1; day <= 7; day++)
        {
            var parts = DayCell(runtime, weekGrid, new Vector2(205f, 320f));
            parts.Cell.AddComponent<ZIRKFirstWeekEventPrefabUIComponent>().Configure(parts.Parts, day);
            parts.Cell.SetActive(true);
        }

        var (calendar, calendarCard) = ModalWindow(overlay, "LoginPanel", "Daily Login", GiftColor, new Vector2(980f, 1660f));
        Line(calendarCard, "Every day you play unlocks one more day. Claim them in any order.", 180f);
        var calendarGrid = DayGrid(calendarCard, new Vector2(0f, 320f), new Vector2(920f, 1300f), new Vector2(170f, 200f), 5);
        var ladder = ZIRK.LiveOps.ZIRKLoginEventManager.LadderDays;
        for (var day = 1; day <= ladder; day++)
        {
            // The end of each week and the last day stand out; each cell learns its day from its place.
            if (ZIRKLoginEventPrefabUIComponent.IsHighlightedDay(day, ladder))
            {
                var big = HighlightedDayCell(runtime, calendarGrid, new Vector2(170f, 200f));
                big.Cell.AddComponent<ZIRKLoginEventPrefabUIComponent>().Configure(big.Parts);
                big.Cell.SetActive(true);
                continue;
            }
            var parts = DayCell(runtime, calendarGrid, new Vector2(170f, 200f));
            parts.Cell.AddComponent<ZIRKMothlyLoginEventPrefabUIComponent>().Configure(parts.Parts);
            parts.Cell.SetActive(true);
        }
        return (week, calendar);
    }

    private static void Line(RectTransform card, string text, float y)
    {
        var line = B.Label(B.Box(card.Transform, "Line", new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(card.SizeDelta.X - 100f, 120f)), text, 44f, P.Mist);
        line.WordWrap = true;
    }

    private static Transform DayGrid(RectTransform card, Vector2 position, Vector2 size, Vector2 cell, int columns)
    {
        var grid = B.Box(card.Transform, "Days", new Vector2(0.5f, 0f), position, size);
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = cell;
        layout.Spacing = new Vector2(14f, 14f);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = columns;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        // The first week's seven days leave a short last row; it sits centred under the full ones.
        layout.AlignPartialLine = true;
        return grid.Transform;
    }

    /// <summary>One day of a ladder: number on top, reward in the middle, claimed tick or claim glow.</summary>
    private static (SceneObject Cell, ZIRKDayCellParts Parts) DayCell(EngineRuntime runtime, Transform grid, Vector2 size, bool highlighted = false)
    {
        var cell = B.Box(grid, "Day", Vector2.Zero, Vector2.Zero, size);
        cell.SceneObject.SetActive(false);
        var claim = B.Button(cell, "", highlighted ? HighlightColor : P.Indigo, 40f);
        claim.DisabledColor = Color.White;
        if (highlighted && claim.TargetGraphic is Image face)
        {
            face.OutlineColor = P.Gold;
        }
        var glow = B.Fill(cell.Transform, "CanCollect", -6f);
        var ring = B.Panel(glow, Color.Transparent, 36f, 0f, false);
        ring.OutlineColor = P.Go;
        ring.OutlineThickness = 9f;
        // Top to bottom: day, reward picture, amount, and the claim tag while the day can be claimed.
        var h = size.Y;
        var tag = B.Box(glow.Transform, "Claim", new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(size.X - 24f, h * 0.2f));
        B.Panel(tag, P.Go, 20f, 4f);
        B.Label(B.Fill(tag.Transform, "Caption"), "CLAIM", 34f, P.Cream);
        if (highlighted)
        {
            // A gold ribbon under the day and a glow under the reward.
            B.Panel(B.Box(cell.Transform, "Ribbon", new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(size.X - 28f, h * 0.2f)), P.Gold, 18f, 0f, false);
            B.Panel(B.Box(cell.Transform, "Glow", new Vector2(0.5f, 0f), new Vector2(0f, h * 0.22f), new Vector2(h * 0.38f, h * 0.38f)), P.Gold.WithAlpha(0.3f), h * 0.19f, 0f, false);
        }
        var day = B.Label(B.Box(cell.Transform, "DayText", new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(size.X - 20f, h * 0.2f)), "", 38f, highlighted ? P.Night : P.Gold);
        var side = MathF.Min(size.X * 0.55f, h * 0.34f);
        var icon = Icon(cell, "RewardImage", new Vector2(0.5f, 0f), new Vector2(0f, h * 0.24f), side, null);
        var amount = B.Label(B.Box(cell.Transform, "RewardText", new Vector2(0.5f, 0f), new Vector2(0f, h * 0.57f), new Vector2(size.X - 16f, h * 0.19f)), "", 44f, P.Cream);
        var locked = B.Fill(cell.Transform, "Locked");
        B.Panel(locked, P.Night.WithAlpha(0.45f), 36f, 0f, false);
        Icon(locked, "Padlock", new Vector2(1f, 1f), new Vector2(-6f, -6f), MathF.Min(size.X, size.Y) * 0.3f, ZIRKLobbyArt.Padlock(runtime));
        var collected = B.Fill(cell.Transform, "Collected");
        B.Panel(collected, P.Night.WithAlpha(0.6f), 36f, 0f, false);
        Icon(collected, "Tick", new Vector2(0.5f, 0.5f), Vector2.Zero, MathF.Min(size.X, size.Y) * 0.6f, ZIRKSocialArt.Check(runtime));
        return (cell.SceneObject, new ZIRKDayCellParts
        {
            ClaimButton = claim,
            CanCollect = glow.SceneObject,
            Collected = collected.SceneObject,
            Locked = locked.SceneObject,
            DayText = day,
            RewardImage = icon,
            RewardText = amount,
        });
    }

    /// <summary>
    /// A highlighted day: a gold-framed face with the day on a ribbon and the reward on a glow, and a
    /// collected stamp that repeats the day and the reward beside its tick.
    /// </summary>
    private static (SceneObject Cell, ZIRKDayCellParts Parts) HighlightedDayCell(EngineRuntime runtime, Transform grid, Vector2 size)
    {
        var (cell, plain) = DayCell(runtime, grid, size, highlighted: true);
        var h = size.Y;

        // The stamp over a collected day covers the face (no ghost of it shows through) and repeats the day
        // and what it paid around a smaller tick.
        var collected = plain.Collected!.Transform;
        if (collected.SceneObject.GetComponent<Image>() is { } stamp)
        {
            stamp.Color = HighlightColor.Shade(-0.45f);
        }
        if (collected.Find("Tick")?.SceneObject.GetComponent<RectTransform>() is { } tick)
        {
            tick.SizeDelta = new Vector2(h * 0.4f, h * 0.4f);
        }
        var stampDay = B.Label(B.Box(collected, "StampDay", new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(size.X - 20f, h * 0.2f)), "", 34f, P.Gold);
        var stampIcon = Icon(B.Box(collected, "StampReward", new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(size.X - 16f, h * 0.22f)),
            "Icon", new Vector2(0f, 0.5f), new Vector2(8f, 0f), h * 0.2f, null);
        var stampAmount = B.Label(B.Box(stampIcon.RectTransform.Transform.Parent!, "Amount", new Vector2(1f, 0.5f), new Vector2(-4f, 0f), new Vector2(size.X - 24f - (h * 0.2f), h * 0.2f)),
            "", 34f, P.Cream, TextAnchor.MiddleRight);
        return (cell, new ZIRKDayCellParts
        {
            ClaimButton = plain.ClaimButton,
            CanCollect = plain.CanCollect,
            Collected = plain.Collected,
            Locked = plain.Locked,
            DayText = plain.DayText,
            RewardImage = plain.RewardImage,
            RewardText = plain.RewardText,
            DayTexts = [stampDay],
            RewardImages = [stampIcon],
            RewardTexts = [stampAmount],
        });
    }

    private static Color HighlightColor => new(92, 58, 150);
}

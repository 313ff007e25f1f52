/*
 * Builds the play-time and mail windows and the rows that go in them. Each window passes its
 * component a row factory and a parent for the rows, so the component decides when rows are made
 * and how many. A row is put together while inactive, given its component and parts, and then
 * switched on, so that it never becomes active half configured. The play-time component lives on
 * its window, whereas the mail component lives on the lobby button.
 */
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using Zirk.Engine.UI;
using ZIRK.Content.Art;
using ZIRK.UI;
using B = ZIRK.UI.ZIRKUiBuild;
using P = ZIRK.UI.ZIRKHudPalette;

namespace ZIRK.Content;

public static partial class ZIRKLobbyScene
{
    /// <summary>
    /// Both row types are 860 wide, which leaves a margin inside the 900-wide milestone list and
    /// the 880-wide mail content.
    /// </summary>
    private static readonly Vector2 MilestoneSize = new(860f, 170f);
    private static readonly Vector2 MailRowSize = new(860f, 300f);

    /// <summary>The play-time window: the time to the next milestone and one row per milestone.</summary>
    private static SceneObject BuildPlayTimeWindow(EngineRuntime runtime, RectTransform overlay)
    {
        // The card is 1440 high; the timer takes 190 to 270 and the list 300 to 1400, which leaves
        // 40 free at the bottom.
        var (window, card) = ModalWindow(overlay, "PlayTimePanel", "Play Time", PlayTimeColor, new Vector2(960f, 1440f));
        var timer = B.Label(B.Box(card.Transform, "Timer", new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(860f, 80f)), "", 46f, P.Cream);
        timer.RichText = true;
        var list = B.Box(card.Transform, "Milestones", new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(900f, 1100f));
        var (_, content) = ScrollList(list, 14f, 8f);
        // The lambda captures runtime, so the component can make a row from nothing but its
        // parent. No milestone row exists until it calls this.
        window.AddComponent<ZIRKPlayTimePanelUIComponent>().Configure(holder => MilestoneRow(runtime, holder), content.Transform, timer);
        return window;
    }

    /// <summary>
    /// Builds one milestone row with empty texts and no reward picture; the row's component
    /// receives those parts to fill in.
    /// </summary>
    private static ZIRKPlayTimePrefabUIComponent MilestoneRow(EngineRuntime runtime, Transform holder)
    {
        var row = B.Box(holder, "PlayTimePrefab", new Vector2(0.5f, 0f), Vector2.Zero, MilestoneSize);
        // Keep the row inactive until Configure has run, otherwise its component could wake
        // without its parts.
        row.SceneObject.SetActive(false);
        B.Panel(row, P.Indigo, 36f, 6f);
        var glow = B.Fill(row.Transform, "CanClaim", -6f);
        var ring = B.Panel(glow, Color.Transparent, 40f, 0f, false);
        ring.OutlineColor = P.Go;
        ring.OutlineThickness = 8f;
        Icon(row, "Clock", new Vector2(0f, 0.5f), new Vector2(20f, 0f), 110f, ZIRKSocialArt.PlayTime(runtime));
        var time = B.Label(B.Box(row.Transform, "Time", new Vector2(0f, 0.5f), new Vector2(150f, 0f), new Vector2(220f, 90f)), "", 56f, P.Cream, TextAnchor.MiddleLeft);
        var image = Icon(row, "RewardImage", new Vector2(0.5f, 0.5f), new Vector2(20f, 0f), 100f, null);
        var amount = B.Label(B.Box(row.Transform, "RewardText", new Vector2(0.5f, 0.5f), new Vector2(150f, 0f), new Vector2(150f, 80f)), "", 54f, P.Gold, TextAnchor.MiddleLeft);
        // The claim button has the same anchor, offset and size as the two faces from ClaimSlot,
        // so swapping between the three does not shift the row.
        var claim = B.Button(B.Box(row.Transform, "ClaimButton", new Vector2(1f, 0.5f), new Vector2(-24f, 0f), ClaimSlotSize), "CLAIM", P.Go, 48f);
        var component = row.SceneObject.AddComponent<ZIRKPlayTimePrefabUIComponent>();
        component.Configure(time, claim, ClaimSlot(runtime, row, glow.SceneObject), image, amount);
        row.SceneObject.SetActive(true);
        return component;
    }

    /// <summary>
    /// Shared by the claim button and its waiting and claimed faces; changing it resizes all three
    /// together.
    /// </summary>
    private static readonly Vector2 ClaimSlotSize = new(220f, 116f);

    /// <summary>
    /// The claim slot's other two faces: a flat, sunken plate with the play time still to go (no shine, no
    /// shadow, so it never reads as a button), and a green-tinted stamp with a tick once claimed.
    /// </summary>
    private static ZIRKPlayTimeCellParts ClaimSlot(EngineRuntime runtime, RectTransform row, SceneObject glow)
    {
        // Both faces are left active here, stacked over the claim button. The returned parts let
        // the row's component choose which one shows.
        var waiting = B.Box(row.Transform, "Waiting", new Vector2(1f, 0.5f), new Vector2(-24f, 0f), ClaimSlotSize);
        var plate = B.Panel(waiting, P.Night.WithAlpha(0.75f), 34f, 4f, false);
        plate.OutlineColor = P.Mist.WithAlpha(0.35f);
        Icon(waiting, "Padlock", new Vector2(0f, 0.5f), new Vector2(14f, 0f), 52f, ZIRKLobbyArt.Padlock(runtime));
        // The label is anchored right and starts 62 from the plate's left edge, just as the
        // padlock ends (14 + 52 = 66), so longer text needs a smaller font or a wider slot.
        var left = B.Label(B.Box(waiting.Transform, "TimeLeft", new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(146f, 70f)), "", 38f, P.Mist);
        var claimed = B.Box(row.Transform, "Claimed", new Vector2(1f, 0.5f), new Vector2(-24f, 0f), ClaimSlotSize);
        B.Panel(claimed, P.Go.Shade(-0.6f), 34f, 0f, false);
        Icon(claimed, "Tick", new Vector2(0.5f, 0.5f), Vector2.Zero, 96f, ZIRKSocialArt.Check(runtime));
        // The glow belongs to the row, not the slot; it is bundled in so that one object carries
        // all the state-dependent parts.
        return new ZIRKPlayTimeCellParts { CanClaim = glow, Claimed = claimed.SceneObject, Waiting = waiting.SceneObject, WaitingText = left };
    }

    /// <summary>The mail window: today's gift mail while it waits, a quiet line once it is taken.</summary>
    private static void BuildMailWindow(EngineRuntime runtime, RectTransform overlay, Button mailButton, SceneObject highlight)
    {
        var (window, card) = ModalWindow(overlay, "MailPanel", "Mail", MailColor, new Vector2(960f, 760f));
        // This line is never switched off here. The opaque mails panel is made later and spans 190
        // to 730, over the line's 320 to 520, so hiding that panel is enough to reveal it.
        var empty = B.Label(B.Box(card.Transform, "NoMail", new Vector2(0.5f, 0f), new Vector2(0f, 320f), new Vector2(820f, 200f)),
            "No new mail. A new gift arrives every day!", 50f, P.Mist);
        empty.WordWrap = true;
        var mails = B.Box(card.Transform, "Mails", new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(900f, 540f));
        B.Panel(mails, P.Navy, 40f, 0f, false);
        // There is no scrolling: the 500 height holds one 300-high row, and a second would
        // overflow.
        var content = B.Box(mails.Transform, "Content", new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(880f, 500f));
        content.SceneObject.AddComponent<VerticalLayoutGroup>().ChildAlignment = TextAnchor.UpperCenter;
        // The mail button's component must wake with the lobby (it hooks the button), so it lives on the button.
        mailButton.SceneObject.AddComponent<ZIRKMailPanelUIComponent>()
            .Configure(mailButton, window, highlight, mails.SceneObject, content.Transform, holder => MailRow(holder));
    }

    /// <summary>
    /// Builds one mail row: title, timer and claim button down the left, reward tile on the right.
    /// Like a milestone row, it stays inactive until its component is configured.
    /// </summary>
    private static ZIRKDailyMailPrefabUIComponent MailRow(Transform holder)
    {
        var row = B.Box(holder, "DailyMailPrefab", new Vector2(0.5f, 0f), Vector2.Zero, MailRowSize);
        row.SceneObject.SetActive(false);
        B.Panel(row, P.Indigo, 40f, 6f);
        var title = B.Label(B.Box(row.Transform, "Title", new Vector2(0f, 0f), new Vector2(40f, 30f), new Vector2(520f, 80f)), "", 58f, P.Gold, TextAnchor.MiddleLeft);
        var timer = B.Label(B.Box(row.Transform, "Timer", new Vector2(0f, 0f), new Vector2(40f, 120f), new Vector2(520f, 60f)), "", 40f, P.Mist, TextAnchor.MiddleLeft);
        var tileObject = new SceneObject(row.SceneObject.Runtime, "RewardDisplay", row.Transform);
        var tile = ZIRKScoreTypeRewardDisplayUIComponent.Build(tileObject);
        // Runs after Build and needs the tile to have its RectTransform by then, since the lookup
        // result is used directly.
        tileObject.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), new Vector2(-40f, -10f), ZIRKScoreTypeRewardDisplayUIComponent.TileSize);
        // Shrinks the finished tile to 90 percent by scale, so its inner layout keeps the
        // proportions of TileSize.
        tileObject.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        var claim = B.Button(B.Box(row.Transform, "ClaimButton", new Vector2(0f, 1f), new Vector2(40f, -24f), new Vector2(300f, 100f)), "CLAIM", P.Go, 50f);
        var component = row.SceneObject.AddComponent<ZIRKDailyMailPrefabUIComponent>();
        component.Configure(title, tile, claim, timer);
        // Last step on purpose: the component already holds its title, tile, button and timer when
        // the row becomes active.
        row.SceneObject.SetActive(true);
        return component;
    }
}

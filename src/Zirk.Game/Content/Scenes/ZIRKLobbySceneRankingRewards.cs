/*
 * Builds the weekly reward entry of the ranking tab: a button on the page and a modal window on
 * the overlay. Both are assembled first, then the pieces are handed to one
 * ZIRKLeaderBoardRewardButtonComponent that sits on the button. Offsets count from the anchor with
 * y growing downward, so anchor (1, 0) is the top right corner and a negative x moves inward.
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
    /// <summary>The weekly reward button of the ranking tab, with its countdown, and the window of reward bands.</summary>
    private static void BuildRewardButton(EngineRuntime runtime, RectTransform page, RectTransform overlay)
    {
        var rt = B.Box(page.Transform, "RewardButton", new Vector2(1f, 0f), new Vector2(-40f, 16f), new Vector2(400f, 130f));
        var button = B.Button(rt, "", new Color(132, 76, 226), 50f);
        Icon(rt, "Icon", new Vector2(0f, 0.5f), new Vector2(8f, 0f), 116f, ZIRKSocialArt.Crown(runtime));
        // Caption and timer are 250 wide and end 20 from the right edge, so they start at 130 of
        // 400, clear of the icon on the left.
        B.Label(B.Box(rt.Transform, "Caption", new Vector2(1f, 0f), new Vector2(-20f, 10f), new Vector2(250f, 60f)), "Rewards", 50f, P.Cream);
        var timer = B.Label(B.Box(rt.Transform, "Timer", new Vector2(1f, 1f), new Vector2(-20f, -12f), new Vector2(250f, 50f)), "", 38f, P.Gold);
        // The badge hangs 14 outside the top right corner; a radius of 28 on a 56 box makes it
        // round.
        var highlight = B.Box(rt.Transform, "Highlight", new Vector2(1f, 0f), new Vector2(14f, -14f), new Vector2(56f, 56f));
        B.Panel(highlight, P.Danger, 28f, 5f);
        B.Label(B.Fill(highlight.Transform, "Mark"), "!", 42f, P.Cream);

        var (window, card) = ModalWindow(overlay, "RankingRewardPanel", "Weekly Rewards", new Color(132, 76, 226), new Vector2(960f, 1500f));
        var line = B.Label(B.Box(card.Transform, "Line", new Vector2(0.5f, 0f), new Vector2(0f, 180f), new Vector2(860f, 120f)),
            "Each Monday pays a reward for the place you held. Claim it here.", 44f, P.Mist);
        line.WordWrap = true;
        // The text line ends at 180 + 120 = 300, the list runs from 320 to 1470, and 30 stay free
        // at the foot of the 1500 card.
        var list = B.Box(card.Transform, "Bands", new Vector2(0.5f, 0f), new Vector2(0f, 320f), new Vector2(900f, 1150f));
        var (_, content) = ScrollList(list, 16f, 8f);
        var places = new ZIRKLeaderBoardRewardPrefabComponent?[3];
        for (var i = 0; i < places.Length; i++)
        {
            // Names count from one, RewardPlace1 to RewardPlace3, while the array handed over as
            // PlaceRows counts from zero.
            places[i] = ZIRKLeaderBoardRewardPrefabComponent.Build(new SceneObject(runtime, "RewardPlace" + (i + 1), content.Transform));
        }
        var component = rt.SceneObject.AddComponent<ZIRKLeaderBoardRewardButtonComponent>();
        component.Configure(new ZIRKLeaderBoardRewardButtonParts
        {
            RankingRewardPanel = window,
            Highlight = highlight.SceneObject,
            Button = button,
            TimerText = timer,
            ContentHolder = content.Transform,
            PlaceRows = places,
        });
    }
}

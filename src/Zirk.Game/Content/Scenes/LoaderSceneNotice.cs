using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using Zirk.Engine.UI;
using ZIRK.Content.Art;
using ZIRK.Gamelogic;
using W = ZIRK.Content.LoaderSceneWidgets;

namespace ZIRK.Content;

/// <summary>The loading screen's data notice: a card near the top, above every scene's own interface.</summary>
public static class LoaderSceneNotice
{
    /// <summary>Builds the (hidden) notice on its own root, so it can outlive the loading screen.</summary>
    public static ZIRKDataNoticeUIComponent Build(EngineRuntime runtime)
    {
        var canvas = W.Canvas(runtime, "DataNotice", 40);
        var notice = canvas.SceneObject.AddComponent<ZIRKDataNoticeUIComponent>();
        var card = W.Box(canvas.RectTransform, "Card", ZIRKArtStyle.Navy, 44f, ZIRKArtStyle.Ink, 7f);
        card.ShadowColor = ZIRKArtStyle.Ink.WithAlpha(0.6f);
        card.ShadowOffset = new Vector2(0f, 14f);
        // Pivoted at its top edge, so a card grown for more messages extends downwards.
        card.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(1000f, 320f));
        var band = W.Box(card.RectTransform, "Accent", new Color(240, 170, 60), 8f);
        // A bar along the left edge, as tall as the card less a margin.
        band.RectTransform.AnchorMin = Vector2.Zero;
        band.RectTransform.AnchorMax = new Vector2(0f, 1f);
        band.RectTransform.Pivot = new Vector2(0f, 0.5f);
        band.RectTransform.AnchoredPosition = new Vector2(26f, 0f);
        band.RectTransform.SizeDelta = new Vector2(14f, -60f);
        var message = W.Label(card.RectTransform, "Message", "", 40f, ZIRKArtStyle.Cream);
        message.RectTransform.Stretch(70f, 24f, 40f, 130f);
        message.LineSpacing = 1.1f;
        W.Button(card.RectTransform, "OkButton", "OK", new Color(64, 190, 90), new Vector2(0f, -20f), 280f, notice.Dismiss)
            .RectTransform.SizeDelta = new Vector2(280f, 96f);
        notice.Panel = card.SceneObject;
        notice.Card = card.RectTransform;
        notice.Message = message;
        card.SceneObject.SetActive(false);
        return notice;
    }
}

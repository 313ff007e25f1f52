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
        card.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(1000f, 330f));
        var band = W.Box(card.RectTransform, "Accent", new Color(240, 170, 60), 20f);
        band.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(16f, 250f));
        var message = W.Label(card.RectTransform, "Message", "", 40f, ZIRKArtStyle.Cream);
        message.RectTransform.Stretch(70f, 24f, 40f, 120f);
        message.LineSpacing = 1.1f;
        W.Button(card.RectTransform, "OkButton", "OK", new Color(64, 190, 90), new Vector2(0f, -20f), 280f, notice.Dismiss)
            .RectTransform.SizeDelta = new Vector2(280f, 96f);
        notice.Panel = card.SceneObject;
        notice.Message = message;
        card.SceneObject.SetActive(false);
        return notice;
    }
}

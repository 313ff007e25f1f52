using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using Zirk.Engine.UI;
using ZIRK.Combat;
using ZIRK.Content;
using ZIRK.Content.Art;
using ZIRK.Gamelogic;
using ZIRK.UI;
using B = ZIRK.UI.ZIRKUiBuild;
using P = ZIRK.UI.ZIRKHudPalette;

namespace ZIRK.Content;

public static partial class ZIRKTutorialSceneParts
{
    /// <summary>Canvas centre of a text card over the shop row (empty while these steps show), clear of lane and board.</summary>
    private static readonly Vector2 LowCard = new(0f, 560f);

    /// <summary>Canvas centre of a text card over the lane, for steps that point at the shop or the bars below.</summary>
    private static readonly Vector2 HighCard = new(0f, -640f);

    /// <summary>
    /// A step that waits for its button: a dim cover (the game is frozen meanwhile, so it only keeps stray
    /// taps off the HUD) and a card with the text and the button under it.
    /// </summary>
    private static T TextCard<T>(RectTransform parent, string name, string text, bool high = false, string caption = "GOT IT")
        where T : ZIRKButtonTutorialStepUIComponent, new()
    {
        var stepRt = B.Fill(parent.Transform, name);
        var holder = B.Fill(stepRt.Transform, "Holder");
        B.Cover(holder.Transform, "Dim", P.Night.WithAlpha(0.45f));
        var card = B.Box(holder.Transform, "Card", new Vector2(0.5f, 0.5f), high ? HighCard : LowCard, new Vector2(940f, 400f));
        B.Panel(card, P.Navy, 44f, 7f);
        var band = B.Box(card.Transform, "Band", new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(200f, 12f));
        B.Panel(band, P.Gold, 6f, 0f, false);
        var label = B.Label(B.Box(card.Transform, "Text", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(860f, 190f)), text, 46f, P.Cream);
        label.WordWrap = true;
        var buttonRt = B.Box(card.Transform, "Button", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(380f, 120f));
        var button = ZIRKSoundButtonUIComponent.With(B.Button(buttonRt, caption, P.Go, 54f));
        var step = stepRt.SceneObject.AddComponent<T>();
        step.Configure(holder.SceneObject, button, 0.6f);
        stepRt.SceneObject.SetActive(false);
        return step;
    }

    /// <summary>A step the player ends by dragging: a ribbon over the strip between the lane and the board.</summary>
    private static T Banner<T>(RectTransform parent, string name, string text) where T : ZIRKDragTutorialStepUIComponent, new()
    {
        var stepRt = B.Fill(parent.Transform, name);
        var top = ZIRKBlockSceneParts.WorldToCanvasOffset(new Vector3(0f, 0f, ZIRKCombatSceneContext.BoardMaxZ + 0.75f));
        var ribbon = B.Box(stepRt.Transform, "Ribbon", new Vector2(0.5f, 0.5f), top, new Vector2(1000f, 104f));
        B.Panel(ribbon, P.Indigo.WithAlpha(0.96f), 52f, 6f);
        B.Label(B.Fill(ribbon.Transform, "Text", 14f), text, 46f, P.Gold);
        var step = stepRt.SceneObject.AddComponent<T>();
        stepRt.SceneObject.SetActive(false);
        return step;
    }

    /// <summary>A pointing hand whose fingertip strokes from <paramref name="from"/> to <paramref name="to"/> (canvas units from the centre).</summary>
    private static SceneObject Hand(EngineRuntime runtime, RectTransform parent, string name, Vector2 from, Vector2 to)
    {
        var rt = B.Box(parent.Transform, name, new Vector2(0.5f, 0.5f), from, new Vector2(150f, 150f));
        rt.Pivot = ZIRKTutorialArt.Fingertip;
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = ZIRKTutorialArt.Hand(runtime);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        rt.SceneObject.AddComponent<ZIRKTutorialHandMotionUIComponent>().Configure(rt, from, to);
        return rt.SceneObject;
    }

    /// <summary>A pulsing gold frame on the board where a guided block goes.</summary>
    private static SceneObject Glow(EngineRuntime runtime, SceneObject parent, Vector3 spot)
    {
        var glow = new SceneObject(runtime, "Glow", parent.Transform);
        glow.Transform.Position = spot with { Y = 0f };
        var shape = glow.AddComponent<ShapeRenderer>();
        shape.Shape = ShapeKind.RoundedBox;
        shape.Size = new Vector2(3.2f);
        shape.CornerRadius = 0.7f;
        shape.Color = ZIRK.Content.Art.ZIRKArtStyle.Gold.WithAlpha(0.22f);
        shape.OutlineColor = ZIRK.Content.Art.ZIRKArtStyle.Gold;
        shape.OutlineWidth = 0.16f;
        shape.SortingOrder = -40;
        GenericTweenPulse.Add(glow, Vector3.One, new Vector3(1.08f, 1f, 1.08f), 0.4f);
        glow.SetActive(false);
        return glow;
    }
}

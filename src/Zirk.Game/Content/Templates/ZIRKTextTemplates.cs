using System.Numerics;
using Zirk.Engine.Animation;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using ZIRK.Combat;
using ZIRK.Content.Art;
using ZIRK.Core;
using static Zirk.Engine.Animation.Key;

namespace ZIRK.Content;

/// <summary>
/// The floating texts of a level: damage numbers (white, crits larger in gold), heal numbers (green) and
/// the ability note of a broken block. Each pops, drifts up the screen and fades before it goes back to
/// its pool. Sizes are chosen to stay readable on a 540 × 960 window.
/// </summary>
public static class ZIRKTextTemplates
{
    /// <summary>Height of a normal damage number in world units.</summary>
    public const float DamageSize = 0.9f;

    /// <summary>How much larger a critical hit is drawn.</summary>
    public const float CritScale = 1.45f;

    /// <summary>Colour of ordinary hits.</summary>
    public static Color NormalColor => new(255, 250, 238);

    /// <summary>Colour of critical hits.</summary>
    public static Color CritColor => new(255, 200, 40);

    /// <summary>Colour of heals.</summary>
    public static Color HealColor => new(96, 236, 120);

    private const int SortingOrder = 1000;

    /// <summary>The pop states a damage number picks from.</summary>
    public static string[] DamageStates => ["PopUp", "PopLeft", "PopRight"];

    /// <summary>Builds a damage number.</summary>
    public static ZIRKPoolable BuildDamageText(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var text = Label(obj, DamageSize);
        var animator = obj.AddComponent<Animator>();
        animator.AddState("PopUp", Pop("PopUp", 0f));
        animator.AddState("PopLeft", Pop("PopLeft", -ZIRKActorLayers.NumberDrift));
        animator.AddState("PopRight", Pop("PopRight", ZIRKActorLayers.NumberDrift));
        var component = obj.AddComponent<ZIRKDamageTextPrefabComponent>();
        component.DelayToReturn = 0.85f;
        component.Configure(animator, DamageStates, text,
        [
            new ZIRKDamageTypeColor { DamageType = ZIRKDamageType.None, Color = NormalColor },
            new ZIRKDamageTypeColor { DamageType = ZIRKDamageType.Crit, Color = CritColor },
        ], CritScale);
        return component;
    }

    /// <summary>Builds a heal number.</summary>
    public static ZIRKPoolable BuildHealText(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var text = Label(obj, 0.82f);
        text.Color = HealColor;
        var animator = obj.AddComponent<Animator>();
        animator.AddState("HealUp", Pop("HealUp", 0f, 0.65f));
        animator.AddState("HealDrift", Pop("HealDrift", -0.25f, 0.65f));
        var component = obj.AddComponent<ZIRKHealTextPrefabComponent>();
        component.DelayToReturn = 0.8f;
        component.Configure(animator, ["HealUp", "HealDrift"], text);
        return component;
    }

    /// <summary>
    /// How far an ability note drifts up while it fades: a little only, because the note sits on the row of
    /// the hero's bar, just under the HUD's top strip (pause button, wave row).
    /// </summary>
    public const float NoteRise = 0.12f;

    /// <summary>The largest scale of an ability note's pop.</summary>
    public const float NotePopScale = 1.08f;

    /// <summary>Builds an ability note.</summary>
    public static ZIRKPoolable BuildAbilityDescription(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var text = Label(obj, 0.6f);
        text.Color = ZIRKArtStyle.Cream;
        // Over the hero's numbers too: the note is the one line that says what just happened.
        text.SortingOrder = SortingOrder + 10;
        var animator = obj.AddComponent<Animator>();
        animator.AddState("Rise", new AnimationClip("NoteRise", 1.4f, ease: CurveEase.Smooth)
            .Position("Label", At(0f, Vector3.Zero), At(1f, new Vector3(0f, 0f, NoteRise)))
            .Scale("Label", At(0f, new Vector3(0.7f)), At(0.12f, new Vector3(NotePopScale)), At(0.22f, Vector3.One), At(1f, Vector3.One)));
        var component = obj.AddComponent<ZIRKAbilityDescriptionPrefabComponent>();
        component.DamageText = text;
        component.PopScale = NotePopScale;
        component.Rise = NoteRise;
        component.Plate = NotePlate(text);
        component.TextTimeSec = 1.4f;
        component.DelayToReturn = 1.5f;
        component.MakeReady();
        return component;
    }

    // A dark pill under the note's text, sized to it when the note is shown.
    private static ShapeRenderer NotePlate(WorldText text)
    {
        var plate = new SceneObject(text.Runtime, "Plate", text.Transform).AddComponent<ShapeRenderer>();
        plate.Shape = ShapeKind.RoundedBox;
        plate.Size = Vector2.Zero;
        plate.Color = ZIRKArtStyle.Ink;
        plate.SortingOrder = text.SortingOrder - 1;
        return plate;
    }

    private static WorldText Label(SceneObject obj, float size)
    {
        var label = new SceneObject(obj.Runtime, "Label", obj.Transform);
        var text = label.AddComponent<WorldText>();
        text.Size = size;
        text.Color = NormalColor;
        text.OutlineColor = ZIRKArtStyle.Ink;
        text.OutlineWidth = size * 0.09f;
        text.SortingOrder = SortingOrder;
        return text;
    }

    // A quick overshooting pop, a drift up the screen (and sideways), then a fade in the last third.
    private static AnimationClip Pop(string name, float drift, float seconds = 0.8f) => new AnimationClip(name, seconds, ease: CurveEase.Smooth)
        .Position("Label", At(0f, Vector3.Zero), At(0.25f, new Vector3(drift * 0.4f, 0f, 0.45f)), At(1f, new Vector3(drift, 0f, ZIRKActorLayers.NumberRise)))
        .Scale("Label", At(0f, new Vector3(0.4f)), At(0.12f, new Vector3(1.3f)), At(0.25f, Vector3.One), At(1f, new Vector3(0.9f)))
        .Alpha("Label", At(0f, 1f), At(0.65f, 1f), At(1f, 0f));
}

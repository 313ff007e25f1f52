using System.Numerics;
using Zirk.Engine.Animation;
using Zirk.Engine.Core;
using static Zirk.Engine.Animation.Key;

namespace ZIRK.Combat;

/// <summary>
/// The enemy's animation states, built on its root animator: "Idle" (breathing), "Walk" (bobbing, waddling,
/// feet stepping), "Attack" (wind-up, lunge toward the hero, hit frame), "UltimateAttack" for bosses (a
/// bigger lunge), and "Death" (topple, shrink and fade). Offsets are in the figure's own units, so every
/// size of enemy moves in proportion.
/// </summary>
public static class ZIRKEnemyAnimations
{
    /// <summary>Path of the animated figure under the enemy's root.</summary>
    public const string RigPath = "Visual/Rig";

    /// <summary>Event at the start of an attack: the face turns angry.</summary>
    public const string AngryEvent = "Angry";

    /// <summary>Event near the end of an attack: the face calms down.</summary>
    public const string CalmEvent = "Calm";

    /// <summary>Event at the start of the death: the face is knocked out.</summary>
    public const string DeadEvent = "Dead";

    /// <summary>Length of the death clip at speed 1; the animator is sped up or slowed to the definition's death time.</summary>
    public const float DeathSeconds = 0.8f;

    // The shadow keeps its own material (it is not flashed), so the death fades it through its colour.
    private const string ShadowPath = "Visual/Shadow";
    private const string FootL = RigPath + "/FootL";
    private const string FootR = RigPath + "/FootR";

    /// <summary>Where the left foot rests (figure units).</summary>
    public static Vector3 FootLRest => new(-0.17f, 0f, -0.33f);

    /// <summary>Where the right foot rests (figure units).</summary>
    public static Vector3 FootRRest => new(0.17f, 0f, -0.33f);

    /// <summary>Adds the states, parameters and transitions to <paramref name="animator"/>.</summary>
    public static void Build(Animator animator, bool isBoss)
    {
        ArgumentNullException.ThrowIfNull(animator);
        animator.AddParameter("Death", AnimatorParameterType.Trigger);
        animator.AddParameter("Attack", AnimatorParameterType.Trigger);
        animator.AddParameter("Movement", AnimatorParameterType.Float);
        var idle = animator.AddState("Idle", Idle());
        var walk = animator.AddState("Walk", Walk(isBoss));
        var attack = animator.AddState("Attack", Attack("Attack", 0.6f, 1f));
        animator.AddState("Death", Death());
        animator.AddAnyStateTransition("Death").OnTrigger("Death");
        animator.AddAnyStateTransition("Attack").OnTrigger("Attack");
        idle.AddTransition("Walk").When("Movement", ConditionMode.Greater, 0.5f);
        walk.AddTransition("Idle").When("Movement", ConditionMode.Less, 0.5f);
        attack.AddTransition("Idle").AfterExitTime();
        if (isBoss)
        {
            animator.AddParameter("UltimateAttack", AnimatorParameterType.Trigger);
            var ultimate = animator.AddState("UltimateAttack", Attack("UltimateAttack", 0.9f, 1.6f));
            animator.AddAnyStateTransition("UltimateAttack").OnTrigger("UltimateAttack");
            ultimate.AddTransition("Idle").AfterExitTime();
        }
    }

    private static AnimationClip Idle() => new AnimationClip("Idle", 1.2f, loop: true, ease: CurveEase.Smooth)
        .Position(RigPath, At(0f, Vector3.Zero), At(1f, Vector3.Zero))
        .Rotation(RigPath, At(0f, Vector3.Zero), At(1f, Vector3.Zero))
        .Scale(RigPath, At(0f, Vector3.One), At(0.5f, new Vector3(1.04f, 1f, 0.96f)), At(1f, Vector3.One))
        .Position(FootL, At(0f, FootLRest), At(1f, FootLRest))
        .Position(FootR, At(0f, FootRRest), At(1f, FootRRest))
        .Float("", SetFade, At(0f, 0f), At(1f, 0f))
        .Alpha(ShadowPath, At(0f, 1f), At(1f, 1f));

    // Two steps per cycle: the body rises on each step and waddles from side to side.
    private static AnimationClip Walk(bool isBoss)
    {
        var stride = new Vector3(0.09f, 0f, 0.05f);
        return new AnimationClip("Walk", isBoss ? 0.8f : 0.5f, loop: true, ease: CurveEase.Smooth)
            .Position(RigPath, At(0f, Vector3.Zero), At(0.25f, new Vector3(0f, 0f, 0.07f)), At(0.5f, Vector3.Zero), At(0.75f, new Vector3(0f, 0f, 0.07f)), At(1f, Vector3.Zero))
            .Rotation(RigPath, At(0f, new Vector3(0f, -7f, 0f)), At(0.5f, new Vector3(0f, 7f, 0f)), At(1f, new Vector3(0f, -7f, 0f)))
            .Scale(RigPath, At(0f, new Vector3(1.04f, 1f, 0.95f)), At(0.25f, new Vector3(0.97f, 1f, 1.04f)), At(0.5f, new Vector3(1.04f, 1f, 0.95f)),
                At(0.75f, new Vector3(0.97f, 1f, 1.04f)), At(1f, new Vector3(1.04f, 1f, 0.95f)))
            .Position(FootL, At(0f, FootLRest - (stride with { Z = 0f })), At(0.25f, FootLRest + (stride with { X = 0f })), At(0.5f, FootLRest + (stride with { Z = 0f })), At(1f, FootLRest - (stride with { Z = 0f })))
            .Position(FootR, At(0f, FootRRest + (stride with { Z = 0f })), At(0.5f, FootRRest - (stride with { Z = 0f })), At(0.75f, FootRRest + (stride with { X = 0f })), At(1f, FootRRest + (stride with { Z = 0f })))
            .Float("", SetFade, At(0f, 0f), At(1f, 0f))
        .Alpha(ShadowPath, At(0f, 1f), At(1f, 1f));
    }

    // Wind-up away from the hero (+x), then a lunge toward it (−x); the blow lands at the lunge's peak.
    private static AnimationClip Attack(string name, float seconds, float strength) => new AnimationClip(name, seconds, ease: CurveEase.Smooth)
        .Position(RigPath, At(0f, Vector3.Zero), At(0.4f, new Vector3(0.14f * strength, 0f, 0.04f)), At(0.55f, new Vector3(-0.42f * strength, 0f, 0f)), At(1f, Vector3.Zero))
        .Rotation(RigPath, At(0f, Vector3.Zero), At(0.4f, new Vector3(0f, 10f, 0f)), At(0.55f, new Vector3(0f, -14f * strength, 0f)), At(1f, Vector3.Zero))
        .Scale(RigPath, At(0f, Vector3.One), At(0.4f, new Vector3(0.9f, 1f, 1.1f)), At(0.55f, new Vector3(1.0f + (0.14f * strength), 1f, 0.9f)), At(1f, Vector3.One))
        .Float("", SetFade, At(0f, 0f), At(1f, 0f))
        .Alpha(ShadowPath, At(0f, 1f), At(1f, 1f))
        .Event(0.02f, AngryEvent)
        .Event(0.55f, ZIRKEnemyAnimationEventComponent.MeleeEventName)
        .Event(0.9f, CalmEvent);

    private static AnimationClip Death() => new AnimationClip("Death", DeathSeconds, ease: CurveEase.Smooth)
        .Position(RigPath, At(0f, Vector3.Zero), At(0.2f, new Vector3(0.12f, 0f, 0.12f)), At(1f, new Vector3(0.2f, 0f, -0.12f)))
        .Rotation(RigPath, At(0f, Vector3.Zero), At(0.2f, new Vector3(0f, -8f, 0f)), At(1f, new Vector3(0f, 78f, 0f)))
        .Scale(RigPath, At(0f, Vector3.One), At(0.2f, new Vector3(1.15f, 1f, 0.85f)), At(1f, new Vector3(0.8f, 1f, 0.8f)))
        .Float("", SetFade, At(0f, 0f), At(0.35f, 0f), At(0.95f, 1f))
        .Alpha(ShadowPath, At(0f, 1f), At(0.35f, 1f), At(0.95f, 0f))
        .Event(0.01f, DeadEvent);

    private static void SetFade(Transform root, float amount) =>
        root.SceneObject.GetComponent<ZIRKEnemyPrefabComponent>()?.SetFade(amount);
}

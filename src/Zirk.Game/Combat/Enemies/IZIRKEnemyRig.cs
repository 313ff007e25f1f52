using ZIRK.Gamelogic;

namespace ZIRK.Combat;

/// <summary>
/// What an enemy asks of its painted figure: show the body of its type and element, switch the face, and
/// tell the figure's size (the health bar sits above it). The painted rig itself is content.
/// </summary>
public interface IZIRKEnemyRig
{
    /// <summary>How large the figure is drawn, as a scale of the plain figure.</summary>
    float Size { get; }

    /// <summary>Shows the body of an enemy of <paramref name="enemyType"/> and <paramref name="element"/>.</summary>
    void SetAppearance(ZIRKEnemyType enemyType, ZIRKElementType element);

    /// <summary>Switches the head variant (0 plain, 1 angry, 2 knocked out).</summary>
    void SetHeadVariant(int variant);
}

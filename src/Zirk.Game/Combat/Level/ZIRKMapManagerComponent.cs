using Zirk.Engine.Rendering;
using ZIRK.Gamelogic;

namespace ZIRK.Combat;

/// <summary>Shows the level definition's board picture.</summary>
public class ZIRKMapManagerComponent : ZIRKLogicBehaviour
{
    /// <summary>The board picture's renderer.</summary>
    public SpriteRenderer? MapSpriteRenderer { get; set; }

    /// <summary>Draws a picture when the level definition has none (no resource of that name).</summary>
    public Func<string, Sprite?>? FallbackSprite { get; set; }

    /// <inheritdoc />
    protected override void Start()
    {
        var config = ZIRKGameManagerComponent.Of(Runtime)?.GetLevelConfig();
        if (MapSpriteRenderer is null || config is null)
        {
            return;
        }
        MapSpriteRenderer.Sprite = config.LevelSprite ?? FallbackSprite?.Invoke(config.LevelSpriteName) ?? MapSpriteRenderer.Sprite;
    }
}

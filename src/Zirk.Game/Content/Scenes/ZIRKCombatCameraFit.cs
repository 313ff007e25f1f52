using Zirk.Engine.Core;
using Zirk.Engine.Rendering;

namespace ZIRK.Content;

/// <summary>Keeps the combat camera's size so the world's design width and height both stay visible.</summary>
public sealed class ZIRKCombatCameraFit : Component
{
    /// <summary>World width that must stay visible (board plus a margin for the walls).</summary>
    public float VisibleWidth { get; set; } = 19.5f;

    /// <summary>World height that must stay visible (shop, board, lane and the HUD bands).</summary>
    public float VisibleHeight { get; set; } = 34.7f;

    /// <inheritdoc/>
    protected override void Awake() => Fit();

    /// <inheritdoc/>
    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        var camera = SceneObject.GetComponent<Camera>();
        var screen = Runtime.Screen;
        if (camera is null || screen.Width <= 0 || screen.Height <= 0)
        {
            return;
        }
        var aspect = (float)screen.Height / screen.Width;
        camera.OrthographicSize = MathF.Max(VisibleHeight / 2f, VisibleWidth * aspect / 2f);
    }
}

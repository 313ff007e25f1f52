/*
 * Holds the sample's play field and five fixed blocks in design units, and draws both scaled to
 * the viewport. The ball reads Bounds and Blocks for its collisions and calls Hit with the index
 * of the block it struck. Hit sets that block's glow to 1, Update fades it, and Draw turns what is
 * left into a halo and a lighter fill.
 */
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;

namespace Zirk.Desktop.Sample;

/// <summary>The play field and its rounded blocks; a block glows for a moment after the ball hits it.</summary>
internal sealed class SampleArena : Component, IDrawable
{
    public const float BlockRadius = 12f;

    /// <summary>
    /// Parallel to Blocks: entry i is the glow of block i, from 0 to 1.
    /// </summary>
    private readonly float[] _glow;

    public SampleArena()
    {
        Blocks =
        [
            new RectF(70, 200, 120, 44),
            new RectF(320, 180, 130, 44),
            new RectF(200, 300, 140, 48),
            new RectF(60, 420, 110, 44),
            new RectF(360, 400, 110, 52),
        ];
        _glow = new float[Blocks.Length];
    }

    /// <summary>The field in design units.</summary>
    public RectF Bounds => new(24, 130, 492, 420);

    /// <summary>The blocks in design units.</summary>
    public RectF[] Blocks { get; }

    public DrawPass Pass => DrawPass.World;

    public int SortKey => 0;

    public void Hit(int block) => _glow[block] = 1f;

    protected override void Update()
    {
        var dt = Runtime.Time.DeltaTime;
        for (var i = 0; i < _glow.Length; i++)
        {
            // Loses 2.5 per second, so a full glow is gone after 0.4 seconds; the floor at 0 ends
            // the fade.
            _glow[i] = MathF.Max(0, _glow[i] - (dt * 2.5f));
        }
    }

    public void Draw(IRenderer renderer)
    {
        var s = SampleStyle.Scale(renderer);
        var field = SampleStyle.Scaled(Bounds, s);
        SampleStyle.PanelBox(renderer, field, 26 * s, s);
        var colors = SampleStyle.BlockColors;
        for (var i = 0; i < Blocks.Length; i++)
        {
            var rect = SampleStyle.Scaled(Blocks[i], s);
            var color = colors[i % colors.Length];
            SampleStyle.Shadow(renderer, rect, BlockRadius * s, s, 0.8f);
            if (_glow[i] > 0)
            {
                // At a glow of 0.5 the halo reaches 3 design units past the block with an alpha of
                // 0.175.
                renderer.FillRect(rect.Inflate(6 * s * _glow[i]), color.WithAlpha(0.35f * _glow[i]), (BlockRadius + 6) * s);
            }
            renderer.FillRect(rect, Color.Lerp(color, Color.White, 0.35f * _glow[i]), BlockRadius * s);
            var sheen = rect with { Height = rect.Height * 0.45f };
            renderer.FillRect(sheen.Inflate(-3 * s), Color.White.WithAlpha(0.12f), (BlockRadius - 3) * s);
        }
    }
}

/*
 * Paints a star into a pixel buffer, wraps it in a sprite and draws that sprite rotating. Awake
 * creates the sprite, Update advances the angle and swaps in newly coloured pixels every three
 * seconds, and Draw places it at a fixed spot in the design grid. The star's shape stays the same
 * between repaints, as Paint varies only with the colour it is given.
 */
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;

namespace Zirk.Desktop.Sample;

/// <summary>A small painted sprite (a soft four-pointed star) spinning beside the title; it repaints its colours every few seconds.</summary>
internal sealed class SampleEmblem : Component, IDrawable
{
    private const int Size = 64;
    private Sprite? _sprite;
    private float _angle;
    private float _repaint;
    private int _hue;

    public DrawPass Pass => DrawPass.Ui;

    public int SortKey => 1;

    protected override void Awake() => _sprite = new Sprite("Sample/Emblem", Size, Size, Paint(SampleStyle.Warm));

    protected override void Update()
    {
        // A full turn takes 8 seconds; the remainder keeps the angle below 360 however long the
        // scene runs.
        _angle = (_angle + (Runtime.Time.DeltaTime * 45f)) % 360f;
        _repaint += Runtime.Time.DeltaTime;
        if (_repaint >= 3f && _sprite is not null)
        {
            // Exercises the host's re-upload of changed sprite pixels.
            _repaint = 0;
            // Advances before painting, so the first repaint uses palette entry 1, and entry 0
            // comes up on the fifth.
            _hue = (_hue + 1) % SampleStyle.BlockColors.Length;
            _sprite.ReplacePixels(Paint(SampleStyle.BlockColors[_hue]));
        }
    }

    public void Draw(IRenderer renderer)
    {
        if (_sprite is null)
        {
            return;
        }
        var s = SampleStyle.Scale(renderer);
        var dest = RectF.FromCenter(new Vector2(150 * s, 54 * s), new Vector2(40 * s, 40 * s));
        renderer.DrawSprite(_sprite, new RectF(0, 0, Size, Size), dest, Color.White, _angle);
    }

    /// <summary>Straight-alpha pixels: a star whose arms thin out, with a soft one-pixel edge.</summary>
    private static byte[] Paint(Color color)
    {
        var pixels = new byte[Size * Size * 4];
        var half = Size / 2f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Distance of the pixel's centre from the middle as a share of half the size:
                // column 0 gives 0.984, column 31 gives 0.016.
                var dx = MathF.Abs(x + 0.5f - half) / half;
                var dy = MathF.Abs(y + 0.5f - half) / half;
                var star = MathF.Sqrt(dx) + MathF.Sqrt(dy);
                // The outline lies where the two square roots add up to 1, which pulls the sides
                // inwards between the arms. Alpha is 0 there and full once the sum drops to
                // 0.9375.
                var alpha = Math.Clamp((1f - star) * half * 0.5f, 0f, 1f);
                // Whitens the middle and fades to nothing at 0.625 of the half size.
                var glow = Math.Clamp(1f - (MathF.Sqrt((dx * dx) + (dy * dy)) * 1.6f), 0f, 1f);
                var shade = Color.Lerp(color, Color.White, glow * 0.6f);
                var i = ((y * Size) + x) * 4;
                pixels[i] = shade.R;
                pixels[i + 1] = shade.G;
                pixels[i + 2] = shade.B;
                pixels[i + 3] = (byte)(alpha * 255);
            }
        }
        return pixels;
    }
}

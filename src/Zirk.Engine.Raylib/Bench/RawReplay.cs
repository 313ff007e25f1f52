/*
 * Turns the commands of a FrameRecording into direct raylib calls, one case per command kind.
 * Prepare walks a frame and fills the texture and font caches; Draw reaches them through the same
 * TextureOf and FontOf lookups, so anything left unprepared is loaded in the middle of drawing and
 * counts towards a timed pass. The clip stack and target size belong to one Draw and are set
 * afresh at its start, while the caches last until Dispose. Loading, drawing and unloading all
 * need raylib's window to be open.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using Zirk.Engine.Rendering;
using Color = Zirk.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Zirk.Engine.RaylibHost;

/// <summary>
/// Draws a recorded frame the way a plain raylib program would: raylib's own shape calls, one texture per
/// sprite (uploaded once), one loaded font per text size, scissor for clips. It is the yardstick our own
/// renderer is measured against, so it stays deliberately straightforward.
/// </summary>
internal sealed class RawReplay : IDisposable
{
    private readonly string? _fontPath;
    /// <summary>
    /// Version is the sprite's version at upload; when the sprite's own number differs, TextureOf
    /// uploads again.
    /// </summary>
    private readonly Dictionary<Sprite, (Texture2D Texture, int Version)> _textures = new();
    /// <summary>
    /// Keyed by whole pixel size: text at 15.6 and 16.3 shares the font loaded at 16 and is scaled
    /// as it is drawn.
    /// </summary>
    private readonly Dictionary<int, Font> _fonts = new();
    /// <summary>
    /// Entries are already intersected with those beneath them, so the top one alone is the scissor
    /// to set.
    /// </summary>
    private readonly Stack<RectF> _clips = new();
    private byte[] _utf8 = new byte[256];
    private Vector2 _size;

    public RawReplay(string? fontPath) => _fontPath = fontPath;

    /// <summary>Uploads the textures and loads the fonts <paramref name="frame"/> needs, so drawing it later does only drawing.</summary>
    public void Prepare(FrameRecording frame)
    {
        foreach (ref readonly var c in frame.Commands)
        {
            if (c.Kind == DrawCommandKind.Sprite && c.Sprite is { } sprite)
            {
                TextureOf(sprite);
            }
            else if (c.Kind == DrawCommandKind.Text)
            {
                FontOf(c.Size);
            }
        }
    }

    /// <summary>Draws <paramref name="frame"/> into the current target of <paramref name="size"/> pixels.</summary>
    public void Draw(FrameRecording frame, Vector2 size)
    {
        _size = size;
        _clips.Clear();
        foreach (ref readonly var c in frame.Commands)
        {
            Issue(c);
        }
        // A recording with more pushes than pops would leave the scissor on and cut off whatever
        // is drawn next.
        if (_clips.Count > 0)
        {
            Raylib.EndScissorMode();
        }
    }

    public void Dispose()
    {
        foreach (var (texture, _) in _textures.Values)
        {
            Raylib.UnloadTexture(texture);
        }
        // Without a TTF every size is raylib's own default font, which is not ours to unload.
        foreach (var font in _fonts.Values.Where(_ => _fontPath is not null))
        {
            Raylib.UnloadFont(font);
        }
        // Emptying the caches keeps a second Dispose from unloading the same handles again.
        _textures.Clear();
        _fonts.Clear();
    }

    private void Issue(in DrawCommand c)
    {
        // Size and Extra change meaning with the kind: Size is a corner radius for FillRect, a
        // thickness for StrokeRect and Line, a rotation for Sprite and the inner radius for
        // FillRing, whose angles travel in B.
        switch (c.Kind)
        {
            case DrawCommandKind.Clear: Raylib.ClearBackground(Rl(c.Color)); break;
            case DrawCommandKind.FillRect: FillRect(c.Rect, c.Size, Rl(c.Color)); break;
            case DrawCommandKind.FillRectGradient:
                Raylib.DrawRectangleGradientV((int)c.Rect.X, (int)c.Rect.Y, (int)c.Rect.Width, (int)c.Rect.Height, Rl(c.Color), Rl(c.Color2));
                break;
            case DrawCommandKind.StrokeRect: StrokeRect(c.Rect, c.Size, c.Extra, Rl(c.Color)); break;
            case DrawCommandKind.FillCircle: Raylib.DrawCircleV(c.A, c.Size, Rl(c.Color)); break;
            case DrawCommandKind.StrokeCircle:
                // The stroke straddles the radius: Size 20 with Extra 4 gives a ring from 18 to
                // 22. A stroke wider than the circle has its inner radius held at 0. Zero segments
                // leaves the count to raylib.
                Raylib.DrawRing(c.A, MathF.Max(0, c.Size - (c.Extra / 2f)), c.Size + (c.Extra / 2f), 0, 360, 0, Rl(c.Color));
                break;
            case DrawCommandKind.FillRing: Raylib.DrawRing(c.A, c.Size, c.Extra, c.B.X, c.B.Y, 0, Rl(c.Color)); break;
            case DrawCommandKind.Line: Raylib.DrawLineEx(c.A, c.B, c.Size, Rl(c.Color)); break;
            case DrawCommandKind.Triangle: Triangle(c.A, c.B, c.C, Rl(c.Color)); break;
            case DrawCommandKind.Sprite: Sprite(c); break;
            case DrawCommandKind.Text: Text(c.Text, c.A, c.Size, Rl(c.Color)); break;
            case DrawCommandKind.PushClip: PushClip(c.Rect); break;
            case DrawCommandKind.PopClip: PopClip(); break;
        }
    }

    private static void FillRect(RectF r, float radius, RlColor color)
    {
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        if (radius <= 0)
        {
            Raylib.DrawRectangleRec(rect, color);
            return;
        }
        Raylib.DrawRectangleRounded(rect, Roundness(r, radius), 0, color);
    }

    private static void StrokeRect(RectF r, float thickness, float radius, RlColor color)
    {
        // Raylib strokes outside the rectangle; inset it so the line covers what ours covers.
        var inset = new RectF(r.X + thickness, r.Y + thickness, r.Width - (2 * thickness), r.Height - (2 * thickness));
        // A stroke thicker than half a side makes the inset negative (8 wide, thickness 5 gives
        // -2), hence the floor at 0.
        var rect = new Rectangle(inset.X, inset.Y, MathF.Max(0, inset.Width), MathF.Max(0, inset.Height));
        if (radius <= 0)
        {
            // This call strokes inwards, unlike the rounded one below, so it takes the full
            // rectangle.
            Raylib.DrawRectangleLinesEx(new Rectangle(r.X, r.Y, r.Width, r.Height), thickness, color);
            return;
        }
        // Raylib adds the thickness to the inner radius, so it is subtracted first. For 100 by 40,
        // thickness 2 and radius 8, the inset is 96 by 36 with radius 6, and the outer corner
        // comes back to 8.
        Raylib.DrawRectangleRoundedLinesEx(rect, Roundness(inset, MathF.Max(0, radius - thickness)), 0, thickness, color);
    }

    private static float Roundness(RectF r, float radius)
    {
        var shorter = MathF.Min(r.Width, r.Height);
        // Raylib takes roundness as a fraction of half the shorter side: radius 8 on 100 by 40 is
        // 16 / 40 = 0.4, and radius 30 is capped at 1. The test avoids dividing by zero on an
        // empty rectangle.
        return shorter > 0 ? Math.Clamp(2f * radius / shorter, 0f, 1f) : 0f;
    }

    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, RlColor color)
    {
        // Raylib wants the corners counter-clockwise on screen; give them that way round.
        var cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        // With y pointing down, a positive cross product is clockwise: (0,0), (10,0), (0,10) gives
        // 100, so b and c swap. Raylib's face culling would otherwise drop the triangle.
        if (cross > 0)
        {
            (b, c) = (c, b);
        }
        Raylib.DrawTriangle(a, b, c, color);
    }

    private void Sprite(in DrawCommand c)
    {
        var texture = TextureOf(c.Sprite!);
        // A negative width in either rectangle mirrors the sprite; negative in both cancels out.
        var mirrorX = (c.Source.Width < 0) != (c.Rect.Width < 0);
        var mirrorY = (c.Source.Height < 0) != (c.Rect.Height < 0);
        var sw = MathF.Abs(c.Source.Width);
        var sh = MathF.Abs(c.Source.Height);
        // Raylib flips on a negative source width but reads from X rightwards, so X must be the
        // left edge: X 32 with width -16 becomes X 16.
        var source = new Rectangle(MathF.Min(c.Source.X, c.Source.X + c.Source.Width), MathF.Min(c.Source.Y, c.Source.Y + c.Source.Height), mirrorX ? -sw : sw, mirrorY ? -sh : sh);
        var w = MathF.Abs(c.Rect.Width);
        var h = MathF.Abs(c.Rect.Height);
        var centre = c.Rect.Center;
        // The destination position is where the origin lands, so passing the centre with a
        // half-size origin rotates the sprite about its middle.
        Raylib.DrawTexturePro(texture, source, new Rectangle(centre.X, centre.Y, w, h), new Vector2(w / 2f, h / 2f), c.Size, Rl(c.Color));
    }

    private unsafe void Text(string? text, Vector2 position, float size, RlColor color)
    {
        if (string.IsNullOrEmpty(text) || size <= 0)
        {
            return;
        }
        // A C program hands raylib its char* as is; encode into one reused buffer rather than marshal a copy per call.
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < needed)
        {
            _utf8 = new byte[needed * 2];
        }
        var length = Encoding.UTF8.GetBytes(text, _utf8);
        // The buffer may still hold the tail of a longer text, so the terminator marks where this
        // one ends.
        _utf8[length] = 0;
        var font = FontOf(size);
        fixed (byte* bytes = _utf8)
        {
            Raylib.DrawTextEx(font, (sbyte*)bytes, position, size, size / 10f, color);
        }
    }

    private void PushClip(RectF rect)
    {
        var current = _clips.Count > 0 ? _clips.Peek() : new RectF(0, 0, _size.X, _size.Y);
        // Raylib's scissor replaces the previous one instead of nesting, so the narrowing is
        // worked out here.
        var clip = current.Intersect(rect);
        _clips.Push(clip);
        Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)MathF.Max(0, clip.Width), (int)MathF.Max(0, clip.Height));
    }

    private void PopClip()
    {
        if (_clips.Count == 0)
        {
            return;
        }
        _clips.Pop();
        if (_clips.Count == 0)
        {
            Raylib.EndScissorMode();
            return;
        }
        var clip = _clips.Peek();
        // Popping brings back the enclosing clip, which has to be set again.
        Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)MathF.Max(0, clip.Width), (int)MathF.Max(0, clip.Height));
    }

    private unsafe Texture2D TextureOf(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out var held) && held.Version == sprite.Version)
        {
            return held.Texture;
        }
        // On a cache miss held is default with Id 0, so only an outdated texture is unloaded.
        if (held.Texture.Id != 0)
        {
            Raylib.UnloadTexture(held.Texture);
        }
        Texture2D texture;
        fixed (byte* pixels = sprite.Pixels)
        {
            // The image merely borrows the pinned pixels for the upload, so it must not be
            // unloaded.
            var image = new Image { Data = pixels, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        _textures[sprite] = (texture, sprite.Version);
        return texture;
    }

    private Font FontOf(float size)
    {
        var pixels = Math.Max(1, (int)MathF.Round(size));
        if (_fonts.TryGetValue(pixels, out var font))
        {
            return font;
        }
        if (_fontPath is null)
        {
            font = Raylib.GetFontDefault();
        }
        else
        {
            // Covers code points 32 to 383, 352 in all; other characters get raylib's fallback
            // glyph.
            var codepoints = Enumerable.Range(32, 383 - 32 + 1).ToArray();
            font = Raylib.LoadFontEx(_fontPath, pixels, codepoints, codepoints.Length);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
        _fonts[pixels] = font;
        return font;
    }

    private static RlColor Rl(Color c) => new(c.R, c.G, c.B, c.A);
}

using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Zirk.Engine.RaylibHost;

/// <summary>
/// Feeds raylib's batch in one mode (quads) and, where it can, one texture, so consecutive shapes,
/// sprites and glyphs stay in one draw call. Shapes sample the white block of whichever atlas page is
/// bound already, so they never force a change of texture on their own.
/// </summary>
internal sealed class QuadBatch
{
    private readonly TextureAtlas _atlas;
    private uint _bound;

    public QuadBatch(TextureAtlas atlas) => _atlas = atlas;

    /// <summary>Starts flat-coloured quads (up to <paramref name="vertices"/> vertices) drawn with the white texel.</summary>
    public void BeginShapes(int vertices)
    {
        var texture = _bound != 0 && _atlas.IsPage(_bound) ? _bound : _atlas.DefaultPage;
        Begin(texture, vertices);
        var white = _atlas.WhiteTexelOf(texture);
        Rlgl.TexCoord2f(white, white);
    }

    /// <summary>Starts textured quads from <paramref name="textureId"/> (up to <paramref name="vertices"/> vertices).</summary>
    public void Begin(uint textureId, int vertices)
    {
        // A full batch is drawn first, so no quad is ever split across two draw calls.
        Rlgl.CheckRenderBatchLimit(vertices);
        // Mode before texture: a draw call raylib opens for a change of mode starts with its default
        // texture, so the texture is named after it; a change of texture then opens a quads draw call.
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(textureId);
        _bound = textureId;
    }

    /// <summary>Ends the quads begun last.</summary>
    public static void End() => Rlgl.End();

    /// <summary>Forgets the bound texture (raylib's own drawing or a new frame may have changed it).</summary>
    public void Reset() => _bound = 0;

    public static void Color(RlColor c) => Rlgl.Color4ub(c.R, c.G, c.B, c.A);

    public static void Vertex(float x, float y) => Rlgl.Vertex2f(x, y);

    public static void Vertex(float x, float y, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }
}

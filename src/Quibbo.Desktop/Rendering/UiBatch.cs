using System.Numerics;
using Quibbo.Engine.Drawing;
using Raylib_cs;

namespace Quibbo.Desktop.Rendering;

/// <summary>
/// Flat shapes for the UI through the library's quad batch, in engine screen pixels (origin at
/// the bottom left, y up; the UI projection makes that so). Each shape goes through a
/// <see cref="ScreenAffine"/>, so turned and scaled elements draw true. Upright elements (nearly
/// all) take the library's own shape calls, one call a shape instead of one a vertex; those
/// calls think y runs down, which for a y-up projection only mirrors the texture rows, so
/// <see cref="Picture"/> says which way its rows run.
/// </summary>
internal static class UiBatch
{
    /// <summary>A textured rectangle of local units; <paramref name="rowsDown"/> for a texture stored top row first (a font atlas).</summary>
    public static void Picture(Texture2D texture, in ScreenAffine affine, float x0, float y0, float x1, float y1, Vector4 uv, bool rowsDown, (byte R, byte G, byte B, byte A) colour)
    {
        if (!affine.IsUpright)
        {
            var (v0, v1) = rowsDown ? (uv.W, uv.Y) : (uv.Y, uv.W);
            Quad(texture.Id, affine, x0, y0, x1, y1, uv.X, v0, uv.Z, v1, colour);
            return;
        }

        var corner = affine.Apply(x0, y0);
        var target = new Rectangle(corner.X, corner.Y, (x1 - x0) * affine.AxisX.X, (y1 - y0) * affine.AxisY.Y);
        var source = new Rectangle(uv.X * texture.Width, uv.Y * texture.Height, (uv.Z - uv.X) * texture.Width, (uv.W - uv.Y) * texture.Height);
        if (rowsDown)
        {
            // A negative height makes the library read the source from its last row up, and its
            // first target edge is the lowest one here.
            source = source with { Height = -source.Height };
        }

        Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0f, new Color(colour.R, colour.G, colour.B, colour.A));
    }

    /// <summary>A plain rectangle, rounded when asked.</summary>
    public static void Panel(in ScreenAffine affine, float x0, float y0, float x1, float y1, float radius, int segments, (byte R, byte G, byte B, byte A) colour)
    {
        if (!affine.IsUpright)
        {
            RoundedRect(Rlgl.GetTextureIdDefault(), affine, x0, y0, x1, y1, radius, segments, new Vector4(0f, 0f, 1f, 1f), colour);
            return;
        }

        var corner = affine.Apply(x0, y0);
        var target = new Rectangle(corner.X, corner.Y, (x1 - x0) * affine.AxisX.X, (y1 - y0) * affine.AxisY.Y);
        var tint = new Color(colour.R, colour.G, colour.B, colour.A);
        var shortSide = MathF.Min(target.Width, target.Height);
        var pixelRadius = radius * affine.AxisY.Y;
        if (pixelRadius <= 0.5f || shortSide <= 0f)
        {
            Raylib.DrawRectangleRec(target, tint);
            return;
        }

        // The shape is the same mirrored top to bottom, so the library's y-down drawing does for ours.
        Raylib.DrawRectangleRounded(target, Math.Min(1f, 2f * pixelRadius / shortSide), segments, tint);
    }

    public static (byte R, byte G, byte B, byte A) Bytes(Colour colour, float opacity) =>
        colour.WithAlpha(Math.Clamp(colour.A, 0f, 1f) * opacity).ToBytes();

    /// <summary>A rectangle of local units with texture coordinates at its corners.</summary>
    public static void Quad(uint texture, in ScreenAffine affine, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, (byte R, byte G, byte B, byte A) colour)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Vertex(affine.Apply(x0, y1), u0, v1);
        Vertex(affine.Apply(x0, y0), u0, v0);
        Vertex(affine.Apply(x1, y0), u1, v0);
        Vertex(affine.Apply(x1, y1), u1, v1);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// A rectangle with rounded corners as a fan of triangles around its centre; texture
    /// coordinates follow the position across the rectangle, so a picture gets round corners too.
    /// </summary>
    public static void RoundedRect(uint texture, in ScreenAffine affine, float x0, float y0, float x1, float y1, float radius, int segments, Vector4 uv, (byte R, byte G, byte B, byte A) colour)
    {
        var width = x1 - x0;
        var height = y1 - y0;
        radius = MathF.Min(radius, MathF.Min(width, height) * 0.5f);
        if (radius <= 0f || segments < 1)
        {
            Quad(texture, affine, x0, y0, x1, y1, uv.X, uv.Y, uv.Z, uv.W, colour);
            return;
        }

        var centre = new Vector2((x0 + x1) * 0.5f, (y0 + y1) * 0.5f);
        var points = 4 * (segments + 1);
        var previous = Corner(0, segments, x0, y0, x1, y1, radius);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        for (var k = 1; k <= points; k++)
        {
            var next = Corner(k % points, segments, x0, y0, x1, y1, radius);
            if (Rlgl.CheckRenderBatchLimit(3))
            {
                Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
            }

            Textured(affine, centre, x0, y0, width, height, uv);
            Textured(affine, previous, x0, y0, width, height, uv);
            Textured(affine, next, x0, y0, width, height, uv);
            previous = next;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Point k of the outline, going around the four arcs counter-clockwise from the lower right.</summary>
    private static Vector2 Corner(int k, int segments, float x0, float y0, float x1, float y1, float radius)
    {
        var arc = k / (segments + 1);
        var step = k % (segments + 1);
        var angle = (arc * MathF.PI * 0.5f) - (MathF.PI * 0.5f) + (step * MathF.PI * 0.5f / segments);
        var (sin, cos) = MathF.SinCos(angle);
        var corner = arc switch
        {
            0 => new Vector2(x1 - radius, y0 + radius),
            1 => new Vector2(x1 - radius, y1 - radius),
            2 => new Vector2(x0 + radius, y1 - radius),
            _ => new Vector2(x0 + radius, y0 + radius),
        };
        return corner + (new Vector2(cos, sin) * radius);
    }

    private static void Textured(in ScreenAffine affine, Vector2 local, float x0, float y0, float width, float height, Vector4 uv)
    {
        var s = (local.X - x0) / width;
        var t = (local.Y - y0) / height;
        Vertex(affine.Apply(local.X, local.Y), uv.X + ((uv.Z - uv.X) * s), uv.Y + ((uv.W - uv.Y) * t));
    }

    private static void Vertex(Vector2 screen, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(screen.X, screen.Y);
    }
}

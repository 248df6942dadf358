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
/// <see cref="Picture"/> says which way its rows run. A texture is set after the batch's mode:
/// a change of mode sets the library's default texture.
/// </summary>
internal static class UiBatch
{
    /// <summary>A textured rectangle of local units; <paramref name="rowsDown"/> for a texture stored top row first (a font atlas).</summary>
    public static void Picture(Texture2D texture, in ScreenAffine affine, float x0, float y0, float x1, float y1, Vector4 uv, bool rowsDown, (byte R, byte G, byte B, byte A) colour)
    {
        Fingerprint(texture.Id, affine, x0, y0, x1, y1, colour);
        FrameFingerprint.Add(uv);
        FrameFingerprint.Add(rowsDown);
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
        Fingerprint(0u, affine, x0, y0, x1, y1, colour);
        FrameFingerprint.Add(radius);
        FrameFingerprint.Add(segments);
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
        Fingerprint(texture, affine, x0, y0, x1, y1, colour);
        FrameFingerprint.Add(new Vector4(u0, v0, u1, v1));
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Vertex(affine.Apply(x0, y1), u0, v1);
        Vertex(affine.Apply(x0, y0), u0, v0);
        Vertex(affine.Apply(x1, y0), u1, v0);
        Vertex(affine.Apply(x1, y1), u1, v1);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// A rectangle with rounded corners: a cross of three rectangles and a small fan in each corner
    /// (few, compact triangles suit the software rasteriser). Texture coordinates follow the
    /// position across the rectangle, so a picture gets round corners too.
    /// </summary>
    public static void RoundedRect(uint texture, in ScreenAffine affine, float x0, float y0, float x1, float y1, float radius, int segments, Vector4 uv, (byte R, byte G, byte B, byte A) colour)
    {
        Fingerprint(texture, affine, x0, y0, x1, y1, colour);
        FrameFingerprint.Add(radius);
        FrameFingerprint.Add(segments);
        FrameFingerprint.Add(uv);
        var width = x1 - x0;
        var height = y1 - y0;
        radius = MathF.Min(radius, MathF.Min(width, height) * 0.5f);
        if (radius <= 0f || segments < 1)
        {
            Quad(texture, affine, x0, y0, x1, y1, uv.X, uv.Y, uv.Z, uv.W, colour);
            return;
        }

        var shape = new Shape(affine, x0, y0, width, height, uv);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        shape.Rectangle(x0 + radius, y0, x1 - radius, y1);
        shape.Rectangle(x0, y0 + radius, x0 + radius, y1 - radius);
        shape.Rectangle(x1 - radius, y0 + radius, x1, y1 - radius);
        shape.Fan(new Vector2(x1 - radius, y0 + radius), radius, -MathF.PI * 0.5f, segments);
        shape.Fan(new Vector2(x1 - radius, y1 - radius), radius, 0f, segments);
        shape.Fan(new Vector2(x0 + radius, y1 - radius), radius, MathF.PI * 0.5f, segments);
        shape.Fan(new Vector2(x0 + radius, y0 + radius), radius, MathF.PI, segments);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Triangles of one shape, with texture coordinates from their place in its rectangle.</summary>
    private readonly struct Shape(ScreenAffine affine, float x0, float y0, float width, float height, Vector4 uv)
    {
        public void Rectangle(float left, float bottom, float right, float top)
        {
            Triangle(new Vector2(left, bottom), new Vector2(right, bottom), new Vector2(right, top));
            Triangle(new Vector2(left, bottom), new Vector2(right, top), new Vector2(left, top));
        }

        /// <summary>A quarter circle from <paramref name="from"/> radians, counter-clockwise.</summary>
        public void Fan(Vector2 centre, float radius, float from, int segments)
        {
            var previous = centre + (new Vector2(MathF.Cos(from), MathF.Sin(from)) * radius);
            for (var i = 1; i <= segments; i++)
            {
                var (sin, cos) = MathF.SinCos(from + (i * MathF.PI * 0.5f / segments));
                var next = centre + (new Vector2(cos, sin) * radius);
                Triangle(centre, previous, next);
                previous = next;
            }
        }

        private void Triangle(Vector2 a, Vector2 b, Vector2 c)
        {
            Rlgl.CheckRenderBatchLimit(3);
            Point(a);
            Point(b);
            Point(c);
        }

        private void Point(Vector2 local)
        {
            var s = (local.X - x0) / width;
            var t = (local.Y - y0) / height;
            Vertex(affine.Apply(local.X, local.Y), uv.X + ((uv.Z - uv.X) * s), uv.Y + ((uv.W - uv.Y) * t));
        }
    }

    private static void Fingerprint(uint texture, in ScreenAffine affine, float x0, float y0, float x1, float y1, (byte R, byte G, byte B, byte A) colour)
    {
        FrameFingerprint.Add(texture);
        FrameFingerprint.Add(affine.Origin);
        FrameFingerprint.Add(affine.AxisX);
        FrameFingerprint.Add(affine.AxisY);
        FrameFingerprint.Add(new Vector4(x0, y0, x1, y1));
        FrameFingerprint.Add(colour);
    }

    private static void Vertex(Vector2 screen, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(screen.X, screen.Y);
    }
}

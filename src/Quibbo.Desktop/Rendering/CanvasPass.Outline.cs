/*
 * Draws each highlighted picture eight times around a circle, twice over, using a silhouette
 * shader. The constructor loads that shader and Dispose releases it; when it did not load, warming
 * and drawing both do nothing. DrawGraphics calls DrawOutline just before it draws the graphic
 * itself, so the picture lands on top and only the shifted edges show. DrawOutline sets clip,
 * shader and colours, and Ring places the copies.
 */
using System.Numerics;
using Quibbo.Engine.UI;
using Raylib_cs;
using Image = Quibbo.Engine.UI.Image;

namespace Quibbo.Desktop.Rendering;

/// <summary>
/// The highlight outline around a UI picture: the picture's own shape (its texture's alpha, or its
/// rectangle) drawn in the outline colour, shifted a few pixels each way behind it, in two rings
/// like the glow around meshes.
/// </summary>
internal sealed partial class CanvasPass
{
    private const int OutlineSteps = 8;

    private Shader _silhouette;
    private bool _silhouetteReady;

    private void LoadSilhouette()
    {
        _silhouette = Raylib.LoadShaderFromMemory(ShaderSources.SilhouetteVertex, ShaderSources.SilhouetteFragment);
        // A shader that fails to compile can come back as the library's default one, which passes
        // the validity check, so the id is compared as well.
        _silhouetteReady = Raylib.IsShaderValid(_silhouette) && _silhouette.Id != Rlgl.GetShaderIdDefault();
    }

    private void UnloadSilhouette()
    {
        if (_silhouetteReady)
        {
            Raylib.UnloadShader(_silhouette);
        }
    }

    /// <summary>A fully transparent rectangle through the outline's program with this picture, so its first ring finds it built; false when there is no such program.</summary>
    public bool WarmOutline(uint texture)
    {
        if (!_silhouetteReady)
        {
            return false;
        }

        FirstDrawWarmUp.Cover(() =>
        {
            Raylib.BeginShaderMode(_silhouette);
            UiBatch.Quad(texture, new ScreenAffine(Vector2.Zero, Vector2.UnitX, Vector2.UnitY), -1f, -1f, -0.5f, -0.5f, 0f, 0f, 1f, 1f, (255, 255, 255, 0));
            Raylib.EndShaderMode();
        });
        return true;
    }

    private void DrawOutline(UIGraphic graphic, HighlightOutline outline, in ScreenAffine affine, UIRect area, float opacity, Clip clip)
    {
        if (!_silhouetteReady || graphic is not (Image or RawImage))
        {
            return;
        }

        var glow = outline.DrawnGlow;
        // Glow scales both reach and alpha: width 4 at glow 0.5 with an opaque colour gives an
        // outer ring at 2 with alpha 0.225 and an inner one at 1 with alpha 0.5, before opacity.
        var width = outline.Width * glow;
        if (width <= 0f)
        {
            return;
        }

        ApplyClip(clip);
        // ApplyClip flushes only when the clip changes, so quads already queued are drawn here,
        // before the program switches.
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(_silhouette);
        var colour = outline.Colour;
        // The wide, faint ring goes first so the narrow, stronger one blends over it.
        Ring(graphic, affine, area, width, UiBatch.Bytes(colour.WithAlpha(colour.A * glow * 0.45f), opacity));
        Ring(graphic, affine, area, width * 0.5f, UiBatch.Bytes(colour.WithAlpha(colour.A * glow), opacity));
        Raylib.EndShaderMode();
    }

    private void Ring(UIGraphic graphic, in ScreenAffine affine, UIRect area, float width, (byte R, byte G, byte B, byte A) colour)
    {
        for (var i = 0; i < OutlineSteps; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / OutlineSteps);
            // Only the origin moves, in screen units, so copies keep their size; step 1 at width 2
            // shifts by about (1.41, 1.41).
            var shifted = affine with { Origin = affine.Origin + (new Vector2(cos, sin) * width) };
            switch (graphic)
            {
                case Image { Texture: { } texture } image:
                    UiBatch.RoundedRect(_textures.GetId(texture, _frame), shifted, area.X, area.Y, area.XMax, area.YMax, image.CornerRadius, _cornerSegments, new Vector4(0f, 0f, 1f, 1f), colour);
                    break;
                // Without a texture, the default one stands in and the corner radius alone shapes
                // the silhouette.
                case Image image:
                    UiBatch.RoundedRect(Rlgl.GetTextureIdDefault(), shifted, area.X, area.Y, area.XMax, area.YMax, image.CornerRadius, _cornerSegments, new Vector4(0f, 0f, 1f, 1f), colour);
                    break;
                case RawImage { Texture: { } texture } raw:
                    var uv = raw.UvRect;
                    UiBatch.Quad(_textures.GetId(texture, _frame), shifted, area.X, area.Y, area.XMax, area.YMax, uv.X, uv.Y, uv.XMax, uv.YMax, colour);
                    break;
                // DrawOutline admits only Image and RawImage, so what arrives here is a RawImage
                // with no texture.
                default:
                    UiBatch.Quad(Rlgl.GetTextureIdDefault(), shifted, area.X, area.Y, area.XMax, area.YMax, 0f, 0f, 1f, 1f, colour);
                    break;
            }
        }
    }
}

using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Raylib_cs;

namespace Quibbo.Desktop.Host;

/// <summary>
/// A stand-in until the real renderer is wired: clears to a colour and draws each mesh, sprite,
/// particle and debug line of the draw list as flat shapes, seen from a fixed eye on -z looking
/// along +z. Crude on purpose; it only shows that the world is there.
/// </summary>
internal sealed class FallbackRenderer(Colour background) : IFrameRenderer
{
    private static readonly Vector3 Eye = new(0f, 0.5f, -5f);
    private const float Focal = 1.732f; // 60 degrees from top to bottom
    private const float Near = 0.1f;

    private readonly Particle[] _particles = new Particle[512];

    public void Draw(World world, bool drawUi)
    {
        ArgumentNullException.ThrowIfNull(world);
        Raylib.ClearBackground(ToColor(background));
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        var drawing = world.Drawing;
        var light = Math.Clamp((world.Lighting.AmbientIntensity * 0.6f) + ((world.Lighting.Sun?.Intensity ?? 0f) * 0.4f), 0f, 1.5f);

        var meshes = drawing.Meshes;
        for (var i = 0; i < meshes.Count; i++)
        {
            var renderer = meshes[i];
            if (renderer.Mesh is not { } mesh)
            {
                continue;
            }

            var size = (mesh.BoundsMax - mesh.BoundsMin) * renderer.Transform.LossyScale;
            var tint = renderer.Material?.Colour ?? Colour.White;
            var lit = renderer.Material?.Lit ?? true;
            var colour = new Colour(tint.R * (lit ? light : 1f), tint.G * (lit ? light : 1f), tint.B * (lit ? light : 1f), tint.A * renderer.Opacity);
            // A flat shape shows a little of its depth, as if seen from slightly above.
            DrawBox(renderer.Transform.Position, new Vector2(size.X, size.Y + (size.Z * 0.25f)), colour, width, height);
        }

        var sprites = drawing.Sprites;
        for (var i = 0; i < sprites.Count; i++)
        {
            var sprite = sprites[i];
            var scale = sprite.Transform.LossyScale;
            DrawBox(sprite.Transform.Position, sprite.Size * new Vector2(scale.X, scale.Y), sprite.Colour, width, height);
        }

        var effects = drawing.Particles;
        for (var i = 0; i < effects.Count; i++)
        {
            var count = effects[i].GetParticles(_particles);
            for (var p = 0; p < count; p++)
            {
                DrawBox(_particles[p].Position, new Vector2(_particles[p].Size), _particles[p].Colour, width, height);
            }
        }

        var lines = drawing.Lines.Current;
        for (var i = 0; i < lines.Length; i++)
        {
            if (Project(lines[i].From, width, height, out var from, out _) && Project(lines[i].To, width, height, out var to, out _))
            {
                Raylib.DrawLineV(from, to, ToColor(lines[i].Colour));
            }
        }
    }

    public void Dispose()
    {
    }

    private static void DrawBox(Vector3 centre, Vector2 size, Colour colour, int width, int height)
    {
        if (!Project(centre, width, height, out var at, out var pixelsPerUnit))
        {
            return;
        }

        var extent = size * pixelsPerUnit;
        Raylib.DrawRectangleV(at - (extent / 2f), Vector2.Max(extent, Vector2.One), ToColor(colour));
    }

    /// <summary>Window pixels from the top left of a world point, and pixels per world unit at its depth.</summary>
    private static bool Project(Vector3 point, int width, int height, out Vector2 pixel, out float pixelsPerUnit)
    {
        var offset = point - Eye;
        if (offset.Z < Near)
        {
            pixel = default;
            pixelsPerUnit = 0f;
            return false;
        }

        pixelsPerUnit = Focal * height * 0.5f / offset.Z;
        pixel = new Vector2((width * 0.5f) + (offset.X * pixelsPerUnit), (height * 0.5f) - (offset.Y * pixelsPerUnit));
        return true;
    }

    private static Color ToColor(Colour colour)
    {
        var (r, g, b, a) = colour.ToBytes();
        return new Color(r, g, b, a);
    }
}

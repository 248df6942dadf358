using System.Numerics;
using System.Text;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.UI;
using Raylib_cs;

namespace Quibbo.Desktop.Host;

/// <summary>
/// A stand-in until the real renderer is wired: clears to the main camera's colour and draws each
/// mesh, sprite, particle and debug line of the draw list as flat shapes through that camera (or
/// from a fixed eye on -z without one), then the labels of the UI canvases in the built-in font.
/// Crude on purpose; it only shows that the world is there.
/// </summary>
internal sealed unsafe class FallbackRenderer(Colour background) : IFrameRenderer
{
    private static readonly Vector3 Eye = new(0f, 0.5f, -5f);
    private const float Focal = 1.732f; // 60 degrees from top to bottom
    private const float Near = 0.1f;

    private readonly Particle[] _particles = new Particle[512];
    private readonly List<Label> _labels = [];
    private readonly Dictionary<string, byte[]> _texts = new(StringComparer.Ordinal);
    private Camera? _camera;
    private float _cameraScale;
    private int _width;
    private int _height;

    /// <summary>Different every frame: this stand-in never tells a still picture, so the screen never rests.</summary>
    public ulong PictureFingerprint { get; private set; }

    public void Draw(World world, bool drawUi)
    {
        PictureFingerprint++;
        ArgumentNullException.ThrowIfNull(world);
        _width = Raylib.GetRenderWidth();
        _height = Raylib.GetRenderHeight();
        _camera = Camera.Main;
        _cameraScale = _camera is null ? 0f : _camera.ProjectionMatrix.M22 * _height * 0.5f;
        Raylib.ClearBackground(ToColor(_camera?.ClearColour ?? background));
        DrawScene(world);
        if (drawUi)
        {
            DrawLabels(world);
        }
    }

    public void Dispose()
    {
    }

    private void DrawScene(World world)
    {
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
            var shade = renderer.Material?.Lit ?? true ? light : 1f;
            // A flat shape shows a little of its depth, as if seen from slightly above.
            DrawBox(renderer.Transform.Position, new Vector2(size.X, size.Y + (size.Z * 0.25f)),
                new Colour(tint.R * shade, tint.G * shade, tint.B * shade, tint.A * renderer.Opacity));
        }

        var sprites = drawing.Sprites;
        for (var i = 0; i < sprites.Count; i++)
        {
            var sprite = sprites[i];
            var scale = sprite.Transform.LossyScale;
            DrawBox(sprite.Transform.Position, sprite.Size * new Vector2(scale.X, scale.Y), sprite.Colour);
        }

        var effects = drawing.Particles;
        for (var i = 0; i < effects.Count; i++)
        {
            var count = effects[i].GetParticles(_particles);
            for (var p = 0; p < count; p++)
            {
                DrawBox(_particles[p].Position, new Vector2(_particles[p].Size), _particles[p].Colour);
            }
        }

        var lines = drawing.Lines.Current;
        for (var i = 0; i < lines.Length; i++)
        {
            if (Project(lines[i].From, out var from, out _) && Project(lines[i].To, out var to, out _))
            {
                Raylib.DrawLineV(from, to, ToColor(lines[i].Colour));
            }
        }
    }

    private void DrawLabels(World world)
    {
        var canvases = world.UI.Canvases;
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!canvas.IsRoot || !canvas.IsActiveAndEnabled)
            {
                continue;
            }

            canvas.Object.GetComponentsInChildren(_labels);
            for (var i = 0; i < _labels.Count; i++)
            {
                var label = _labels[i];
                if (label.Text.Length == 0 || label.RectTransform is not { } rect)
                {
                    continue;
                }

                var area = rect.GetScreenRect();
                var size = Math.Max(10, (int)(label.FontSize * canvas.ScaleFactor));
                var colour = label.Colour;
                DrawText(label.Text, area, size, colour with { A = colour.A * label.GetDrawOpacity() });
            }

            _labels.Clear();
        }
    }

    /// <summary>Centred in its rectangle, which is in engine pixels from the bottom left.</summary>
    private void DrawText(string text, UIRect area, int size, Colour colour)
    {
        if (!_texts.TryGetValue(text, out var bytes))
        {
            // Kept, so that the same text costs nothing the next frame.
            bytes = Encoding.UTF8.GetBytes(text + "\0");
            _texts[text] = bytes;
        }

        fixed (byte* utf8 = bytes)
        {
            var width = Raylib.MeasureText((sbyte*)utf8, size);
            var x = area.X + ((area.Width - width) / 2f);
            var top = _height - (area.Y + area.Height) + ((area.Height - size) / 2f);
            Raylib.DrawText((sbyte*)utf8, (int)x, (int)top, size, ToColor(colour));
        }
    }

    private void DrawBox(Vector3 centre, Vector2 size, Colour colour)
    {
        if (!Project(centre, out var at, out var pixelsPerUnit))
        {
            return;
        }

        var extent = size * pixelsPerUnit;
        Raylib.DrawRectangleV(at - (extent / 2f), Vector2.Max(extent, Vector2.One), ToColor(colour));
    }

    /// <summary>Window pixels from the top left of a world point, and pixels per world unit at its depth.</summary>
    private bool Project(Vector3 point, out Vector2 pixel, out float pixelsPerUnit)
    {
        pixel = default;
        pixelsPerUnit = 0f;
        if (_camera is { } camera)
        {
            var screen = camera.WorldToScreenPoint(point);
            if (screen.Z < camera.NearClip)
            {
                return false;
            }

            pixelsPerUnit = camera.Orthographic ? _cameraScale : _cameraScale / screen.Z;
            pixel = new Vector2(screen.X, _height - screen.Y);
            return true;
        }

        var offset = point - Eye;
        if (offset.Z < Near)
        {
            return false;
        }

        pixelsPerUnit = Focal * _height * 0.5f / offset.Z;
        pixel = new Vector2((_width * 0.5f) + (offset.X * pixelsPerUnit), (_height * 0.5f) - (offset.Y * pixelsPerUnit));
        return true;
    }

    private static Color ToColor(Colour colour)
    {
        var (r, g, b, a) = colour.ToBytes();
        return new Color(r, g, b, a);
    }
}

using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.UI;
using Raylib_cs;
using Image = Quibbo.Engine.UI.Image;

namespace Quibbo.Desktop.Rendering;

/// <summary>
/// Draws the UI canvases over the world: root canvases by sort order (equal orders as the UI
/// lists them), each one's objects depth first, a parent before its children, later siblings
/// in front. Group opacities multiply down the walk, masks clip with a scissor box, and a
/// control tints the graphics on its own object by its state (or, disabled, shows its disabled
/// picture instead); a glowing highlight outline on an object rings its pictures. Everything the UI toolkit has
/// to say to the renderer is read in this file.
/// <para>
/// 3D inside the UI (<see cref="UIIsland"/>) is drawn where the walk meets its top object: the
/// batch so far is flushed, depth is cleared inside the island's rectangle, its meshes, outlines,
/// sprites and bursts are drawn through the canvas's orthographic view, and the walk goes on, so
/// later panels cover it and masks clip it. An island with nothing on the screen costs no flush.
/// </para>
/// </summary>
internal sealed partial class CanvasPass : IDisposable
{
    private const long UnusedFrames = 600;

    private readonly GpuTextureCache _textures;
    private readonly WorldPass _world;
    private readonly FontLibrary _fonts = new(bakeAhead: true);
    private readonly Dictionary<Label, TextLayout> _layouts = new(ReferenceEqualityComparer.Instance);
    private readonly List<Label> _stale = [];
    private readonly List<Canvas> _roots = [];
    private readonly Vector3[] _corners = new Vector3[4];
    private Canvas _canvas = null!;
    private long _frame;
    private int _cornerSegments = 8;
    private float _scissorScaleX = 1f;
    private float _scissorScaleY = 1f;
    private Clip _applied;
    private bool _clipStale;
    private World _drawn = null!;
    private SceneLight _light;
    private RenderQuality _quality;
    private int _framebufferHeight;
    private bool _depthCleared;

    public CanvasPass(GpuTextureCache textures, WorldPass world)
    {
        _textures = textures;
        _world = world;
        LoadSilhouette();
    }

    /// <summary>Draw calls of the 3D inside the UI in the last frame.</summary>
    public int IslandDrawCalls { get; private set; }

    public FontLibrary Fonts => _fonts;

    /// <summary>The layout kept for a label, if it was drawn; for tests.</summary>
    public TextLayout? LayoutOf(Label label) => _layouts.GetValueOrDefault(label);

    /// <summary>Draws every canvas; the UI projection is set and depth testing is off.</summary>
    /// <summary>
    /// Before the world is drawn: the root canvases in order and the cover among them, if any.
    /// True when a cover hides the world (and every canvas before the one that holds it).
    /// </summary>
    public bool Prepare(World world)
    {
        _drawn = world;
        SortRoots(world.UI.Canvases);
        BeginHiddenBudget();
        _coverCanvas = null;
        for (var i = _roots.Count - 1; i >= 0 && _coverCanvas is null; i--)
        {
            _canvas = _roots[i];
            FindCover(_canvas.Object);
        }

        return _coverCanvas is not null;
    }

    /// <summary>Draws every canvas after <see cref="Prepare"/>; the UI projection is set and depth testing is off.</summary>
    public void Draw(World world, in SceneLight light, in RenderQuality quality, int framebufferWidth, int framebufferHeight, long frame)
    {
        _frame = frame;
        _drawn = world;
        _light = light;
        _quality = quality;
        _framebufferHeight = framebufferHeight;
        _depthCleared = false;
        IslandDrawCalls = 0;
        _cornerSegments = quality.CornerSegments;
        _scissorScaleX = framebufferWidth / (float)world.Screen.Width;
        _scissorScaleY = framebufferHeight / (float)world.Screen.Height;
        _applied = default;
        Rlgl.DisableScissorTest();
        var hiding = _coverCanvas is not null;
        for (var i = 0; i < _roots.Count; i++)
        {
            _canvas = _roots[i];
            hiding &= !ReferenceEquals(_canvas.Object, _coverCanvas);
            _hidden = hiding;
            Walk(_canvas.Object, 1f, new Clip(false, default));
        }

        _hidden = false;
        _coverCanvas = null;
        _coverTop = null;
        _cover = null;

        _roots.Clear();
        _drawn = null!;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        if (frame % 300 == 0)
        {
            Evict(frame);
        }
    }

    public void Dispose()
    {
        _fonts.Dispose();
        UnloadSilhouette();
    }

    /// <summary>Root canvases by sort order; a stable insertion keeps equal orders as listed.</summary>
    private void SortRoots(IReadOnlyList<Canvas> canvases)
    {
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRoot)
            {
                continue;
            }

            var at = _roots.Count;
            while (at > 0 && _roots[at - 1].SortOrder > canvas.SortOrder)
            {
                at--;
            }

            _roots.Insert(at, canvas);
        }
    }

    private void Walk(SceneObject sceneObject, float opacity, Clip clip)
    {
        var hidden = _hidden;
        if (hidden && !DrawHiddenNow(sceneObject))
        {
            return;
        }

        var leftBefore = _leftForLater;
        var components = sceneObject.Components;
        var tint = Colour.White;
        Texture? disabledPicture = null;
        HighlightOutline? outline = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UISelectable { State: SelectableState.Disabled, DisabledPicture: { } picture }:
                    disabledPicture = picture; // the picture says it is disabled: no grey on top
                    break;
                case HighlightOutline { DrawnGlow: > 0f } glowing:
                    outline = glowing;
                    break;
                case CanvasGroup group when group.IsActiveAndEnabled:
                    opacity *= Math.Clamp(group.Opacity, 0f, 1f);
                    break;
                case RectMask mask when mask.IsActiveAndEnabled:
                    clip = Narrow(clip, sceneObject);
                    break;
                case UISelectable control:
                    tint = Tint(control);
                    break;
            }
        }

        if (opacity <= 0f || (clip.On && (clip.Box.Width <= 0f || clip.Box.Height <= 0f)))
        {
            return;
        }

        // The cover's branch: it is drawn, what comes before the cover in it is not.
        var cover = ReferenceEquals(sceneObject, _coverCanvas) ? _coverTop
            : ReferenceEquals(sceneObject, _coverTop) && !ReferenceEquals(_cover, _coverTop) ? _cover
            : null;
        if (cover is null || ReferenceEquals(sceneObject, _coverCanvas))
        {
            DrawGraphics(sceneObject, opacity, tint, clip, disabledPicture, outline);
        }

        var beforeCover = cover is not null;
        var children = sceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            beforeCover &= !ReferenceEquals(child, cover);
            if (!child.ActiveSelf)
            {
                continue;
            }

            _hidden = hidden || beforeCover;
            if (child.Transform is RectTransform)
            {
                Walk(child, opacity, clip);
            }
            else if (child.Island is { IsEmpty: false } island && (!_hidden || DrawHiddenNow(child)))
            {
                DrawIsland(island, clip);
                if (_hidden)
                {
                    _drawnOnce.Add(child);
                }
            }

            _hidden = hidden;
        }

        if (hidden && _leftForLater == leftBefore)
        {
            _drawnOnce.Add(sceneObject);
        }
    }

    private void DrawGraphics(SceneObject sceneObject, float opacity, Colour tint, Clip clip, Texture? disabledPicture, HighlightOutline? outline)
    {
        var components = sceneObject.Components;
        if (sceneObject.Transform is RectTransform rect && TryAffine(rect, out var affine, out var area))
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is UIGraphic { IsActiveAndEnabled: true } graphic)
                {
                    if (outline is not null)
                    {
                        DrawOutline(graphic, outline, affine, area, opacity, clip);
                    }

                    DrawGraphic(graphic, affine, area, opacity, tint, clip, disabledPicture);
                }
            }
        }
    }

    private void DrawIsland(UIIsland island, Clip clip)
    {
        var view = new RenderView(_canvas.RayCamera, _framebufferHeight);
        if (!WorldPass.MaySeeAny(island, view))
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        if (!_depthCleared)
        {
            // Whatever the world left in the depth buffer has nothing to do with the UI.
            Rlgl.DisableScissorTest();
            _depthCleared = DepthClear.TryClearDepth();
        }
        else if (island.Root.Parent is { } holder)
        {
            var inside = Narrow(clip, holder);
            if (inside.Box.Width > 0f && inside.Box.Height > 0f)
            {
                Scissor(inside.Box);
                DepthClear.TryClearDepth();
            }
        }

        _clipStale = true; // the depth clears moved the scissor box
        ApplyClip(clip);
        Rlgl.SetMatrixProjection(view.Projection);
        Rlgl.SetMatrixModelView(view.View);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        _world.Draw(island, view, _light, _quality, _frame);
        IslandDrawCalls += _world.DrawCalls;
        Rlgl.DisableDepthTest();
        SceneRenderer.SetScreenProjection(_drawn.Screen);
    }

    private void DrawGraphic(UIGraphic graphic, in ScreenAffine affine, UIRect area, float opacity, Colour tint, Clip clip, Texture? disabledPicture)
    {
        if (disabledPicture is not null && graphic is Image or RawImage)
        {
            var shown = graphic.Colour;
            if (shown.A > 0f)
            {
                ApplyClip(clip);
                var radius = graphic is Image image ? image.CornerRadius : 0f;
                UiBatch.RoundedRect(
                    _textures.GetId(disabledPicture, _frame), affine, area.X, area.Y, area.XMax, area.YMax,
                    radius, _cornerSegments, new Vector4(0f, 0f, 1f, 1f), UiBatch.Bytes(shown, opacity));
            }

            return;
        }

        var colour = graphic.Colour * tint;
        if (colour.A <= 0f)
        {
            return;
        }

        ApplyClip(clip);
        var bytes = UiBatch.Bytes(colour, opacity);
        switch (graphic)
        {
            case Image { Texture: null } panel:
                UiBatch.Panel(affine, area.X, area.Y, area.XMax, area.YMax, panel.CornerRadius, _cornerSegments, bytes);
                break;
            case Image { CornerRadius: > 0f } image:
                UiBatch.RoundedRect(
                    _textures.GetId(image.Texture, _frame), affine, area.X, area.Y, area.XMax, area.YMax,
                    image.CornerRadius, _cornerSegments, new Vector4(0f, 0f, 1f, 1f), bytes);
                break;
            case Image image:
                UiBatch.Picture(_textures.Get(image.Texture!, _frame), affine, area.X, area.Y, area.XMax, area.YMax, new Vector4(0f, 0f, 1f, 1f), rowsDown: false, bytes);
                break;
            case RawImage { Texture: { } texture } raw:
                var uv = raw.UvRect;
                UiBatch.Picture(_textures.Get(texture, _frame), affine, area.X, area.Y, area.XMax, area.YMax, new Vector4(uv.X, uv.Y, uv.XMax, uv.YMax), rowsDown: false, bytes);
                break;
            case RawImage:
                UiBatch.Panel(affine, area.X, area.Y, area.XMax, area.YMax, 0f, 0, bytes);
                break;
            case Label label:
                DrawLabel(label, affine, area, bytes);
                break;
        }
    }

    private void DrawLabel(Label label, in ScreenAffine affine, UIRect area, (byte R, byte G, byte B, byte A) colour)
    {
        if (label.Text.Length == 0 || label.FontSize <= 0f)
        {
            return;
        }

        var atlas = _fonts.Get(label.FontStyle, label.FontSize * affine.PixelsPerUnit);
        if (!_layouts.TryGetValue(label, out var layout))
        {
            layout = new TextLayout();
            _layouts.Add(label, layout);
        }

        layout.Update(label.Text, atlas, label.FontSize, area.Width, label.Wrap, label.Alignment);
        layout.LastUsed = _frame;
        var top = area.YMax - label.Alignment switch
        {
            TextAlignment.Left or TextAlignment.Centre or TextAlignment.Right => (area.Height - layout.Height) * 0.5f,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => area.Height - layout.Height,
            _ => 0f,
        };
        var scale = layout.Scale;
        var padding = atlas.Padding;
        var texture = atlas.Font.Texture;
        var texelU = 1f / texture.Width;
        var texelV = 1f / texture.Height;
        foreach (var placed in layout.Glyphs)
        {
            var source = atlas.Rect(placed.Glyph);
            var info = atlas.Info(placed.Glyph);
            var x0 = area.X + placed.X + ((info.OffsetX - padding) * scale);
            var y1 = top - placed.Y - ((info.OffsetY - padding) * scale);
            var x1 = x0 + ((source.Width + (2 * padding)) * scale);
            var y0 = y1 - ((source.Height + (2 * padding)) * scale);
            var uv = new Vector4(
                (source.X - padding) * texelU,
                (source.Y - padding) * texelV,
                (source.X + source.Width + padding) * texelU,
                (source.Y + source.Height + padding) * texelV);
            UiBatch.Picture(texture, affine, x0, y0, x1, y1, uv, rowsDown: true, colour);
        }
    }

    /// <summary>The state tints of a control, as the usual toolkits draw them.</summary>
    private static Colour Tint(UISelectable control) => control.State switch
    {
        SelectableState.Hovered or SelectableState.Focused => new Colour(0.96f, 0.96f, 0.96f),
        SelectableState.Pressed => new Colour(0.78f, 0.78f, 0.78f),
        SelectableState.Disabled => new Colour(0.78f, 0.78f, 0.78f, 0.5f),
        _ => Colour.White,
    };

    /// <summary>The element's rectangle and where its local points fall on the screen.</summary>
    private bool TryAffine(RectTransform rect, out ScreenAffine affine, out UIRect area)
    {
        area = rect.Rect;
        affine = default;
        if (area.Width <= 0f || area.Height <= 0f)
        {
            return false;
        }

        rect.GetWorldCorners(_corners);
        var lowerLeft = _canvas.WorldToScreen(_corners[0]);
        var upperLeft = _canvas.WorldToScreen(_corners[1]);
        var lowerRight = _canvas.WorldToScreen(_corners[3]);
        var axisX = (lowerRight - lowerLeft) / area.Width;
        var axisY = (upperLeft - lowerLeft) / area.Height;
        affine = new ScreenAffine(lowerLeft - (axisX * area.X) - (axisY * area.Y), axisX, axisY);
        return true;
    }

    /// <summary>The clip box narrowed to a mask's rectangle on the screen.</summary>
    private Clip Narrow(Clip clip, SceneObject masked)
    {
        if (masked.Transform is not RectTransform rect)
        {
            return clip;
        }

        rect.GetWorldCorners(_corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var point = _canvas.WorldToScreen(_corners[i]);
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }

        if (clip.On)
        {
            min = Vector2.Max(min, clip.Box.Min);
            max = Vector2.Min(max, clip.Box.Max);
        }

        return new Clip(true, new UIRect(min, Vector2.Max(max - min, Vector2.Zero)));
    }

    /// <summary>Sets the scissor box for what comes next, flushing what was batched under the old one.</summary>
    private void ApplyClip(Clip clip)
    {
        FrameFingerprint.Add(clip.On);
        FrameFingerprint.Add(clip.Box.Min);
        FrameFingerprint.Add(clip.Box.Max);
        if (clip == _applied && !_clipStale)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        if (clip.On)
        {
            Scissor(clip.Box);
        }
        else
        {
            Rlgl.DisableScissorTest();
        }

        _applied = clip;
        _clipStale = false;
    }

    private void Scissor(UIRect box)
    {
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(
            (int)MathF.Floor(box.X * _scissorScaleX),
            (int)MathF.Floor(box.Y * _scissorScaleY),
            (int)MathF.Ceiling(box.Width * _scissorScaleX),
            (int)MathF.Ceiling(box.Height * _scissorScaleY));
    }

    private void Evict(long frame)
    {
        foreach (var (label, layout) in _layouts)
        {
            if (frame - layout.LastUsed > UnusedFrames)
            {
                _stale.Add(label);
            }
        }

        foreach (var label in _stale)
        {
            _layouts.Remove(label);
        }

        _stale.Clear();
    }

    /// <summary>A scissor box in screen pixels, or none.</summary>
    private readonly record struct Clip(bool On, UIRect Box);
}

/*
 * Gathers sprites, particle bursts and see-through meshes into one list, sorts it and draws it
 * blended. CollectSprites and CollectParticles fill their own arrays and add items that point into
 * them by index, so they come before DrawSeeThrough and must not run again until it is done.
 * Sprites, particles and lines only queue vertices in the library's batch and set _batchPending,
 * while meshes draw at once; FlushBatch keeps the two in order. Rehearse stands apart from that
 * path and sets its own draw state.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Raylib_cs;

namespace Quibbo.Desktop.Rendering;

/// <summary>See-through things: blended, depth-tested but not depth-writing, far to near.</summary>
internal sealed partial class WorldPass
{
    private SeeThroughItem[] _seeThrough = new SeeThroughItem[256];
    private int _seeThroughCount;
    private SpriteRenderer[] _sprites = new SpriteRenderer[64];
    private int _spriteCount;
    private ParticleEffect[] _effects = new ParticleEffect[16];
    private int _effectCount;
    /// <summary>
    /// Scratch space shared by the drawing and the fingerprint; each burst overwrites it, so its
    /// contents last for one effect only.
    /// </summary>
    private Particle[] _particles = new Particle[256];
    private Texture2D _particleTexture;

    // Whether the line and quad batch holds vertices not yet drawn.
    private bool _batchPending;

    private void AddSeeThrough(SeeThroughItem item)
    {
        Grow(ref _seeThrough, _seeThroughCount + 1);
        _seeThrough[_seeThroughCount++] = item;
    }

    private void CollectSprites(IReadOnlyList<SpriteRenderer> sprites, in RenderView view)
    {
        _spriteCount = 0;
        for (var i = 0; i < sprites.Count; i++)
        {
            var sprite = sprites[i];
            // FingerprintSprites makes the same test; change both together, or a still picture
            // could be shown again after a sprite has come or gone.
            if (!Component.IsAlive(sprite) || sprite.Colour.A <= 0f || !OnLayer(sprite.Object, view.CullingMask))
            {
                continue;
            }

            var position = sprite.Transform.Position;
            Grow(ref _sprites, _spriteCount + 1);
            _sprites[_spriteCount] = sprite;
            AddSeeThrough(new SeeThroughItem(SeeThroughKind.Sprite, _spriteCount++, view.Depth(position), sprite.SortingOrder));
        }
    }

    private void CollectParticles(IReadOnlyList<ParticleEffect> effects, in RenderView view)
    {
        _effectCount = 0;
        for (var i = 0; i < effects.Count; i++)
        {
            var effect = effects[i];
            if (!Component.IsAlive(effect) || effect.LiveCount == 0 || !OnLayer(effect.Object, view.CullingMask))
            {
                continue;
            }

            Grow(ref _effects, _effectCount + 1);
            _effects[_effectCount] = effect;
            // The burst is sorted as a whole by its transform's depth, with sorting order 0; its
            // particles are not sorted among themselves.
            AddSeeThrough(new SeeThroughItem(SeeThroughKind.Particles, _effectCount++, view.Depth(effect.Transform.Position), 0));
        }
    }

    private void DrawSeeThrough(in RenderView view, in RenderQuality quality, long frame)
    {
        if (_seeThroughCount == 0)
        {
            return;
        }

        // This sort is not stable, so items the comparison calls equal may come out in either
        // order.
        _seeThrough.AsSpan(0, _seeThroughCount).Sort(FarToNear.Comparison);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < _seeThroughCount; i++)
        {
            var item = _seeThrough[i];
            switch (item.Kind)
            {
                // A mesh draws at once, so farther sprites and particles still queued must go out
                // first, or they would land on top of it. While IsReady is false, mesh items match
                // no case and are skipped.
                case SeeThroughKind.Mesh when IsReady:
                    FlushBatch();
                    Rlgl.EnableBackfaceCulling();
                    DrawOne(item.Index, 1f);
                    Rlgl.DisableBackfaceCulling();
                    break;
                case SeeThroughKind.Sprite:
                    DrawSprite(_sprites[item.Index], frame);
                    break;
                case SeeThroughKind.Particles:
                    DrawParticles(_effects[item.Index], view, quality);
                    break;
            }
        }

        // Queued vertices take the state in force when the batch is drawn, so the last ones must
        // go out before culling and depth writing come back.
        FlushBatch();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawSprite(SpriteRenderer sprite, long frame)
    {
        if (!_textures.TryGetId(sprite.Texture, frame, out var picture))
        {
            // Its picture is still being made: it shows from the frame it is up.
            return;
        }

        var size = sprite.Size;
        // The pivot is a fraction of the size and lands on the local origin: size (2, 3) with
        // pivot (0.5, 0) spans x from -1 to 1 and y from 0 to 3.
        var x0 = -sprite.Pivot.X * size.X;
        var y0 = -sprite.Pivot.Y * size.Y;
        var world = sprite.Transform.WorldMatrix;
        var bottomLeft = Vector3.Transform(new Vector3(x0, y0, 0f), world);
        var topLeft = Vector3.Transform(new Vector3(x0, y0 + size.Y, 0f), world);
        var topRight = Vector3.Transform(new Vector3(x0 + size.X, y0 + size.Y, 0f), world);
        var bottomRight = Vector3.Transform(new Vector3(x0 + size.X, y0, 0f), world);
        // Flipping swaps only the texture's u, so the corners and their winding stay as they are.
        var (left, right) = sprite.FlipX ? (1f, 0f) : (0f, 1f);
        var (r, g, b, a) = sprite.Colour.ToBytes();
        FrameFingerprint.Add(world);
        FrameFingerprint.Add(size);
        FrameFingerprint.Add(sprite.Pivot);
        FrameFingerprint.Add(sprite.FlipX);
        FrameFingerprint.Add((r, g, b, a));

        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(picture);
        Rlgl.Color4ub(r, g, b, a);
        Corner(left, 1f, topLeft);
        Corner(left, 0f, bottomLeft);
        Corner(right, 0f, bottomRight);
        Corner(right, 1f, topRight);
        Rlgl.End();
        Rlgl.SetTexture(0);
        _batchPending = true;
    }

    /// <summary>One batch per burst: each particle a square facing the camera.</summary>
    private void DrawParticles(ParticleEffect effect, in RenderView view, in RenderQuality quality)
    {
        Grow(ref _particles, effect.Count);
        var live = effect.GetParticles(_particles);
        // Rounding up keeps at least one particle while the density is above zero: 10 live at 0.25
        // give 2.5, so the first 3 are shown.
        var shown = quality.ParticleDensity >= 1f ? live : (int)MathF.Ceiling(live * quality.ParticleDensity);
        if (shown == 0)
        {
            return;
        }

        var right = view.Right;
        var up = view.Up;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(_particleTexture.Id);
        for (var i = 0; i < shown; i++)
        {
            var particle = _particles[i];
            var half = particle.Size * 0.5f;
            var across = right * half;
            var along = up * half;
            var (r, g, b, a) = particle.Colour.ToBytes();
            FrameFingerprint.Add(particle.Position);
            FrameFingerprint.Add(particle.Size);
            FrameFingerprint.Add((r, g, b, a));
            // True means the batch was full and has been drawn, so mode and texture are set again.
            // Asking for four vertices at a time keeps a square from being split.
            if (Rlgl.CheckRenderBatchLimit(4))
            {
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.SetTexture(_particleTexture.Id);
            }

            Rlgl.Color4ub(r, g, b, a);
            Corner(0f, 1f, particle.Position - across + along);
            Corner(0f, 0f, particle.Position - across - along);
            Corner(1f, 0f, particle.Position + across - along);
            Corner(1f, 1f, particle.Position + across + along);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        _batchPending = true;
    }

    private void DrawLines(ReadOnlySpan<DebugLine> lines)
    {
        if (lines.Length == 0)
        {
            return;
        }

        Rlgl.Begin(DrawMode.Lines);
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var (r, g, b, a) = line.Colour.ToBytes();
            FrameFingerprint.Add(line.From);
            FrameFingerprint.Add(line.To);
            FrameFingerprint.Add((r, g, b, a));
            if (Rlgl.CheckRenderBatchLimit(2))
            {
                Rlgl.Begin(DrawMode.Lines);
            }

            Rlgl.Color4ub(r, g, b, a);
            Rlgl.Vertex3f(line.From.X, line.From.Y, line.From.Z);
            Rlgl.Vertex3f(line.To.X, line.To.Y, line.To.Z);
        }

        Rlgl.End();
        // The lines are only queued so far; the flag makes the next FlushBatch draw them.
        _batchPending = true;
    }

    private static void Corner(float u, float v, Vector3 position)
    {
        // The library stores the current texture coordinate with each vertex as it is added, so
        // the coordinate has to come first.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }

    private void FlushBatch()
    {
        if (_batchPending)
        {
            Rlgl.DrawRenderBatchActive();
            _batchPending = false;
        }
    }

    /// <summary>
    /// Draws a sprite's picture once in the state the see-through pass draws sprites in, as a
    /// slanted quad over the middle of the view: the software renderer builds its code for a new
    /// picture state the first time it draws one (about 40 ms each for a standee and its shadow
    /// with nothing cached), so a loading frame, whose picture the cameras' clear then wipes, pays
    /// for it instead of the frame in which a figure appears.
    /// </summary>
    public void Rehearse(SpriteRenderer sprite, long frame)
    {
        // Anything already queued goes out first, or it would be drawn with the matrices set
        // below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var (r, g, b, a) = sprite.Colour.ToBytes();
        Rlgl.Begin(DrawMode.Quads);
        // A picture made only when shown is not made for this: one sampled alike stands in.
        Rlgl.SetTexture(sprite.Texture is { MadeWhenShown: true } picture ? _textures.StandInId(picture, frame) : _textures.GetId(sprite.Texture, frame));
        Rlgl.Color4ub(r, g, b, a);
        // With identity matrices these are clip-space positions, all within -0.5 to 0.5 and so in
        // view, and no edge runs along an axis.
        Corner(0f, 1f, new Vector3(-0.4f, 0.5f, 0f));
        Corner(0f, 0f, new Vector3(-0.5f, -0.4f, 0f));
        Corner(1f, 0f, new Vector3(0.4f, -0.5f, 0f));
        Corner(1f, 1f, new Vector3(0.5f, 0.4f, 0f));
        Rlgl.End();
        Rlgl.SetTexture(0);
        // The quad must be drawn while the see-through state is still set; left queued, it would
        // go out in a later state and rehearse the wrong one.
        Rlgl.DrawRenderBatchActive();

        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    /// <summary>A soft white disc, the shape of every particle.</summary>
    private void LoadParticleTexture()
    {
        // Both colours are white and only the alpha falls, so a particle keeps its own colour out
        // to the rim. Of the 16 pixel radius, the inner 0.3 (4.8 pixels) is solid.
        var image = Raylib.GenImageGradientRadial(32, 32, 0.3f, new Color(255, 255, 255, 255), new Color(255, 255, 255, 0));
        _particleTexture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_particleTexture, TextureFilter.Bilinear);
    }
}

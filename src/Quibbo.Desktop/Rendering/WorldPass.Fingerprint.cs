using System.Runtime.CompilerServices;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.UI;

namespace Quibbo.Desktop.Rendering;

/// <summary>
/// What one camera would draw, hashed before anything is drawn: the same choice of renderers,
/// sprites, bursts and lines as the drawing makes, and everything of theirs that shows. Equal
/// for two frames, the world's picture is the same, so a still world can be shown again
/// instead of drawn. Nothing is drawn or kept here.
/// </summary>
internal sealed partial class WorldPass
{
    public void AddFingerprint(World world, in RenderView view, long frame)
    {
        var drawing = world.Drawing;
        FingerprintMeshes(drawing.Meshes, view, frame);
        FingerprintSprites(drawing.Sprites, view);
        FingerprintParticles(drawing.Particles, view);
        var lines = drawing.Lines.Current;
        FrameFingerprint.Add(lines.Length);
        for (var i = 0; i < lines.Length; i++)
        {
            FrameFingerprint.Add(lines[i].From);
            FrameFingerprint.Add(lines[i].To);
            FrameFingerprint.Add(lines[i].Colour.ToBytes());
        }
    }

    private void FingerprintMeshes(IReadOnlyList<MeshRenderer> renderers, in RenderView view, long frame)
    {
        var shown = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!Picks(renderer, view, frame, out var world, out var gpu, out var material, out _, out _))
            {
                continue;
            }

            shown++;
            FrameFingerprint.Add(world);
            FrameFingerprint.Add(gpu.Id);
            FrameFingerprint.Add(gpu.Version);
            FrameFingerprint.Add(renderer.Opacity);
            FrameFingerprint.Add(RuntimeHelpers.GetHashCode(material));
            FrameFingerprint.Add(material.Colour.ToBytes());
            FrameFingerprint.Add(material.TextureOffset);
            FrameFingerprint.Add(material.TextureScale);
            FrameFingerprint.Add(material.Lit);
            AddPictureFingerprint(material.Texture);
            AddOutline(renderer.Object);
        }

        FrameFingerprint.Add(shown);
    }

    private void FingerprintSprites(IReadOnlyList<SpriteRenderer> sprites, in RenderView view)
    {
        var shown = 0;
        for (var i = 0; i < sprites.Count; i++)
        {
            var sprite = sprites[i];
            if (!Component.IsAlive(sprite) || sprite.Colour.A <= 0f || !OnLayer(sprite.Object, view.CullingMask))
            {
                continue;
            }

            shown++;
            FrameFingerprint.Add(sprite.Transform.WorldMatrix);
            FrameFingerprint.Add(sprite.Size);
            FrameFingerprint.Add(sprite.Pivot);
            FrameFingerprint.Add(sprite.FlipX);
            FrameFingerprint.Add(sprite.SortingOrder);
            FrameFingerprint.Add(sprite.Colour.ToBytes());
            AddPictureFingerprint(sprite.Texture);
        }

        FrameFingerprint.Add(shown);
    }

    private void FingerprintParticles(IReadOnlyList<ParticleEffect> effects, in RenderView view)
    {
        for (var i = 0; i < effects.Count; i++)
        {
            var effect = effects[i];
            if (!Component.IsAlive(effect) || effect.LiveCount == 0 || !OnLayer(effect.Object, view.CullingMask))
            {
                continue;
            }

            Grow(ref _particles, effect.Count);
            var live = effect.GetParticles(_particles);
            FrameFingerprint.Add(live);
            for (var k = 0; k < live; k++)
            {
                FrameFingerprint.Add(_particles[k].Position);
                FrameFingerprint.Add(_particles[k].Size);
                FrameFingerprint.Add(_particles[k].Colour.ToBytes());
            }
        }
    }

    /// <summary>A picture shows as its contents, its sampling, and whether it is up yet (one made when shown is not drawn before).</summary>
    public void AddPictureFingerprint(Texture? texture)
    {
        if (texture is null)
        {
            FrameFingerprint.Add(0);
            return;
        }

        FrameFingerprint.Add(RuntimeHelpers.GetHashCode(texture));
        FrameFingerprint.Add(texture.Version);
        FrameFingerprint.Add(texture.Repeat);
        FrameFingerprint.Add(texture.Mipmaps);
        FrameFingerprint.Add(texture.MipmapBias);
        FrameFingerprint.Add(_textures.IsResident(texture));
    }

    /// <summary>The outline the drawing would find for a mesh, by the same short walk up.</summary>
    private static void AddOutline(SceneObject sceneObject)
    {
        for (var current = sceneObject; current is not null; current = current.Parent)
        {
            var components = current.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is HighlightOutline outline && outline.DrawnGlow > 0f)
                {
                    FrameFingerprint.Add(outline.DrawnGlow);
                    FrameFingerprint.Add(outline.Width);
                    FrameFingerprint.Add(outline.Colour.ToBytes());
                    return;
                }
            }
        }

        FrameFingerprint.Add(0f);
    }
}

/*
 * Draws a soft rim around glowing objects by drawing their meshes again as inflated shells.
 * LoadOutline has to come first, and when its shader does not build, DrawOutlines draws nothing.
 * FindOutline stores a drawn mesh's index and the outline that governs it side by side in two
 * arrays. DrawOutlines then goes through the pairs, looks up mesh and world matrix by that index,
 * and draws two shells for each, so the indices must still be good at that point.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.UI;
using Raylib_cs;

namespace Quibbo.Desktop.Rendering;

/// <summary>
/// The highlight outline: every mesh at or below an object with a glowing
/// <see cref="HighlightOutline"/> gets two shells pushed out along its normals and drawn from
/// behind only, so they show as a soft rim around the figure's silhouette. The outline is found
/// by walking up from each drawn mesh, a few steps, so nothing searches the scene.
/// </summary>
internal sealed unsafe partial class WorldPass
{
    private Shader _outlineShader;
    private Material _outlineMaterial;
    private int _outlineColourLocation;
    private int _outlineWidthLocation;
    private int _viewProjectionLocation;
    private bool _outlineReady;
    private int[] _outlined = new int[16];
    private HighlightOutline[] _outlines = new HighlightOutline[16];
    private int _outlinedCount;

    private void LoadOutline()
    {
        _outlineShader = Raylib.LoadShaderFromMemory(ShaderSources.OutlineVertex, ShaderSources.OutlineFragment);
        // A shader that fails to build comes back as the library's default one, so being valid
        // does not prove the outline program is there.
        _outlineReady = Raylib.IsShaderValid(_outlineShader) && _outlineShader.Id != Rlgl.GetShaderIdDefault();
        _outlineColourLocation = Raylib.GetShaderLocation(_outlineShader, "outlineColour");
        _outlineWidthLocation = Raylib.GetShaderLocation(_outlineShader, "outlineWidth");
        _viewProjectionLocation = Raylib.GetShaderLocation(_outlineShader, "viewProjection");
        _outlineMaterial = Raylib.LoadMaterialDefault();
        _outlineMaterial.Shader = _outlineShader;
    }

    private void UnloadOutline()
    {
        // Only the map array is freed here, because the library's UnloadMaterial would unload the
        // shader too.
        Raylib.MemFree(_outlineMaterial.Maps);
        Raylib.UnloadShader(_outlineShader);
    }

    private void FindOutline(SceneObject sceneObject, int drawnIndex)
    {
        for (var current = sceneObject; current is not null; current = current.Parent)
        {
            var components = current.Components;
            for (var i = 0; i < components.Count; i++)
            {
                // The nearest glowing outline wins, and one without glow does not stop the walk to
                // the parent. AddOutline makes the same choice for the fingerprint; keep the two
                // alike, or a changed rim can pass for a still picture.
                if (components[i] is HighlightOutline outline && outline.DrawnGlow > 0f)
                {
                    Grow(ref _outlined, _outlinedCount + 1);
                    Grow(ref _outlines, _outlinedCount + 1);
                    _outlined[_outlinedCount] = drawnIndex;
                    _outlines[_outlinedCount++] = outline;
                    return;
                }
            }
        }
    }

    private void DrawOutlines(in RenderView view)
    {
        if (_outlinedCount == 0 || !_outlineReady)
        {
            return;
        }

        Raylib.SetShaderValueMatrix(_outlineShader, _viewProjectionLocation, view.ViewProjection);
        Rlgl.SetCullFace(0); // front faces away: only the shell's far side shows
        Rlgl.DisableDepthMask();
        for (var i = 0; i < _outlinedCount; i++)
        {
            var index = _outlined[i];
            var outline = _outlines[i];
            var glow = outline.DrawnGlow;
            // The floor keeps a mesh level with or behind the camera from giving a zero or
            // negative depth.
            var depth = MathF.Max(view.Depth(_worlds[index].Translation), 0.01f);
            // Pixels become world units at the mesh's depth: Width 3, glow 0.5 and 0.01 units a
            // pixel give 0.015.
            var width = outline.Width * glow * view.WorldPerPixel(depth);
            var colour = outline.Colour;
            var model = ToColumnMajor(_worlds[index]);
            // The wide shell is the fainter one, which softens the edge: with colour alpha 1 and
            // glow 0.5 the two alphas are 0.225 and 0.5.
            DrawShell(index, model, width, new Vector4(colour.R, colour.G, colour.B, colour.A * glow * 0.45f));
            DrawShell(index, model, width * 0.5f, new Vector4(colour.R, colour.G, colour.B, colour.A * glow));
        }

        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(1);
    }

    private void DrawShell(int index, in Matrix4x4 model, float width, Vector4 colour)
    {
        FrameFingerprint.Add(width);
        FrameFingerprint.Add(colour);
        Raylib.SetShaderValue(_outlineShader, _outlineWidthLocation, width, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_outlineShader, _outlineColourLocation, colour, ShaderUniformDataType.Vec4);
        Raylib.DrawMesh(_gpu[index].Mesh, _outlineMaterial, model);
        DrawCalls++;
    }
}

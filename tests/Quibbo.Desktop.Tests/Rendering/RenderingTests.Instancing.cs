/*
 * Checks that instancing merges equal meshes without losing any: the probe must report a single
 * draw call, while the picture must show the cube colour at each place the scene lists and
 * background in the gaps.
 */
using System.Numerics;

namespace Quibbo.Desktop.Tests.Rendering;

public sealed partial class RenderingTests
{
    [Fact]
    public void A_dozen_equal_meshes_of_one_material_go_in_one_draw_call_and_each_shows_in_its_place()
    {
        // This count alone would also pass if just one cube were drawn, which is why the loop
        // below samples each place.
        Assert.Equal(1, probe.Fact(InstancedProbeScene.Name).GetProperty("meshDrawCalls").GetInt32());
        var picture = probe.Picture(InstancedProbeScene.Name);
        var (r, g, b, _) = InstancedProbeScene.CubeColour.ToBytes();
        foreach (var place in InstancedProbeScene.Places)
        {
            var (x, y) = InstancedProbeScene.OnPicture(place);
            var pixel = picture.At(x, y);
            Assert.True(Near(pixel, r, g, b), $"The cube at {place} shows {Describe(pixel)} at ({x:0.00}, {y:0.00}), not ({r}, {g}, {b}).");
        }

        // Between two cubes of a row and between two rows: the background, so the cubes are drawn apart.
        foreach (var gap in new[] { new Vector3(-0.8f, 1f, InstancedProbeScene.Depth), new Vector3(0f, 2f, InstancedProbeScene.Depth) })
        {
            var (x, y) = InstancedProbeScene.OnPicture(gap);
            Assert.True(Matches(picture.At(x, y), "background"), $"Between the cubes at {gap}: {Describe(picture.At(x, y))}.");
        }
    }
}

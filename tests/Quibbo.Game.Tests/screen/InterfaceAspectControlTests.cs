/*
 * Checks that InterfaceAspectControl blends a live UI between a long and a wide layout as the
 * window changes shape. The first theory tests the arithmetic from size to blend factor alone. The
 * other tests build a Fixture, which puts a live tree and two reference trees under one canvas and
 * adds the control, then read the live tree back at the first size or after a resize. The expected
 * values repeat the numbers given to Build in the Fixture constructor, so the two must be changed
 * together.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Logging;
using Quibbo.Engine.UI;

namespace Quibbo.Game.Tests.Screen;

public sealed class InterfaceAspectControlTests
{
    // Window widths at a height of 960 whose canvas (1080 across) gives these blend factors.
    private const int LongWidth = 400;
    /// <summary>
    /// 400 / 960 is 0.417, under the 0.46 where the factor is still 0, and 800 / 960 is 0.833, over
    /// the 0.75 where it has reached 1.
    /// </summary>
    private const int WideWidth = 800;

    /// <summary>
    /// The factor is 0 up to a ratio of 0.46 and 1 from 0.75 on; 0.605 lies halfway between, hence
    /// 0.5. The outer rows show that it is clamped rather than extended.
    /// </summary>
    [Theory]
    [InlineData(0.30f, 1f, 0f)]
    [InlineData(0.46f, 1f, 0f)]
    [InlineData(0.605f, 1f, 0.5f)]
    [InlineData(0.75f, 1f, 1f)]
    [InlineData(1.20f, 1f, 1f)]
    [InlineData(1.21f, 2f, 0.5f)] // a canvas scaled to half its width is as wide as 0.605
    public void The_blend_factor_follows_the_shape_of_the_scaled_canvas(float width, float scaleX, float expected)
    {
        using var scene = new AspectScene(540, 960, canvas =>
        {
            // With a height of 1000 the width in thousandths is the ratio itself. In the last row
            // 1210 units at half scale measure 605, so a size read without the scale would give 1
            // instead of 0.5.
            var rect = AspectScene.Rect("Sized", canvas.Object, Vector3.Zero, new Vector2(0.5f), new Vector2(width * 1000f, 1000f));
            rect.LocalScale = new Vector3(1f / scaleX, 1f, 1f);
        });
        var sized = (RectTransform)scene.Canvas.Object.FindChild("Sized")!.Transform;
        Assert.Equal(expected, AspectFactor.Normalize(AspectFactor.Ratio(AspectFactor.WorldSize(sized))), 4);
    }

    [Theory]
    [InlineData(LongWidth, 960, 0f)]
    [InlineData(WideWidth, 960, 1f)]
    [InlineData(605, 1000, 0.5f)]
    public void The_live_ui_takes_the_blend_of_its_two_layouts(int width, int height, float t)
    {
        using var ui = new Fixture(width, height, destroyRef: false);
        Assert.Equal(t, ui.Control.aspectNormalized, 4);

        // At 0.5 the panel belongs at (0, 200, 5). The live panel starts at (0, 50, 0), which no
        // row expects, so a blend that never ran shows up here.
        Assert.Equal(Vector3.Lerp(new(0f, 100f, 0f), new(0f, 300f, 10f), t), ui.Live("Panel").LocalPosition, Close);
        Assert.Equal(Vector2.Lerp(new(0f, 0f), new(1f, 1f), t), ui.LiveRect("Panel").Pivot, Close2);
        Assert.Equal(Vector2.Lerp(new(200f, 300f), new(600f, 100f), t), ui.LiveRect("Panel").SizeDelta, Close2);

        // The masked rectangle keeps its place at its anchor but takes the pivot and size.
        Assert.Equal(new Vector2(7f, 7f), ui.LiveRect("Panel/Masked").AnchoredPosition, Close2);
        // The live masked rect sits at 7 while the layouts hold 5 and 50, so a blended position
        // would have failed the check above.
        Assert.Equal(Vector2.Lerp(new(0f, 0f), new(1f, 1f), t), ui.LiveRect("Panel/Masked").Pivot, Close2);
        Assert.Equal(Vector2.Lerp(new(10f, 10f), new(30f, 30f), t), ui.LiveRect("Panel/Masked").SizeDelta, Close2);

        // The 3D model inside the UI blends its position and scale.
        Assert.Equal(Vector3.Lerp(new(0f, 0f, -10f), new(20f, 0f, -30f), t), ui.Live("Panel/Model").LocalPosition, Close);
        Assert.Equal(Vector3.Lerp(Vector3.One, new(3f), t), ui.Live("Panel/Model").LocalScale, Close);
        Assert.Empty(ui.Scene.Test.Problems());
    }

    [Fact]
    public void Kept_layouts_go_dark_and_blend_again_on_a_resize_without_compounding()
    {
        // 540 / 960 is 0.5625, between the two limits, so the first snapshot holds a true mixture
        // of both layouts.
        using var ui = new Fixture(540, 960, destroyRef: false);
        var before = ui.Snapshot();
        Assert.False(ui.Long.ActiveSelf);
        Assert.False(ui.Wide.ActiveSelf);
        // The three lists run in parallel: the same index must name the same element in each,
        // which is why their counts have to agree.
        Assert.Equal([3, 3, 3], new[] { ui.Control.canvasMASTER.Count, ui.Control.canvasLONG.Count, ui.Control.canvasWIDE.Count });
        // Parents come before their children and siblings keep their order; the root "Live" is not
        // listed.
        Assert.Equal(["Panel", "Masked", "Model"], ui.Control.canvasMASTER.Select(o => o.Name));

        // Going to both extremes first means the live values are overwritten twice before the
        // window returns to its first size.
        ui.Scene.Resize(LongWidth, 960);
        Assert.Equal(new Vector3(0f, 100f, 0f), ui.Live("Panel").LocalPosition, Close);
        Assert.Equal(Vector3.One, ui.Live("Panel/Model").LocalScale, Close);
        ui.Scene.Resize(WideWidth, 960);
        Assert.Equal(new Vector3(3f), ui.Live("Panel/Model").LocalScale, Close);

        ui.Scene.Resize(540, 960);
        // Extra frames at an unchanged size must not move anything. Blending from the live values
        // instead of the kept layouts would drift here and break the exact text comparison.
        ui.Scene.Test.Host.Step(3);
        Assert.Equal(before, ui.Snapshot());
    }

    [Fact]
    public void Removed_layouts_leave_empty_lists_and_a_ui_that_no_longer_follows_the_window()
    {
        using var ui = new Fixture(540, 960, destroyRef: true);
        // Taken at the mixed 0.5625 shape, which differs from the pure long layout that the later
        // resize would give if the control still followed the window.
        var before = ui.Snapshot();
        ui.Scene.Test.Host.Step();
        Assert.True(ui.Long.IsDestroyed);
        Assert.True(ui.Wide.IsDestroyed);
        Assert.Empty(ui.Control.canvasMASTER);
        Assert.Empty(ui.Control.canvasLONG);
        Assert.Empty(ui.Control.canvasWIDE);

        ui.Scene.Resize(LongWidth, 960);
        Assert.Equal(before, ui.Snapshot());
    }

    [Fact]
    public void A_layout_that_does_not_match_adapts_its_matching_start_and_says_so_once()
    {
        // The wide layout has no "Model", the third element in order, so "Panel" and "Masked"
        // still match in all three trees and the model does not.
        using var ui = new Fixture(LongWidth, 960, destroyRef: false, wideLacksModel: true);
        Assert.Equal(new Vector3(0f, 100f, 0f), ui.Live("Panel").LocalPosition, Close);
        Assert.Equal(new Vector2(10f, 10f), ui.LiveRect("Panel/Masked").SizeDelta, Close2);
        // The long layout does have a model at scale 1, but an element needs its partner in both
        // layouts, so the live one keeps its own 5.
        Assert.Equal(new Vector3(5f), ui.Live("Panel/Model").LocalScale); // untouched

        ui.Scene.Resize(WideWidth, 960);
        Assert.Equal(new Vector3(0f, 300f, 10f), ui.Live("Panel").LocalPosition, Close);
        // The UI has been adapted at two window sizes by now, so a warning given on each blend
        // would be counted twice.
        var warnings = ui.Scene.Test.LogLines.Lines.Where(l => l.Level == LogLevel.Warning).ToList();
        Assert.Single(warnings);
        Assert.Contains("Canvas/Live/Panel/Model", warnings[0].Message, StringComparison.Ordinal);
    }

    private static readonly Near3 Close = new();
    private static readonly Near2 Close2 = new();

    private sealed class Near3 : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 0.01f;

        /// <summary>
        /// Values within a tolerance of each other cannot be given matching hashes by rounding, so
        /// one constant keeps the rule that equal values have equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }

    private sealed class Near2 : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) < 0.001f;

        public int GetHashCode(Vector2 obj) => 0;
    }

    /// <summary>A live UI of a rect with a masked rect and a 3D model below it, and its long and wide layouts.</summary>
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Builds the trees in the order live, long, wide, then adds the control with all its
        /// references set. wideLacksModel leaves the model out of the wide tree to make the layouts
        /// differ in structure.
        /// </summary>
        public Fixture(int width, int height, bool destroyRef, bool wideLacksModel = false)
        {
            Scene = new AspectScene(width, height, canvas =>
            {
                var live = AspectScene.Rect("Live", canvas.Object, Vector3.Zero, new Vector2(0.5f), new Vector2(1080f, 1920f)).Object;
                // The arguments are position, pivot and size of the panel, the same for the masked
                // rect, then position and scale of the model. The live positions and model scale
                // differ from both layouts.
                Build(live, new(0f, 50f, 0f), new(0.5f), new(400f), new(7f, 7f, 0f), new(0.5f), new(20f), new(0f, 0f, -5f), new(5f), model: true);
                Long = AspectScene.Rect("Long", canvas.Object, Vector3.Zero, new Vector2(0.5f), new Vector2(1080f, 1920f)).Object;
                Build(Long, new(0f, 100f, 0f), new(0f), new(200f, 300f), new(5f, 5f, 0f), new(0f), new(10f), new(0f, 0f, -10f), Vector3.One, model: true);
                Wide = AspectScene.Rect("Wide", canvas.Object, Vector3.Zero, new Vector2(0.5f), new Vector2(1080f, 1920f)).Object;
                Build(Wide, new(0f, 300f, 10f), new(1f), new(600f, 100f), new(50f, 50f, 0f), new(1f), new(30f), new(20f, 0f, -30f), new(3f), model: !wideLacksModel);
                Long.SetActive(false);
                Wide.SetActive(false);
                Control = new SceneObject("Adapter").Add(new InterfaceAspectControl
                {
                    destroyRef = destroyRef,
                    mainCanvas = canvas,
                    masterCanvas = live,
                    longCanvas = Long,
                    wideCanvas = Wide,
                });
                // The live masked rect alone gets this component; the layouts' copies stay plain
                // rects. The tests expect the rect that carries it to keep its anchored position.
                live.FindChild("Panel/Masked")!.Add(new UIMaskBlocks());
            });
        }

        public AspectScene Scene { get; }

        public InterfaceAspectControl Control { get; private set; } = null!;

        public SceneObject Long { get; private set; } = null!;

        public SceneObject Wide { get; private set; } = null!;

        public Transform Live(string path) => Scene.Canvas.Object.FindChild("Live/" + path)!.Transform;

        /// <summary>
        /// The cast throws for an element without a RectTransform, so the model is read through
        /// Live instead.
        /// </summary>
        public RectTransform LiveRect(string path) => (RectTransform)Live(path);

        /// <summary>
        /// Puts every value the control may change into one text, so that two states compare
        /// exactly, without the tolerance of Close and Close2.
        /// </summary>
        public string Snapshot() => string.Join(";", new[] { "Panel", "Panel/Masked" }.Select(p => $"{Live(p).LocalPosition} {LiveRect(p).Pivot} {LiveRect(p).SizeDelta}"))
            + $";{Live("Panel/Model").LocalPosition} {Live("Panel/Model").LocalScale}";

        public void Dispose() => Scene.Dispose();

        private static void Build(SceneObject root, Vector3 panelAt, Vector2 panelPivot, Vector2 panelSize, Vector3 maskedAt, Vector2 maskedPivot, Vector2 maskedSize, Vector3 modelAt, Vector3 modelScale, bool model)
        {
            var panel = AspectScene.Rect("Panel", root, panelAt, panelPivot, panelSize);
            // The masked rect is created before the model, which gives the order "Panel",
            // "Masked", "Model" that the list test expects.
            AspectScene.Rect("Masked", panel.Object, maskedAt, maskedPivot, maskedSize);
            if (model)
            {
                var figure = new SceneObject("Model", panel.Object);
                figure.Transform.LocalPosition = modelAt;
                figure.Transform.LocalScale = modelScale;
            }
        }
    }
}

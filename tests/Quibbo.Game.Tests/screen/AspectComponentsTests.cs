/*
 * Checks the components that fit objects to the window's shape. AspectScene builds a canvas, hands
 * it to a callback that adds the components under test, and steps one frame, so the first results
 * are ready when its constructor returns. Resize then changes the window and steps again, which
 * shows whether a component follows the change or builds on its own last result.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.UI;

namespace Quibbo.Game.Tests.Screen;

public sealed class AspectComponentsTests
{
    [Fact]
    public void The_frame_keeps_the_screen_shape_inside_a_margin_that_grows_with_the_width()
    {
        // Filled by the callback, which has run by the time the checks below read it.
        WindowAspectCorrector corrector = null!;
        RectTransform frame = null!;
        using var scene = new AspectScene(400, 960, canvas =>
        {
            frame = AspectScene.Rect("Frame", canvas.Object, Vector3.Zero, new Vector2(0.5f), new Vector2(10f));
            corrector = canvas.Object.Add(new WindowAspectCorrector { frameToScale = frame, mainCanvas = canvas });
        });
        Assert.Equal(1080f, scene.Canvas.SizeDelta.X);
        Assert.Equal(0f, corrector.aspectNormalized);
        // The canvas is 1080 units wide and the margin at the narrow end is 120, which leaves 960.
        // The height is that width divided by the window's aspect, 400 / 960, so 2304.
        Assert.Equal(960f, frame.SizeDelta.X, 3);
        Assert.Equal(960f / corrector.aspectRatio, frame.SizeDelta.Y, 2);

        scene.Resize(800, 960); // t = 1: 195 units of margin
        Assert.Equal(1080f - 195f, frame.SizeDelta.X, 3);
        Assert.Equal(885f / 0.8333333f, frame.SizeDelta.Y, 1);
    }

    [Fact]
    public void The_model_the_mask_blocks_and_the_table_take_the_canvas_and_follow_it_on_a_resize()
    {
        SceneObject model = null!;
        SceneObject block = null!;
        SceneObject table = null!;
        using var scene = new AspectScene(540, 960, canvas =>
        {
            var holder = AspectScene.Rect("Holder", canvas.Object, Vector3.Zero, new Vector2(0.5f), new Vector2(200f, 400f));
            model = new SceneObject("Model", holder.Object);
            holder.Object.Add(new UIModelScaler { scaleModel = model });
            block = new SceneObject("Block", canvas.Object);
            block.Add(new UIMaskBlocks { left = true, mainCanvas = canvas });
            table = new SceneObject("Table");
            // Three different values show which axes are replaced: X and Y are overwritten, and
            // only the depth of 2 survives.
            table.Transform.LocalScale = new Vector3(4f, 7f, 2f);
            table.Add(new DiceTableScaler { mainCanvas = canvas.Object });
        });
        Assert.Equal(new Vector3(1.1f), model.Transform.LocalScale);
        // A left block sits one canvas width to the left, and its depth of 300 is centred on -150.
        Assert.Equal(new Vector3(-1080f, 0f, -150f), block.Transform.LocalPosition);
        Assert.Equal(new Vector3(1080f, 1920f, 300f), block.Transform.LocalScale);
        // X is the depth divided by the canvas's height over width: 2 / (1920 / 1080) = 1.125.
        Assert.Equal(new Vector3(1.125f, 1f, 2f), table.Transform.LocalScale);

        scene.Resize(1080, 960);
        Assert.Equal(new Vector3(-1080f, 0f, -150f), block.Transform.LocalPosition);
        Assert.Equal(960f, block.Transform.LocalScale.Y);
        Assert.Equal(new Vector3(2f / (960f / 1080f), 1f, 2f), table.Transform.LocalScale);

        ((RectTransform)model.Parent!.Transform).SizeDelta = new Vector2(400f, 400f);
        scene.Resize(540, 960);
        // The holder is now twice as wide at the same height, which halves the model's scale from
        // 1.1 to 0.55.
        Assert.Equal(new Vector3(0.55f), model.Transform.LocalScale);
        Assert.Equal(new Vector3(1.125f, 1f, 2f), table.Transform.LocalScale); // the depth it captured, not compounded
    }

    /// <summary>
    /// 1000 / 500 is exactly 2 and logs the note; 1170 / 540 is about 2.17, taller still, and logs
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(500, 1000, 1000f, 2000f, 1)]
    [InlineData(540, 1170, 1080f, 1920f, 0)]
    public void The_tall_screen_note_appears_only_at_exactly_twice_the_width(int width, int height, float referenceX, float referenceY, int lines)
    {
        using var scene = new AspectScene(width, height, canvas => canvas.Object.Add(new IphoneXUI { mainCanvas = canvas }), new Vector2(referenceX, referenceY));
        // More frames and a resize follow, so a count of one also proves that the note is not
        // repeated.
        scene.Test.Host.Step(3);
        scene.Resize(width + 1, height);
        Assert.Equal(lines, scene.Test.LogLines.Lines.Count(l => l.Message == "iPhone X detected!"));
    }
}

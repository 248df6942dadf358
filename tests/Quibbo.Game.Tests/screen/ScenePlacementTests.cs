/*
 * Checks that the game's own scenes carry the screen behaviours and that these follow the window
 * size and the game clock. Each test starts a host for one scene, or the whole game for the last
 * one, then changes the window or plays up to an event, steps some frames and looks at the scene's
 * objects. CanvasFor works out the expected canvas separately from the game, and the resize tests
 * measure against it. Frames must be stepped after a change of size before anything is read.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.UI;
using Quibbo.Game.Content;
using Quibbo.Game.Scenes;
using Quibbo.Game.Tests.Capture;
using Quibbo.Game.Tests.Collection;
using Quibbo.Game.Tests.Runner;
using Quibbo.Game.Tests.Scenes;
using Quibbo.Game.Tests.Whack;

namespace Quibbo.Game.Tests.Screen;

/// <summary>The screen behaviours where the scenes carry them: the book, the photo frame, the whack game and the runner.</summary>
public sealed class ScenePlacementTests
{
    /// <summary>Window sizes and the canvas each gives: the 1080 x 1920 reference always fits.</summary>
    public static TheoryData<int, int> Windows => new() { { 540, 960 }, { 442, 960 }, { 720, 960 }, { 960, 540 } };

    private static Vector2 CanvasFor(int width, int height)
    {
        // The smaller of the two scales lets the whole reference fit, and the other side of the
        // canvas grows. 720 x 960 gives min(0.667, 0.5) = 0.5 and a canvas of 1440 x 1920; 442 x
        // 960 gives 0.409 and about 1080 x 2346.
        var scale = MathF.Min(width / 1080f, height / 1920f);
        return new Vector2(width / scale, height / scale);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_books_side_blocks_sit_beside_the_canvas_and_follow_a_resize(int width, int height)
    {
        // Declared before the host because using variables are disposed in reverse: the host goes
        // first, while its folder still exists.
        using var folder = new TempFolder();
        using var book = new BookHost(folder);
        book.Open();
        // The book is already open when the size changes, so the blocks have to follow a resize
        // and not just start in the right place.
        book.Game.World.Screen.SetSize(width, height);
        book.Game.Step();
        var canvas = CanvasFor(width, height);
        foreach (var (name, side) in (ReadOnlySpan<(string, float)>)[("BlockLeft", -1f), ("BlockRight", 1f)])
        {
            var block = book.Game.Find($"{BookHost.Book}/Book/{name}");
            Assert.NotNull(block.GetComponent<UIMaskBlocks>());
            Assert.NotNull(block.GetComponent<MeshRenderer>());
            // The centre lies a full canvas width from the middle and the block is one canvas
            // wide, so its inner edge meets the canvas edge: on a 1080 canvas it covers 540 to
            // 1620.
            Assert.Equal(new Vector3(side * canvas.X, 0f, -150f), block.Transform.LocalPosition, new VectorComparer(0.5f));
            Assert.Equal(new Vector3(canvas.X, canvas.Y, 300f), block.Transform.LocalScale, new VectorComparer(0.5f));
        }
    }

    [Fact]
    public void The_character_panels_holder_scales_its_figures_to_their_own_height()
    {
        using var folder = new TempFolder();
        using var book = new BookHost(folder);
        book.Open();
        var figure = book.OpenPanel("Gromp");
        book.Game.Step();
        var holder = (RectTransform)book.Game.Find($"{BookHost.Panel}/Box/FigureHolder").Transform;
        var scaler = holder.Object.GetComponent<UIModelScaler>()!;
        var figures = scaler.scaleModel!;
        // A scale of one means the holder's normal shape needs no correction: its height over its
        // width, times 0.55, comes to 1.
        Assert.Equal(Vector3.One, figures.Transform.LocalScale, new VectorComparer(1e-4f));
        Assert.All(figures.Children, stage => Assert.Same(figures, stage.Parent));

        // The figure stands its panel height, feet half of it below the card's middle, whatever the window.
        book.Game.World.Screen.SetSize(960, 540);
        book.Game.Step();
        // Measured in the holder's own space, where the scale that the window gives the canvas
        // drops out, so one expected height serves for both window shapes.
        var feet = holder.InverseTransformPoint(figure.Transform.Position);
        Assert.Equal(-CharacterPanel.FigureHeight / 2f, feet.Y, 0.5f);
        Assert.Equal(Vector3.One, figures.Transform.LocalScale, new VectorComparer(1e-4f));

        // A holder of another shape scales them: its height over its width, times 0.55.
        holder.SizeDelta = new Vector2(500f, 1000f);
        book.Game.Step(2);
        // 1000 / 500 * 0.55 = 1.1, the same on all three axes so that the figures are not
        // distorted.
        Assert.Equal(new Vector3(1.1f), figures.Transform.LocalScale, new VectorComparer(1e-4f));
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_photo_frame_takes_the_windows_shape_and_the_picture_fits_it_in_its_own(int width, int height)
    {
        using var host = new ScreenshotHost();
        var game = host.Scan.Game;
        // The picture is taken before the resize, so it keeps the 540 x 960 shape while the frame
        // around it takes the new one.
        host.Capture();
        game.World.Screen.SetSize(width, height);
        game.Step(2);
        var canvas = CanvasFor(width, height);
        var frame = (RectTransform)game.Find($"{ScanScene.CaptureCanvasName}/PhotoFrame").Transform;
        var picture = (RectTransform)game.Find($"{ScanScene.CaptureCanvasName}/PhotoFrame/Picture").Transform;
        Assert.NotNull(frame.Object.GetComponent<WindowAspectCorrector>());

        // The frame has the window's shape and a side margin of 120 to 195 canvas units in all.
        var t = AspectFactor.Normalize(canvas.X / canvas.Y);
        // The margin comes to 120 + 75t. At 720 x 960 the canvas is 1440 wide and t is 1, so the
        // frame is 1440 - 195 = 1245 wide and, at a ratio of 0.75, 1660 high.
        Assert.Equal(canvas.X - 160f - (-40f + (75f * t)), frame.SizeDelta.X, 0.5f);
        Assert.Equal(canvas.X / canvas.Y, frame.SizeDelta.X / frame.SizeDelta.Y, 3);
        Assert.True(frame.SizeDelta.Y < canvas.Y, $"a frame {frame.SizeDelta} leaves the {canvas} canvas");

        // The picture is the first screenshot, in its own shape, inside the frame's white and above its buttons.
        Assert.Equal(540f / 960f, picture.SizeDelta.X / picture.SizeDelta.Y, 3);
        Assert.True(picture.SizeDelta.X <= frame.SizeDelta.X - (2f * TakeScreenshot.FrameMargin) + 0.01f);
        // The height loses one margin and the band for the buttons, whereas the width loses a
        // margin on both sides.
        Assert.True(picture.SizeDelta.Y <= frame.SizeDelta.Y - TakeScreenshot.FrameMargin - TakeScreenshot.FrameButtonBand + 0.01f);
        // A picture that keeps its shape can usually touch its room in just one direction, so
        // reaching either limit is enough. Without this check a tiny picture would pass.
        Assert.True(picture.SizeDelta.X >= frame.SizeDelta.X - (2f * TakeScreenshot.FrameMargin) - 0.01f
            || picture.SizeDelta.Y >= frame.SizeDelta.Y - TakeScreenshot.FrameMargin - TakeScreenshot.FrameButtonBand - 0.01f, "the picture does not fill its room");
    }

    [Fact]
    public void The_whack_table_widens_with_the_window_and_keeps_its_depth()
    {
        using var whack = new WhackHost();
        var table = whack.Game.Find("Table");
        Assert.NotNull(table.GetComponent<DiceTableScaler>());
        // The narrowest window stands last on purpose: the check after the loop reads the table as
        // that size left it.
        foreach (var (width, height) in (ReadOnlySpan<(int, int)>)[(540, 960), (720, 960), (1920, 1080), (442, 960)])
        {
            whack.World.Screen.SetSize(width, height);
            whack.Game.Step();
            var canvas = CanvasFor(width, height);
            // The depth is fixed and the width is the depth times the canvas ratio, so a 1920 x
            // 1080 window gives a table 1.78 times as wide as it is deep.
            Assert.Equal(new Vector3(WhackBoardKit.TableDepth * canvas.X / canvas.Y, 1f, WhackBoardKit.TableDepth), table.Transform.LocalScale, new VectorComparer(1e-3f));
        }

        // Even at its narrowest the table reaches past the board's frame.
        Assert.True(table.Transform.LocalScale.X > WhackScene.GridSize + 1f);
    }

    [Fact]
    public void The_whack_start_title_waves_letter_by_letter_and_a_bomb_blast_bangs_once()
    {
        using var whack = new WhackHost();
        var title = whack.Game.Find("Canvas/StartPanel/Card/Title");
        // Each letter is a child with its own Label, which the animator needs in order to move
        // them one by one; joined in child order they must still spell the title.
        Assert.Equal("Whack the Quibbos", string.Concat(title.Children.Select(l => l.GetComponent<Label>()!.Text)));
        Assert.True(title.GetComponent<ProgressAnimator>()!.autoAnimate);
        var heights = new List<float[]>();
        for (var i = 0; i < 4; i++)
        {
            whack.Game.Seconds(0.3f);
            heights.Add([.. title.Children.Select(l => l.Transform.LocalPosition.Y)]);
        }

        // One sample with letters at different heights is enough, since at the ends of a pass they
        // may all be level.
        Assert.Contains(heights, h => h.Distinct().Count() > 1);

        whack.StartPlaying();
        var bomb = whack.Spawn(4, bomb: true);
        // The touch is aimed at the bomb's place on the screen, so the bomb has to be up before
        // that point is worked out.
        whack.UntilUp(bomb);
        // Remembers how many sounds were played so far, so that the count below covers what
        // follows the touch and nothing earlier.
        var before = whack.World.Audio.Headless!.Plays.Count;
        whack.Game.Host.Device.TouchDown(0, whack.ScreenPointOf(bomb));
        whack.Game.Step(3);
        var blast = Assert.Single(whack.Game.Active.Roots, r => r.Name == "Particle Blast" && !r.IsDestroyed);
        Assert.NotNull(blast.GetComponent<ParticleRandomSound>());
        // Other sounds may play as well; exactly one of them may have a bomb clip.
        Assert.Single(whack.World.Audio.Headless.Plays.Skip(before), p => p.Clip.Name.Contains("Bomb", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void The_runners_death_slows_the_game_and_speeds_it_up_again_before_the_end_panel()
    {
        using var runner = new RunnerHost();
        runner.Play();
        runner.Seconds(1f);
        var floor = runner.Game.Find($"{RunnerScene.RootName}/Floor").GetComponent<MeshRenderer>()!.Material!.Texture!;
        Assert.Equal(RunnerScene.FloorMipmapBias, floor.MipmapBias);

        runner.ObstacleAtPlayer();
        var slowed = false;
        // Stops at the first slowed frame, so that the checks below look at the start of the slow
        // motion. The hit may take a few frames to register, hence up to ten.
        for (var frame = 0; frame < 10 && !slowed; frame++)
        {
            runner.Step();
            slowed = runner.World.Clock.TimeScale == SlowMotionAnimation.SlowTimeScale;
        }

        Assert.True(slowed, "no slow motion after the hit");
        Assert.Equal(0.006f, runner.World.Clock.FixedStep, 5);
        // While the game is slowed neither end panel may be showing yet.
        Assert.DoesNotContain(runner.Node, (string[])[Controls.GameOverNode, Controls.NewHighScoreNode]);

        runner.Seconds(1.5f);
        // Time scale and fixed step are changed together for the slow motion, so both have to be
        // back at their normal values.
        Assert.Equal(1f, runner.World.Clock.TimeScale);
        Assert.Equal(SlowMotionAnimation.NormalFixedStep, runner.World.Clock.FixedStep);
        runner.Seconds(0.5f);
        // Either panel is right here, because the run may or may not have set a new high score.
        Assert.Contains(runner.Node, (string[])[Controls.GameOverNode, Controls.NewHighScoreNode]);
    }

    [Fact]
    public void The_runners_pickup_sparkles_start_at_random_turns_and_the_diamonds_swirls()
    {
        using var runner = new RunnerHost();
        runner.Play();
        runner.Main.deathColToggle = true;
        var turns = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            runner.PickupAtPlayer(ObjectPooler.CoinTag);
            runner.Step(2);
            // Sparkles from earlier coins may still be in the scene, so the last one that is not
            // destroyed is taken as the newest.
            var sparkle = runner.Game.Active.Roots.Last(r => r.Name == "Particle PickupSparkle" && !r.IsDestroyed);
            turns.Add(sparkle.Transform.LocalEulerAngles.Y);
        }

        Assert.True(turns.Distinct().Count() > 1, $"every coin's sparkle at {turns[0]}");
        // The random turn is in whole degrees, so each angle must equal its rounded value.
        Assert.All(turns, y => Assert.Equal(MathF.Round(y), y, 2));

        runner.PickupAtPlayer(ObjectPooler.DiamondTag);
        runner.Step(2);
        var swirl = runner.Game.Active.Roots.Last(r => r.Name == "Diamond Pickup" && !r.IsDestroyed).GetChild(0).Transform;
        var before = swirl.LocalRotation;
        runner.Seconds(0.25f);
        // Undoing the first rotation leaves the turn made in between, whatever random angle the
        // swirl started from.
        var turned = Quaternion.Inverse(before) * swirl.LocalRotation;
        // W is the cosine of half the angle. The absolute value makes a quaternion and its
        // negative count the same, and the clamp stops a rounding just over 1 from turning Acos
        // into NaN. The result is compared with a quarter of a second at DiamondSwirl degrees a
        // second.
        Assert.Equal(RunnerScene.DiamondSwirl * 0.25f, 2f * MathF.Acos(Math.Clamp(MathF.Abs(turned.W), 0f, 1f)) * 180f / MathF.PI, 1f);
    }

    [Fact]
    public void Leaving_the_runner_in_its_slow_motion_gives_the_start_screen_normal_speed()
    {
        using var folder = new TempFolder();
        using var game = new GameHost(folder);
        game.BootToMenu();
        game.Tap("Canvas/MainMenu/Runner");
        game.FinishSceneChange();
        game.Host.PressKey(Key.Enter);
        game.Seconds(1f);
        var main = MainGame.controller!;
        var player = Controls.controller!.Object;
        // Drops a copy of an obstacle right on the player, so the hit does not depend on the
        // course the runner happens to get.
        SceneObject.Copy(main.obstacles[0], player.Transform.Position, Quaternion.Identity);
        Assert.True(game.Host.StepUntil(() => game.World.Clock.TimeScale < 1f, 10));

        // Leaves while the time scale is still below 1, before the slow motion can end by itself
        // and restore the speed.
        game.Get<RunnerMenu>(RunnerScene.CanvasName).Home();
        game.FinishSceneChange();
        Assert.Equal(GameBuild.StartScreenIndex, game.Active.BuildIndex);
        // The world's clock is still in use after the scene change, so a slowed speed left on it
        // would carry over to the start screen.
        Assert.Equal(1f, game.World.Clock.TimeScale);
        Assert.Equal(SlowMotionAnimation.NormalFixedStep, game.World.Clock.FixedStep);
    }
}

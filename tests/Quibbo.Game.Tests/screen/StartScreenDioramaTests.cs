/*
 * Runs the start screen in a GameHost and checks the toy box drawn behind the menu as a view
 * through a window: the camera moves with the gyroscope rate, and its projection is skewed so that
 * the window still fills the screen. The tests feed Device.GyroscopeRate, step frames, and compare
 * the camera and the portraits with positions recorded beforehand. They also check when the box is
 * active and that menu frames allocate no memory. AssertWindowFillsTheView holds the geometric
 * rule that must be true at rest and in a turn alike.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.UI;
using Quibbo.Game.Scenes;
using Quibbo.Game.Tests.Scenes;

namespace Quibbo.Game.Tests.Screen;

/// <summary>The toy box behind the main menu and the portraits on it, as the phone (the mouse) turns.</summary>
public sealed class StartScreenDioramaTests
{
    private const string Diorama = StartScreenScene.DioramaName;

    /// <summary>
    /// The shapes are 0.5625, about 0.46 and about 1.78 wide for a height of 1, so a window of one
    /// fixed shape could not pass all three.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(442, 960)]
    [InlineData(1280, 720)]
    public void At_rest_the_eye_is_centred_and_the_window_fills_the_screen_in_its_shape(int width, int height)
    {
        using var folder = new TempFolder();
        using var game = new GameHost(folder, width, height);
        game.BootToMenu();
        game.Step();

        var camera = game.Get<Camera>(Diorama + "/Diorama Camera");
        var window = game.Find(Diorama + "/Window").Transform.Position;
        // The rig's nudge off an angle of exactly 0 keeps the eye a hair (a tenth of a degree) off the middle.
        Assert.Equal(window - new Vector3(0f, 0f, StartScreenScene.EyeDistance), camera.Transform.Position, new VectorComparer(0.03f));
        // M13 and M23 hold the sideways and upward skew of the projection, near 0 when the eye
        // faces the middle of the window. M22 / M11 is the width of the view over its height, for
        // example 540 / 960 = 0.5625.
        var m = camera.ProjectionMatrix;
        Assert.InRange(m.M13, -0.01f, 0.01f);
        Assert.InRange(m.M23, -0.01f, 0.01f);
        Assert.Equal((float)width / height, m.M22 / m.M11, 3);
        AssertWindowFillsTheView(game, camera);
        Assert.False(game.HasWarningOrError, string.Join("\n", game.LogLines.Lines.Select(l => l.Message)));
    }

    [Fact]
    public void A_turn_swings_the_eye_and_the_portraits_the_box_settles_back_and_the_portraits_stay()
    {
        using var folder = new TempFolder();
        using var game = new GameHost(folder);
        game.BootToMenu();
        game.Step();
        var camera = game.Get<Camera>(Diorama + "/Diorama Camera");
        var rest = camera.Transform.Position;
        var portraits = Portraits(game);
        var starts = portraits.Select(p => p.Transform.LocalPosition).ToArray();

        // The mouse moving right and down: a turn about y and about x.
        game.Host.Device.GyroscopeRate = new Vector3(0.2f, 0.3f, 0f);
        game.Step(30);
        var turned = camera.Transform.Position - rest;
        Assert.True(turned.X < -0.5f, $"the eye went {turned}");
        Assert.True(turned.Y > 0.3f, $"the eye went {turned}");
        // The skew shows that the eye moved off the middle of the window. Its sign is left open
        // here, as the corner check that follows would fail on a wrong one.
        Assert.True(MathF.Abs(camera.ProjectionMatrix.M13) > 0.05f, "an oblique view");
        AssertWindowFillsTheView(game, camera);
        for (var i = 0; i < portraits.Length; i++)
        {
            var moved = portraits[i].Transform.LocalPosition - starts[i];
            Assert.True(moved.X > 3f && moved.Y < -2f, $"{portraits[i].Name} moved {moved}");
            // The lower limit is already covered by the check above, so what this adds is that the
            // drift stays within DriftRange.
            Assert.InRange(moved.X, 0f, MenuPortraits.DriftRange);
        }

        // Recorded while turned: once the rate is zero the camera must return to its rest
        // position, but the portraits must hold these places and not their starting ones.
        var turnedBy = portraits.Select(p => p.Transform.LocalPosition).ToArray();
        game.Host.Device.GyroscopeRate = Vector3.Zero;
        game.Seconds(2f);
        Assert.Equal(rest, camera.Transform.Position, new VectorComparer());
        Assert.Equal(turnedBy, portraits.Select(p => p.Transform.LocalPosition), new VectorComparer());
    }

    [Fact]
    public void The_box_rests_while_the_splash_or_another_panel_covers_the_screen_and_comes_back_with_the_menu()
    {
        using var folder = new TempFolder();
        using var game = new GameHost(folder);
        // Boot leaves the splash up, unlike BootToMenu, so the box can be seen inactive first.
        game.Boot();
        var diorama = game.Find(Diorama);
        Assert.False(diorama.ActiveSelf);

        // The splash and the GDPR screen are both closed before the menu shows, and the wait gives
        // the change of panel time to finish.
        game.Manager.CloseSplashScreen();
        game.Manager.CloseGDPRScreen();
        game.Seconds(1.2f);
        Assert.True(diorama.ActiveSelf);

        game.Tap("Canvas/MainMenu/Settings");
        game.Seconds(1.5f);
        Assert.False(diorama.ActiveSelf);

        game.Get<FlowGraph>("Canvas").GoToNode(StartScreenScene.MainMenuNode);
        // One step is enough: the box is active again as soon as the menu node is entered.
        game.Step();
        Assert.True(diorama.ActiveSelf);

        // A later open of the start screen in the run has no splash: the box shows from the start.
        game.Host.LoadScene(GameBuild.StartScreenIndex);
        game.FinishSceneChange();
        game.Step();
        Assert.True(game.Find(Diorama).ActiveSelf);
    }

    [Fact]
    public void A_frame_of_the_menu_allocates_nothing_while_the_phone_turns_and_at_rest()
    {
        using var folder = new TempFolder();
        using var game = new GameHost(folder);
        game.BootToMenu();
        // Warm-up: this second and the 30 turning frames let one-time allocations, such as buffers
        // filled on first use, happen before the counter is read.
        game.Seconds(1f);
        game.Host.Device.GyroscopeRate = new Vector3(0.2f, -0.3f, 0f);
        game.Step(30);

        // The counter covers the current thread alone. A single allocation in any of the 120
        // frames on this thread, turning or settling, makes the difference non-zero.
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(60);
        game.Host.Device.GyroscopeRate = Vector3.Zero;
        game.Step(60);
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static SceneObject[] Portraits(GameHost game)
    {
        var found = new List<ParallaxObject>();
        game.Find("Canvas/MainMenu").GetComponentsInChildren(found);
        // The fixed count keeps the callers' loops and comparisons from passing on an empty array.
        Assert.Equal(4, found.Count);
        return found.Select(p => p.Object).ToArray();
    }

    /// <summary>The window's corners land on the corners of the view, whatever the eye.</summary>
    private static void AssertWindowFillsTheView(GameHost game, Camera camera)
    {
        var box = game.Find(Diorama + "/Toy Box");
        var corners = new[] { ("Lower Left", -1f, -1f), ("Lower Right", 1f, -1f), ("Upper Left", -1f, 1f), ("Upper Right", 1f, 1f) };
        foreach (var (name, x, y) in corners)
        {
            // The camera's matrix is laid out for column vectors while Vector4.Transform
            // multiplies a row vector, hence the transpose. Dividing by W gives view coordinates
            // from -1 to 1, so "Lower Left" must come out at (-1, -1).
            var clip = Vector4.Transform(new Vector4(box.FindChild(name)!.Transform.Position, 1f), Matrix4x4.Transpose(camera.ViewProjectionMatrix));
            Assert.Equal(x, clip.X / clip.W, 3);
            Assert.Equal(y, clip.Y / clip.W, 3);
        }
    }
}

using System.Numerics;
using Quibbo.Desktop.Host;
using Quibbo.Desktop.Platform;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Hosting;
using Quibbo.Engine.Tracking;
using Quibbo.Engine.UI;
using Quibbo.Game;
using Quibbo.Game.Content;
using Quibbo.Game.Scenes;

namespace Quibbo.Desktop.Tests.Vision;

public sealed class ReplayedCameraScanTests
{
    [Fact]
    public void Replayed_frames_drive_the_scan_screen_to_a_recognised_card_its_character_on_the_card_walking_on_its_plane_and_its_save()
    {
        using var cli = new Cli.CliFixture();
        var print = Path.Join(cli.Root, "print");
        Assert.Equal(0, cli.Run("cards", "export", print).Exit);
        var entry = Roster.ByCharacterName("Snuffel");
        var frames = Path.Join(cli.Root, "frames");
        CameraFrames.Write(frames, Path.Join(print, $"card-{entry.Number:00}-{entry.FlagName}.png"), 10);

        using var stepped = new SteppedCamera(frames, HostOptions.DefaultCameraFieldOfView);
        var camera = stepped.Camera;
        var folders = DesktopFolders.Resolve(cli.DataDir, _ => null, out var folderProblem);
        Assert.True(folders is not null, folderProblem);
        using var host = new HeadlessHost(new DesktopPlatform(folders, tracking: camera.Tracking), DesktopScenes.Create());
        host.LoadScene(GameBuild.ScanScreenIndex);
        host.Step(2);
        host.ActiveScene.Find("WarningCanvas/SurroundingsWarning")!.GetComponent<UIView>()!.Hide(animated: false);
        var store = SaveData.controller!;
        var collected = GameDataFields.Find(entry.FlagName)!;
        Assert.False((bool)collected.GetValue(store));
        Assert.Null(host.ActiveScene.Find("Desk"));
        Assert.Null(host.ActiveScene.Find("CameraProblemCanvas"));

        var tracker = host.ActiveScene.Find(ScanScene.TrackerName)!.GetComponent<ImageTracker>()!;
        var card = tracker.Targets.Single(t => t.TargetName == entry.CharacterName);
        var placedWhenRecognised = new List<Vector3>();
        tracker.Recognised += target => placedWhenRecognised.Add(target.Transform.Position);
        var dispatcher = host.ActiveScene.Find(ScanScene.DispatcherName)!.GetComponent<MultipleTargetsController>()!;
        // One new picture a frame, each taken by exactly one frame, however busy the machine.
        for (var given = 0; given < 30 && !(bool)collected.GetValue(store); given++)
        {
            stepped.Give();
            host.Step();
        }

        Assert.Null(camera.Worker.Failure);
        Assert.True((bool)collected.GetValue(store), "the card was never recognised");
        Assert.True(dispatcher.targetsVisible[entry.CharacterNumber]);
        Assert.True(File.Exists(Path.Join(cli.DataDir, "gameData.dat")), "the new character was saved");

        // Its character came to life on the card's drawable, and the card was already where the
        // camera sees it (330 mm ahead, a little low, in card widths) when the tracker told of it.
        // The world is levelled on the card: its face points up, and the view looks down at it at 45 degrees.
        var copy = card.Drawable!.Children[0];
        var standing = copy.GetComponent<Quibbo3d>()!;
        Assert.True(copy.ActiveInHierarchy && standing is not null);
        var viewRotation = Camera.Main!.Transform.Rotation;
        var seen = Vector3.Transform(Assert.Single(placedWhenRecognised), Quaternion.Inverse(viewRotation));
        var expected = CameraFrames.CardCentreMm / LiveCameraView.MillimetresPerUnit;
        Assert.True(Vector3.Distance(expected, seen) < 0.15f, $"placed at {seen} before the view, not {expected}");
        Assert.True(Vector3.Distance(Vector3.UnitY, card.Transform.Up) < 0.05f, $"the card's face points along {card.Transform.Up}");
        var forward = Vector3.Transform(Vector3.UnitZ, viewRotation);
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(0f, -1f, 1f)), forward) < 0.05f, $"the view looks along {forward}");

        host.Step();
        AssertViewSeesTheCardWhereThePictureShowsIt(host.World, card.Transform, camera.Tracking.Current!.Cards[0]);

        // The picture behind the world, never mirrored: the red block on the left, the blue on the right.
        var view = Camera.Main!;
        Assert.Equal(CameraClear.Picture, view.ClearMode);
        var picture = view.Background!;
        Assert.Equal((CameraFrames.Width, CameraFrames.Height), (picture.Width, picture.Height));
        Assert.Equal((230, 0, 0), Bytes(picture, CameraFrames.RedBlock));
        Assert.Equal((0, 0, 230), Bytes(picture, CameraFrames.BlueBlock));
        Assert.Equal(CameraFrames.Desk, Bytes(picture, (20, 20)));

        // Once the panels have gone, a tap on the table beside the card sends the character there,
        // walking on the card's plane and staying upright on it.
        host.StepSeconds(7f);
        var goal = card.Transform.Position + (card.Transform.Right * 1.2f);
        var goalOnCard = card.Transform.InverseTransformPoint(goal);
        var tap = Camera.Main!.WorldToScreenPoint(goal);
        host.Tap(new Vector2(tap.X, tap.Y));
        host.Step();
        Assert.True(standing.moveTowardsTarget, "the tap on the table did not start a walk");
        Assert.True(Vector3.Distance(goal, standing.walkTarget) < 0.05f, $"walks to {standing.walkTarget}, not {goal}");

        // Half way, five more pictures: the camera sees the card 5 mm away from where it was (the
        // frames slide it a millimetre each, then back). The tapped point is a point of the table,
        // so it goes with the card.
        host.StepSeconds(1f);
        var cardWas = card.Transform.Position;
        for (var more = 0; more < 5; more++)
        {
            stepped.Give();
            host.Step();
        }

        Assert.True(Vector3.Distance(cardWas, card.Transform.Position) > 0.07f, $"the card moved from {cardWas} to {card.Transform.Position} only");
        host.StepSeconds(2f);
        Assert.False(standing.moveTowardsTarget, "the walk did not end");
        var body = standing.moveParent!.Transform;
        var arrival = card.Transform.TransformPoint(goalOnCard);
        Assert.True(Vector3.Distance(arrival, body.Position) < 0.05f, $"stopped at {body.Position}, not {arrival} beside the card");
        Assert.True(Vector3.Dot(card.Transform.Up, body.Up) > 0.99f, $"leans: its up is {body.Up}, the card's {card.Transform.Up}");
    }

    /// <summary>The view's projection puts the tracked card's corners on the screen where the covering picture shows the found ones.</summary>
    private static void AssertViewSeesTheCardWhereThePictureShowsIt(World world, Transform card, Quibbo.Vision.Tracking.TrackedCard found)
    {
        var screen = world.Screen;
        var scale = PictureCover.Scale(CameraFrames.Width, CameraFrames.Height, screen.Width, screen.Height);
        var halfWidth = card.Right * 0.5f;
        var halfDepth = card.Forward * (DeskRecogniser.CardDepth * 0.5f);
        Vector3[] corners = [card.Position - halfWidth + halfDepth, card.Position + halfWidth + halfDepth, card.Position + halfWidth - halfDepth, card.Position - halfWidth - halfDepth];
        var image = new[] { found.TopLeft, found.TopRight, found.BottomRight, found.BottomLeft };
        for (var i = 0; i < 4; i++)
        {
            var onScreen = Camera.Main!.WorldToScreenPoint(corners[i]);
            var shown = new Vector2(
                (screen.Width / 2f) + (((float)image[i].X - (CameraFrames.Width / 2f)) * scale),
                (screen.Height / 2f) - (((float)image[i].Y - (CameraFrames.Height / 2f)) * scale));
            Assert.True(Vector2.Distance(shown, new Vector2(onScreen.X, onScreen.Y)) < 3f, $"corner {i}: drawn at {onScreen}, shown at {shown}");
        }
    }

    /// <summary>A pixel of the picture by its place from the top left, as the frame was written.</summary>
    private static (byte, byte, byte) Bytes(Texture picture, (int X, int Y) place)
    {
        var (r, g, b, _) = picture.GetPixel(place.X, picture.Height - 1 - place.Y).ToBytes();
        return (r, g, b);
    }
}

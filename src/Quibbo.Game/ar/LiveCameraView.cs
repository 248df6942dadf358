using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Tracking;
using Quibbo.Game.Content;

namespace Quibbo.Game;

/// <summary>
/// The scan screen through a real camera: once a frame, before the card tracker hears of any
/// change, takes the camera's newest picture into the view's background (one texture, filled
/// again only when a new picture came), gives the view the camera's projection for the window's
/// shape and puts every card's tracked object where the camera sees the card, so the characters
/// stand on the cards in the picture. The picture covers the window like a phone's camera view.
/// </summary>
public class LiveCameraView : Behaviour
{
    public const string PictureName = "CameraPicture";

    /// <summary>Millimetres of a printed card's width: one world unit of the scan screen.</summary>
    public const float MillimetresPerUnit = CardPainter.WidthMm;

    public ImageTracker? cardTracker;

    /// <summary>The view the picture is drawn behind; it stays at the origin, looking along +z.</summary>
    public Camera? view;

    [NotCopied] private Texture? _picture;

    /// <summary>The picture behind the world; null until the camera's first picture.</summary>
    public Texture? Picture => _picture;

    private ILiveCamera? LiveCamera => World.Platform.Tracking as ILiveCamera;

    protected override void OnFrame()
    {
        if (LiveCamera is not { } camera || view is null)
        {
            return;
        }

        var tracker = cardTracker;
        var recognising = tracker is not null && tracker.IsActiveAndEnabled && tracker.AreTargetsLoaded;
        if (camera.TakeNewest(recognising))
        {
            ShowPicture(camera);
        }

        var width = camera.PictureWidth;
        var height = camera.PictureHeight;
        if (width > 0 && height > 0)
        {
            var screen = World.Screen;
            view.FieldOfView = PictureCover.VerticalFieldOfView(width, height, camera.HorizontalFieldOfView, screen.Width, screen.Height);
        }

        if (tracker is not null)
        {
            PlaceCards(camera, tracker.Targets);
        }
    }

    private void ShowPicture(ILiveCamera camera)
    {
        var width = camera.PictureWidth;
        var height = camera.PictureHeight;
        if (width <= 0 || height <= 0 || view is null)
        {
            return;
        }

        if (_picture is null || _picture.Width != width || _picture.Height != height)
        {
            _picture = new Texture(PictureName, width, height) { Mipmaps = false, Repeat = false };
            view.Background = _picture;
        }

        camera.CopyPicture(_picture.Pixels);
        _picture.Apply();
    }

    private static void PlaceCards(ILiveCamera camera, IReadOnlyList<ImageTarget> targets)
    {
        for (var i = 0; i < targets.Count; i++)
        {
            var target = targets[i];
            if (Component.IsAlive(target) && camera.TryGetPose(i, out var centre, out var rotation))
            {
                // A card the camera misses for a moment stays where it was last seen.
                var transform = target.Transform;
                transform.Position = centre / MillimetresPerUnit;
                transform.Rotation = rotation;
            }
        }
    }
}

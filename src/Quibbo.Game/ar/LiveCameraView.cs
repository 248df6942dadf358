using System.Numerics;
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
/// <para>
/// The world is levelled on the cards: while none is recognised, the view is turned so that the
/// face of the first card it sees points up the world's y, and it stays so while any is
/// recognised. The characters' walking and looking about take the world's up for theirs, so
/// on a card lying on a table they stay upright on the table, whichever way the camera looks.
/// </para>
/// </summary>
public class LiveCameraView : Behaviour
{
    public const string PictureName = "CameraPicture";

    /// <summary>Millimetres of a printed card's width: one world unit of the scan screen.</summary>
    public const float MillimetresPerUnit = CardPainter.WidthMm;

    public ImageTracker? cardTracker;

    /// <summary>The view the picture is drawn behind; it stays at the origin, turned as the cards level it.</summary>
    public Camera? view;

    [NotCopied] private Texture? _picture;
    [NotCopied] private Quaternion _level = Quaternion.Identity;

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
            PlaceCards(camera, tracker.Targets, view.Transform);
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

    private void PlaceCards(ILiveCamera camera, IReadOnlyList<ImageTarget> targets, Transform viewTransform)
    {
        var levelled = false;
        for (var i = 0; i < targets.Count && !levelled; i++)
        {
            levelled = Component.IsAlive(targets[i]) && targets[i].IsRecognised;
        }

        for (var i = 0; i < targets.Count; i++)
        {
            var target = targets[i];
            if (!Component.IsAlive(target) || !camera.TryGetPose(i, out var centre, out var rotation))
            {
                // A card the camera misses for a moment stays where it was last seen.
                continue;
            }

            if (!levelled)
            {
                _level = Level(Vector3.Transform(Vector3.UnitY, rotation));
                viewTransform.Rotation = _level;
                levelled = true;
            }

            var transform = target.Transform;
            transform.Position = Vector3.Transform(centre, _level) / MillimetresPerUnit;
            transform.Rotation = Quaternion.Normalize(_level * rotation);
        }
    }

    /// <summary>The least turn that brings a card's face (seen from the camera) up the world's y.</summary>
    private static Quaternion Level(Vector3 face)
    {
        var cosine = Math.Clamp(Vector3.Dot(face, Vector3.UnitY), -1f, 1f);
        if (cosine > 0.99999f)
        {
            return Quaternion.Identity;
        }

        if (cosine < -0.99999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(face, Vector3.UnitY)), MathF.Acos(cosine));
    }
}

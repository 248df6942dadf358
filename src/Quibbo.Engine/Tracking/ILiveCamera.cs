using System.Numerics;

namespace Quibbo.Engine.Tracking;

/// <summary>
/// A real camera behind the tracking source: its newest picture, how it projects and where each
/// target lies in front of it. The scene that shows it calls <see cref="TakeNewest"/> once a
/// frame before the tracker reads its changes, so the picture drawn, the targets' poses and what
/// was recognised or lost all come from one and the same camera picture.
/// </summary>
public interface ILiveCamera
{
    /// <summary>Width of the camera's picture in pixels; 0 until the first picture.</summary>
    int PictureWidth { get; }

    /// <summary>Height of the camera's picture in pixels; 0 until the first picture.</summary>
    int PictureHeight { get; }

    /// <summary>The camera's horizontal field of view in degrees (a pinhole with square pixels, centred).</summary>
    float HorizontalFieldOfView { get; }

    /// <summary>
    /// Takes the newest picture, when one came since the last call, and counts it towards
    /// recognising and losing targets when <paramref name="recognise"/> is true (false forgets
    /// the counts: the tracker is off). False when nothing new came; nothing waits.
    /// </summary>
    bool TakeNewest(bool recognise);

    /// <summary>Copies the newest picture into RGBA pixels with rows from the bottom up (an engine texture's layout), PictureWidth x PictureHeight x 4 bytes.</summary>
    void CopyPicture(Span<byte> rgba);

    /// <summary>
    /// Where a target lies in the newest picture: its centre in millimetres in the camera's frame
    /// (x right, y up, z forward, the engine's axes) and the rotation that turns the card's own axes
    /// (x to its right edge, y out of its printed face, z to its top edge) into the camera's.
    /// False when the target is not in that picture.
    /// </summary>
    bool TryGetPose(int targetIndex, out Vector3 centreMm, out Quaternion rotation);
}

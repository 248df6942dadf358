using Quibbo.Vision.Recognition;

namespace Quibbo.Vision.Tracking;

/// <summary>
/// A card followed from frame to frame: its corners (image pixels, printed order) and its pose,
/// the rotation (Rodrigues vector) and the translation in millimetres in the camera's frame
/// (x right, y down, z forward).
/// </summary>
public readonly record struct TrackedCard(int CardIndex, int Number, ImagePoint TopLeft, ImagePoint TopRight, ImagePoint BottomRight, ImagePoint BottomLeft, CardPose Pose);

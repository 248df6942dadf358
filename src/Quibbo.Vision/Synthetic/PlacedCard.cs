using OpenCvSharp;

namespace Quibbo.Vision.Synthetic;

/// <summary>
/// A card put into a generated frame: its index in the roster, its corners (top-left, top-right,
/// bottom-right, bottom-left as printed), its height as a share of the frame's had it faced the
/// camera, and its tilt away from facing the camera in degrees.
/// </summary>
internal sealed record PlacedCard(int CardIndex, Point2f[] Corners, double HeightShare, double Tilt, bool Covered);

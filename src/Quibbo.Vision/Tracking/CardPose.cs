namespace Quibbo.Vision.Tracking;

/// <summary>A card's rotation (axis times angle in radians) and position in millimetres, camera frame x right, y down, z forward.</summary>
public readonly record struct CardPose(double RotationX, double RotationY, double RotationZ, double X, double Y, double Z);

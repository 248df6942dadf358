namespace Quibbo.Game.Content;

/// <summary>
/// Where a 3D body puts its face, arms and hat, in figure units (about 2 tall, feet on y = 0,
/// facing -z): the face's height and the depth of the body's front there, the shoulders, the top.
/// </summary>
internal readonly record struct TorsoDesign(float FaceY, float FrontZ, float ArmX, float ArmY, float TopY, float HalfWidth, float NeckY, float Height);

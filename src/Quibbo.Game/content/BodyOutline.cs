using SkiaSharp;

namespace Quibbo.Game.Content;

/// <summary>
/// A body drawn in a 100 x 100 box (y down), and where its face, hat, neck and arms go, so that
/// every face and accessory fits every body.
/// </summary>
internal sealed record BodyOutline(
    SKPath Path,
    SKPoint Face,
    float FaceScale,
    float HeadTop,
    float HeadHalfWidth,
    float NeckY,
    float ArmY,
    float ArmInset,
    float Bottom);

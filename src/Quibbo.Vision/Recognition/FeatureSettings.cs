using OpenCvSharp;

namespace Quibbo.Vision.Recognition;

/// <summary>The one feature detector setting the index and the frames share.</summary>
internal static class FeatureSettings
{
    public static ORB CreateOrb(int features) =>
        ORB.Create(features, scaleFactor: 1.2f, nLevels: 8, edgeThreshold: 19, firstLevel: 0, wtaK: 2, scoreType: ORBScoreType.Harris, patchSize: 19, fastThreshold: 12);
}

namespace Quibbo.Engine.Tweens;

/// <summary>Easing curves as pure functions of normalised time: 0 gives 0 and 1 gives 1.</summary>
public static class Ease
{
    /// <summary>The library's default curve, used by tweens that are given none.</summary>
    public const EaseKind Default = EaseKind.QuadOut;

    /// <summary>The eased progress at normalised time <paramref name="t"/>, which is clamped to [0, 1].</summary>
    public static float Apply(EaseKind kind, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (kind)
        {
            case EaseKind.QuadIn:
                return t * t;
            case EaseKind.QuadOut:
                return t * (2f - t);
            case EaseKind.QuadInOut:
                return t < 0.5f ? 2f * t * t : 1f - (Square(2f - (2f * t)) * 0.5f);
            case EaseKind.QuintIn:
                return Fifth(t);
            case EaseKind.QuintOut:
                return 1f - Fifth(1f - t);
            case EaseKind.QuintInOut:
                return t < 0.5f ? 16f * Fifth(t) : 1f - (Fifth(2f - (2f * t)) * 0.5f);
            case EaseKind.Linear:
            default:
                return t;
        }
    }

    private static float Square(float x) => x * x;

    private static float Fifth(float x)
    {
        var square = x * x;
        return square * square * x;
    }
}

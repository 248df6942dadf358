namespace Quibbo.Engine.Animation;

/// <summary>
/// Where a layer stands. <see cref="NormalizedTime"/> is the time in the state over the clip
/// length: a looping clip counts on past 1 with each pass, a one-shot clip stops at 1.
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, AnimationClip? Clip, float Time, float NormalizedTime, float Speed)
{
    /// <summary>Seconds of one pass of the clip; 0 without a clip.</summary>
    public float Length => Clip?.Length ?? 0f;

    public bool IsLooping => Clip?.IsLooping ?? false;

    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}

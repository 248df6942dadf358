using Quibbo.Engine.Maths;

namespace Quibbo.Engine.Animation;

/// <summary>
/// A named piece of motion: keyed tracks on parts of the animated object and events at clip times.
/// Clips are shared between every copy of an object; each animator keeps its own playback.
/// </summary>
public sealed class AnimationClip : ISharedAsset
{
    private readonly List<AnimationTrack> _tracks = [];
    private readonly List<AnimationEvent> _events = [];

    /// <param name="name">Name of the clip, for logs and tools.</param>
    /// <param name="length">Seconds of one pass; 0 for a still pose.</param>
    /// <param name="isLooping">A looping clip starts over at its end; a one-shot clip ends there.</param>
    public AnimationClip(string name, float length, bool isLooping)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!float.IsFinite(length) || length < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip length must be finite and 0 or more.");
        }

        Name = name;
        Length = length;
        IsLooping = isLooping;
    }

    public string Name { get; }

    public float Length { get; }

    public bool IsLooping { get; }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>The events in order of their time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    internal List<AnimationTrack> TrackList => _tracks;

    internal List<AnimationEvent> EventList => _events;

    public AnimationTrack AnimatePosition(string path, params ReadOnlySpan<VectorKey> keys) =>
        AddTrack(new AnimationTrack(CheckPath(path), AnimatedProperty.LocalPosition, keys));

    public AnimationTrack AnimateScale(string path, params ReadOnlySpan<VectorKey> keys) =>
        AddTrack(new AnimationTrack(CheckPath(path), AnimatedProperty.LocalScale, keys));

    public AnimationTrack AnimateRotation(string path, params ReadOnlySpan<RotationKey> keys) =>
        AddTrack(new AnimationTrack(CheckPath(path), keys));

    /// <summary>
    /// Rotation keys given as Euler degrees. They are turned into rotations and interpolated by the
    /// shortest way, so a whole turn needs keys less than 180 degrees apart.
    /// </summary>
    public AnimationTrack AnimateEulerAngles(string path, params ReadOnlySpan<VectorKey> keys)
    {
        Span<RotationKey> rotations = keys.Length <= 32 ? stackalloc RotationKey[keys.Length] : new RotationKey[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            rotations[i] = new RotationKey(keys[i].Time, Rotations.FromEuler(keys[i].Value));
        }

        return AddTrack(new AnimationTrack(CheckPath(path), rotations));
    }

    /// <summary>At the clip time, calls the method without arguments (or with its parameter's default).</summary>
    public AnimationEvent AddEvent(float time, string methodName) => AddEvent(new AnimationEvent(CheckTime(time), methodName));

    public AnimationEvent AddEvent(float time, string methodName, string argument) =>
        AddEvent(new AnimationEvent(CheckTime(time), methodName) { StringArgument = argument ?? "" });

    public AnimationEvent AddEvent(float time, string methodName, int argument) =>
        AddEvent(new AnimationEvent(CheckTime(time), methodName) { IntArgument = argument });

    public AnimationEvent AddEvent(float time, string methodName, float argument) =>
        AddEvent(new AnimationEvent(CheckTime(time), methodName) { FloatArgument = argument });

    public override string ToString() => Name;

    private AnimationTrack AddTrack(AnimationTrack track)
    {
        _tracks.Add(track);
        return track;
    }

    private AnimationEvent AddEvent(AnimationEvent animationEvent)
    {
        // Keep the list in time order; events at the same time fire in the order they were added.
        var index = _events.Count;
        while (index > 0 && _events[index - 1].Time > animationEvent.Time)
        {
            index--;
        }

        _events.Insert(index, animationEvent);
        return animationEvent;
    }

    private float CheckTime(float time)
    {
        if (!float.IsFinite(time) || time < 0f || time > Length)
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, $"An event of '{Name}' must lie within the clip, 0 to {Length} s.");
        }

        return time;
    }

    private static string CheckPath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return path;
    }
}

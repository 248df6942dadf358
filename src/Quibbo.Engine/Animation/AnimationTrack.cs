using System.Numerics;

namespace Quibbo.Engine.Animation;

/// <summary>
/// Keys that drive one property of one part of the animated object. The part is found by a path
/// of child names below the animator's object ("Body/Head"; "" is the object itself).
/// </summary>
public sealed class AnimationTrack
{
    private readonly float[] _times;
    private readonly Vector3[]? _vectors;
    private readonly Quaternion[]? _rotations;

    internal AnimationTrack(string path, AnimatedProperty property, ReadOnlySpan<VectorKey> keys)
    {
        Path = path;
        Property = property;
        _times = new float[keys.Length];
        _vectors = new Vector3[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            _times[i] = keys[i].Time;
            _vectors[i] = keys[i].Value;
        }

        CheckTimes();
    }

    internal AnimationTrack(string path, ReadOnlySpan<RotationKey> keys)
    {
        Path = path;
        Property = AnimatedProperty.LocalRotation;
        _times = new float[keys.Length];
        _rotations = new Quaternion[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            _times[i] = keys[i].Time;
            _rotations[i] = Quaternion.Normalize(keys[i].Value);
        }

        CheckTimes();
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    public KeyInterpolation Interpolation { get; set; } = KeyInterpolation.Linear;

    /// <summary>
    /// With false, the track leaves its part alone before its first key and after its last one, so
    /// that a tween or a behaviour can move the part there (a jump that raises the body and then
    /// hands the landing over to a tween).
    /// </summary>
    public bool WritesOutsideKeys { get; set; } = true;

    public int KeyCount => _times.Length;

    public float StartTime => _times[0];

    public float EndTime => _times[^1];

    internal bool Covers(float time) => WritesOutsideKeys || (time >= _times[0] && time <= _times[^1]);

    internal Vector3 SampleVector(float time)
    {
        var vectors = _vectors!;
        var index = FindSegment(time, out var blend);
        return blend <= 0f ? vectors[index] : Vector3.Lerp(vectors[index], vectors[index + 1], blend);
    }

    internal Quaternion SampleRotation(float time)
    {
        var rotations = _rotations!;
        var index = FindSegment(time, out var blend);
        return blend <= 0f ? rotations[index] : Quaternion.Slerp(rotations[index], rotations[index + 1], blend);
    }

    /// <summary>The key at or before the time and how far towards the next one the time lies, shaped by the interpolation.</summary>
    private int FindSegment(float time, out float blend)
    {
        var times = _times;
        var last = times.Length - 1;
        blend = 0f;
        if (time <= times[0])
        {
            return 0;
        }

        if (time >= times[last])
        {
            return last;
        }

        var low = 0;
        var high = last;
        while (high - low > 1)
        {
            var middle = (low + high) >> 1;
            if (times[middle] <= time)
            {
                low = middle;
            }
            else
            {
                high = middle;
            }
        }

        var span = times[high] - times[low];
        var u = span > 0f ? (time - times[low]) / span : 1f;
        blend = Interpolation switch
        {
            KeyInterpolation.Smooth => u * u * (3f - (2f * u)),
            KeyInterpolation.Step => 0f,
            _ => u,
        };
        return low;
    }

    private void CheckTimes()
    {
        if (_times.Length == 0)
        {
            throw new ArgumentException($"The track of '{Path}' has no keys.");
        }

        for (var i = 0; i < _times.Length; i++)
        {
            if (!float.IsFinite(_times[i]) || _times[i] < 0f || (i > 0 && _times[i] < _times[i - 1]))
            {
                throw new ArgumentException($"The keys of the track of '{Path}' must have finite times of 0 or more, in order.");
            }
        }
    }
}

/*
 * Collects the tracks of one animation clip through chained calls and fills in what the caller
 * left out. The constructor opens the clip, the pose methods add tracks to it and note each path
 * and property they write, and Build gives a one-key rest track to each standard pair not noted,
 * then returns the clip. Build comes last, because it decides from what has been noted so far.
 */
using System.Numerics;
using Quibbo.Engine.Animation;

namespace Quibbo.Game.Content;

/// <summary>
/// Writes clips over the parts every 3D figure has. A clip names the keys it moves; every other
/// part gets a track holding its rest pose, so that one state never leaves another's pose behind.
/// </summary>
internal sealed class FigurePose
{
    public const string Model = "Model";
    public const string ArmL = "Model/ShoulderL/ArmL";
    public const string ArmR = "Model/ShoulderR/ArmR";
    public const string FootL = "Model/HipL/FootL";
    public const string FootR = "Model/HipR/FootR";

    private readonly AnimationClip _clip;
    /// <summary>
    /// Holds pairs rather than paths, so a clip that only turns Model still gets rest tracks for
    /// its position and scale.
    /// </summary>
    private readonly HashSet<(string Path, AnimatedProperty Property)> _written = [];

    public FigurePose(string name, float length, bool looping) => _clip = new AnimationClip(name, length, looping);

    public FigurePose Position(string path, params (float Time, float X, float Y, float Z)[] keys)
    {
        _clip.AnimatePosition(path, ToKeys(keys));
        _written.Add((path, AnimatedProperty.LocalPosition));
        return this;
    }

    public FigurePose Scale(string path, params (float Time, float X, float Y, float Z)[] keys)
    {
        _clip.AnimateScale(path, ToKeys(keys));
        _written.Add((path, AnimatedProperty.LocalScale));
        return this;
    }

    /// <summary>Euler degrees, keys less than 180 degrees apart.</summary>
    public FigurePose Turn(string path, params (float Time, float X, float Y, float Z)[] keys)
    {
        _clip.AnimateEulerAngles(path, ToKeys(keys));
        _written.Add((path, AnimatedProperty.LocalRotation));
        return this;
    }

    /// <summary>Keys on the body itself that hand it over to a tween after their last key.</summary>
    public FigurePose Rise(params (float Time, float X, float Y, float Z)[] keys)
    {
        // The empty path is the animated object itself, which has no rest pose in Build, so it is
        // not noted in _written. If this track also wrote outside its keys, it would keep
        // overwriting the tween.
        _clip.AnimatePosition("", ToKeys(keys)).WritesOutsideKeys = false;
        return this;
    }

    public FigurePose Event(float time, string method)
    {
        _clip.AddEvent(time, method);
        return this;
    }

    public FigurePose Event(float time, string method, int argument)
    {
        _clip.AddEvent(time, method, argument);
        return this;
    }

    /// <summary>
    /// Call it once: rest tracks are not noted in _written, so a second call would add them again.
    /// A part property that some clip animates needs a line here for the other clips to reset it.
    /// </summary>
    public AnimationClip Build()
    {
        Rest(Model, AnimatedProperty.LocalPosition, Vector3.Zero);
        Rest(Model, AnimatedProperty.LocalRotation, Vector3.Zero);
        Rest(Model, AnimatedProperty.LocalScale, Vector3.One);
        Rest(ArmL, AnimatedProperty.LocalRotation, new Vector3(0, 0, -6));
        Rest(ArmR, AnimatedProperty.LocalRotation, new Vector3(0, 0, 6));
        Rest(FootL, AnimatedProperty.LocalPosition, Vector3.Zero);
        Rest(FootR, AnimatedProperty.LocalPosition, Vector3.Zero);
        return _clip;
    }

    private void Rest(string path, AnimatedProperty property, Vector3 value)
    {
        if (_written.Contains((path, property)))
        {
            return;
        }

        var key = new VectorKey(0f, value);
        // Whatever is neither position nor scale is taken as Euler degrees; Build passes only
        // LocalRotation that way.
        _ = property switch
        {
            AnimatedProperty.LocalPosition => _clip.AnimatePosition(path, key),
            AnimatedProperty.LocalScale => _clip.AnimateScale(path, key),
            _ => _clip.AnimateEulerAngles(path, key),
        };
    }

    private static VectorKey[] ToKeys((float Time, float X, float Y, float Z)[] keys)
    {
        var result = new VectorKey[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            result[i] = new VectorKey(keys[i].Time, new Vector3(keys[i].X, keys[i].Y, keys[i].Z));
        }

        return result;
    }
}

using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Maths;

namespace Quibbo.Game;

/// <summary>
/// Moves, turns and scales the direct children of its object (the letters of a title) as a
/// staggered wave driven by <see cref="progress"/>, 0 to 100: each letter owns a window of that
/// range, consecutive windows overlapping by <see cref="overlap"/>. The start placements are kept
/// relative to this object, so the letters go along when it moves (a title that slides in).
/// </summary>
public class ProgressAnimator : Behaviour
{
    public List<SceneObject> letterList = [];
    public float progress;
    public float overlap;
    public bool autoAnimate;
    public float rotationRangeX;
    public float rotationRangeY;
    public float rotationRangeZ;
    public float positionRangeMinX;
    public float positionRangeMinY;
    public float positionRangeMinZ;
    public float positionRangeMaxX;
    public float positionRangeMaxY;
    public float positionRangeMaxZ;
    public float scaleMinX = 1f;
    public float scaleMinY = 1f;
    public float scaleMinZ = 1f;
    public float scaleMaxX = 1f;
    public float scaleMaxY = 1f;
    public float scaleMaxZ = 1f;
    public float duration = 1f;

    /// <summary>Each letter's position at start, relative to this object.</summary>
    public List<Vector3> startPositions = [];

    /// <summary>Each letter's rotation at start relative to this object, as Euler degrees.</summary>
    public List<Vector3> startRotations = [];

    /// <summary>
    /// Maps v from [a, b] onto [lo, hi], held within the two ends whichever is larger; an empty
    /// window is a step at its place.
    /// </summary>
    public static float Remap(float v, float a, float b, float lo, float hi)
    {
        if (b == a)
        {
            return v < a ? lo : hi;
        }

        var result = lo + ((v - a) / (b - a) * (hi - lo));
        return Math.Clamp(result, MathF.Min(lo, hi), MathF.Max(lo, hi));
    }

    /// <summary>Rises from 0 to 1 over one period and falls back over the next.</summary>
    public static float PingPong(float x)
    {
        var phase = x - (2f * MathF.Floor(x / 2f));
        return phase <= 1f ? phase : 2f - phase;
    }

    protected override void OnStart()
    {
        letterList.Clear();
        startPositions.Clear();
        startRotations.Clear();
        var children = Object.Children;
        for (var i = 0; i < children.Count; i++)
        {
            letterList.Add(children[i]);
            startPositions.Add(children[i].Transform.LocalPosition);
            startRotations.Add(Rotations.ToEuler(children[i].Transform.LocalRotation));
        }
    }

    protected override void OnFrame()
    {
        var n = letterList.Count;
        var count = Math.Min(n, Math.Min(startPositions.Count, startRotations.Count));
        var step = (100f - overlap) / n;
        for (var i = 0; i < count; i++)
        {
            var a = i * step;
            var b = overlap + ((i + 1) * step);
            var rotation = new Vector3(Remap(progress, a, b, 0f, rotationRangeX), Remap(progress, a, b, 0f, rotationRangeY), Remap(progress, a, b, 0f, rotationRangeZ));
            var offset = new Vector3(
                Remap(progress, a, b, positionRangeMinX, positionRangeMaxX),
                Remap(progress, a, b, positionRangeMinY, positionRangeMaxY),
                Remap(progress, a, b, positionRangeMinZ, positionRangeMaxZ));
            var scale = new Vector3(Remap(progress, a, b, scaleMinX, scaleMaxX), Remap(progress, a, b, scaleMinY, scaleMaxY), Remap(progress, a, b, scaleMinZ, scaleMaxZ));

            // No pass length, no clock-driven wave: the progress stays where it was set.
            if (autoAnimate && duration > 0f)
            {
                var s = PingPong(Clock.Time / duration);
                progress = 100f * ((3f * s * s) - (2f * s * s * s));
            }

            var letter = letterList[i];
            if (!SceneObject.IsAlive(letter))
            {
                continue;
            }

            var placement = letter.Transform;
            placement.LocalRotation = Rotations.FromEuler(startRotations[i] + rotation);
            placement.Position = Transform.TransformPoint(startPositions[i]) + offset;
            placement.LocalScale = scale;
        }
    }
}

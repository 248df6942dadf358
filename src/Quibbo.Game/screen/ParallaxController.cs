using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Logging;

namespace Quibbo.Game;

/// <summary>
/// Moves several objects as the phone turns, each within its own rectangle around where it starts
/// and with its own sensitivity. Each starts from its own place, so nothing jumps on the first frame.
/// </summary>
public class ParallaxController : Behaviour
{
    public SceneObject[] parallaxElements = [];

    /// <summary>One entry per element; x: horizontal, y: vertical sensitivity.</summary>
    public Vector2[] parallaxSensitivity = [];

    /// <summary>One entry per element; x: how far left, y: how far right.</summary>
    public Vector2[] parallaxRangeLeftRight = [];

    /// <summary>One entry per element; x: how far up, y: how far down.</summary>
    public Vector2[] parallaxRangeTopBottom = [];

    [NotCopied] private Vector3[] _gyroPos = [];
    [NotCopied] private Vector3[] _elementStartPos = [];
    [NotCopied] private bool[] _borderToggleX = [];
    [NotCopied] private bool[] _borderToggleY = [];
    [NotCopied] private int _count;

    protected override void OnStart()
    {
        Input.Gyroscope.Enabled = true;
        _count = Math.Min(parallaxElements.Length, Math.Min(parallaxSensitivity.Length, Math.Min(parallaxRangeLeftRight.Length, parallaxRangeTopBottom.Length)));
        if (_count < parallaxElements.Length)
        {
            Log.Warning($"{Object.Path}: {parallaxElements.Length - _count} parallax element(s) without sensitivity or range stay still.");
        }

        _gyroPos = new Vector3[_count];
        _elementStartPos = new Vector3[_count];
        _borderToggleX = new bool[_count];
        _borderToggleY = new bool[_count];
        for (var i = 0; i < _count; i++)
        {
            if (parallaxElements[i] is { } element)
            {
                _elementStartPos[i] = _gyroPos[i] = element.Transform.LocalPosition;
            }
        }
    }

    protected override void OnFrame()
    {
        var gyro = Input.Gyroscope;
        var delta = Clock.Delta;
        for (var i = 0; i < _count; i++)
        {
            var element = parallaxElements[i];
            if (element is null || element.IsDestroyed)
            {
                continue;
            }

            ParallaxOffset.Apply(
                element.Transform, gyro, delta, parallaxSensitivity[i], parallaxRangeLeftRight[i], parallaxRangeTopBottom[i],
                _elementStartPos[i], ref _gyroPos[i], ref _borderToggleX[i], ref _borderToggleY[i]);
        }
    }
}

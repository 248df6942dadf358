using System.Numerics;
using Quibbo.Engine;

namespace Quibbo.Game;

/// <summary>Moves its object within a rectangle around where it starts as the phone turns (on the desktop, as the mouse moves).</summary>
public class ParallaxObject : Behaviour
{
    /// <summary>x: horizontal, y: vertical sensitivity; a negative one reverses that axis.</summary>
    public Vector2 parallaxSensitivity;

    /// <summary>x: how far left of its start the object may go; y: how far right.</summary>
    public Vector2 parallaxRangeLeftRight;

    /// <summary>x: how far up from its start the object may go; y: how far down.</summary>
    public Vector2 parallaxRangeTopBottom;

    [NotCopied] private Vector3 _gyroPos;
    [NotCopied] private Vector3 _elementStartPos;
    [NotCopied] private bool _borderToggleX;
    [NotCopied] private bool _borderToggleY;
    [NotCopied] private bool _init;

    protected override void OnStart()
    {
        Input.Gyroscope.Enabled = true;
        _init = true;
    }

    protected override void OnFrame()
    {
        if (_init)
        {
            _elementStartPos = _gyroPos = Transform.LocalPosition;
            _init = false;
        }

        ParallaxOffset.Apply(
            Transform, Input.Gyroscope, Clock.Delta, parallaxSensitivity, parallaxRangeLeftRight, parallaxRangeTopBottom,
            _elementStartPos, ref _gyroPos, ref _borderToggleX, ref _borderToggleY);
    }
}

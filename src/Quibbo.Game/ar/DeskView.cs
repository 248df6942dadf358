using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Maths;
using Quibbo.Engine.Tracking;

namespace Quibbo.Game;

/// <summary>
/// The phone held over the desk: moves its camera with the keys (WASD or the arrows pan, Q/E or
/// the mouse wheel change the height, R/F tilt), looks at every card through the
/// <see cref="DeskRecogniser"/> and tells the platform's tracking source what came into view or
/// left it. The torch is the lamp over the desk.
/// </summary>
public class DeskView : Behaviour
{
    public const float MinHeight = 1.2f;
    public const float MaxHeight = 8f;
    public const float MinTilt = 35f;
    public const float MaxTilt = 90f;

    public ImageTracker? cardTracker;
    public Light? lamp;

    /// <summary>Pan speed at height 1, in card widths per second; higher up the view pans faster.</summary>
    public float panSpeed = 1.2f;
    public float climbSpeed = 2.5f;
    public float tiltSpeed = 40f;

    /// <summary>Height change per notch of the mouse wheel.</summary>
    public float scrollStep = 0.4f;

    /// <summary>Degrees down from the horizon; 90 looks straight down.</summary>
    public float tilt = 60f;

    [NotCopied] private DeskRecogniser? _recogniser;

    /// <summary>What the camera sees of the cards; null until the tracker has its targets.</summary>
    public DeskRecogniser? Recogniser => _recogniser;

    /// <summary>Places the camera over a point of the desk at a height, looking down at the tilt.</summary>
    public void Place(Vector3 position, float tiltDegrees)
    {
        tilt = Math.Clamp(tiltDegrees, MinTilt, MaxTilt);
        Transform.Position = new Vector3(position.X, Math.Clamp(position.Y, MinHeight, MaxHeight), position.Z);
        Transform.Rotation = Rotations.FromEuler(tilt, 0f, 0f);
    }

    protected override void OnStart() => Place(Transform.Position, tilt);

    protected override void OnFrame()
    {
        Steer();
        if (lamp is not null)
        {
            lamp.Enabled = World.Platform.Camera.IsTorchOn;
        }

        Recognise();
    }

    private void Steer()
    {
        var input = Input;
        var dt = Clock.RealDelta;
        var pan = Vector2.Zero;
        if (input.IsKeyHeld(Key.A) || input.IsKeyHeld(Key.Left))
        {
            pan.X -= 1f;
        }

        if (input.IsKeyHeld(Key.D) || input.IsKeyHeld(Key.Right))
        {
            pan.X += 1f;
        }

        if (input.IsKeyHeld(Key.W) || input.IsKeyHeld(Key.Up))
        {
            pan.Y += 1f;
        }

        if (input.IsKeyHeld(Key.S) || input.IsKeyHeld(Key.Down))
        {
            pan.Y -= 1f;
        }

        var climb = -input.ScrollDelta * scrollStep;
        if (input.IsKeyHeld(Key.E))
        {
            climb += climbSpeed * dt;
        }

        if (input.IsKeyHeld(Key.Q))
        {
            climb -= climbSpeed * dt;
        }

        var turn = 0f;
        if (input.IsKeyHeld(Key.R))
        {
            turn -= tiltSpeed * dt;
        }

        if (input.IsKeyHeld(Key.F))
        {
            turn += tiltSpeed * dt;
        }

        if (pan == Vector2.Zero && climb == 0f && turn == 0f)
        {
            return;
        }

        var position = Transform.Position;
        var speed = panSpeed * MathF.Max(1f, position.Y) * dt;
        position += new Vector3(pan.X * speed, climb, pan.Y * speed);
        Place(position, tilt + turn);
    }

    private void Recognise()
    {
        var tracker = cardTracker;
        var camera = GetComponent<Camera>();
        if (tracker is null || camera is null || !tracker.AreTargetsLoaded)
        {
            return;
        }

        if (!tracker.IsActiveAndEnabled)
        {
            // A disabled tracker has lost every card; they must be seen anew once it is back on.
            _recogniser?.Reset();
            return;
        }

        var targets = tracker.Targets;
        if (_recogniser is null || _recogniser.Count != targets.Count)
        {
            _recogniser = new DeskRecogniser(targets.Count);
        }

        var source = World.Platform.Tracking;
        var screen = World.Screen;
        for (var i = 0; i < targets.Count; i++)
        {
            var target = targets[i];
            if (!Component.IsAlive(target))
            {
                continue;
            }

            var sighting = DeskRecogniser.Look(camera, target.Transform, screen.Width, screen.Height);
            if (_recogniser.Observe(i, sighting))
            {
                Tell(source, i, _recogniser.IsRecognised(i));
            }
        }
    }

    private static void Tell(ITrackingSource source, int index, bool inView)
    {
        switch (source)
        {
            case IDeskViewFeed feed:
                feed.SetInView(index, inView);
                break;
            case HeadlessTrackingSource headless when inView:
                headless.Recognise(index);
                break;
            case HeadlessTrackingSource headless:
                headless.Lose(index);
                break;
        }
    }
}

namespace Quibbo.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<RigidBody> _bodies = [];
    private double _unsteppedTime;

    /// <summary>
    /// Most fixed steps taken in one frame; game time beyond that is dropped, so a slow frame
    /// does not make the next one slower still.
    /// </summary>
    public int MaxStepsPerFrame { get; set; } = 20;

    internal void AddBody(RigidBody body)
    {
        if (body.BodyIndex >= 0)
        {
            return;
        }

        body.BodyIndex = _bodies.Count;
        _bodies.Add(body);
    }

    internal void RemoveBody(RigidBody body)
    {
        var index = body.BodyIndex;
        if (index < 0)
        {
            return;
        }

        var last = _bodies[^1];
        _bodies[index] = last;
        last.BodyIndex = index;
        _bodies.RemoveAt(_bodies.Count - 1);
        body.BodyIndex = -1;
    }

    /// <summary>Moves the bodies by as many whole fixed steps as this frame's game time holds, none at time scale 0.</summary>
    private void StepBodies(Clock clock)
    {
        var step = clock.FixedStep;
        if (!(step > 0f))
        {
            return;
        }

        _unsteppedTime += clock.Delta;
        var steps = 0;

        // The slack keeps a frame that is exactly one step long from missing it by rounding.
        while (_unsteppedTime + 1e-7 >= step)
        {
            if (steps == MaxStepsPerFrame)
            {
                _unsteppedTime = 0d;
                break;
            }

            _unsteppedTime -= step;
            steps++;
            var gravity = Gravity;
            for (var i = 0; i < _bodies.Count; i++)
            {
                _bodies[i].Integrate(step, gravity);
            }
        }

        _unsteppedTime = Math.Max(_unsteppedTime, 0d);
    }
}

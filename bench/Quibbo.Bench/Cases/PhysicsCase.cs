/*
 * Times a host frame with moving colliders, contact callbacks and screen raycasts. Setup lays out
 * a ground box and 999 items from a fixed random seed, gives the first 100 items a ContactCounter,
 * and adds a Driver that does the per-frame work. Run only steps the host: the Driver's OnFrame
 * moves those 100 along the track and then casts the taps, while the counters hear the contacts.
 * Both nested behaviours hold the case itself: the Driver reads its movers, taps and camera and
 * adds to Hits, the counters add to Heard.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Hosting;
using Quibbo.Engine.Physics;
using Quibbo.Engine.Platform;

namespace Quibbo.Bench.Cases;

#pragma warning disable CA1001 // Teardown disposes the host, and the runner always calls Teardown
/// <summary>
/// One whole frame with 1,000 colliders on a track, 100 of them driving towards the camera every
/// frame (and jumping back to the far end), 20 triggers among them, contacts found and delivered,
/// and 10 taps cast as rays from the camera.
/// </summary>
internal sealed class PhysicsCase : IBenchCase
{
    private const int ColliderCount = 1000;
    private const int MoverCount = 100;
    private const float TrackLength = 100f;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quibbo-bench", Guid.NewGuid().ToString("N"));
    private readonly Transform[] _movers = new Transform[MoverCount];
    private readonly Vector2[] _taps = new Vector2[10];
    private HeadlessHost? _host;
    private Camera? _camera;

    public string Suite => "services";

    public string Name => "physics_1000";

    /// <summary>Contacts heard so far; read so the work cannot be skipped.</summary>
    public int Heard { get; private set; }

    /// <summary>
    /// Rays that met a collider, summed over all frames; a frame adds at most 10, one per tap.
    /// </summary>
    public int Hits { get; private set; }

    public void Setup()
    {
        _host = new HeadlessHost(new HeadlessPlatform(_folder));
        // The fixed seed gives the same layout on every run, so results stay comparable.
        var random = new Random(3);
        _host.LoadScene("bench", _ =>
        {
            var cameraObject = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
            cameraObject.Transform.Position = new Vector3(0, 8, -12);
            cameraObject.Transform.LookAt(new Vector3(0, 0, 20));
            _camera = cameraObject.Add(new Camera());

            var ground = new SceneObject("GroundPlane");
            // Centred half a unit down with a height of 1, so its top lies at y = 0; in z it
            // reaches from -5 to 105, past both ends of the track.
            ground.Transform.Position = new Vector3(0, -0.5f, TrackLength * 0.5f);
            ground.Add(new BoxCollider { Size = new Vector3(30, 1, TrackLength + 10) });

            var counter = new ContactCounter(this);
            // Starts at 1 because the ground is the first of the 1,000 colliders.
            for (var i = 1; i < ColliderCount; i++)
            {
                var item = new SceneObject($"Item {i}");
                item.Transform.Position = new Vector3((random.NextSingle() * 24) - 12, random.NextSingle() * 3, random.NextSingle() * TrackLength);
                item.Transform.LocalEulerAngles = new Vector3(0, random.NextSingle() * 360, 0);
                Collider collider = i % 2 == 0
                    ? new BoxCollider { Size = new Vector3(0.5f + random.NextSingle(), 0.5f + random.NextSingle(), 0.5f + random.NextSingle()) }
                    : new SphereCollider { Radius = 0.25f + (random.NextSingle() * 0.5f) };
                // Numbers 50, 100 and on to 950 become triggers: 19 in all, all of them boxes
                // since they are even, and two of them (50 and 100) are movers.
                collider.IsTrigger = i % 50 == 0;
                item.Add(collider);
                if (i <= MoverCount)
                {
                    _movers[i - 1] = item.Transform;
                    item.Add(counter.CopyFor());
                }
            }
        });

        for (var i = 0; i < _taps.Length; i++)
        {
            // Ten points along a diagonal, from (27, 48) to (513, 912).
            _taps[i] = new Vector2((54f * i) + 27f, (96f * i) + 48f);
        }

        new SceneObject("Driver").Add(new Driver(this));
        _host.Step(2);
    }

    public void Run() => _host!.Step();

    public void Teardown()
    {
        _host?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>Moves the track and taps the screen in its frame step, as the game's behaviours would.</summary>
    private sealed class Driver : Behaviour
    {
        private readonly PhysicsCase _owner;

        public Driver(PhysicsCase owner) => _owner = owner;

        protected internal override void OnFrame()
        {
            // Everything drives towards the camera by its transform, as the runner's track does.
            var movers = _owner._movers;
            for (var i = 0; i < movers.Length; i++)
            {
                var position = movers[i].Position + new Vector3(0, 0, -0.25f);
                if (position.Z < 0f)
                {
                    // Adds the track's length rather than setting the far end, which keeps the
                    // overshoot: from 0.1, a step gives -0.15 and then 99.85.
                    position.Z += TrackLength;
                }

                movers[i].Position = position;
            }

            var taps = _owner._taps;
            for (var i = 0; i < taps.Length; i++)
            {
                if (World.Physics.Raycast(_owner._camera!, taps[i], out _))
                {
                    _owner.Hits++;
                }
            }
        }
    }

    private sealed class ContactCounter : Behaviour
    {
        private readonly PhysicsCase _owner;

        public ContactCounter(PhysicsCase owner) => _owner = owner;

        public ContactCounter CopyFor() => new(_owner);

        protected internal override void OnTriggerBegin(Collider other) => _owner.Heard++;

        protected internal override void OnCollisionBegin(Collision collision) => _owner.Heard++;
    }
}

using System.Numerics;
using Quibbo.Engine.Maths;

namespace Quibbo.Engine.Drawing;

/// <summary>
/// A burst of particles: when it plays, <see cref="Count"/> particles leave the object's position
/// at once, spread in a cone around its forward (+z), each living <see cref="Lifetime"/> seconds,
/// growing from start to end size and colour, pulled down by gravity. The effect plays for
/// <see cref="Duration"/> seconds of game time. Nothing is stored per particle: their state
/// follows from the time since the burst, so the effect costs nothing while it plays and the
/// renderer asks for the particles as they are now.
/// </summary>
public sealed class ParticleEffect : Component, IIslandEntry
{
    private const float Gravity = 9.81f;

    // Every burst of the run gets its own number, so copies of one template scatter differently.
    private static uint _bursts;

    [NotCopied] private int _drawSlot;
    [NotCopied] private UIIsland? _island;
    [NotCopied] private double _startTime;
    [NotCopied] private bool _playing;
    [NotCopied] private uint _burst;

    public int Count
    {
        get;
        set => field = Math.Max(0, value);
    } = 30;

    /// <summary>How long the effect plays, in game seconds.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>How long each particle lives, in game seconds.</summary>
    public float Lifetime { get; set; } = 1f;

    /// <summary>Starting speed in world units per second (before the object's scale).</summary>
    public float Speed { get; set; } = 2f;

    /// <summary>Share (0..1) by which each particle's speed varies below <see cref="Speed"/>.</summary>
    public float SpeedVariation { get; set; } = 0.3f;

    /// <summary>Half-angle of the cone around +z, in degrees; 180 sends particles every way.</summary>
    public float ConeAngle { get; set; } = 30f;

    public float StartSize { get; set; } = 0.1f;

    public float EndSize { get; set; }

    public Colour StartColour { get; set; } = Colour.White;

    public Colour EndColour { get; set; } = Colour.White.WithAlpha(0f);

    /// <summary>1 for the world's gravity, 0 for none.</summary>
    public float GravityScale { get; set; }

    /// <summary>Plays whenever the effect's object becomes active (a fresh copy plays at once).</summary>
    public bool PlayOnActivate { get; set; } = true;

    /// <summary>Makes two effects with the same settings look different.</summary>
    public int Seed { get; set; }

    public bool IsPlaying => _playing && Elapsed < Duration;

    /// <summary>Game seconds since the last <see cref="Play"/>.</summary>
    public float Elapsed => _playing ? (float)(World.Clock.TimePrecise - _startTime) : 0f;

    /// <summary>Particles that are visible now.</summary>
    public int LiveCount => IsPlaying && Elapsed < Lifetime ? Count : 0;

    int IDrawListEntry.DrawSlot
    {
        get => _drawSlot;
        set => _drawSlot = value;
    }

    UIIsland? IIslandEntry.Island
    {
        get => _island;
        set => _island = value;
    }

    /// <summary>Starts a new burst from now.</summary>
    public void Play()
    {
        _startTime = World.Clock.TimePrecise;
        _playing = true;
        _burst = ++_bursts;
    }

    public void Stop() => _playing = false;

    /// <summary>Writes the visible particles as they are now; returns how many were written.</summary>
    public int GetParticles(Span<Particle> destination)
    {
        var live = Math.Min(LiveCount, destination.Length);
        if (live == 0)
        {
            return 0;
        }

        var age = Elapsed;
        var life = Lifetime > 0f ? age / Lifetime : 1f;
        var world = Transform.WorldMatrix;
        var scale = MathF.Abs(Transform.LossyScale.X);
        var fall = new Vector3(0f, -0.5f * Gravity * GravityScale * age * age, 0f);
        var size = (StartSize + ((EndSize - StartSize) * life)) * scale;
        var colour = Colour.Lerp(StartColour, EndColour, life);
        var cosCone = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * Rotations.DegreesToRadians);
        for (var i = 0; i < live; i++)
        {
            var direction = Direction(i, cosCone);
            var speed = Speed * (1f - (Math.Clamp(SpeedVariation, 0f, 1f) * Random01(i, 3)));
            destination[i] = new Particle(Vector3.Transform(direction * (speed * age), world) + fall, size, colour);
        }

        return live;
    }

    protected internal override void OnActivate()
    {
        World.Drawing.Add(this);
        if (PlayOnActivate)
        {
            Play();
        }
    }

    protected internal override void OnDeactivate()
    {
        World.Drawing.Remove(this);
        Stop();
    }

    /// <summary>A direction in the cone, uniform over its part of the sphere.</summary>
    private Vector3 Direction(int index, float cosCone)
    {
        var z = 1f - ((1f - cosCone) * Random01(index, 1));
        var around = 2f * MathF.PI * Random01(index, 2);
        var radius = MathF.Sqrt(Math.Max(0f, 1f - (z * z)));
        var (sin, cos) = MathF.SinCos(around);
        return new Vector3(radius * cos, radius * sin, z);
    }

    /// <summary>A fixed draw in [0, 1) for one particle of one burst.</summary>
    private float Random01(int index, uint draw)
    {
        var x = unchecked(((uint)Seed * 0x9E3779B9u) ^ (_burst * 0x85EBCA6Bu) ^ ((uint)index * 0xC2B2AE35u) ^ (draw * 0x27D4EB2Fu));
        x ^= x >> 16;
        x = unchecked(x * 0x7FEB352Du);
        x ^= x >> 15;
        x = unchecked(x * 0x846CA68Bu);
        x ^= x >> 16;
        return (x >> 8) * (1f / 16_777_216f);
    }
}

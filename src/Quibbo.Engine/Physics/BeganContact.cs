using System.Numerics;

namespace Quibbo.Engine.Physics;

/// <summary>A contact that began this frame, waiting to be delivered.</summary>
internal readonly record struct BeganContact(Collider A, Collider B, bool IsTrigger, Vector3 Point, Vector3 Normal);

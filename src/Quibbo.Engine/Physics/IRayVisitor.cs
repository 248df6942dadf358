using System.Numerics;

namespace Quibbo.Engine.Physics;

/// <summary>Called by the tree for each leaf a ray may reach; returns the distance still worth searching.</summary>
internal interface IRayVisitor
{
    float Visit(int item, Vector3 origin, Vector3 direction, float maxDistance);
}

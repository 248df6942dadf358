using System.Numerics;
using Quibbo.Engine.Drawing;

namespace Quibbo.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The first collider along the ray within <paramref name="maxDistance"/> on a layer of
    /// <paramref name="layerMask"/>. Triggers are passed through unless <paramref name="hitTriggers"/>
    /// is set, so trigger volumes never swallow a tap. A collider the ray starts inside is not hit.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask, bool hitTriggers = false)
    {
        hit = default;
        if (ray.Direction == Vector3.Zero || !(maxDistance > 0f))
        {
            return false;
        }

        EnsureSynced();
        var search = new ClosestHit(_proxies, layerMask, hitTriggers);
        _tree.RayCast(ray.Origin, ray.Direction, maxDistance, ref search);
        if (search.Proxy < 0)
        {
            return false;
        }

        hit = new RaycastHit(_proxies[search.Proxy].Collider!, ray.GetPoint(search.Distance), search.Normal, search.Distance);
        return true;
    }

    /// <summary>A ray from the camera through a screen pixel (from the bottom left), as a tap on the scene.</summary>
    public bool Raycast(Camera camera, Vector2 screenPixel, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask, bool hitTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return Raycast(camera.ScreenPointToRay(screenPixel), out hit, maxDistance, layerMask, hitTriggers);
    }

    /// <summary>Keeps the nearest exact hit among the leaves the tree hands over.</summary>
    private struct ClosestHit : IRayVisitor
    {
        private readonly ColliderProxy[] _proxies;
        private readonly int _layerMask;
        private readonly bool _hitTriggers;

        public ClosestHit(ColliderProxy[] proxies, int layerMask, bool hitTriggers)
        {
            _proxies = proxies;
            _layerMask = layerMask;
            _hitTriggers = hitTriggers;
            Proxy = -1;
        }

        public int Proxy { get; private set; }

        public float Distance { get; private set; }

        public Vector3 Normal { get; private set; }

        public float Visit(int item, Vector3 origin, Vector3 direction, float maxDistance)
        {
            ref readonly var proxy = ref _proxies[item];
            if (!Layers.Contains(_layerMask, proxy.Layer) || (proxy.IsTrigger && !_hitTriggers))
            {
                return maxDistance;
            }

            if (!ShapeTests.Raycast(proxy.Shape, origin, direction, maxDistance, out var distance, out var normal) ||
                (Proxy >= 0 && distance >= Distance))
            {
                return maxDistance;
            }

            Proxy = item;
            Distance = distance;
            Normal = normal;
            return distance;
        }
    }
}

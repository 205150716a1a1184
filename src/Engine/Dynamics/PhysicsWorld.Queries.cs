using Barkeep.Engine.SceneGraph;
using Jitter2.Collision;

namespace Barkeep.Engine.Dynamics;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private int _rayMask;

    /// <summary>
    /// Casts <paramref name="ray"/> against the colliders on the layers in <paramref name="layerMask"/> and reports
    /// the nearest hit closer than <paramref name="maxDistance"/>.
    /// </summary>
    /// <remarks>Colliders that joined since the last step are included; poses are those of the last step or the
    /// transforms pushed into it.</remarks>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All)
    {
        hit = default;
        var lengthSquared = ray.Direction.LengthSquared();
        if (!(lengthSquared > 1e-12f) || !(maxDistance > 0f) || !float.IsFinite(lengthSquared))
        {
            return false;
        }

        SyncStructure();
        var direction = ray.Direction / MathF.Sqrt(lengthSquared);
        var limit = float.IsFinite(maxDistance) ? maxDistance : 1e7f;
        _rayMask = layerMask;
        if (!Simulation.DynamicTree.RayCast(PhysicsMath.ToJ(ray.Origin), PhysicsMath.ToJ(direction), limit, _rayPre, _rayPost, out var proxy, out var normal, out var lambda)
            || proxy is not ColliderShape shape)
        {
            return false;
        }

        hit = new RaycastHit(ray.Origin + direction * lambda, lambda, PhysicsMath.ToV(normal), shape.Collider);
        return true;
    }

    private bool RayPreFilter(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape shape
        && (_rayMask & (1 << (shape.Collider.SceneObject.Layer & 31))) != 0
        && (RaycastsHitTriggers || !shape.Collider.IsTrigger);

    private static bool RayPostFilter(DynamicTree.RayCastResult result) => true;
}

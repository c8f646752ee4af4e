using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace PrimalIsle.Platform;

/// <summary>
/// Puts a simulated body at a new position and orientation in one go. The simulation's own setters re-insert every
/// shape of the body into the broad phase's tree on each call (a walk over the whole tree, twice, to drop and find its
/// pairs), which for the floating bodies and creatures moved every step cost more than the rest of the step. Here
/// the body's bounds are brought up to date and a shape goes back into the tree only when it has left the enlarged
/// box it is filed under: inside that box its pairs are still all there, as after a step that moved it the same way.
/// Everything else the setters do (the world inertia, the dropped contact cache, the wake-up) is done as they do it.
/// </summary>
internal static class BodyPlacement
{
    public static void Place(World world, RigidBody body, JVector? position, JQuaternion? orientation)
    {
        if (position == null && orientation == null) return;
        ref var data = ref body.Data;
        if (position is { } p) data.Position = p;
        if (orientation is { } q) data.Orientation = q;
        UpdateWorldInertia(body);
        body.ClearContactCache();
        var tree = world.DynamicTree;
        float dt = BroadphaseStepDt(world);
        foreach (var shape in body.Shapes)
        {
            shape.UpdateWorldBoundingBox(dt);
            var box = shape.WorldBoundingBox;
            if (!tree.Nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.Contains(in box)) tree.Update(shape, dt);
        }
        ActivateBodyNextStep(world, body, true);
    }

    /// <summary>Re-files the proxy in a query tree only when its bounds have left the box it is filed under.</summary>
    public static void Refresh<T>(DynamicTree tree, T proxy) where T : class, IDynamicTreeProxy
    {
        var box = proxy.WorldBoundingBox;
        if (!tree.Nodes[proxy.NodePtr].ExpandedBox.Contains(in box)) tree.Update(proxy);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "UpdateWorldInertia")]
    private static extern void UpdateWorldInertia(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_BroadphaseStepDt")]
    private static extern float BroadphaseStepDt(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "ActivateBodyNextStep")]
    private static extern void ActivateBodyNextStep(World world, RigidBody body, bool wakeUpStatic);
}

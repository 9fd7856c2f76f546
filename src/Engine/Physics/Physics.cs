/*
 * Forwards each call to the PhysicsWorld of the current Runtime, which the private World property
 * looks up on every use, so nothing here holds state and a call without a running Runtime throws.
 * Casts skip layer 2 unless given another mask, while overlaps look at all layers by default. The
 * layer methods work on that world's LayerCollisionMatrix, phrased the other way round: ignoring a
 * pair here means clearing its bits there.
 */
using System.Numerics;

namespace Engine;

/// The game's view of the current run's physics world (`Runtime.Current`): queries, gravity and the layer matrix.
/// Queries allocate nothing.
public static class Physics
{
    /// Every layer but 2, which is left for objects queries should skip.
    public const int DefaultRaycastLayers = ~(1 << 2);
    /// <summary>
    /// All 32 bits set, which is -1 as an int; DefaultRaycastLayers is the same value with bit 2
    /// cleared, -5.
    /// </summary>
    public const int AllLayers = ~0;

    public static Vector3 gravity
    {
        get => World.gravity;
        set => World.gravity = value;
    }

    /// Whether queries that say `QueryTriggerInteraction.UseGlobal` see triggers; true by default.
    public static bool queriesHitTriggers
    {
        get => World.queriesHitTriggers;
        set => World.queriesHitTriggers = value;
    }

    /// <summary>
    /// Runs the same world query as the overload below and discards the hit details.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.SphereCast(origin, radius, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hitInfo,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.CapsuleCast(point1, point2, radius, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Unlike the casts, the overlap queries default to AllLayers, so they include layer 2 unless
    /// the caller passes a narrower mask.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.OverlapSphereNonAlloc(position, radius, results, layerMask, queryTriggerInteraction);

    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.OverlapBoxNonAlloc(center, halfExtents, results, orientation, layerMask, queryTriggerInteraction);

    /// <summary>
    /// An optional parameter needs a compile-time constant, and Quaternion.Identity is not one;
    /// default would be the all-zero quaternion, which is no rotation at all. This overload
    /// supplies the identity, and with it the defaults for layers and triggers.
    /// </summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results) =>
        World.OverlapBoxNonAlloc(center, halfExtents, results, Quaternion.Identity, AllLayers, QueryTriggerInteraction.UseGlobal);

    public static int OverlapCapsuleNonAlloc(Vector3 point0, Vector3 point1, float radius, Collider[] results,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.OverlapCapsuleNonAlloc(point0, point1, radius, results, layerMask, queryTriggerInteraction);

    /// Layers `layer1` and `layer2` stop (or start again) making contacts and seeing each other in triggers.
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) =>
        World.Layers.SetCollide(layer1, layer2, !ignore);

    /// <summary>
    /// True when the two layers do not meet, in either argument order because the table is
    /// symmetric. After IgnoreLayerCollision(3, 7), both (3, 7) and (7, 3) give true.
    /// </summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        // Checked here because Collide does no check: its shift would wrap layer 32 round to layer
        // 0 and return an answer for the wrong layer. The cast to uint also catches negative
        // values.
        if ((uint)layer1 >= LayerCollisionMatrix.LayerCount) throw new ArgumentOutOfRangeException(nameof(layer1), layer1, "Layers are 0 to 31.");
        if ((uint)layer2 >= LayerCollisionMatrix.LayerCount) throw new ArgumentOutOfRangeException(nameof(layer2), layer2, "Layers are 0 to 31.");
        return !World.Layers.Collide(layer1, layer2);
    }

    /// <summary>
    /// Looked up afresh on each access rather than cached, so calls follow Runtime.Current when it
    /// changes.
    /// </summary>
    private static PhysicsWorld World =>
        PhysicsWorld.Of(Runtime.Current ?? throw new InvalidOperationException("Physics needs a running Runtime."));
}

using System.Numerics;

namespace Ironshift.Engine.Physics;

/// <summary>
/// World settings and scene queries. Every query goes through the physics world's dynamic tree; a layer mask
/// has bit n set for layer n, and triggers are seen or not as <see cref="QueryTriggerInteraction"/> says.
/// </summary>
public static class Physics
{
    public const int AllLayers = -1;
    public const int IgnoreRaycastLayer = 1 << 2;
    /// <summary>Every layer except "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    private static Vector3 _gravity = new(0f, -9.81f, 0f);
    /// <summary>Acceleration of every body that uses gravity, m/s².</summary>
    public static Vector3 gravity { get => _gravity; set { _gravity = value; PhysicsWorld.Existing?.GravityChanged(); } }
    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> hit triggers.</summary>
    public static bool queriesHitTriggers { get; set; } = true;

    private static readonly uint[] IgnoreMatrix = new uint[32];

    /// <summary>Stops (or restarts) contacts and trigger events between two layers.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1); CheckLayer(layer2);
        if (ignore) { IgnoreMatrix[layer1] |= 1u << layer2; IgnoreMatrix[layer2] |= 1u << layer1; }
        else { IgnoreMatrix[layer1] &= ~(1u << layer2); IgnoreMatrix[layer2] &= ~(1u << layer1); }
        PhysicsWorld.Existing?.LayerMatrixChanged();
    }
    /// <summary>Stops (or restarts) contacts and trigger events between two colliders, e.g. a shot and its shooter.</summary>
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(collider1);
        ArgumentNullException.ThrowIfNull(collider2);
        PhysicsWorld.Current.Contacts.IgnorePair(collider1, collider2, ignore);
    }
    public static bool GetIgnoreCollision(Collider collider1, Collider collider2) => PhysicsWorld.Existing?.Contacts.IsIgnored(collider1, collider2) ?? false;

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) { CheckLayer(layer1); CheckLayer(layer2); return (IgnoreMatrix[layer1] & (1u << layer2)) != 0; }
    internal static bool LayersIgnore(int a, int b) => (IgnoreMatrix[a] & (1u << b)) != 0;
    /// <summary>Back to defaults (a new run starts clean).</summary>
    internal static void ResetSettings()
    {
        Array.Clear(IgnoreMatrix);
        _gravity = new Vector3(0f, -9.81f, 0f);
        queriesHitTriggers = true;
    }

    private static void CheckLayer(int l) { if (l is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(l), "Layers are 0 to 31."); }

    private static SceneQueries Q => PhysicsWorld.Current.Queries;

    /// <summary>Nearest collider along the ray, within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Q.Raycast(origin, direction, out hit, maxDistance, layerMask, queryTriggerInteraction);
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Q.Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Q.Raycast(ray.origin, ray.direction, out hit, maxDistance, layerMask, queryTriggerInteraction);
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var d = end - start;
        float len = d.Length();
        if (len < 1e-6f) { hit = default; return false; }
        return Q.Raycast(start, d / len, out hit, len, layerMask, queryTriggerInteraction);
    }

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Q.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction);
    /// <summary>Like <see cref="RaycastAll"/> into a caller's array; returns how many were written (nearest first).</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Q.RaycastNonAlloc(origin, direction, results, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Sweeps a sphere along the ray; the hit is the first collider it would touch.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Q.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Every collider touching the sphere, each separately (an object with three colliders appears three times),
    /// in the order the colliders were created.
    /// </summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Q.OverlapSphere(position, radius, layerMask, queryTriggerInteraction);
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Q.OverlapSphereNonAlloc(position, radius, results, layerMask, queryTriggerInteraction);
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Q.CheckSphere(position, radius, layerMask, queryTriggerInteraction);
}

/// <summary>A ray: an origin and a direction (normalised on creation).</summary>
public readonly struct Ray
{
    public Vector3 origin { get; }
    public Vector3 direction { get; }
    public Ray(Vector3 origin, Vector3 direction) { this.origin = origin; this.direction = VectorMath.NormalizedOrZero(direction); }
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}

using System.Numerics;
using Ironshift.Engine;
using Ironshift.Kits.Common;

namespace Ironshift.Game.robot;

/// <summary>
/// An enemy dragon's fire ball: flies straight from the mouth it left, costs the player 2.5 health when it
/// strikes a form, and is used up by the first solid thing it meets (never its own dragon), or after 5 s.
/// Balls go back to their dragon's pool to be spat again.
/// </summary>
public class EnemyDragonBulletFire : Behaviour
{
    public const float PlayerDamage = 2.5f, Lifetime = 5f;

    public Vector3 velocity;
    public Transform? owner;
    public bool spent = true;
    private float _dieAt;
    internal Stack<EnemyDragonBulletFire>? home;

    public void Launch(Transform? by, Vector3 v)
    {
        owner = by;
        velocity = v;
        spent = false;
        _dieAt = Time.time + Lifetime;
        if (v.LengthSquared() > 1e-6f) transform.rotation = VectorMath.LookRotation(Vector3.Normalize(v));
    }

    public override void OnPhysicsStep()
    {
        if (spent) return;
        if (Time.time >= _dieAt) { Finish(); return; }
        float dt = Time.fixedDeltaTime;
        var from = transform.position;
        float step = velocity.Length() * dt;
        if (step > 1e-5f && SurfaceProbe.Raycast(from, velocity, step, Ironshift.Engine.Physics.Physics.DefaultRaycastLayers, owner, out var hit))
        {
            transform.position = hit.point;
            if (Bullet.IsPlayer(hit.collider))
            {
                var gm = GameManager.instance;
                if (gm.Exists()) gm!.ReducePlayerHealth(PlayerDamage);
            }
            Finish();
            return;
        }
        transform.position = from + velocity * dt;
    }

    public void Finish()
    {
        spent = true;
        if (home != null && owner != null && !owner.gameObject.IsDestroyed) { gameObject.SetActive(false); home.Push(this); }
        else Destroy(gameObject);
    }
}

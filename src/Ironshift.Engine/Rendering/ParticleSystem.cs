using System.Numerics;
using Ironshift.Engine.Physics;

namespace Ironshift.Engine.Rendering;

public enum ParticleShape { Point, Sphere, Hemisphere, Cone, Box }
public enum ParticleSimulationSpace { Local, World }

/// <summary>A value picked at random between two bounds for each particle (a single number converts to a fixed value).</summary>
public readonly record struct ParticleRange(float min, float max)
{
    public static implicit operator ParticleRange(float v) => new(v, v);
    public float Lerp(float t) => min + (max - min) * t;
}

/// <summary>A colour that runs from one value to another over a particle's life (multiplied with its start colour).</summary>
public readonly record struct ColorOverLife(Color from, Color to);

/// <summary>A number of particles emitted at a moment of the system's cycle.</summary>
public readonly record struct ParticleBurst(float time, int count);

/// <summary>One live particle. Positions are world space, or local to the system with local simulation.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float startSize;
    public float rotation;
    public Color startColor;
    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Life01 => lifetime > 0 ? MathF.Min(1f, age / lifetime) : 1f;
}

/// <summary>
/// Fire, smoke, dust, blood, sparks and explosions: particles emitted by rate and bursts, moved by speed,
/// gravity and drag, coloured and sized over their life. Simulated by the engine every frame (headless too)
/// in a fixed pool, so a running system allocates nothing. Weapon particles can hit things: listed
/// <see cref="collisionTargets"/> by distance, and the world through <see cref="Linecast"/> when physics
/// installs it; both sides of a hit get <see cref="Behaviour.OnParticleCollision"/>.
/// </summary>
public class ParticleSystem : Behaviour, IIndexed
{
    private static uint _seedCounter;
    int IIndexed.Slot { get; set; } = -1;

    private Particle[] _pool = Array.Empty<Particle>();
    private int _alive;
    private float _cycleTime, _emitCarry, _delayLeft;
    private int _nextBurst;
    private bool _playing, _emitting;
    private uint _rand;
    private Vector3 _lastEmitterPos;
    private bool _hasLastPos;

    // ---- main ----
    public float duration = 5f;
    public bool loop = true;
    public bool playOnAwake = true;
    /// <summary>Destroys the object once the system has finished (one-shot effects: explosions, hits).</summary>
    public bool destroyWhenDone;
    public float startDelay;
    public ParticleRange startLifetime = 2f;
    public ParticleRange startSpeed = 3f;
    public ParticleRange startSize = 0.3f;
    public ParticleRange startRotation = 0f;
    public Color startColor = Color.white;
    /// <summary>When set, each particle's start colour is picked between <see cref="startColor"/> and this.</summary>
    public Color? startColorAlt;
    public float gravityModifier;
    /// <summary>Fraction of speed lost per second (smoke slows, sparks keep going).</summary>
    public float drag;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.World;
    private int _maxParticles = 1000;

    // ---- emission ----
    /// <summary>Particles per second while emitting.</summary>
    public float emissionRate = 10f;
    /// <summary>Particles per metre the emitter moves (trails).</summary>
    public float emissionPerMetre;
    public List<ParticleBurst> bursts = new();

    // ---- shape ----
    public ParticleShape shape = ParticleShape.Cone;
    public float shapeRadius = 0.25f;
    /// <summary>Half-angle in degrees of the cone, around the object's forward (+Z).</summary>
    public float shapeAngle = 25f;
    public Vector3 shapeBox = Vector3.One;

    // ---- over lifetime ----
    public ColorOverLife? colorOverLifetime;
    /// <summary>Multiplier of the start size from birth to death.</summary>
    public ParticleRange? sizeOverLifetime;
    /// <summary>Degrees per second of spin.</summary>
    public float rotationSpeed;

    // ---- drawing ----
    /// <summary>Adds light (fire, sparks, muzzle flashes) instead of covering what is behind.</summary>
    public bool additive;
    /// <summary>Stretches particles along their motion: 0 round, 0.05 a spark streak.</summary>
    public float velocityStretch;
    /// <summary>Among systems at about the same distance, higher draws later (a fireball over its smoke).</summary>
    public int drawOrder;
    /// <summary>Soft round sprites; off draws crisp squares (debris, confetti).</summary>
    public bool softParticles = true;

    // ---- collision ----
    /// <summary>Objects the particles hit when they pass within <see cref="collisionRadius"/> of them.</summary>
    public List<SceneObject> collisionTargets = new();
    public float collisionRadius = 0.5f;
    /// <summary>Also hit the world's colliders (through <see cref="Linecast"/> or the physics world).</summary>
    public bool collidesWithWorld;
    public int collisionLayers = -1;
    public bool killOnCollision = true;

    /// <summary>Casts a segment against the world with a layer mask and returns the object hit (when unset: the physics world's line cast).</summary>
    public static Func<Vector3, Vector3, int, SceneObject?>? Linecast { get; set; }

    private static SceneObject? PhysicsLinecast(Vector3 from, Vector3 to, int layers)
    {
        if (PhysicsWorld.Existing == null) return null;
        return Physics.Physics.Linecast(from, to, out var hit, layers, QueryTriggerInteraction.Ignore) ? hit.gameObject : null;
    }

    // each game numbers its systems from the start, so a system's sparks do not depend on what ran before in the process
    internal static void ResetSeeds() => _seedCounter = 0;

    public ParticleSystem() { _rand = 0x9E3779B9u ^ (++_seedCounter * 0x85EBCA6Bu); if (_rand == 0) _rand = 1; }

    public int maxParticles
    {
        get => _maxParticles;
        set { _maxParticles = Math.Clamp(value, 1, 100_000); if (_pool.Length > _maxParticles) { _alive = Math.Min(_alive, _maxParticles); Array.Resize(ref _pool, _maxParticles); } }
    }

    public bool isPlaying => _playing;
    public bool isEmitting => _emitting;
    public bool isStopped => !_playing && _alive == 0;
    public bool isPaused { get; private set; }
    public int particleCount => _alive;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => _cycleTime;
    /// <summary>The live particles, for drawing.</summary>
    public ReadOnlySpan<Particle> Particles => new(_pool, 0, _alive);

    /// <summary>How many particles may live at once at the current quality level.</summary>
    public int Capacity => Math.Max(1, (int)(_maxParticles * QualitySettings.ParticleFactor));

    public override void OnActivated()
    {
        if (EngineHost.HasCurrent) EngineHost.Current.GetSystem<RenderWorld>().Particles.Add(this);
        if (playOnAwake) Play();
    }

    // the pool is made before the first frame (its size is set by then), not when the effect first plays
    // mid-game: a city of cars starting to skid would otherwise allocate megabytes in one frame
    public override void OnFirstFrame() => EnsurePool();

    public override void OnDeactivated()
    {
        if (EngineHost.HasCurrent) EngineHost.Current.GetSystem<RenderWorld>().Particles.Remove(this);
        Stop(true);
    }

    public void Play()
    {
        isPaused = false;
        if (_playing && _emitting) return;
        _playing = true; _emitting = true;
        _cycleTime = 0; _emitCarry = 0; _nextBurst = 0; _delayLeft = startDelay; _hasLastPos = false;
        EnsurePool();
    }

    /// <summary>Stops emitting; live particles finish their lives (or vanish with <paramref name="clear"/>).</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        isPaused = false;
        if (clear) Clear();
        if (_alive == 0) _playing = false;
    }

    public void Pause() => isPaused = true;
    public void Clear() => _alive = 0;

    /// <summary>Emits this many particles at once (up to the free room in the pool).</summary>
    public void Emit(int count)
    {
        EnsurePool();
        if (!_playing && count > 0) { _playing = true; _emitting = false; }
        var (pos, rot) = EmitterPose();
        for (int i = 0; i < count; i++) Spawn(pos, rot);
    }

    private void EnsurePool() { if (_pool.Length < _maxParticles) Array.Resize(ref _pool, _maxParticles); }

    private (Vector3, Quaternion) EmitterPose()
        => simulationSpace == ParticleSimulationSpace.World ? (transform.position, transform.rotation) : (Vector3.Zero, Quaternion.Identity);

    /// <summary>Moves the system on by dt seconds. The engine calls it once per frame.</summary>
    public void Simulate(float dt)
    {
        if (isPaused || dt <= 0) return;
        if (!_playing && _alive == 0) return;
        if (_emitting) Emitting(dt);
        Move(dt);
        if (!_emitting && _alive == 0)
        {
            _playing = false;
            if (destroyWhenDone) SceneObject.Destroy(gameObject);
        }
    }

    private void Emitting(float dt)
    {
        if (_delayLeft > 0) { _delayLeft -= dt; if (_delayLeft > 0) return; dt = -_delayLeft; _delayLeft = 0; }
        var (pos, rot) = EmitterPose();
        float prev = _cycleTime;
        _cycleTime += dt;
        // bursts due in this slice of the cycle
        for (; _nextBurst < bursts.Count && bursts[_nextBurst].time <= _cycleTime; _nextBurst++)
        {
            if (bursts[_nextBurst].time < prev) continue;
            int n = Math.Max(1, (int)MathF.Round(bursts[_nextBurst].count * QualitySettings.ParticleFactor));
            for (int i = 0; i < n; i++) Spawn(pos, rot);
        }
        _emitCarry += emissionRate * QualitySettings.ParticleFactor * dt;
        if (emissionPerMetre > 0)
        {
            var wp = transform.position;
            if (_hasLastPos) _emitCarry += Vector3.Distance(wp, _lastEmitterPos) * emissionPerMetre * QualitySettings.ParticleFactor;
            _lastEmitterPos = wp; _hasLastPos = true;
        }
        while (_emitCarry >= 1f) { _emitCarry -= 1f; Spawn(pos, rot); }
        if (_cycleTime >= duration)
        {
            if (loop) { _cycleTime -= MathF.Max(duration, 1e-3f); _nextBurst = 0; }
            else _emitting = false;
        }
    }

    private void Spawn(Vector3 origin, Quaternion rot)
    {
        int cap = Math.Min(Capacity, _pool.Length);
        if (_alive >= cap) return;
        ref var p = ref _pool[_alive++];
        Vector3 offset, dir;
        switch (shape)
        {
            case ParticleShape.Point: offset = Vector3.Zero; dir = RandomUnit(); break;
            case ParticleShape.Sphere: dir = RandomUnit(); offset = dir * shapeRadius * MathF.Cbrt(Next01()); break;
            case ParticleShape.Hemisphere: dir = RandomUnit(); if (dir.Y < 0) dir.Y = -dir.Y; offset = dir * shapeRadius * MathF.Cbrt(Next01()); break;
            case ParticleShape.Box:
                offset = new Vector3((Next01() - 0.5f) * shapeBox.X, (Next01() - 0.5f) * shapeBox.Y, (Next01() - 0.5f) * shapeBox.Z);
                dir = Vector3.UnitZ; break;
            default:
            {
                // cone around +Z: pick a direction within the half-angle and start on the base disc
                float a = Next01() * MathF.PI * 2f, r = MathF.Sqrt(Next01());
                float half = Mathf.Clamp(shapeAngle, 0f, 89f) * Mathf.Deg2Rad;
                var radial = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0);
                offset = radial * shapeRadius;
                dir = Vector3.Normalize(new Vector3(radial.X * MathF.Tan(half), radial.Y * MathF.Tan(half), 1f));
                break;
            }
        }
        p.position = origin + Vector3.Transform(offset, rot);
        p.velocity = Vector3.Transform(dir, rot) * startSpeed.Lerp(Next01());
        p.age = 0;
        p.lifetime = MathF.Max(0.01f, startLifetime.Lerp(Next01()));
        p.startSize = startSize.Lerp(Next01());
        p.rotation = startRotation.Lerp(Next01());
        p.startColor = startColorAlt is { } alt ? Color.Lerp(startColor, alt, Next01()) : startColor;
    }

    private void Move(float dt)
    {
        var gravity = new Vector3(0, -9.81f * gravityModifier * dt, 0);
        float keep = drag > 0 ? MathF.Max(0, 1f - drag * dt) : 1f;
        bool collide = collisionTargets.Count > 0 || collidesWithWorld;
        for (int i = 0; i < _alive; i++)
        {
            ref var p = ref _pool[i];
            p.age += dt;
            if (p.age >= p.lifetime) { Kill(ref i); continue; }
            var from = p.position;
            p.velocity = (p.velocity + gravity) * keep;
            p.position += p.velocity * dt;
            p.rotation += rotationSpeed * dt;
            if (collide && CheckHit(from, p.position) && killOnCollision) Kill(ref i);
        }
    }

    private void Kill(ref int i)
    {
        _pool[i] = _pool[--_alive];
        i--;
    }

    private bool CheckHit(Vector3 from, Vector3 to)
    {
        if (simulationSpace == ParticleSimulationSpace.Local) { from = transform.TransformPoint(from); to = transform.TransformPoint(to); }
        for (int t = 0; t < collisionTargets.Count; t++)
        {
            var target = collisionTargets[t];
            if (!target.Exists() || !target.ActiveInHierarchy) continue;
            if (DistanceToSegment(target.transform.position, from, to) <= collisionRadius) { Deliver(target); return true; }
        }
        if (collidesWithWorld)
        {
            var hit = Linecast != null ? Linecast(from, to, collisionLayers) : PhysicsLinecast(from, to, collisionLayers);
            if (hit != null && hit != gameObject) { Deliver(hit); return true; }
        }
        return false;
    }

    private void Deliver(SceneObject hit)
    {
        var host = EngineHost.Current;
        Tell(hit, gameObject, host);
        Tell(gameObject, hit, host);
    }

    private static void Tell(SceneObject receiver, SceneObject other, EngineHost host)
    {
        var comps = receiver.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && b.isActiveAndEnabled)
            {
                try { b.OnParticleCollision(other); }
                catch (Exception ex) { host.ReportError(ex, b, "OnParticleCollision"); }
            }
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 < 1e-12f ? 0 : Mathf.Clamp01(Vector3.Dot(p - a, ab) / len2);
        return Vector3.Distance(p, a + ab * t);
    }

    // ---- per-particle values for drawing ----

    public Color ColorOf(in Particle p)
    {
        var c = p.startColor;
        if (colorOverLifetime is { } col) c *= Color.Lerp(col.from, col.to, p.Life01);
        return c;
    }

    public float SizeOf(in Particle p) => sizeOverLifetime is { } s ? p.startSize * s.Lerp(p.Life01) : p.startSize;

    /// <summary>A particle's position in world space.</summary>
    public Vector3 WorldPositionOf(in Particle p) => simulationSpace == ParticleSimulationSpace.World ? p.position : transform.TransformPoint(p.position);
    public Vector3 WorldVelocityOf(in Particle p) => simulationSpace == ParticleSimulationSpace.World ? p.velocity : transform.TransformDirection(p.velocity);

    // ---- randomness of its own, so effects never shift the game's random sequence ----

    private float Next01()
    {
        uint x = _rand;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        _rand = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private Vector3 RandomUnit()
    {
        float z = Next01() * 2f - 1f, a = Next01() * MathF.PI * 2f, r = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}

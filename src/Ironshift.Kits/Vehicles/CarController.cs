using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Physics;
using Ironshift.Engine.Rendering;

namespace Ironshift.Kits.Vehicles;

/// <summary>One wheel of a car: its collider, the model that spins (and steers) and what the wheel does.</summary>
public sealed class CarWheel
{
    public WheelCollider collider = null!;
    /// <summary>The wheel's pivot, moved with the suspension and turned with the steering.</summary>
    public Transform? model;
    /// <summary>The part of the model that spins about its x axis (the art kit's "Spin" child).</summary>
    public Transform? spin;
    public bool steer;
    public bool drive;
    /// <summary>Locked by the handbrake (the rear wheels).</summary>
    public bool handbrake;
    /// <summary>Dust or smoke kicked up while the wheel slides.</summary>
    public ParticleSystem? dust;
    public WheelSkidMarks? skids;

    internal float spinAngle;
    internal Vector3 modelStart;
}

/// <summary>Tuning of a car; speeds in km/h.</summary>
public sealed class CarSettings
{
    /// <summary>Engine torque at the crank, spread over the driven wheels through the gearbox.</summary>
    public float engineTorque = 260f;
    public float brakeTorque = 2500f;
    public float handbrakeTorque = 6000f;
    /// <summary>Rolling brake when nothing is pressed, so a released car comes to rest.</summary>
    public float idleBrakeTorque = 60f;
    public float maxSteerAngle = 34f;
    /// <summary>Steer lock left at <see cref="steerNarrowSpeed"/> and above.</summary>
    public float highSpeedSteerAngle = 7f;
    public float steerNarrowSpeed = 140f;
    public float topSpeed = 170f;
    public float reverseTopSpeed = 35f;
    public float[] gearRatios = { 3.3f, 2.1f, 1.5f, 1.15f, 0.92f };
    public float reverseRatio = 3.2f;
    public float finalDrive = 3.6f;
    public float idleRPM = 800f;
    public float maxRPM = 7000f;
    public float shiftUpRPM = 5800f;
    public float shiftDownRPM = 2600f;
    /// <summary>Seconds after a shift before the next one.</summary>
    public float shiftLock = 0.4f;
    public Vector3 centerOfMass = new(0f, 0.3f, 0.1f);
    /// <summary>Down force per m/s of speed, keeping fast cars on the road.</summary>
    public float downForce = 40f;
    /// <summary>Sideways grip of the handbraked wheels while the handbrake is held (drifts).</summary>
    public float handbrakeGrip = 0.45f;
    /// <summary>Slip at which a wheel starts to leave marks and dust.</summary>
    public float skidSlip = 0.35f;
    /// <summary>How much of a spinning wheel's drive is taken away (0 off, 1 all).</summary>
    public float tractionControl = 0.7f;
    /// <summary>How fast the steering follows the input, full lock per second (keys are all or nothing).</summary>
    public float steerSpeed = 3.5f;
    /// <summary>Nitro: drive and top speed multipliers while it burns, and how fast its reserve (0–100) drains and refills.</summary>
    public float nitroTorque = 1.5f;
    public float nitroTopSpeed = 1.15f;
    public float nitroDrain = 20f;
    public float nitroRefill = 8f;
}

/// <summary>
/// A four-wheel car on wheel colliders: throttle, brake, handbrake, steering that narrows with speed, a top
/// speed and an automatic gearbox with reverse, engine sound, skid marks and dust. The player drives it
/// through the shared driving inputs (keys, pad, on-screen pedals, a held <see cref="GasPedal"/>); traffic and
/// race rivals drive it through the AI inputs of its <see cref="TrafficVehicle"/> record. Disabling the
/// controller lets go of everything, so the car rolls out and stops.
/// </summary>
public sealed class CarController : Behaviour
{
    public const float SpeedFactor = 3.6f;

    public CarWheel[] wheels = Array.Empty<CarWheel>();
    public CarSettings settings = new();
    public AudioSource? engineSound;
    public AudioSource? crashSound;
    public VehicleLight[] brakeLights = Array.Empty<VehicleLight>();
    /// <summary>Exhaust flames shown while the nitro burns.</summary>
    public ParticleSystem[] nitroFlames = Array.Empty<ParticleSystem>();
    public AudioSource? nitroSound;
    /// <summary>Tyre squeal, looping while any wheel slides.</summary>
    public AudioSource? skidSound;
    /// <summary>Reload the scene when the player's car drives into water.</summary>
    public bool reloadInWater = true;

    /// <summary>What the driver asks this step (filled from the player or the record before use).</summary>
    public DriverInput input;

    /// <summary>Speed along the ground, km/h.</summary>
    public float speed { get; private set; }
    /// <summary>Signed speed along the car's nose, km/h (negative when reversing).</summary>
    public float forwardSpeed { get; private set; }
    /// <summary>−1 reverse, 0 the first forward gear, then up.</summary>
    public int currentGear { get; private set; }
    public float engineRPM { get; private set; }
    public Rigidbody? body { get; private set; }
    /// <summary>Nitro left, 0 to 100.</summary>
    public float nitro { get; private set; } = 100f;
    public bool nitroBurning { get; private set; }
    public TrafficVehicle? record { get; private set; }

    private float _shiftAllowedAt;
    private float _steer;
    private int _sliding;
    private bool _reloading;
    private float[] _baseSideStiffness = Array.Empty<float>();

    public bool PlayerDrives => !record.Exists() || record!.status == VehicleStatus.Player;

    public override void OnCreated()
    {
        body = GetComponent<Rigidbody>();
        record = GetComponent<TrafficVehicle>();
        if (body != null) body.centerOfMass = settings.centerOfMass;
        _baseSideStiffness = new float[wheels.Length];
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            _baseSideStiffness[i] = w.collider.sidewaysFriction.stiffness;
            if (w.model != null) w.modelStart = w.model.localPosition;
        }
    }

    public override void OnDeactivated()
    {
        input = default;
        foreach (var w in wheels)
        {
            if (!w.collider.Exists()) continue;
            w.collider.motorTorque = 0f;
            w.collider.brakeTorque = settings.idleBrakeTorque;
            SetDust(w, false);
            if (w.skids != null) w.skids.emitting = false;
        }
        if (engineSound.Exists() && engineSound!.isPlaying) engineSound.Stop();
        if (skidSound.Exists() && skidSound!.isPlaying) skidSound.Stop();
    }

    /// <summary>Steer lock at a speed: full lock when slow, narrowing to the high-speed lock.</summary>
    public float SteerLimit(float kmh)
    {
        var s = settings;
        float t = Mathf.Clamp01(MathF.Abs(kmh) / MathF.Max(s.steerNarrowSpeed, 1f));
        return Mathf.Lerp(s.maxSteerAngle, s.highSpeedSteerAngle, t);
    }

    public override void OnPhysicsStep()
    {
        if (body == null) return;
        var s = settings;
        ReadDriver();

        var v = body.velocity;
        speed = v.Length() * SpeedFactor;
        forwardSpeed = Vector3.Dot(v, transform.forward) * SpeedFactor;

        float throttle = Mathf.Clamp(input.throttle, -1f, 1f);
        UpdateNitro(ref throttle);
        // Pressing against the direction of travel brakes; once (nearly) stopped it drives that way.
        bool reverseWanted = throttle < 0f && forwardSpeed < 3f;
        bool forwardWanted = throttle > 0f && forwardSpeed > -3f;
        float brakeAmount = 0f;
        if (throttle < 0f && !reverseWanted) brakeAmount = -throttle;
        if (throttle > 0f && !forwardWanted) brakeAmount = throttle;

        UpdateGear(reverseWanted, forwardWanted);

        float ratio = currentGear < 0 ? -s.reverseRatio : s.gearRatios[currentGear];
        float wheelRpm = DrivenWheelRpm();
        float rpm = s.idleRPM + MathF.Abs(wheelRpm * ratio * s.finalDrive);
        engineRPM = Mathf.Clamp(rpm, s.idleRPM, s.maxRPM);

        float boost = nitroBurning ? s.nitroTorque : 1f;
        bool limit = currentGear < 0 ? speed >= s.reverseTopSpeed : speed >= s.topSpeed * (nitroBurning ? s.nitroTopSpeed : 1f);
        float drivePower = (reverseWanted || forwardWanted) && !limit && engineRPM < s.maxRPM ? MathF.Abs(throttle) : 0f;
        int driven = 0;
        foreach (var w in wheels) if (w.drive) driven++;
        float wheelTorque = driven > 0 ? s.engineTorque * ratio * s.finalDrive * drivePower * boost * TorqueCurve(engineRPM) / driven : 0f;

        _steer = Mathf.MoveTowards(_steer, Mathf.Clamp(input.steer, -1f, 1f), s.steerSpeed * Time.deltaTime);
        float steerAngle = _steer * SteerLimit(speed);
        _sliding = 0;
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            var col = w.collider;
            col.motorTorque = w.drive ? wheelTorque * Traction(col) : 0f;
            float brakeTorque = brakeAmount * s.brakeTorque;
            if (throttle == 0f && !input.handbrake) brakeTorque = s.idleBrakeTorque;
            if (input.handbrake && w.handbrake) brakeTorque = MathF.Max(brakeTorque, s.handbrakeTorque);
            col.brakeTorque = brakeTorque;
            if (w.steer) col.steerAngle = steerAngle;

            var side = col.sidewaysFriction;
            side.stiffness = input.handbrake && w.handbrake ? _baseSideStiffness[i] * s.handbrakeGrip : _baseSideStiffness[i];
            col.sidewaysFriction = side;
            UpdateWheelEffects(w);
        }

        if (s.downForce > 0f) body.AddForce(-transform.up * (s.downForce * speed / SpeedFactor));

        UpdateSkidSound();
        UpdateLights(brakeAmount > 0f || input.handbrake);
        UpdateEngineSound(throttle);
        Report();
    }

    public override void OnFrame()
    {
        // Wheel models follow their colliders between steps: spin, steer and suspension.
        float dt = Time.deltaTime;
        foreach (var w in wheels)
        {
            if (!w.collider.Exists()) continue;
            w.spinAngle = Mathf.Repeat(w.spinAngle + w.collider.rpm * 6f * dt, 360f);
            if (w.spin != null) w.spin.localRotation = VectorMath.Euler(w.spinAngle, 0f, 0f);
            if (w.model == null) continue;
            w.model.localRotation = VectorMath.Euler(0f, w.steer ? w.collider.steerAngle : 0f, 0f);
            w.collider.GetWorldPose(out var pos, out _);
            var parent = w.model.parent;
            var local = parent != null ? parent.InverseTransformPoint(pos) : pos;
            w.model.localPosition = new Vector3(w.modelStart.X, local.Y, w.modelStart.Z);
        }
    }

    private void ReadDriver()
    {
        if (!record.Exists()) { input = PlayerDriving.Read(); return; }
        var r = record!;
        switch (r.status)
        {
            case VehicleStatus.Player: input = PlayerDriving.Read(); r.AIActive = false; break;
            case VehicleStatus.AI: input = r.AIInput; r.AIActive = true; break;
            default: input = default; r.AIActive = false; break;
        }
        if (input.horn) r.Honk();
    }

    /// <summary>While boost is held and there is nitro left: full throttle, more drive, a higher top speed.</summary>
    private void UpdateNitro(ref float throttle)
    {
        var s = settings;
        float dt = Time.deltaTime;
        bool burn = input.boost && nitro > 0f && forwardSpeed > -3f;
        if (burn)
        {
            throttle = 1f;
            nitro = MathF.Max(0f, nitro - s.nitroDrain * dt);
        }
        else nitro = MathF.Min(100f, nitro + s.nitroRefill * dt);
        // The whoosh is a short clip: started again for as long as the nitro burns.
        if (nitroSound.Exists())
        {
            if (burn && !nitroSound!.isPlaying) nitroSound.Play();
            else if (!burn && nitroBurning) nitroSound!.Stop();
        }
        if (burn == nitroBurning) return;
        nitroBurning = burn;
        foreach (var f in nitroFlames) { if (!f.Exists()) continue; if (burn) f.Play(); else f.Stop(); }
    }

    private void UpdateGear(bool reverseWanted, bool forwardWanted)
    {
        var s = settings;
        float now = Time.timeSinceSceneLoad;
        if (reverseWanted && currentGear >= 0) { currentGear = -1; _shiftAllowedAt = now + s.shiftLock; return; }
        if (forwardWanted && currentGear < 0) { currentGear = 0; _shiftAllowedAt = now + s.shiftLock; return; }
        if (currentGear < 0 || now < _shiftAllowedAt) return;
        if (engineRPM > s.shiftUpRPM && currentGear < s.gearRatios.Length - 1 && forwardWanted) { currentGear++; _shiftAllowedAt = now + s.shiftLock; }
        else if (engineRPM < s.shiftDownRPM && currentGear > 0) { currentGear--; _shiftAllowedAt = now + s.shiftLock; }
    }

    /// <summary>Engine pull over its speed range: strongest in the middle, weaker at idle and near the red line.</summary>
    private float TorqueCurve(float rpm)
    {
        float t = Mathf.Clamp01((rpm - settings.idleRPM) / MathF.Max(settings.maxRPM - settings.idleRPM, 1f));
        return 0.75f + 0.45f * MathF.Sin(t * MathF.PI) - 0.2f * t * t;
    }

    /// <summary>Share of the drive a wheel keeps: less while it spins faster than the ground moves.</summary>
    private float Traction(WheelCollider col)
    {
        if (!col.GetGroundHit(out var hit)) return 1f;
        float over = MathF.Abs(hit.forwardSlip) - settings.skidSlip;
        return over <= 0f ? 1f : 1f - settings.tractionControl * Mathf.Clamp01(over / settings.skidSlip);
    }

    private float DrivenWheelRpm()
    {
        float sum = 0f; int n = 0;
        foreach (var w in wheels) if (w.drive && w.collider.Exists()) { sum += w.collider.rpm; n++; }
        return n > 0 ? sum / n : 0f;
    }

    private void UpdateWheelEffects(CarWheel w)
    {
        bool sliding = false;
        if (w.collider.GetGroundHit(out var hit))
            sliding = (MathF.Abs(hit.sidewaysSlip) > settings.skidSlip || MathF.Abs(hit.forwardSlip) > settings.skidSlip * 2f) && speed > 8f;
        if (w.skids != null) w.skids.emitting = sliding;
        SetDust(w, sliding);
        if (sliding) _sliding++;
    }

    private void UpdateSkidSound()
    {
        if (!skidSound.Exists()) return;
        var k = skidSound!;
        if (_sliding > 0)
        {
            k.volume = Mathf.Clamp(0.15f * _sliding + speed / 400f, 0f, 0.8f);
            if (!k.isPlaying) k.Play();
        }
        else if (k.isPlaying) k.Stop();
    }

    private static void SetDust(CarWheel w, bool on)
    {
        var p = w.dust;
        if (p == null) return;
        if (on && !p.isEmitting) p.Play();
        else if (!on && p.isEmitting) p.Stop();
    }

    private void UpdateLights(bool braking)
    {
        foreach (var l in brakeLights)
        {
            if (!l.Exists()) continue;
            l.intensity = braking ? l.fullIntensity : 0f;
            l.enabled = braking;
        }
    }

    private void UpdateEngineSound(float throttle)
    {
        if (!engineSound.Exists()) return;
        var e = engineSound!;
        bool off = record.Exists() && record!.status == VehicleStatus.EmptyOff;
        if (off) { if (e.isPlaying) e.Stop(); return; }
        var s = settings;
        e.pitch = 0.6f + 1.4f * (engineRPM - s.idleRPM) / MathF.Max(s.maxRPM - s.idleRPM, 1f);
        e.volume = Mathf.MoveTowards(e.volume, 0.35f + 0.5f * MathF.Abs(throttle), 0.02f);
        if (!e.isPlaying) e.Play();
    }

    private void Report()
    {
        if (!record.Exists()) return;
        var r = record!;
        r.speed = speed;
        r.automaticGear = true;
        r.neutral = false;
        r.currentGear = currentGear + 1;
        r.engineRPM = engineRPM;
        r.boost = nitro;
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (collision.collider != null && collision.collider.CompareTag("Water")) { EnteredWater(); return; }
        if (crashSound.Exists() && !crashSound!.isPlaying && collision.relativeVelocity.Length() > 2f)
        {
            crashSound.volume = Mathf.Clamp(collision.relativeVelocity.Length() / 10f, 0.1f, 1f);
            crashSound.Play();
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Water")) EnteredWater();
    }

    // A traffic car that drives into water is only switched off: the player's run is not thrown away for it.
    private void EnteredWater()
    {
        if (PlayerDrives)
        {
            if (reloadInWater && !_reloading) { _reloading = true; Scenes.Reload(); }
            return;
        }
        if (record.Exists()) record!.status = VehicleStatus.EmptyOff;
    }
}

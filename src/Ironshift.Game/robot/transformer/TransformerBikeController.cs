/*
 * Runs the bike in two loops that share this class's fields. OnCreated builds the wheel colliders,
 * which both loops need. OnPhysicsStep takes the four inputs through gear choice, wanted wheel
 * speed, brakes, ground contact, boost and engine speed, and ends with the torque and steer angle
 * of each wheel. OnFrame draws handlebar, lean and wheelie from the speed, steering and boost
 * state the physics left, and copies the gauges to the record. Wheelie goes the other way: while
 * it is above zero, the physics step treats the front wheel as lifted. Touching water reloads the
 * scene.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Physics;
using Ironshift.Engine.Rendering;
using Ironshift.Kits.Vehicles;

namespace Ironshift.Game.robot.transformer;

/// <summary>
/// The transforming motorbike: a steered front wheel and a driven rear wheel on wheel colliders, a gearbox
/// (automatic unless the scene says otherwise) with reverse and neutral, an engine speed model with a torque
/// efficiency table and a rev limiter, a boost with its reserve, rear-wheel slip when braking, a wheelie and
/// a lean of the visual body while the physical body stays upright. Inputs come from the vehicle's traffic
/// record (AI) or from whoever writes <see cref="accel"/>, <see cref="steer"/>, <see cref="brake"/> and
/// <see cref="shift"/> (the player's input component).
/// </summary>
public sealed class TransformerBikeController : Behaviour
{
    /// <summary>
    /// Turns body velocity into the unit of the speed thresholds and limits here: a velocity of 10
    /// reads as a speed of 27.
    /// </summary>
    public const float SpeedFactor = 2.7f;
    public const float MaxEngineRPM = 5500f;
    /// <summary>
    /// Engine speed above MaxEngineRPM is set back to this, so a held throttle makes it bounce
    /// between the two values instead of resting at the top.
    /// </summary>
    public const float LimiterRPM = 5200f;
    /// <summary>Pulls a bike with both wheels off the ground back down.</summary>
    public const float AirDownForce = 10000f;
    public static readonly Vector3 AirCentreOfMass = new(0f, 0.2f, 0f);
    public const string WheelColliderSuffix = "_WheelCollider";

    public BikeWheels bikeWheels = new();
    public BikeLights bikeLights = new();
    public BikeSounds bikeSounds = new();
    public BikeParticles bikeParticles = new();
    /// <summary>Per-wheel ground effect objects (front, rear), each with a particle system and an audio source.</summary>
    public SceneObject?[] Particle = new SceneObject?[4];
    public BikeSetting bikeSetting = new();

    public float steer;
    public bool brake;
    public bool shift;
    public bool crash;
    public float accel;

    public float speed;
    public int currentGear;
    public bool NeutralGear = true;
    public float motorRPM, wantedRPM;
    public float curTorque = 100f;
    /// <summary>
    /// Boost reserve, from 0 to 100. A full one lasts 10 s and takes 20 s to refill.
    /// </summary>
    public float powerShift = 100f;
    /// <summary>
    /// Permission to boost: withdrawn once the reserve has run dry, given back above 20. This keeps
    /// a held button from stuttering on an almost empty reserve.
    /// </summary>
    public bool shifmotor;
    public bool shifting;

    public float[] efficiencyTable = { 0.6f, 0.65f, 0.7f, 0.75f, 0.8f, 0.85f, 0.9f, 1.0f, 1.0f, 0.95f, 0.8f, 0.7f, 0.6f, 0.5f, 0.45f, 0.4f, 0.36f, 0.33f, 0.3f, 0.2f, 0.1f, 0.05f };
    /// <summary>
    /// Width in rpm of one table entry, so full efficiency (entries 7 and 8) spans 1750 up to 2250
    /// rpm.
    /// </summary>
    public float efficiencyTableStep = 250f;

    /// <summary>
    /// Grip divisor of the rear wheel: 1 is normal grip, and larger values loosen it.
    /// </summary>
    public float slip;
    public float steer2;
    /// <summary>
    /// Lean of the drawn body in degrees, eased from steer2 and scaled by speed.
    /// </summary>
    public float MotorRotation;
    public float Wheelie;
    public float flipRotate;
    /// <summary>
    /// shiftDelay is the scene time before which both shift methods refuse to act.
    /// </summary>
    public float shiftDelay, shiftTime;
    /// <summary>
    /// Latched once the bike has almost stopped in gear 0, and cleared by any other gear; it allows
    /// the throttle sign to be turned round for reversing.
    /// </summary>
    public bool Backward;
    /// <summary>
    /// Each wheel overwrites this in turn, so after a step it describes the last wheel in the list.
    /// Use airborne to ask about both.
    /// </summary>
    public bool grounded = true;
    public bool bikeOff = true;
    public float w_rotate;

    /// <summary>The vehicle's traffic record (same object); null when the bike stands alone.</summary>
    public TrafficVehicle? record { get; private set; }
    public Rigidbody? body { get; private set; }
    /// <summary>Front wheel first, then the rear (driven) wheel.</summary>
    public WheelComponent[] wheels { get; private set; } = Array.Empty<WheelComponent>();
    /// <summary>Set once this step saw both wheels off the ground.</summary>
    public bool airborne { get; private set; }

    private Quaternion _steerStartRotation = Quaternion.Identity;
    private bool _reloading;
    private readonly ParticleSystem?[] _effectParticles = new ParticleSystem?[4];
    private readonly AudioSource?[] _effectSounds = new AudioSource?[4];
    private readonly WheelSkidMarks?[] _skids = new WheelSkidMarks?[4];

    /// <summary>
    /// A bike without a record counts as ridden by the player, so the inputs written from outside
    /// are left alone.
    /// </summary>
    private VehicleStatus Status => record.Exists() ? record!.status : VehicleStatus.Player;
    /// <summary>
    /// Negative throttle is a brake as well as a request for reverse. Once reversing has begun,
    /// OnPhysicsStep flips its sign and this turns false unless brake is held.
    /// </summary>
    private bool Braking => accel < 0f || brake;

    public override void OnCreated()
    {
        // Automatic shifting never clears neutral, and neutral holds the motor torque at zero, so
        // a bike left in it could not pull away.
        if (bikeSetting.automaticGear) NeutralGear = false;

        record = GetComponent<TrafficVehicle>();
        if (record != null)
        {
            if (bikeSounds.horn.Exists()) record.horn = bikeSounds.horn;
            if (record.status == VehicleStatus.EmptyOff)
            {
                bikeOff = true;
                foreach (var l in bikeLights.brakeLights) if (l.Exists()) l.enabled = false;
            }
            else bikeOff = false;
        }
        else bikeOff = false;

        body = GetComponent<Rigidbody>();
        if (bikeSetting.bikeSteer != null) _steerStartRotation = bikeSetting.bikeSteer.localRotation;

        // The front wheel has to go in first, because OnFrame turns the handlebar by the angle of
        // wheels[0]. The rear gets a steering limit of 0 and drive 1.
        var list = new List<WheelComponent>(2);
        var c = bikeWheels.wheels;
        if (c.wheelFront != null && c.AxleFront != null)
            list.Add(SetWheelComponent(c.wheelFront, c.AxleFront, 0, bikeSetting.maxSteerAngle, c.AxleFront.position.Y));
        if (c.wheelBack != null && c.AxleBack != null)
            list.Add(SetWheelComponent(c.wheelBack, c.AxleBack, 1, 0f, c.AxleBack.position.Y));
        wheels = list.ToArray();

        var ws = bikeWheels.setting;
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            var t = w.collider.transform;
            // Moves the collider onto the bike's centre line, whatever sideways offset the wheel
            // model has.
            t.localPosition = new Vector3(0f, t.localPosition.Y, t.localPosition.Z);

            var col = w.collider;
            col.suspensionDistance = ws.Distance;
            var spring = col.suspensionSpring;
            spring.spring = bikeSetting.springs;
            spring.damper = bikeSetting.dampers;
            col.suspensionSpring = spring;
            col.radius = ws.Radius;
            col.mass = ws.Weight;

            var fwd = col.forwardFriction;
            fwd.asymptoteValue = 0.5f; fwd.extremumSlip = 0.4f; fwd.asymptoteSlip = 0.8f; fwd.stiffness = bikeSetting.stiffness;
            col.forwardFriction = fwd;
            var side = col.sidewaysFriction;
            side.asymptoteValue = 0.75f; side.extremumSlip = 0.2f; side.asymptoteSlip = 0.5f; side.stiffness = bikeSetting.stiffness;
            col.sidewaysFriction = side;

            // Looked up only now because SetWheelComponent may just have filled the Particle slot
            // from the template.
            _effectParticles[i] = Particle[i].Exists() ? Particle[i]!.GetComponentInChildren<ParticleSystem>(true) : null;
            _effectSounds[i] = Particle[i].Exists() ? Particle[i]!.GetComponentInChildren<AudioSource>(true) : null;
            _skids[i] = col.GetComponent<WheelSkidMarks>();
        }
        slip = 1f;
    }

    /// <summary>
    /// Builds one wheel: a child of the bike at the wheel's position, with the bike's orientation, holding a new
    /// wheel collider; the axle's start position is remembered for the suspension.
    /// </summary>
    public WheelComponent SetWheelComponent(Transform wheel, Transform axle, int drive, float maxSteer, float pos_y)
    {
        var holder = new SceneObject(wheel.gameObject.name + WheelColliderSuffix);
        // The collider hangs from the bike and not from the wheel model, so the drawn spin and the
        // axle's suspension movement do not carry it along.
        holder.transform.SetParent(transform, false);
        holder.transform.SetPositionAndRotation(wheel.position, transform.rotation);
        var col = holder.AddComponent<WheelCollider>();

        // The ground effect of this wheel, made from the template when the scene gave none.
        int index = drive == 0 ? 0 : 1;
        if (bikeParticles.brakeParticlePrefab != null && !Particle[index].Exists())
        {
            var fx = bikeParticles.brakeParticlePrefab.Spawn(wheel.position, transform.rotation, holder.transform);
            Particle[index] = fx;
        }

        return new WheelComponent
        {
            wheel = wheel, axle = axle, collider = col, startPos = axle.localPosition,
            maxSteer = maxSteer, drive = drive, pos_y = pos_y,
        };
    }

    // ------------------------------------------------------------------ gears

    public void ShiftUp()
    {
        float now = Time.timeSinceSceneLoad;
        if (now < shiftDelay) return;
        if (currentGear >= bikeSetting.gears.Length - 1) return;
        // Gear 0 means two things in a manual box: reverse when NeutralGear is false, neutral when
        // it is true. Shifting up therefore goes reverse, neutral, 1, 2 and so on, while automatic
        // steps straight from 0 to 1.
        if (bikeSetting.automaticGear || currentGear != 0) currentGear++;
        else if (NeutralGear) { currentGear = 1; NeutralGear = false; }
        else NeutralGear = true;
        // Blocks shifts in both directions for a second, which gives the slowly blended engine
        // speed time to follow the new ratio.
        shiftDelay = now + 1f;
        shiftTime = 1f;
    }

    public void ShiftDown()
    {
        float now = Time.timeSinceSceneLoad;
        if (now < shiftDelay) return;
        // Already in reverse, the lowest position. In automatic, where NeutralGear is false, this
        // also keeps currentGear from becoming a negative index into the gears.
        if (currentGear <= 0 && !NeutralGear) return;
        // Automatic goes from 1 directly to reverse. A manual box goes from 1 to neutral first,
        // and the next call leaves neutral for reverse.
        if (bikeSetting.automaticGear) currentGear--;
        else if (currentGear == 0) NeutralGear = false;
        else if (currentGear > 1) currentGear--;
        else if (!NeutralGear) { currentGear = 0; NeutralGear = true; }
        shiftTime = 2f;
        // A much shorter lock than after shifting up, so several gears can be dropped in quick
        // succession.
        shiftDelay = now + 0.1f;
    }

    /// <summary>Torque efficiency of the engine at an engine speed.</summary>
    public float Efficiency(float rpm)
    {
        int last = efficiencyTable.Length - 1;
        // At 1800 rpm, 1800 / 250 gives entry 7, an efficiency of 1.0. At 5500 rpm the index would
        // be 22, one past the end, and is held at 21.
        int i = (int)MathF.Floor(MathF.Max(rpm, 0f) / efficiencyTableStep);
        return efficiencyTable[Math.Clamp(i, 0, last)];
    }

    /// <summary>Steer angle of a wheel at a speed: full lock up to one lock-angle of speed, narrowing beyond.</summary>
    public float SteerAngle(float input, float maxSteer, float atSpeed)
    {
        float m = bikeSetting.maxSteerAngle;
        // With a lock of 30, speed 15 still gives the full 30 degrees, speed 60 halves it to 15,
        // and from 900 up it stays at 1. The inner Max keeps the upper bound from falling below
        // the lower one.
        return input * maxSteer / Mathf.Clamp(atSpeed / m, 1f, MathF.Max(m, 1f));
    }

    // ------------------------------------------------------------------ every frame

    public override void OnFrame()
    {
        float dt = Time.deltaTime;
        var status = Status;

        if (status == VehicleStatus.EmptyOff)
        {
            MuteEngine(true);
            // Switched off while the lamps were lit: they go dark with the engine, as at start-up.
            foreach (var l in bikeLights.brakeLights) if (l.Exists() && l.enabled) { l.intensity = 0f; l.enabled = false; }
        }
        else if (bikeOff) { MuteEngine(false); bikeOff = false; }

        if (record != null)
        {
            if (status == VehicleStatus.AI) record.AIActive = true;
            else
            {
                record.AIActive = false;
                // The gauge values follow the bike only while the player rides it; in other states
                // this class leaves the last ones standing.
                if (status == VehicleStatus.Player)
                {
                    record.automaticGear = bikeSetting.automaticGear;
                    record.neutral = NeutralGear;
                    record.currentGear = currentGear;
                    record.engineRPM = motorRPM;
                    record.boost = powerShift;
                }
            }
        }
        if (status == VehicleStatus.Player && !bikeSetting.automaticGear)
        {
            // Key presses are read here because they last a single frame, and a physics step might
            // not run in that frame.
            if (Input.GetKeyDown(Key.PageUp)) ShiftUp();
            if (Input.GetKeyDown(Key.PageDown)) ShiftDown();
        }

        // Closes a share of the gap each frame, 20% at a dt of 0.02. The cap at 1 stops a long
        // frame from overshooting.
        steer2 = Mathf.LerpAngle(steer2, -steer * bikeSetting.maxSteerAngle, MathF.Min(1f, 10f * dt));
        // The lean target grows with speed up to 100: full positive steering settles at -22.5
        // degrees at speed 50 (-30 * 1.5 * 0.5) and at -45 from 100 on.
        MotorRotation = Mathf.LerpAngle(MotorRotation, steer2 * bikeSetting.maxTurn * MathF.Min(1f, speed / 100f), MathF.Min(1f, 5f * dt));

        if (bikeSetting.bikeSteer != null && wheels.Length > 0)
            bikeSetting.bikeSteer.localRotation = _steerStartRotation * VectorMath.Euler(0f, wheels[0].collider.steerAngle, 0f);

        var mainBody = bikeSetting.MainBody;
        if (!crash)
        {
            float roll = transform.eulerAngles.Z;
            // A bike rolled past 90 degrees is levelled upside down instead of being swung
            // upright: roll 200 is corrected by -20 to 180, while roll 350 ends at 0.
            flipRotate = roll > 90f && roll < 270f ? 180f : 0f;

            Wheelie = Mathf.Clamp(Wheelie, 0f, bikeSetting.maxWheelie);
            // The front rises more slowly the faster the bike goes: 30 degrees a second at speed
            // 50, 15 at speed 100. The speed test also guards the division. Without boost it drops
            // at 78 degrees a second.
            if (shifting && speed > 0f) Wheelie += bikeSetting.speedWheelie * dt / (speed / 50f);
            else Wheelie = Mathf.MoveTowards(Wheelie, 0f, bikeSetting.speedWheelie * 2f * dt * 1.3f);

            // The physical roll is subtracted so that the drawn lean is not added on top of it.
            if (mainBody != null)
                mainBody.localRotation = VectorMath.Euler(-Wheelie, 0f, MotorRotation + flipRotate - roll);

            // The lean is only drawn: the physical body is kept upright.
            float correction = flipRotate - roll;
            // DeltaAngle ignores whole turns, so a correction of -360 counts as none and the
            // transform is left untouched.
            if (MathF.Abs(Mathf.DeltaAngle(0f, correction)) > 1e-3f)
                transform.localRotation *= VectorMath.Euler(0f, 0f, correction);
        }
        else
        {
            if (mainBody != null) mainBody.localRotation = Quaternion.Identity;
            Wheelie = 0f;
        }
    }

    private void MuteEngine(bool mute)
    {
        if (bikeSounds.IdleEngine.Exists()) bikeSounds.IdleEngine!.mute = mute;
        if (bikeSounds.nitro.Exists()) bikeSounds.nitro!.mute = mute;
    }

    // ------------------------------------------------------------------ every physics step

    public override void OnPhysicsStep()
    {
        if (body == null || wheels.Length == 0) return;
        float dt = Time.deltaTime;
        var s = bikeSetting;
        var status = Status;

        // This has no sign; the direction of travel has to be inferred from the gear and Backward.
        speed = body.velocity.Length() * SpeedFactor;
        if (record != null) record.speed = speed;

        // Only real changes reach the body: each one makes the physics world rebuild its mass.
        var constraints = crash ? RigidbodyConstraints.None : RigidbodyConstraints.FreezeRotationZ;
        if (body.constraints != constraints) body.constraints = constraints;
        // Only chosen here and applied after the wheel loop, since being airborne replaces it.
        var centre = crash ? Vector3.Zero : s.shiftCentre;

        // The Player state matches none of these branches, so what the input component wrote stays
        // in force.
        if (status == VehicleStatus.AI && record != null)
        {
            accel = record.AIThrottle; steer = record.AISteer; brake = record.AIBrake;
        }
        else if (status == VehicleStatus.EmptyOn)
        {
            accel = 0f; steer = 0f; brake = false; shift = false;
        }
        else if (status == VehicleStatus.EmptyOff)
        {
            // brake keeps its last value here; even without it, zero throttle puts the holding
            // torque on the wheels further down.
            accel = 0f; steer = 0f; shift = false;
        }
        if (status != VehicleStatus.EmptyOff) UpdateBrakeLights();

        if (s.automaticGear)
        {
            // At most one shift is requested per step. The first two cases choose between reverse
            // and first by throttle sign near standstill. The engine speed cases use the previous
            // step's motorRPM, and the downshift needs gear 2 or more, so low revs alone never
            // select reverse.
            if (currentGear == 0 && accel > 0f && speed < 5f) ShiftUp();
            else if (currentGear == 1 && accel < 0f && speed < 1f) ShiftDown();
            else if (motorRPM > s.shiftUpRPM && accel > 0f && speed > 10f && !brake) ShiftUp();
            else if (motorRPM < s.shiftDownRPM && currentGear >= 2) ShiftDown();
        }

        if (speed < 1f) Backward = true;
        // In reverse gear, pulling back must drive and not brake. Turning -1 into 1 ends Braking,
        // and the negative ratio then gives backward torque. With a ratio of -10 this holds below
        // speed 100. It comes after the gear choice, which needs the sign as given.
        if (currentGear != 0) Backward = false;
        else if (Backward && speed < s.gears[0] * -10f) accel = -accel;

        // Moves a tenth of the way to the throttle's target each step: full throttle from rest
        // gives 550, then 1045, towards 5500. The driven wheel gets no torque while it turns
        // faster than this.
        wantedRPM = accel * MaxEngineRPM * 0.1f + wantedRPM * 0.9f;

        float driveSum = 0f;
        int driveCount = 0;
        bool braking = Braking;
        var ws = bikeWheels.setting;
        bool anyGrounded = false;

        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            var col = w.collider;
            bool rear = w.drive > 0;

            if (rear)
            {
                // In neutral the throttle alone revs the engine, detached from the wheel. Braking
                // in first or reverse uses a throttle-based value too, and otherwise the wheel's
                // real speed sets the revs.
                if (NeutralGear) driveSum += s.idleRPM * 2f * accel;
                else if (braking && currentGear <= 1) driveSum += accel * s.idleRPM;
                else driveSum += col.rpm;
                driveCount++;
            }

            // In a crash the wheel colliders hand over to the wheel models' own colliders, so the
            // tumbling bike still has solid wheels.
            col.enabled = !crash;
            var ownCollider = w.wheel.gameObject.GetComponent<Collider>();
            if (ownCollider != null) ownCollider.enabled = crash;

            // Negative throttle brakes both wheels, the brake input only the rear.
            bool brakesHere = braking && (accel < 0f || rear);
            if (brakesHere)
            {
                // Throttle against the brake loosens the rear. Both wheels work on the same slip:
                // at full throttle the rear moves it 1% towards slipBrake and the front 2% back
                // towards 1, so with the defaults it settles near 1.67, leaving the rear about 60%
                // of its stiffness.
                if (brake && accel > 0f) slip += MathF.Min(1f, accel * 0.01f) * (s.slipBrake - slip);
                else slip += (1f - slip) * (speed > 1f ? 0.002f : 0.02f);
                // The throttle has to build up again from zero after braking.
                wantedRPM = 0f;
                col.brakeTorque = s.brakePower;
            }
            else
            {
                // Without throttle a moderate brake torque slows the bike and keeps it from
                // rolling off when parked.
                col.brakeTorque = accel == 0f ? 3000f : 0f;
                slip += (1f - slip) * 0.02f;
                w_rotate = w.rotation;
            }

            if (rear)
            {
                // Only the rear wheel loses stiffness through slip; the front keeps the value set
                // in OnCreated. The floor prevents a division by zero.
                float k = s.stiffness / MathF.Max(slip, 1e-3f);
                var f = col.forwardFriction; f.stiffness = k; col.forwardFriction = f;
                var sw = col.sidewaysFriction; sw.stiffness = k; col.sidewaysFriction = sw;
            }

            // The wheel's drawn spin stops while its brake holds it.
            if (!brakesHere) w.rotation = Mathf.Repeat(w.rotation + dt * col.rpm * 360f / 60f, 360f);
            w.wheel.localRotation = VectorMath.Euler(w.rotation, 0f, 0f);

            WheelHit hit = default;
            bool touching = !crash && col.GetGroundHit(out hit);
            if (touching) anyGrounded = true;
            // During a wheelie the front wheel is handled as lifted even if its collider still
            // touches. It was already counted in anyGrounded, so a wheelie alone does not make the
            // bike airborne.
            if (touching && (rear || Wheelie == 0f))
            {
                if (bikeParticles.brakeParticlePrefab != null) SurfaceEffects(i, hit, braking);

                var up = transform.up;
                float above = Vector3.Dot(w.axle.position - hit.point, up);
                // Sets the axle one wheel radius above the contact point: with a radius of 0.3 and
                // the axle 0.35 above the ground, it moves down 0.05. The clamp below limits this
                // to the suspension travel either way.
                float y = w.axle.localPosition.Y - (above - ws.Radius);
                y = Mathf.Clamp(y, w.startPos.Y - ws.Distance, w.startPos.Y + ws.Distance);
                w.axle.localPosition = new Vector3(w.startPos.X, y, w.startPos.Z);

                body.angularDrag = crash ? 0f : 10f;
                grounded = true;
                if (_skids[i] != null) _skids[i]!.emitting = true;
            }
            else
            {
                grounded = false;
                if (_skids[i] != null) _skids[i]!.emitting = false;
                // A lifted wheel hangs at the full extent of its suspension.
                w.axle.localPosition = new Vector3(w.startPos.X, w.startPos.Y - ws.Distance, w.startPos.Z);
                StopEffect(i);
            }
        }

        // Both wheels off the ground: pull the bike down and lift its balance point, once per step.
        airborne = !anyGrounded;
        if (airborne)
        {
            // Overrides the centre picked earlier in the step. A crashed bike arrives here as
            // well, because its wheels never count as touching.
            centre = AirCentreOfMass;
            body.angularDrag = 1f;
            body.AddForce(new Vector3(0f, -AirDownForce, 0f));
        }
        if (body.centerOfMass != centre) body.centerOfMass = centre;

        // Must run before the torque is worked out, since it sets curTorque for this step.
        UpdateBoost(dt);

        float avg = driveCount > 0 ? driveSum / driveCount : 0f;
        // Engine speed follows the wheel through the gear ratio, 5% of the gap per step: 400 wheel
        // rpm in second gear (ratio 6) aims at 2400, and from zero the first step gives 120.
        motorRPM = motorRPM * 0.95f + MathF.Abs(avg * s.gears[currentGear]) * 0.05f;
        if (motorRPM > MaxEngineRPM) motorRPM = LimiterRPM;

        float eff = Efficiency(motorRPM);
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            var col = w.collider;
            if (w.drive > 0)
            {
                // When driving, nine tenths of the last torque is carried over, so it builds up to
                // ten times the base value: 9 * 120 in first gear at full efficiency is 1080,
                // tending to 10800. Any of these conditions drops the built-up torque at once.
                if (MathF.Abs(col.rpm) > MathF.Abs(wantedRPM) || braking || accel == 0f || NeutralGear)
                    col.motorTorque = 0f;
                else if ((currentGear > 0 && speed < s.LimitForwardSpeed) || (currentGear == 0 && speed < s.LimitBackwardSpeed))
                    col.motorTorque = s.gears[currentGear] * curTorque * eff + 0.9f * col.motorTorque;
                else
                {
                    col.motorTorque = 0f;
                    // Past the speed limit the wheel is braked as well, replacing the zero brake
                    // torque the first loop set under throttle.
                    col.brakeTorque = 2000f;
                }
            }
            col.steerAngle = SteerAngle(steer, w.maxSteer, speed);
        }

        var engine = bikeSounds.IdleEngine;
        if (status != VehicleStatus.EmptyOff && engine.Exists())
        {
            // Pitch is 0.6 at idle speed and 1.1 at the shift-up speed, which with the defaults
            // means 700 and 4000 rpm.
            engine!.pitch = Mathf.Clamp((motorRPM - s.idleRPM) / (s.shiftUpRPM - s.idleRPM) * 0.5f + 0.6f, 0f, 10f);
            engine.volume = Mathf.MoveTowards(engine.volume, MathF.Abs(accel) + 0.5f, 0.01f);
            if (!engine.isPlaying) engine.Play();
        }
    }

    /// <summary>The boost, once per step: drains the reserve at 10 a second while used, refills at 5 a second.</summary>
    private void UpdateBoost(float dt)
    {
        var s = bikeSetting;
        var nitro = bikeSounds.nitro;
        if (shift && currentGear > 1 && speed > 50f && shifmotor)
        {
            shifting = true;
            // Tested before draining, so the permission falls one step after the reserve reaches
            // zero. In the step that empties it, the torque is already back to bikePower.
            if (powerShift == 0f) shifmotor = false;
            powerShift = Mathf.MoveTowards(powerShift, 0f, 10f * dt);
            if (nitro.Exists())
            {
                nitro!.volume = Mathf.Lerp(nitro.volume, 0.3f, MathF.Min(1f, 10f * dt));
                if (!nitro.isPlaying) nitro.Play();
            }
            curTorque = powerShift > 0f ? s.shiftPower : s.bikePower;
        }
        else
        {
            shifting = false;
            if (powerShift > 20f) shifmotor = true;
            if (nitro.Exists())
            {
                nitro!.volume = Mathf.MoveTowards(nitro.volume, 0f, 2f * dt);
                // The sound is stopped only after it has faded out, so releasing the boost does
                // not cut it off.
                if (nitro.volume <= 0f && nitro.isPlaying) nitro.Stop();
            }
            powerShift = Mathf.MoveTowards(powerShift, 100f, 5f * dt);
            curTorque = s.bikePower;
        }
        SetEmitting(bikeParticles.shiftParticle1, shifting);
        SetEmitting(bikeParticles.shiftParticle2, shifting);
    }

    private void UpdateBrakeLights()
    {
        // Strong for negative throttle or a standing bike. Each step covers a tenth of the gap, so
        // a fully lit lamp takes about 64 steps to go out.
        float target = accel < 0f || speed < 1f ? 8f : 0f;
        foreach (var l in bikeLights.brakeLights)
        {
            if (!l.Exists()) continue;
            float v = l.intensity + (target - l.intensity) * 0.1f;
            // A geometric fade never reaches zero by itself; below a glimmer the lamp is off.
            if (target == 0f && v < 0.01f) v = 0f;
            l.intensity = v;
            l.enabled = v != 0f;
        }
    }

    private void SurfaceEffects(int i, WheelHit hit, bool braking)
    {
        var sound = _effectSounds[i];
        var particles = _effectParticles[i];
        string groundTag = hit.collider != null ? hit.collider.tag : "";
        bool dusty = false, matched = false;
        bool skidding = braking || MathF.Abs(hit.sidewaysSlip) > 0.5f;
        // If several entries carry the same tag, the last one decides the colour and the dust. A
        // ground without an entry gets neither sound nor particles.
        foreach (var g in bikeSetting.hitGround)
        {
            if (g.tag != groundTag) continue;
            matched = true;
            if (skidding && speed > 1f)
            {
                // The brake clip may replace a playing ground clip straight away, whereas a ground
                // clip waits until the source is silent.
                if (sound != null && g.brakeSound != null && sound.clip != g.brakeSound) sound.clip = g.brakeSound;
            }
            else if (sound != null && g.groundSound != null && sound.clip != g.groundSound && !sound.isPlaying)
                sound.clip = g.groundSound;
            if (particles != null) particles.startColor = g.brakeColor;
            dusty = g.grounded;
        }
        bool rolling = matched && dusty && speed > 5f && !braking;
        bool squeal = matched && skidding && speed > 1f;
        if (sound != null)
        {
            if (rolling || squeal)
            {
                // Rolling on dusty ground has a fixed quiet volume; a squeal grows with speed, 0.5
                // at speed 50, within 0.2 and 0.8.
                sound.volume = rolling ? 0.2f : Mathf.Clamp(speed / 100f, 0.2f, 0.8f);
                if (!sound.isPlaying) sound.Play();
            }
            else if (sound.isPlaying) sound.Stop();
        }
        SetEmitting(particles, rolling || squeal);
    }

    private void StopEffect(int i)
    {
        SetEmitting(_effectParticles[i], false);
        var sound = _effectSounds[i];
        if (sound != null && sound.isPlaying) sound.Stop();
    }

    private static void SetEmitting(ParticleSystem? p, bool on)
    {
        if (p == null) return;
        // Acts only on a change, so a running effect is not restarted each step.
        if (on && !p.isEmitting) p.Play();
        else if (!on && p.isEmitting) p.Stop();
    }

    // ------------------------------------------------------------------ contacts

    public override void OnCollisionEnter(Collision collision)
    {
        if (collision.collider != null && collision.collider.CompareTag("Water")) { ReloadScene(); return; }
        var c = bikeSounds.crash;
        // Contacts during a playing crash sound add no new one. The volume follows the impact: a
        // relative velocity of 5 gives 0.5, and light touches still give 0.1.
        if (c.Exists() && !c!.isPlaying)
        {
            c.volume = Mathf.Clamp(collision.relativeVelocity.Length() / 10f, 0.1f, 1f);
            c.Play();
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        // Water may be a trigger or a solid collider, so both contact callbacks check for it.
        if (other.CompareTag("Water")) ReloadScene();
    }

    private void ReloadScene()
    {
        // Several contacts with water can be reported before the scene is replaced; only the first
        // one starts the reload.
        if (_reloading) return;
        _reloading = true;
        Scenes.Reload();
    }
}

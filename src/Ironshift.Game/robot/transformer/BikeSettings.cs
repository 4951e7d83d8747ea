using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Physics;
using Ironshift.Engine.Rendering;
using Ironshift.Kits.Vehicles;

namespace Ironshift.Game.robot.transformer;

/// <summary>Tuning of the motorbike. Every value here is set by the scene; these are the defaults.</summary>
public sealed class BikeSetting
{
    public bool showNormalGizmos;
    /// <summary>The visual body that leans and pitches (the physical body stays upright).</summary>
    public Transform? MainBody;
    /// <summary>The handlebar, turned by the front wheel's steer angle.</summary>
    public Transform? bikeSteer;
    public HitGround[] hitGround = { new() };

    public float maxWheelie = 40f;
    public float speedWheelie = 30f;
    public float slipBrake = 3f;
    public float springs = 35000f;
    public float dampers = 4000f;
    public float bikePower = 120f;
    public float shiftPower = 150f;
    public float brakePower = 8000f;
    public float stiffness = 1f;
    public Vector3 shiftCentre = new(0f, -0.6f, 0f);
    public float maxSteerAngle = 30f;
    public float maxTurn = 1.5f;
    public float shiftDownRPM = 1500f;
    public float shiftUpRPM = 4000f;
    public float idleRPM = 700f;
    public bool automaticGear = true;
    /// <summary>Gear ratios; entry 0 is reverse.</summary>
    public float[] gears = { -10f, 9f, 6f, 4.5f, 3f, 2.5f };
    public float LimitBackwardSpeed = 60f;
    public float LimitForwardSpeed = 220f;
}

/// <summary>How one kind of ground sounds and looks under the wheels, matched by the ground collider's tag.</summary>
public sealed class HitGround
{
    public string tag = "street";
    /// <summary>This surface raises dust (its ground sound plays) while riding.</summary>
    public bool grounded;
    public AudioClip? brakeSound;
    public AudioClip? groundSound;
    public Color brakeColor = new(0.8f, 0.8f, 0.8f, 1f);
}

public sealed class ConnectWheel
{
    public Transform? wheelFront;
    public Transform? wheelBack;
    public Transform? AxleFront;
    public Transform? AxleBack;
}

public sealed class WheelSetting
{
    public float Radius = 0.3f;
    public float Weight = 1000f;
    /// <summary>Suspension travel.</summary>
    public float Distance = 0.2f;
}

public sealed class BikeWheels
{
    public ConnectWheel wheels = new();
    public WheelSetting setting = new();
}

public sealed class BikeLights
{
    public VehicleLight[] brakeLights = Array.Empty<VehicleLight>();
}

public sealed class BikeSounds
{
    public AudioSource? IdleEngine;
    public AudioSource? horn;
    public AudioSource? crash;
    public AudioSource? nitro;
}

public sealed class BikeParticles
{
    /// <summary>Per-wheel ground effect (particles and a sound); its presence switches surface effects on.</summary>
    public ObjectTemplate? brakeParticlePrefab;
    /// <summary>Exhaust flames shown while boosting.</summary>
    public ParticleSystem? shiftParticle1;
    public ParticleSystem? shiftParticle2;
}

/// <summary>One wheel as the controller runs it: the model, its axle, the collider made for it and its state.</summary>
public sealed class WheelComponent
{
    /// <summary>The wheel model that spins.</summary>
    public Transform wheel = null!;
    /// <summary>The axle that rides the suspension.</summary>
    public Transform axle = null!;
    public WheelCollider collider = null!;
    /// <summary>The axle's local position at start.</summary>
    public Vector3 startPos;
    /// <summary>Visual spin, degrees.</summary>
    public float rotation;
    public float maxSteer;
    public int drive;
    public float pos_y;
}

using System.Globalization;
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Automation;
using Ironshift.Game.scenes;

namespace Ironshift.Game.story;

/// <summary>
/// <c>steer-lane LANE</c> / <c>steer-lane off</c> for scripts in the chase race: from then on, every frame, the player's
/// car is steered (the "Horizontal" axis, as a stick would give it) toward a point of that lane a little way ahead
/// (lane widths from the centre line, as the grid counts them). A driver looking at the road, so a scripted win
/// holds at any frame rate where steps timed in frames or seconds drift off the line.
/// </summary>
public static class RaceAutomation
{
    public static void Register() => ScriptParser.Extensions["steer-lane"] = new ScriptExtension("steer-lane LANE|off", Parse);

    private static Func<string?> Parse(string args)
    {
        var word = args.Trim();
        float? lane = null;
        if (word != "off")
        {
            if (!float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out float l) || !float.IsFinite(l) || MathF.Abs(l) > 2f)
                throw new FormatException($"steer-lane wants a lane from -2 to 2 (lane widths from the centre) or 'off', not '{word}'");
            lane = l;
        }
        return () =>
        {
            var host = EngineHost.Current;
            var keeper = host.FindSystem<LaneKeeper>();
            if (keeper == null) host.AddSystem(keeper = new LaneKeeper());
            keeper.Lane = lane;
            if (lane == null) Input.SetVirtualAxis("Horizontal", 0f);
            return lane != null && !(racingModeManager.instance?.playerCar).Exists() ? "no player's car (the chase race is not running)" : null;
        };
    }

    /// <summary>Steers the player's car toward its lane ahead, after the script's own input each frame.</summary>
    private sealed class LaneKeeper : EngineSystem
    {
        public const float LookAhead = 0.7f, MinLookAhead = 18f, FullLockDegrees = 12f;
        public float? Lane;
        private int _hint;

        public override int Order => -99;   // just after the script

        public override void InputPhase()
        {
            if (Lane is not { } lane) return;
            var car = racingModeManager.instance?.playerCar;
            if (!car.Exists()) return;
            var t = car!.transform;
            var body = car.GetComponent<Ironshift.Engine.Physics.Rigidbody>();
            float speed = body != null ? body.velocity.Length() : 0f;
            float along = RaceCourse.DistanceAlong(t.position, ref _hint);
            var (p, f) = RaceCourse.At(along + MathF.Max(MinLookAhead, speed * LookAhead));
            var target = p + RaceCourse.RightOf(f) * (lane * RaceCourse.LaneWidth);
            var to = target - t.position; to.Y = 0f;
            var fwd = t.forward; fwd.Y = 0f;
            if (to.LengthSquared() < 1e-4f || fwd.LengthSquared() < 1e-4f) return;
            to = Vector3.Normalize(to); fwd = Vector3.Normalize(fwd);
            // positive to the right, as the axis counts
            float angle = MathF.Atan2(fwd.Z * to.X - fwd.X * to.Z, Vector3.Dot(fwd, to)) * 180f / MathF.PI;
            Input.SetVirtualAxis("Horizontal", Math.Clamp(angle / FullLockDegrees, -1f, 1f));
        }

        public override void SceneUnloading(Scene old) { Lane = null; _hint = 0; }
    }
}

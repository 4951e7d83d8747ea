/*
 * Two sets of steering checks share this place. The first holds a direction on foot and compares
 * the path walked with the camera's directions at the start; the second holds D in each other form
 * and compares headings before and after. Both flatten vectors to the ground, so slopes and camera
 * pitch do not disturb the angles.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Hosting;
using Ironshift.Game.robot;
using Ironshift.Game.scenes;

using static Ironshift.Game.Tests.robot.OpenWorldGame;

namespace Ironshift.Game.Tests.robot;

/// <summary>
/// The robot walks where the player points relative to the view, from keys, the on-screen stick and the pad
/// alike, and the view does not turn with the robot.
/// </summary>
public class RobotMovementTests
{
    /// <summary>
    /// Three sources by three directions give nine cases at 60 frames a second; two keyboard cases
    /// at 15 and 40 bring it to eleven.
    /// </summary>
    public static TheoryData<string, char, float> Cases()
    {
        var t = new TheoryData<string, char, float>();
        foreach (var source in new[] { "key", "stick", "pad" })
            foreach (var dir in new[] { 'A', 'D', 'S' })
                t.Add(source, dir, 1f / 60f);
        t.Add("key", 'D', 1f / 15f);
        t.Add("key", 'A', 1f / 40f);
        return t;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Holding_a_direction_walks_that_way_from_the_view_and_the_view_holds(string source, char dir, float dt)
    {
        using var host = Start(dt);
        host.RunFrames(8, dt);
        var gm = GameManager.instance!;
        var cam = gm._robotCamera.transform;
        // The directions are taken before the press, so the walk is judged against the view the
        // player had when pointing.
        var camFwd = Flat(cam.forward);
        // Turns the forward vector a quarter to the right: (0, 0, 1) becomes (1, 0, 0).
        var camRight = new Vector3(camFwd.Z, 0, -camFwd.X);
        var expected = dir switch { 'A' => -camRight, 'D' => camRight, _ => -camFwd };
        var from = gm._robotPlayer.transform.position;

        Press(source, dir, true);
        host.RunSeconds(2f, dt);
        Press(source, dir, false);

        var moved = Flat(gm._robotPlayer.transform.position - from, normalise: false);
        Assert.True(moved.Length() > 6f, $"{source} {dir}: moved only {moved.Length():0.0} m");
        // A dot product above 0.9 keeps the path within about 26 degrees of the expected
        // direction.
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), expected) > 0.9f, $"{source} {dir}: went {moved}, expected {expected}");
        // Rounding can push the dot product of two unit vectors slightly past 1, where Acos gives
        // NaN and the check below would fail, hence the clamp.
        float turned = MathF.Acos(Math.Clamp(Vector3.Dot(camFwd, Flat(cam.forward)), -1f, 1f)) * Mathf.Rad2Deg;
        // With S the robot faces about 180 degrees from the view, so a camera fixed behind it
        // would break this limit.
        Assert.True(turned < 90f, $"{source} {dir}: the view turned {turned:0}°");
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// Sends one direction through the chosen source, and with down false puts that source back to
    /// rest. For A x is -1, for D it is 1, and for S y is -1, which the pad branch sends as +1.
    /// </summary>
    private static void Press(string source, char dir, bool down)
    {
        float x = dir == 'A' ? -1 : dir == 'D' ? 1 : 0, y = dir == 'S' ? -1 : 0;
        switch (source)
        {
            case "key":
                Input.Device.SetKey(dir == 'A' ? Key.A : dir == 'D' ? Key.D : Key.S, down);
                break;
            case "stick":
                Input.SetVirtualAxis("Horizontal", down ? x : 0);
                Input.SetVirtualAxis("Vertical", down ? y : 0);
                break;
            default:
                Input.Device.PadConnected = down;
                Input.Device.SetPadAxis(PadAxis.LeftX, down ? x : 0);
                Input.Device.SetPadAxis(PadAxis.LeftY, down ? -y : 0);   // the pad's stick is up-negative
                break;
        }
    }

    /// <summary>
    /// A vector shorter than 0.0001 is returned as it is, since normalising a zero length would
    /// give NaN. Pass normalise as false when the distance itself matters.
    /// </summary>
    private static Vector3 Flat(Vector3 v, bool normalise = true)
    {
        var f = new Vector3(v.X, 0, v.Z);
        return normalise && f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : f;
    }
}

/// <summary>The other forms steer with the same keys: D turns each to the right, and its camera stays behind it.</summary>
public class FormSteeringTests
{
    [Theory]
    [InlineData("robotToCar", "Gas")]
    [InlineData("robotToBike", "Gas")]
    [InlineData("robotToDragon", "")]
    [InlineData("robotToSpider", "Vertical")]
    public void Holding_D_turns_the_form_right_and_the_view_follows_behind(string button, string drive)
    {
        using var host = OpenWorldGame.Start();
        var gm = GameManager.instance!;
        gm._robotPlayer.transform.position = new Vector3(0, 0.05f, -40f);   // the middle street, clear ahead
        host.RunFrames(2);
        OpenWorldGame.Tap(host, button);
        host.RunFrames(10);
        // Read after the tap, because activePlayer is the robot until the switch.
        var form = gm.activePlayer.transform;
        if (button == "robotToDragon") form.position += new Vector3(0, 30, 0);   // above the roofs: no wall turns it
        host.RunFrames(1);
        float yaw0 = Yaw(form.forward);
        if (drive == "Vertical") Input.SetVirtualAxis("Vertical", 1f);
        else if (drive != "") Input.SetVirtualButton(drive, true);
        Input.Device.SetKey(Key.D, true);
        host.RunSeconds(1f);
        Input.Device.SetKey(Key.D, false);
        Input.SetVirtualAxis("Vertical", 0f);
        if (drive is not ("" or "Vertical")) Input.SetVirtualButton(drive, false);

        // DeltaAngle takes the short way round, so going from 350 to 10 degrees counts as +20, not
        // -340.
        float turned = Mathf.DeltaAngle(yaw0, Yaw(form.forward));
        Assert.True(turned > 10f, $"{form.gameObject.name} turned {turned:0}° (right is positive)");
        var cam = Ironshift.Engine.Rendering.Camera.main!.transform;
        // The sign is dropped, as the camera may lag to either side while the form is still
        // turning.
        float behind = MathF.Abs(Mathf.DeltaAngle(Yaw(cam.forward), Yaw(form.forward)));
        Assert.True(behind < 60f, $"the view looks {behind:0}° away from where {form.gameObject.name} faces");
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// Gives 0 for +Z and 90 for +X, so a growing yaw is a turn to the right.
    /// </summary>
    private static float Yaw(Vector3 f) => MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
}

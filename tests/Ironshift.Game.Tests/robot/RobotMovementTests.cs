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
        var camFwd = Flat(cam.forward);
        var camRight = new Vector3(camFwd.Z, 0, -camFwd.X);
        var expected = dir switch { 'A' => -camRight, 'D' => camRight, _ => -camFwd };
        var from = gm._robotPlayer.transform.position;

        Press(source, dir, true);
        host.RunSeconds(2f, dt);
        Press(source, dir, false);

        var moved = Flat(gm._robotPlayer.transform.position - from, normalise: false);
        Assert.True(moved.Length() > 6f, $"{source} {dir}: moved only {moved.Length():0.0} m");
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), expected) > 0.9f, $"{source} {dir}: went {moved}, expected {expected}");
        float turned = MathF.Acos(Math.Clamp(Vector3.Dot(camFwd, Flat(cam.forward)), -1f, 1f)) * Mathf.Rad2Deg;
        Assert.True(turned < 90f, $"{source} {dir}: the view turned {turned:0}°");
        Assert.Empty(host.Errors);
    }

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

    private static Vector3 Flat(Vector3 v, bool normalise = true)
    {
        var f = new Vector3(v.X, 0, v.Z);
        return normalise && f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : f;
    }
}

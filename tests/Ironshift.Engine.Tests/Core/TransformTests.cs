/*
 * Checks the scene graph's pose arithmetic and the Euler and look-rotation helpers. The first test
 * moves one child between two parents and reads its pose after each move, so every step starts
 * from the state the last one left. Near allows a distance of 1e-4, because composed rotations
 * leave small float errors.
 */
using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_follows_the_parent_chain_and_reparenting_keeps_or_resets_it()
    {
        using var host = TestGame.Start(() => { });
        var parent = new SceneObject("P");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.rotation = VectorMath.Euler(0, 90, 0);   // +Z turns to +X
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = new SceneObject("C", parent);
        // The parent's scale makes this offset (0, 0, 2), its rotation makes that (2, 0, 0), and
        // its position brings it to (12, 0, 0).
        child.transform.localPosition = new Vector3(0, 0, 1);
        Near(new Vector3(12, 0, 0), child.transform.position);
        Near(new Vector3(1, 0, 0), child.transform.forward);

        var other = new SceneObject("O");
        child.transform.SetParent(other.transform, keepWorldPose: true);
        Near(new Vector3(12, 0, 0), child.transform.position);
        Near(new Vector3(2, 2, 2), child.transform.lossyScale);

        child.transform.SetParent(parent.transform, keepWorldPose: false);
        Near(new Vector3(12, 0, 0), child.transform.localPosition);    // local values kept...
        Near(new Vector3(10, 0, -24), child.transform.position);       // ...so the world pose moves with the new parent

        // Writing a world position has to be undone through the parent: here the local value
        // becomes (0, 2.5, -5).
        child.transform.position = new Vector3(0, 5, 0);
        Near(new Vector3(0, 5, 0), child.transform.position);
        Assert.Equal("P/C", child.transform.Path);
        Assert.Same(child.transform, parent.transform.Find("C"));
    }

    [Fact]
    public void Euler_angles_round_trip_and_look_rotation_faces_the_target()
    {
        var q = VectorMath.Euler(30, 45, 0);
        var e = VectorMath.ToEuler(q);
        Assert.Equal(30, e.X, 3); Assert.Equal(45, e.Y, 3); Assert.Equal(0, e.Z, 3);
        var look = VectorMath.LookRotation(new Vector3(1, 0, 0));
        Near(new Vector3(1, 0, 0), Vector3.Transform(VectorMath.Forward, look));
        // Checking up as well as forward rules out a roll about the view direction.
        Near(Vector3.UnitY, Vector3.Transform(VectorMath.Up, look));
    }
}

/*
 * Checks how the finish line counts cars, using bare physics bodies instead of the race scene.
 * Line builds the race manager, its two result panels and the trigger, Car builds a sliding body
 * with two colliders, and the tests drive it over the line, back and across again by setting its
 * velocity between runs of steps.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Game.story;
using Ironshift.Game.Tests.Kits;

namespace Ironshift.Game.Tests.story;

public class FinishLineTests
{
    /// <summary>A finish line at z = 0 and a "car" (a body with a bumper and a cabin collider) sliding through it.</summary>
    private static SceneObject Car(string tag, float z, float speed)
    {
        var car = new SceneObject("Car" + tag) { tag = tag };
        car.transform.position = new Vector3(0, 1, z);
        var rb = car.AddComponent<Rigidbody>();
        // The fixture has no ground, so with gravity on the car would fall away from the trigger.
        rb.useGravity = false;
        rb.velocity = new Vector3(0, 0, speed);
        car.AddComponent<BoxCollider>().size = new Vector3(1.8f, 0.6f, 4f);
        var cabin = new SceneObject("Cabin", car);   // untagged child collider: still this car
        cabin.transform.localPosition = new Vector3(0, 0.6f, -0.5f);
        // The cabin's front edge is at 0.5 and the body's at 2, so the cabin enters the trigger
        // later: two entries for one car.
        cabin.AddComponent<BoxCollider>().size = new Vector3(1.4f, 0.5f, 2f);
        return car;
    }

    private static void Line()
    {
        var race = new SceneObject("racingModeManager").AddComponent<racingModeManager>();
        race.levelCompleted = new SceneObject("levelCompleted");
        race.levelFailed = new SceneObject("levelFailed");
        race.levelCompleted.SetActive(false);
        race.levelFailed.SetActive(false);
        var line = new SceneObject("raceModeTrigger");
        var box = line.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // Reaches from z = -1.5 to 1.5. A car starting at -8 has its nose at -6, well clear of it.
        box.size = new Vector3(20, 6, 3);
        line.AddComponent<raceModeTrigger>();
    }

    [Fact]
    public void A_rival_with_two_colliders_counts_once_even_rolling_back_over_the_line()
    {
        SceneObject rival = null!;
        using var host = KitFixture.Run(() => { Line(); rival = Car("Enemy", -8f, 10f); });
        host.Steps(100);   // through the line
        Assert.Equal(1, racingModeManager.instance!.num);
        // A drag of 2 is the mark the crossing leaves on the car. It is cleared next, or it would
        // slow the car on its way back.
        Assert.Equal(2f, rival.GetComponent<Rigidbody>()!.drag);
        rival.GetComponent<Rigidbody>()!.drag = 0f;
        rival.GetComponent<Rigidbody>()!.velocity = new Vector3(0, 0, -10f);   // rolls back over it
        host.Steps(100);
        rival.GetComponent<Rigidbody>()!.velocity = new Vector3(0, 0, 10f);    // and across again
        host.Steps(100);
        Assert.Equal(1, racingModeManager.instance!.num);
    }

    [Fact]
    public void Only_the_players_first_crossing_decides()
    {
        SceneObject player = null!;
        using var host = KitFixture.Run(() => { Line(); player = Car("Player", -8f, 10f); });
        host.Steps(100);
        var race = racingModeManager.instance!;
        var rb = player.GetComponent<Rigidbody>()!;
        rb.drag = 0f;
        rb.velocity = new Vector3(0, 0, -10f);   // back over the line
        host.Steps(100);
        // Set between the two crossings, so a second decision would see two rivals in and show the
        // failed panel.
        race.num = 2;                            // rivals in now must not turn the win into a loss
        rb.velocity = new Vector3(0, 0, 10f);
        host.Steps(100);
        Assert.True(race.levelCompleted!.activeSelf);
        Assert.False(race.levelFailed!.activeSelf);
    }
}

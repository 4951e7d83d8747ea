/*
 * Checks how a traffic car takes damage, dies, pays its score and reports to the story. Each test
 * places one car through GamePlayEnemies.TrafficCar, calls ReduceEnemyHealth directly and reads
 * the car, the stored score or the fake story director.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Game.robot;
using Ironshift.Game.scenes;

namespace Ironshift.Game.Tests.robot;

public class CarDamageTests
{
    // a stomp (100) kills a car of 40 at once; particle-weapon hits of 15 on the third
    [Theory]
    [InlineData(100f, 1)]
    [InlineData(15f, 3)]
    public void A_traffic_car_dies_on_the_hit_that_empties_it_and_pays_fifty_once(float hit, int hitsToDie)
    {
        CarDamage car = null!;
        using var f = EnemyFixture.Start(_ => car = GamePlayEnemies.TrafficCar(new SceneObject("Cars"), "TrafficCar", new Vector3(10, 0, 10), 0f, 0).GetComponent<CarDamage>()!);
        int before = Progress.GetInt("CurrentScore");
        // Stops one hit short of death: two hits of 15 leave 10 of the 40, and the third takes it
        // below zero. With a hit of 100 the loop does not run.
        for (int i = 1; i < hitsToDie; i++) car.ReduceEnemyHealth(hit);
        Assert.False(car.dead);
        car.ReduceEnemyHealth(hit);
        // A hit on a car already dead, which must not pay the 50 a second time.
        car.ReduceEnemyHealth(hit);
        f.Frames(2);
        Assert.True(car.dead);
        Assert.False(car.gameObject.activeSelf);
        Assert.Equal(before + 50, Progress.GetInt("CurrentScore"));
        // The car is inactive by now, so its explosion can be active in the hierarchy only if it
        // was moved out from under the car.
        Assert.True(car.explosionParticle!.activeInHierarchy);     // left burning where the car was
        Assert.Single(SceneObject.FindAll<Ironshift.Engine.Physics.BoxCollider>(), c => c.gameObject.name.StartsWith("CarWreck"));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    public void The_first_story_missions_car_hands_its_end_to_the_story_director(int level, int handed)
    {
        CarDamage car = null!;
        // The car is marked as a mission car in both cases, so the story level alone decides
        // whether the director is told.
        using var f = EnemyFixture.Start(_ => { car = GamePlayEnemies.TrafficCar(new SceneObject("Cars"), "TrafficCar", new Vector3(10, 0, 10), 0f, 0).GetComponent<CarDamage>()!; car.levelCompleted = true; }, story: true);
        var story = SceneObject.FindFirst<FakeStory>()!;
        story.storyLevel = level;
        car.ReduceEnemyHealth(100f);
        Assert.Equal(handed, story.carMissions);
        // The objective's parent goes off when the mission is handed over and stays on otherwise.
        Assert.Equal(handed == 0, story.levelObjective!.transform.parent!.gameObject.activeSelf);
    }
}

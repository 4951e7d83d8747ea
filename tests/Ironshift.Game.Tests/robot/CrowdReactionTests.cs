using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Animation;
using Ironshift.Game.robot;
using Ironshift.Game.scenes;
using Ironshift.Game.scenes.fixtures;

namespace Ironshift.Game.Tests.robot;

/// <summary>The crowd street's passer: the walkers it passes stop, face it and react, and walk on once it has gone.</summary>
public class CrowdReactionTests
{
    [Fact]
    public void Walkers_near_the_passer_stop_face_it_and_react_then_walk_on_after_it_leaves()
    {
        using var host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create() });
        host.Start(CrowdStreetScene.Name);
        var passer = SceneObject.Find("Passer")!;
        var walkers = SceneObject.FindAll<CivillianAI>().OrderBy(c => c.gameObject.name.Length).ThenBy(c => c.gameObject.name, StringComparer.Ordinal).ToArray();
        Assert.Equal(CrowdStreetScene.Walkers, walkers.Length);
        var first = walkers.Single(c => c.gameObject.name == "Person.2");      // a waver on the left file, walking
        var far = walkers.Single(c => c.gameObject.name == "Person.5");        // across the road
        var anim = first.GetComponent<Animator>()!;
        var start = first.transform.rotation;

        host.RunSeconds(8f);
        float gap = Vector3.Distance(passer.transform.position, first.transform.position);
        Assert.True(first.near, $"the passer is {gap:F1} m off and Person.2 has not noticed");
        Assert.Equal("Waving", first.lastReaction);
        Assert.Equal("Waving", anim.GetCurrentStateName());
        Assert.False(far.near);
        Assert.Equal("", far.lastReaction);
        // turned to the passer
        var to = passer.transform.position - first.transform.position;
        to.Y = 0;
        Assert.True(Vector3.Dot(first.transform.forward, Vector3.Normalize(to)) > 0.9f, "the waver does not face the passer");

        host.RunSeconds(12f);
        Assert.False(first.near);
        Assert.Equal("Walk", anim.GetCurrentStateName());
        Assert.True(VectorMath.Angle(first.transform.rotation, start) < 1f, "the walker never turned back to its way");
        // the whole left file behind the passer has played its own reaction, and the far file none yet
        for (int i = 0; i < walkers.Length; i++)
        {
            var w = walkers[i];
            if (i % 2 == 1) Assert.Equal("", w.lastReaction);
            else if (w.transform.position.Z < passer.transform.position.Z - CrowdStreetScene.PasserSpeed)
                Assert.Equal(CrowdStreetScene.ReactionOf(i), w.lastReaction);
        }
        Assert.Equal(0, host.ErrorCount);
    }
}

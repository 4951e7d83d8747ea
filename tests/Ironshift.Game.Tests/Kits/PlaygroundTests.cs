/*
 * Runs the real playground scene and presses its number keys, checking after each press that one
 * form is active and that the radar targets it.
 */
using Ironshift.Engine;
using Ironshift.Game.scenes;
using Ironshift.Game.scenes.fixtures;

namespace Ironshift.Game.Tests.Kits;

public class PlaygroundTests
{
    [Fact]
    public void Number_keys_switch_the_playground_between_its_controllers_and_the_radar_follows()
    {
        using var host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create() });
        host.Start(KitsPlaygroundScene.Name);
        host.RunFrames(5, 0.02f);
        var yard = SceneObject.FindFirst<KitsPlayground>()!;
        Assert.Equal(0, yard.active);
        // Key n selects form n - 1, so Alpha3 expects 2. The order makes each press change the
        // form and ends back on the starting one.
        var keys = new[] { Key.Alpha3, Key.Alpha2, Key.Alpha4, Key.Alpha5, Key.Alpha1 };
        var expect = new[] { 2, 1, 3, 4, 0 };
        for (int i = 0; i < keys.Length; i++)
        {
            // The key is down for a single frame, then 0.6 s pass before the checks.
            Input.SetVirtualKey(keys[i], true);
            host.RunFrames(1, 0.02f);
            Input.SetVirtualKey(keys[i], false);
            host.RunFrames(30, 0.02f);
            Assert.Equal(expect[i], yard.active);
            Assert.Equal(yard.forms[expect[i]].transform, yard.radar!.target);
            for (int f = 0; f < yard.forms.Length; f++) Assert.Equal(f == expect[i], yard.forms[f].activeSelf);
        }
        Assert.Empty(host.Errors);
    }
}

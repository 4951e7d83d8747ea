using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Game.scenes;
using Ironshift.Game.shell;

namespace Ironshift.Game.Tests.rewards;

/// <summary>A game on a set wall clock, its store prepared, in a fresh "process".</summary>
internal static class RewardsGame
{
    public static readonly DateTime Noon = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>A host with nothing running yet, its clock at <see cref="Noon"/>.</summary>
    public static EngineHost Host(Action? prepareStore = null)
    {
        Loading.ResetProcessState();
        var host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create(), ClockStart = Noon });
        prepareStore?.Invoke();
        return host;
    }

    /// <summary>A stored time this long before now.</summary>
    public static void Ago(string key, TimeSpan span) => Progress.SetString(key, StoreDates.ToText(Clock.UtcNow - span));

    public static void Later(this EngineHost host, TimeSpan span) => host.Clock.Advance(span);

    public static DateTime Stored(string key) => StoreDates.Parse(Progress.GetString(key));

    /// <summary>Energy already started, with its refill clock this long ago.</summary>
    public static void StoreEnergy(int points, TimeSpan clockAge)
    {
        Progress.SetInt("firstenergy", 1);
        Progress.SetInt("energy", points);
        Ago("energyTime", clockAge);
    }
}

/// <summary>The sniper menu running on a set clock.</summary>
internal static class SniperMenuGame
{
    public static EngineHost Start(Action? prepareStore = null)
    {
        var host = RewardsGame.Host(prepareStore);
        Ironshift.Game.rewards.WheelOfFortune.LetsSpin = false;
        Ironshift.Game.sniper.General.nextBool = false;
        host.Start(GameScenes.SniperMenu);
        host.RunFrames(2);
        return host;
    }
}

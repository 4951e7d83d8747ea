using Ironshift.Engine;
using Ironshift.Engine.Animation;
using Ironshift.Game.robot;
using Ironshift.Kits.Weapons;
using static Ironshift.Game.Tests.robot.OpenWorldGame;

namespace Ironshift.Game.Tests.robot;

/// <summary>The pad's fire breath on foot is both bumpers together; each bumper alone keeps its own action.</summary>
public class PadBreathTests
{
    public static TheoryData<string, int, bool, bool, bool> Presses => new()
    {
        // the bumpers, frames between the first and the second, then: breath, kick, missiles
        { "LB+RB", 0, true, false, false },
        { "RB+LB", 0, true, false, false },
        { "LB", -1, false, false, true },
        { "RB", -1, false, true, false },
        // a bumper pressed well before the other does its own action first; the chord still breathes
        { "RB+LB", 60, true, true, false },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Both_bumpers_breathe_fire_and_a_bumper_alone_kicks_or_fires_missiles(string buttons, int gap, bool breath, bool kick, bool missiles)
    {
        using var host = Start();
        var gm = GameManager.instance!;
        var hud = UIManagerRobot.instance!;
        Ironshift.Engine.Persistence.Progress.SetInt("Total_Missile", UIManagerRobot.MissilesToUnlock);
        hud.missile_unlocker_method();
        hud.robot_btn_kick!.interactable = true;   // kick unlocked, so a press plays it rather than the lock's message
        host.RunSeconds(1f);
        var attack = gm._robotPlayer.GetComponent<Animator>()!;
        var rack = gm._missileLunchers[0].GetComponent<WeaponLauncher>()!;
        int shots = rack.ShotsFired;

        var pads = buttons.Split('+').Select(b => b == "LB" ? PadButton.LeftBumper : PadButton.RightBumper).ToArray();
        bool sawFlame = false, sawKick = false;
        void Run(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                host.RunFrames(1);
                sawFlame |= attack.IsInState("Flame", 1);
                sawKick |= attack.IsInState("Kick", 1);
            }
        }
        Input.Device.SetPadButton(pads[0], true);
        if (pads.Length > 1)
        {
            Run(gap);
            bool kickedAlone = sawKick;
            Input.Device.SetPadButton(pads[1], true);
            Run(1);
            if (gap > 0) Assert.Equal(kick, kickedAlone);
        }
        Run(90);
        foreach (var p in pads) Input.Device.SetPadButton(p, false);
        Run(2);

        Assert.Equal(breath, sawFlame);
        Assert.Equal(kick, sawKick);
        Assert.Equal(missiles, rack.ShotsFired > shots);
    }
}

/*
 * Changes settings through the real panels and checks three places: the live engine value, the
 * stored key and the label shown. The menu test then launches again on the same store to show that
 * the values come back, and the pause test checks that the same panel works in play. Quality, look
 * and screen settings are static, so Dispose returns them to known values.
 */
using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.Rendering;
using Ironshift.Engine.UI;
using Ironshift.Game.scenes;
using Ironshift.Game.shell;
using Ironshift.Kits.Common;
using static Ironshift.Game.Tests.shell.ShellGame;

namespace Ironshift.Game.Tests.shell;

/// <summary>The settings panel of the main menu and the pause: every change is stored, applied at once and kept.</summary>
public class SettingsTests : IDisposable
{
    /// <summary>
    /// xUnit calls this after each test. The menu test also calls it between its two launches, so
    /// that values seen in the second can only come from the store.
    /// </summary>
    public void Dispose()
    {
        QualitySettings.SetQualityLevel(2);
        LookSettings.sensitivity = 1f;
        LookSettings.invertY = false;
        Screen.ResetToDefaults();
    }

    [Fact]
    public void Menu_settings_are_applied_at_once_stored_and_shown_again_at_the_next_launch()
    {
        var store = TempFolder();
        using (var host = Start(GameScenes.Menu, storeFolder: store))
        {
            Tap(host, "OpenSettings");
            Tap(host, "QualityLow");
            Assert.Equal(0, QualitySettings.GetQualityLevel());
            // The stored quality is the engine level plus one: Low is level 0 and stored as 1,
            // Medium is level 1 and stored as 2.
            Assert.Equal(1, Progress.GetInt("quality"));
            Tap(host, "FullScreen");
            Assert.True(Screen.fullScreen);
            Assert.Equal("ON", Text("FullScreenText"));
            Tap(host, "InvertLook");
            Assert.True(LookSettings.invertY);
            Widget("sensitivity").GetComponent<Slider>()!.value = 8f;
            Widget("volume").GetComponent<Slider>()!.value = 0.4f;
            host.RunFrames(2);
            // The slider's 8 is applied as 8 / 5 = 1.6, while the label keeps showing the slider's
            // own number.
            Assert.Equal(1.6f, LookSettings.sensitivity, 3);
            Assert.Equal(0.4f, AudioListener.volume, 3);
            Assert.Equal("40%", Text("volumeText"));
            // The panel stores its volume under "Sound", not under the "volume" key that the
            // loader's defaults write.
            Assert.Equal(0.4f, Progress.GetFloat("Sound"), 3);
        }
        Dispose();   // a new process: nothing but the store remembers

        using (var host = Start(GameScenes.Menu, storeFolder: store))
        {
            Assert.Equal(0, QualitySettings.GetQualityLevel());
            Assert.True(LookSettings.invertY);
            Assert.Equal(1.6f, LookSettings.sensitivity, 3);
            Assert.True(Screen.fullScreen);
            Tap(host, "OpenSettings");
            Assert.Equal("8", Text("sensitivityText"));
            Assert.Equal("ON", Text("InvertLookText"));
            Assert.Equal(0.4f, Widget("volume").GetComponent<Slider>()!.value, 3);
        }
    }

    [Fact]
    public void The_pause_opens_the_same_settings_and_Escape_closes_them_first()
    {
        using var host = Start(GameScenes.GamePlay);
        Tap(host, "OnPause");
        Tap(host, "OpenSettings");
        Tap(host, "QualityMedium");
        Assert.Equal(1, QualitySettings.GetQualityLevel());
        Assert.Equal(2, Progress.GetInt("quality"));
        // Holds Escape for one frame and releases it on the next, so it counts as a single press:
        // it may close the settings but not the pause screen beneath.
        Input.Device.SetKey(Key.Escape, true);
        host.RunFrames(1);
        Input.Device.SetKey(Key.Escape, false);
        host.RunFrames(1);
        Assert.False(Visible("settingsPanel"));
        Assert.True(Visible("pauseScreen"));
    }
}

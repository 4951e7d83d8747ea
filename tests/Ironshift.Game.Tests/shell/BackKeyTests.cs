/*
 * Sends Escape or pad buttons through the engine's input to a running shell scene and checks which
 * screen or dialog is left. Virtual keys and pad buttons stay down until cleared, so each helper
 * presses, runs a frame, releases and runs on. The order tested is dialog first, then the previous
 * screen, and on the menu a question before quitting.
 */
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.UI;
using Ironshift.Game.scenes;
using static Ironshift.Game.Tests.shell.ShellGame;

namespace Ironshift.Game.Tests.shell;

public class BackKeyTests
{
    private static void Escape(EngineHost host)
    {
        Input.SetVirtualKey(Key.Escape, true);
        host.RunFrames(1);
        Input.SetVirtualKey(Key.Escape, false);
        host.RunFrames(15);   // long enough for an asynchronous load to swap in
    }

    [Theory]
    [InlineData("Mode Selection", "Menu")]
    [InlineData("Level Selection", "Mode Selection")]
    [InlineData("Robot Shop", "Menu")]
    public void Escape_goes_back_a_screen(string from, string to)
    {
        // A stored name keeps the first-launch profile panel from opening on the menu.
        using var host = Start(from, () => Progress.SetString("userName", "Ann"));
        Escape(host);
        Assert.Equal(to, Scenes.ActiveName);
    }

    [Fact]
    public void Escape_closes_the_open_dialog_first_and_on_the_menu_asks_before_quitting()
    {
        using var host = Start(GameScenes.Menu, () => Progress.SetString("userName", "Ann"));
        Tap(host, "OpenSettings");
        Escape(host);
        Assert.False(Visible("settingsPanel"));
        Escape(host);
        Assert.True(Visible("exitPanel"));
        // A further Escape backs out of the question; it must not count as a yes.
        Escape(host);
        Assert.False(Visible("exitPanel"));
        Assert.False(host.QuitRequested);
        Assert.Equal(GameScenes.Menu, Scenes.ActiveName);
    }
    [Fact]
    public void With_the_pad_the_exit_dialog_opens_with_a_button_chosen_and_A_answers_it()
    {
        using var host = Start(GameScenes.Menu, () => Progress.SetString("userName", "Ann"));
        // Press and release each get a frame of their own, so two presses in a row stay separate.
        void Pad(PadButton b) { Input.Device.SetPadButton(b, true); host.RunFrames(1); Input.Device.SetPadButton(b, false); host.RunFrames(1); }
        Pad(PadButton.B);                          // back: the menu asks before quitting
        Assert.True(Visible("exitPanel"));
        host.RunFrames(1);
        var chosen = EventSystem.Get().selected;
        Assert.NotNull(chosen);
        Assert.True(chosen!.transform.IsChildOf(Widget("exitPanel").transform), $"{chosen.transform.Path} is not the dialog's");
        Pad(PadButton.A);                          // no D-pad press first
        // Which button is chosen is left open: an exit button requests the quit, another one
        // closes the dialog.
        Assert.True(host.QuitRequested || !Visible("exitPanel"), $"A did nothing on {chosen.name}");
    }
}

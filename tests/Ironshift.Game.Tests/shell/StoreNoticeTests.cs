/*
 * Breaks a saved store on disk, starts the game on it and checks that the player is told what was
 * restored, on the first screen and on later ones until the notice is dismissed. A second test
 * checks that an undamaged store stays silent.
 */
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.UI;
using Ironshift.Game.scenes;
using Ironshift.Game.shell;
using static Ironshift.Game.Tests.shell.ShellGame;

namespace Ironshift.Game.Tests.shell;

public class StoreNoticeTests
{
    [Fact]
    public void A_restored_store_is_told_on_the_first_screen_and_the_notice_stays_until_OK()
    {
        var dir = TempFolder();
        // Saves twice so that a previous copy exists beside the main file. The store is disposed
        // before the file is broken and the game opens the folder.
        using (var s = new ProgressStore(dir, new Engine.Services.DebugLog()))
        {
            s.SetString("userName", "<b>Ann</b>"); s.SaveNow();
            s.SetInt("LevelsDone", 3); s.SaveNow();
        }
        // The JSON stops in the middle of the object, so it cannot be parsed and the backup has to
        // be used.
        File.WriteAllText(Path.Combine(dir, ProgressStore.FileName), "{\"format\":1,");

        using var host = Start(GameScenes.Menu, storeFolder: dir);
        Assert.True(Visible("storeNotice"));
        // The path through the parents picks the notice's own message label.
        var text = Text("StoreNotice/storeNotice/message");
        Assert.Contains(ProgressStore.FileName + ".damaged-", text);
        Assert.Contains("the previous copy " + Path.Combine(dir, ProgressStore.FileName) + ".bak was restored", text);
        Assert.False(Widget("StoreNotice/storeNotice/message").GetComponent<Label>()!.richText);   // paths are shown as they are

        // The notice has to survive a scene change that nobody confirmed it on.
        Scenes.Load(GameScenes.ModeSelection);
        host.RunFrames(2);
        Assert.Equal(GameScenes.ModeSelection, Scenes.ActiveName);
        Assert.True(Visible("storeNotice"));   // over the next screen too, until the player has seen it
        Tap(host, nameof(StoreNotice.Dismiss));
        Assert.False(Visible("storeNotice"));
    }

    [Fact]
    public void A_clean_store_shows_no_notice()
    {
        var dir = TempFolder();
        using var host = Start(GameScenes.Menu, () => Progress.SetString("userName", "Ann"), dir);
        Assert.False(Visible("storeNotice"));
    }
}

/*
 * Checks that saved progress survives restarts, damage, failed writes, killed processes and a
 * second game on the same folder. A store loads when constructed, answers from memory, and writes
 * through SaveNow or a Tick; a new save turns the last good file into the .bak copy. A typical
 * test saves some generations, spoils files on disk, opens a new store and reads what it
 * recovered. The folder is locked while a store is open, so a test disposes one store before the
 * next may write. Peek shows what a later run would load without keeping the lock.
 */
using System.Diagnostics;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.Services;

namespace Ironshift.Engine.Tests.Persistence;

public class ProgressStoreTests
{
    [Fact]
    public void Reads_give_the_callers_fallback_for_missing_keys_and_for_another_type()
    {
        // No folder is given, as this test is about the values held in memory.
        var s = new ProgressStore(null, new DebugLog());
        Assert.Equal(0, s.GetInt("LevelPoints"));
        Assert.Equal(7, s.GetInt("LevelPoints", 7));
        Assert.Equal("", s.GetString("userName"));
        Assert.Equal("Player Name", s.GetString("userName", "Player Name"));
        Assert.False(s.HasKey("Sound"));

        s.SetFloat("Sound", 0.5f);
        s.SetInt("LevelPoints", 15000);
        s.SetString("DailyBonus", "8/16/2017 2:23:00 PM");
        Assert.True(s.HasKey("Sound"));
        Assert.Equal(0.5f, s.GetFloat("Sound"));
        Assert.Equal(-1, s.GetInt("Sound", -1));          // held as float: an integer read falls back
        Assert.Equal(2f, s.GetFloat("LevelPoints", 2f));
        Assert.Equal("x", s.GetString("LevelPoints", "x"));
        Assert.Equal(0, s.GetInt("levelpoints"));          // keys are case-sensitive

        s.DeleteAll();
        Assert.False(s.HasKey("LevelPoints"));
        Assert.False(s.HasKey("FirstTime"));
        Assert.Equal(0, s.Count);
    }

    /// <summary>
    /// The odd cases are the two twelves: 12:05:09 AM is hour 0 and 12:00:00 PM is hour 12.
    /// </summary>
    [Theory]
    [InlineData("8/16/2017 2:23:00 PM", 2017, 8, 16, 14, 23, 0)]
    [InlineData("12/1/2026 12:05:09 AM", 2026, 12, 1, 0, 5, 9)]
    [InlineData("1/31/2020 12:00:00 PM", 2020, 1, 31, 12, 0, 0)]
    public void Stored_date_times_use_one_fixed_form_whatever_the_locale(string text, int y, int mo, int d, int h, int mi, int s)
    {
        // The culture belongs to the thread, so it is put back in finally, or a failure here would
        // affect later tests on that thread.
        var prev = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
            var parsed = StoreDates.Parse(text);
            Assert.Equal(new DateTime(y, mo, d, h, mi, s), parsed);
            Assert.Equal(text, StoreDates.ToText(parsed));
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = prev; }
        Assert.False(StoreDates.TryParse("16.08.2017 14:23", out _));
    }

    [Fact]
    public void Values_survive_a_restart_and_a_burst_of_writes_costs_one_file_write()
    {
        var dir = TestGame.TempFolder();
        var s = new ProgressStore(dir, new DebugLog());
        // A thousand sets fall on 50 keys, so the last one wins: k49 ends as 999.
        for (int i = 0; i < 1000; i++) s.SetInt("k" + (i % 50), i);
        s.SetFloat("sensitivity", 5.25f);
        s.SetString("userName", "Ada \"Bolt\" Ström");
        // This tick writes the whole burst as one file, and the one-second wait before the next
        // write counts from here.
        s.Tick(10f);
        s.Tick(10.5f);   // under a second later: nothing new to write anyway
        Assert.Equal(1, s.WriteCount);
        s.SetInt("k0", -1);
        s.Tick(10.6f);
        Assert.Equal(1, s.WriteCount);   // coalesced until a second has passed
        // 1.1 s after the write at 10, so the change to k0 may go out now.
        s.Tick(11.1f);
        Assert.Equal(2, s.WriteCount);
        // The lock has to be released before the folder is opened again.
        s.Dispose();

        using var again = new ProgressStore(dir, new DebugLog());
        Assert.Null(again.LoadProblem);
        Assert.Equal(-1, again.GetInt("k0"));
        Assert.Equal(999, again.GetInt("k49"));
        Assert.Equal(5.25f, again.GetFloat("sensitivity"));
        Assert.Equal("Ada \"Bolt\" Ström", again.GetString("userName"));
    }

    [Theory]
    [InlineData("{\"format\":1,\"values\":{\"LevelPoints\":{\"int\":")]   // cut off mid-write
    [InlineData("")]                                                      // emptied
    [InlineData("\u0000\u0000\u0000garbage")]                              // overwritten
    [InlineData("{\"format\":1,\"values\":{\"LevelPoints\":{\"int\":\"lots\"}}}")]
    public void A_damaged_file_falls_back_to_the_previous_copy_with_a_log_line(string damage)
    {
        var dir = TestGame.TempFolder();
        var s = new ProgressStore(dir, new DebugLog());
        // Two saves are needed, because the backup is made from the file that the second one
        // replaces.
        s.SetInt("LevelPoints", 100); s.SaveNow();
        s.SetInt("LevelPoints", 200); s.SaveNow();   // progress.json = 200, .bak = 100
        s.Dispose();
        File.WriteAllText(Path.Combine(dir, ProgressStore.FileName), damage);

        var log = new DebugLog();
        using (var loaded = new ProgressStore(dir, log))
        {
        Assert.Equal(100, loaded.GetInt("LevelPoints"));
        Assert.NotNull(loaded.LoadProblem);
        Assert.Contains(log.Lines, l => l.StartsWith("error:") && l.Contains("damaged"));
        Assert.Single(Directory.GetFiles(dir, ProgressStore.FileName + ".damaged-*"));   // the damaged file is kept, not lost
        // Saving after a recovery must leave a store that the next run can load with the same
        // value.
        loaded.SaveNow();
        }
        Assert.Equal(100, Peek(dir).GetInt("LevelPoints"));
    }

    [Fact]
    public void A_damaged_file_without_a_good_copy_is_reported_not_silently_reset()
    {
        var dir = TestGame.TempFolder();
        // Nothing was ever saved here, so there is no backup to fall back on, and the player's
        // loss must be reported.
        File.WriteAllText(Path.Combine(dir, ProgressStore.FileName), "{not json");
        var log = new DebugLog();
        using var s = new ProgressStore(dir, log);
        Assert.NotNull(s.LoadProblem);
        Assert.Contains(log.Lines, l => l.Contains("no previous copy"));
        Assert.Single(Directory.GetFiles(dir, ProgressStore.FileName + ".damaged-*"));
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file_and_retries()
    {
        var dir = TestGame.TempFolder();
        using var s = new ProgressStore(dir, new DebugLog());
        s.SetInt("gold", 5); s.SaveNow();
        // a folder where the temporary file should go makes every write fail, as a full disk would
        Directory.CreateDirectory(Path.Combine(dir, ProgressStore.FileName + ".tmp"));
        // The failed save must not throw. The value stays in memory marked as unsaved, and the
        // file on disk still reads 5.
        s.SetInt("gold", 6); s.SaveNow();
        Assert.True(s.HasUnsavedChanges);
        Assert.Equal(5, Peek(dir).GetInt("gold"));
        Directory.Delete(Path.Combine(dir, ProgressStore.FileName + ".tmp"));
        // With the obstacle gone, the same pending change goes out without being set again.
        s.SaveNow();
        Assert.False(s.HasUnsavedChanges);
        Assert.Equal(6, Peek(dir).GetInt("gold"));
    }

    /// <summary>
    /// Starts a separate process that keeps saving, kills it part-way and loads what is left, four
    /// times on one folder. Each generation n is stored in n, in check and in 200 filler keys, so a
    /// file mixing two generations would show as a mismatch.
    /// </summary>
    [Fact]
    public void A_process_killed_during_a_burst_of_writes_leaves_a_whole_generation()
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "Ironshift.StoreCrashProbe.dll");
        Assert.True(File.Exists(probe), "crash probe not built next to the tests");
        var dir = TestGame.TempFolder();
        int last = 0;
        for (int round = 0; round < 4; round++)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            psi.ArgumentList.Add(probe);
            psi.ArgumentList.Add(dir);
            using var p = Process.Start(psi)!;
            // Waiting for this line keeps the process's start-up time out of the delay before the
            // kill.
            Assert.Equal("ready", p.StandardOutput.ReadLine());
            // The delay grows from 20 to 71 ms over the rounds, so the kill lands at different
            // points of the writing.
            Thread.Sleep(20 + round * 17);
            p.Kill();   // SIGKILL on Linux: no finally blocks, no flush
            // The process has to be gone before its lock can be taken over.
            p.WaitForExit();

            var log = new DebugLog();
            using var s = new ProgressStore(dir, log);
            Assert.False(s.HeldByAnotherGame);   // the killed game's lock is taken over
            int n = s.GetInt("n");
            // The number must grow in each round, which shows both that new saves reached the disk
            // and that older progress was not lost.
            Assert.True(n > last, $"round {round}: generation {n} after {last}");
            Assert.Equal("v" + n, s.GetString("check"));
            for (int k = 0; k < 200; k++) Assert.Equal(n, s.GetInt("filler" + k));
            last = n;
        }
    }

    /// <summary>What a later run would load; disposed at once, so it holds no lock.</summary>
    private static ProgressStore Peek(string dir) { var s = new ProgressStore(dir, new DebugLog()); s.Dispose(); return s; }

    private static string MainFile(string dir) => Path.Combine(dir, ProgressStore.FileName);
    private static string Bak(string dir) => MainFile(dir) + ".bak";

    /// <summary>Two good generations on disk: progress.json holds 200, .bak holds 100.</summary>
    private static string TwoGenerations()
    {
        var dir = TestGame.TempFolder();
        using var s = new ProgressStore(dir, new DebugLog());
        s.SetInt("LevelPoints", 100); s.SaveNow();
        s.SetInt("LevelPoints", 200); s.SaveNow();
        return dir;
    }

    /// <summary>
    /// The texts are more than labels: the test matches their beginnings and endings to build each
    /// case, so a change of wording changes the setup.
    /// </summary>
    public static TheoryData<string, int> UnreadableStores => new()
    {
        // what stands in the way, and what the run plays from
        { "main is a folder, backup good", 100 },
        { "main is a folder, no backup", 0 },
        { "main missing, backup is a folder", 0 },
    };

    [Theory]
    [MemberData(nameof(UnreadableStores))]
    public void A_store_that_is_there_but_unreadable_is_not_a_fresh_install_and_is_never_written_over(string setup, int playsFrom)
    {
        var dir = TwoGenerations();
        File.Delete(MainFile(dir));
        // The folder inside makes this one non-empty, so a plain delete can't clear it out of the
        // way.
        if (setup.StartsWith("main is a folder")) Directory.CreateDirectory(Path.Combine(MainFile(dir), "inside"));
        if (setup.EndsWith("no backup")) File.Delete(Bak(dir));
        if (setup.EndsWith("backup is a folder")) { File.Delete(Bak(dir)); Directory.CreateDirectory(Bak(dir)); }
        // Taken before the store opens, so a file moved aside while loading would show up as a
        // difference too.
        var before = Entries(dir);

        var log = new DebugLog();
        using (var s = new ProgressStore(dir, log))
        {
            Assert.False(s.CanWrite);
            Assert.Contains("without saving", s.LoadProblem);
            Assert.Contains(log.Lines, l => l.StartsWith("error:") && l.Contains("could not be read"));
            Assert.Equal(playsFrom, s.GetInt("LevelPoints"));
            s.SetInt("LevelPoints", 5);   // the run plays on from memory...
            // Both ways of writing are tried, and neither may touch the disk.
            s.SaveNow();
            s.Tick(100f);
            Assert.Equal(0, s.WriteCount);   // ...and writes nothing
        }
        Assert.Equal(before, Entries(dir));
    }

    /// <summary>Everything in the folder but the lock, with contents.</summary>
    private static (string, string)[] Entries(string dir) => Directory.GetFileSystemEntries(dir, "*", SearchOption.AllDirectories)
        .Where(p => Path.GetFileName(p) != StoreLock.FileName).Order()
        .Select(p => (p, File.Exists(p) ? Convert.ToBase64String(File.ReadAllBytes(p)) : "(folder)")).ToArray();

    /// <summary>
    /// Damages the main file three times. The first two recoveries must both find 100, as the
    /// backup may not be replaced by a damaged file. Two good saves then move the backup on to 300,
    /// which the third recovery returns.
    /// </summary>
    [Fact]
    public void A_recovery_keeps_the_good_copy_so_a_second_damage_still_recovers()
    {
        var dir = TwoGenerations();
        File.WriteAllText(MainFile(dir), "{\"format\":1,\"val");
        using (var s = new ProgressStore(dir, new DebugLog()))
        {
            Assert.Equal(100, s.GetInt("LevelPoints"));
            Assert.Contains("the previous copy " + Bak(dir) + " was restored", s.LoadProblem);
            s.SaveNow();   // the first save after a recovery must not turn the damaged file into the backup
        }
        Assert.Equal(100, Peek(dir).GetInt("LevelPoints"));
        File.WriteAllText(MainFile(dir), "\0\0 damaged again");
        using (var s = new ProgressStore(dir, new DebugLog()))
        {
            Assert.Equal(100, s.GetInt("LevelPoints"));
            s.SetInt("LevelPoints", 300); s.SaveNow();   // a new good generation...
            s.SetInt("LevelPoints", 400); s.SaveNow();   // ...then the next one: now the backup moves on
        }
        File.WriteAllText(MainFile(dir), "");
        Assert.Equal(300, Peek(dir).GetInt("LevelPoints"));
        // One file was set aside for each damage, the last of them by the Peek just above.
        Assert.Equal(3, Directory.GetFiles(dir, ProgressStore.FileName + ".damaged-*").Length);
    }

    [Fact]
    public void A_huge_damaged_file_is_judged_by_its_length_and_moved_aside_by_rename()
    {
        var dir = TwoGenerations();
        long size = StoreFile.MaxBytes + 1;
        using (var fs = new FileStream(MainFile(dir), FileMode.Create)) fs.SetLength(size);   // sparse: nothing is written
        // Nothing is saved after this load, so the main file stays absent and the rename can be
        // told from a copy.
        using var s = new ProgressStore(dir, new DebugLog());
        Assert.Equal(100, s.GetInt("LevelPoints"));
        var aside = Assert.Single(Directory.GetFiles(dir, ProgressStore.FileName + ".damaged-*"));
        Assert.Equal(size, new FileInfo(aside).Length);
        Assert.False(File.Exists(MainFile(dir)));   // moved, not copied
        Assert.Contains(aside, s.LoadProblem);
    }

    [Fact]
    public void A_file_starting_with_a_byte_order_mark_loads()
    {
        var dir = TestGame.TempFolder();
        File.WriteAllText(MainFile(dir), "{\"format\":1,\"values\":{\"userName\":{\"text\":\"Ada\"},\"LevelPoints\":{\"int\":7}}}", new System.Text.UTF8Encoding(true));
        // Confirms that the file really begins with the mark, without which the test would prove
        // nothing.
        Assert.Equal(0xEF, File.ReadAllBytes(MainFile(dir))[0]);
        using var s = new ProgressStore(dir, new DebugLog());
        Assert.Null(s.LoadProblem);
        Assert.Equal("Ada", s.GetString("userName"));
        Assert.Equal(7, s.GetInt("LevelPoints"));
    }

    [Fact]
    public void A_second_game_on_one_store_folder_says_so_and_writes_nothing()
    {
        var dir = TwoGenerations();
        using var first = new ProgressStore(dir, new DebugLog());
        // Damage would normally be moved aside on load. The second store doesn't hold the lock, so
        // it must leave the file where it is.
        File.WriteAllText(MainFile(dir), "damaged while the first game runs");
        var snapshot = Entries(dir);

        var log = new DebugLog();
        using (var second = new ProgressStore(dir, log))
        {
            Assert.True(second.HeldByAnotherGame);
            Assert.False(second.CanWrite);
            Assert.Contains("Another game is using the progress", second.LoadProblem);
            Assert.Equal(100, second.GetInt("LevelPoints"));   // it still plays from the good copy
            second.SetInt("LevelPoints", 1); second.SaveNow(); second.Tick(50f);
            Assert.Equal(0, second.WriteCount);
        }
        Assert.Equal(snapshot, Entries(dir));

        // Frees the lock early. The using declaration disposes the store again at the end, so
        // Dispose must allow a second call.
        first.Dispose();
        using var third = new ProgressStore(dir, new DebugLog());   // the folder is free again
        Assert.False(third.HeldByAnotherGame);
        Assert.True(third.CanWrite);
    }

    /// <summary>
    /// Neither path can serve as a folder. The store must still open, report the problem and keep
    /// values in memory, while SaveNow and Tick return without throwing.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("bad\0path")]
    public void An_unusable_folder_is_a_load_problem_and_saving_never_throws(string folder)
    {
        var log = new DebugLog();
        using var s = new ProgressStore(folder, log);
        Assert.NotNull(s.LoadProblem);
        Assert.False(s.CanWrite);
        s.SetInt("gold", 1);
        s.SaveNow();
        s.Tick(10f);
        Assert.Equal(1, s.GetInt("gold"));
    }
}

using System.Text;
using BusBay.Platform.Engine;
using BusBay.Platform.Prefs;

namespace BusBay.Platform.Tests.Prefs;

/// <summary>The store over a real file in a temporary folder: what survives a restart, a crash,
/// a damaged file and a failing disk.</summary>
public sealed class FilePrefFileTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly LogBook _log = new();
    private readonly List<PrefStore> _open = new();

    public void Dispose()
    {
        CloseAll();
        _dir.Dispose();
    }

    private string StorePath => _dir.File(PrefLocation.FileName);

    private string LockName => PrefLocation.FileName + ".lock";

    private PrefStore Open(out FilePrefFile file, string? path = null)
    {
        file = new FilePrefFile(path ?? StorePath);
        var store = new PrefStore(file, _log);
        _open.Add(store);
        return store;
    }

    private PrefStore Open() => Open(out _);

    /// <summary>A restart: every open store is closed (as on quit), then the store opens again.</summary>
    private PrefStore Restart(string? path = null)
    {
        CloseAll();
        return Open(out _, path);
    }

    private void CloseAll()
    {
        foreach (var store in _open)
        {
            store.Dispose();
        }

        _open.Clear();
    }

    private static readonly string[] s_awkward =
    [
        "",
        " ",
        "plain",
        "with \"quotes\" and 'single'",
        "comma, separated, 3,3,3,",
        "line\nbreak\r\nand\ttab",
        "back\\slash and /slash",
        "{\"looks\": [\"like\", \"json\"]}",
        "null",
        "0",
        "é ü ß 日本語 😀 \u0000 nul",
        "\u2028\u2029 separators",
        "<html>&amp;</html>",
        new string('x', 20_000),
    ];

    [Fact]
    public void Every_awkward_key_and_value_survives_a_restart()
    {
        var store = Open();
        for (int i = 0; i < s_awkward.Length; i++)
        {
            store.SetString("text:" + s_awkward[i], s_awkward[i]);
            store.SetInt(s_awkward[i], i - 7);
        }

        int[] ints = [0, -1, 1, int.MinValue, int.MaxValue];
        for (int i = 0; i < ints.Length; i++)
        {
            store.SetInt("int" + i, ints[i]);
        }

        store.Flush();
        Assert.False(store.IsDirty);

        var again = Restart();
        for (int i = 0; i < s_awkward.Length; i++)
        {
            Assert.Equal(s_awkward[i], again.GetString("text:" + s_awkward[i], "missing"));
            Assert.Equal(i - 7, again.GetInt(s_awkward[i], 999));
        }

        for (int i = 0; i < ints.Length; i++)
        {
            Assert.Equal(ints[i], again.GetInt("int" + i, 42));
        }

        Assert.Empty(_log.Entries);
        Assert.Equal([PrefLocation.FileName, LockName], _dir.Names());

        // Kinds survive too: an integer key does not come back as text (and such a read is reported).
        for (int i = 0; i < s_awkward.Length; i++)
        {
            Assert.Equal("kind", again.GetString(s_awkward[i], "kind"));
        }

        Assert.Equal(s_awkward.Length, _log.Count("where a text is read", LogLevel.Warning));
    }

    [Fact]
    public void A_crash_between_the_temporary_write_and_the_rename_leaves_the_old_state()
    {
        // Not tracked by the fixture: a crashed copy never closes its store.
        var file = new FilePrefFile(StorePath);
        var store = new PrefStore(file, _log);
        store.SetInt("sv_iprefLevels", 4);
        store.SetString("LevelSelectionStringArray", "1100000000000000000000000");
        store.Flush();
        byte[] before = File.ReadAllBytes(StorePath);

        string? tempSeen = null;
        file.BeforeRename = temp =>
        {
            tempSeen = temp;
            throw new IOException("power cut (simulated)");
        };
        store.SetInt("sv_iprefLevels", 5);
        store.SetString("LevelSelectionStringArray", "1110000000000000000000000");
        store.Flush();

        // The new state was fully on disk beside the old one, and the old file was not touched.
        Assert.NotNull(tempSeen);
        Assert.True(File.Exists(tempSeen));
        Assert.Equal(Path.GetDirectoryName(StorePath), Path.GetDirectoryName(tempSeen));
        Assert.Equal(before, File.ReadAllBytes(StorePath));

        // The process dies here: the system drops its lock. Next start: the old state loads and the
        // crash's left-over is gone.
        file.Release();
        var log = new LogBook();
        using var restarted = new PrefStore(new FilePrefFile(StorePath), log);
        Assert.Equal(4, restarted.GetInt("sv_iprefLevels"));
        Assert.Equal("1100000000000000000000000", restarted.GetString("LevelSelectionStringArray"));
        Assert.False(File.Exists(tempSeen));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Stale_temporary_files_are_ignored_and_deleted_on_load()
    {
        var store = Open();
        store.SetInt("sv_iprefMoneyEarned", 1200);
        store.Flush();
        CloseAll();
        string torn = StorePath + ".1a2b3c4d.tmp";
        File.WriteAllText(torn, "{\"sv_iprefMoneyEarned\": 99999");
        string other = _dir.File("other.json.1a2b3c4d.tmp");
        File.WriteAllText(other, "not ours");

        var again = Open();
        Assert.Equal(1200, again.GetInt("sv_iprefMoneyEarned"));
        Assert.False(File.Exists(torn));
        Assert.True(File.Exists(other));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_torn_temporary_file_without_a_store_file_is_a_first_start()
    {
        File.WriteAllText(StorePath + ".00000000.tmp", "{\"a\"");
        var store = Open();
        Assert.False(store.HasKey("a"));
        Assert.Empty(_log.Entries);
        Assert.Equal([LockName], _dir.Names());
    }

    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "empty", [] },
        { "cut short", Encoding.UTF8.GetBytes("{\"sv_iprefLevels\": 3, \"sv_ipref") },
        { "not json", Encoding.UTF8.GetBytes("sv_iprefLevels=3") },
        { "array", Encoding.UTF8.GetBytes("[1, 2]") },
        { "bare number", Encoding.UTF8.GetBytes("3") },
        { "boolean value", Encoding.UTF8.GetBytes("{\"a\": true}") },
        { "null value", Encoding.UTF8.GetBytes("{\"a\": null}") },
        { "fraction", Encoding.UTF8.GetBytes("{\"a\": 1.5}") },
        { "too large", Encoding.UTF8.GetBytes("{\"a\": 4294967296}") },
        { "nested", Encoding.UTF8.GetBytes("{\"a\": {\"b\": 1}}") },
        { "not utf-8", [0x7B, 0x22, 0x61, 0x22, 0x3A, 0x22, 0xFF, 0xFE, 0x22, 0x7D] },
        { "zero bytes", new byte[64] },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_set_aside_reported_and_the_game_starts_fresh(string what, byte[] content)
    {
        File.WriteAllBytes(StorePath, content);

        var store = Open(out var file);
        Assert.False(store.HasKey("a"), what);
        Assert.False(store.HasKey("sv_iprefLevels"), what);

        // The damaged bytes are kept, under a name that says why, and the log names the file.
        Assert.False(File.Exists(StorePath));
        string aside = Assert.Single(Directory.GetFiles(_dir.Path, PrefLocation.FileName + ".*-*"));
        Assert.Equal(aside, file.LastSetAsidePath);
        Assert.StartsWith(PrefLocation.FileName + ".corrupt-", Path.GetFileName(aside));
        Assert.Equal(content, File.ReadAllBytes(aside));
        var warning = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(StorePath, warning.Message);
        Assert.Contains(aside, warning.Message);

        // The fresh store saves normally, and the set-aside copy stays.
        store.SetInt("sv_iprefLevels", 1);
        store.Save();
        Assert.Equal(1, Restart().GetInt("sv_iprefLevels"));
        Assert.True(File.Exists(aside));
    }

    [Fact]
    public void Two_damaged_files_in_the_same_second_are_both_kept()
    {
        File.WriteAllText(StorePath, "first");
        Open();
        File.WriteAllText(StorePath, "second");
        Restart();
        var kept = Directory.GetFiles(_dir.Path, PrefLocation.FileName + ".corrupt-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["first", "second"], kept);
    }

    [Fact]
    public void A_hand_edited_file_with_a_byte_order_mark_loads()
    {
        File.WriteAllText(StorePath, "{ \"FirstRun\": 3, \"CheckDailyBonus\": \"ü\" }", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        var store = Open();
        Assert.Equal(3, store.GetInt("FirstRun"));
        Assert.Equal("ü", store.GetString("CheckDailyBonus"));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_missing_folder_is_a_first_start_and_is_made_for_the_store()
    {
        string path = _dir.File("data", PrefLocation.FolderName, PrefLocation.FileName);
        var store = Open(out _, path);
        Assert.False(store.HasKey("FirstRun"));

        store.SetInt("FirstRun", 3);
        store.FlushIfDirty();
        Assert.Equal(3, Restart(path).GetInt("FirstRun"));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_write_whose_rename_fails_leaves_no_temporary_file_and_the_old_state()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.Flush();

        // A folder in the file's place makes the rename fail after the temporary file is written.
        File.Delete(StorePath);
        Directory.CreateDirectory(StorePath);
        store.SetInt("a", 2);
        store.Flush();
        Assert.True(store.IsDirty);
        Assert.Equal([PrefLocation.FileName, LockName], _dir.Names());
        Assert.Equal(2, store.GetInt("a"));
    }

    [Fact]
    public void A_write_that_fails_on_disk_keeps_the_values_backs_off_and_succeeds_once_the_disk_allows()
    {
        // A plain file where the game's folder should be: every write fails, as for any user.
        string blocker = _dir.File("blocked");
        File.WriteAllText(blocker, "");
        string path = Path.Combine(blocker, PrefLocation.FileName);
        var clock = new ManualPrefClock();
        using var store = new PrefStore(new FilePrefFile(path), _log, clock);

        store.SetInt("sv_iprefMoneyEarned", 750);
        store.SetString("CheckDailyBonus", "2026-12-23T00:00:00");
        for (int i = 0; i < 60; i++)
        {
            store.FlushIfDirty();
            store.Flush();
        }

        var error = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(path, error.Message);
        Assert.Contains(path, store.SaveProblem);
        Assert.True(store.IsDirty);
        Assert.Equal(750, store.GetInt("sv_iprefMoneyEarned"));

        // The disk allows again; the store waits out its back-off, then writes.
        File.Delete(blocker);
        clock.Seconds = store.NextAttempt - 0.001;
        store.FlushIfDirty();
        Assert.False(Directory.Exists(blocker));
        clock.Seconds = store.NextAttempt;
        store.FlushIfDirty();
        store.Flush();
        Assert.False(store.IsDirty);
        Assert.Null(store.SaveProblem);
        Assert.True(_log.Contains("Progress saved to " + path + " again.", LogLevel.Info));

        store.Dispose();
        var again = Open(out _, path);
        Assert.Equal(750, again.GetInt("sv_iprefMoneyEarned"));
        Assert.Equal("2026-12-23T00:00:00", again.GetString("CheckDailyBonus"));
        Assert.Empty(Directory.GetFiles(blocker, "*.tmp"));
    }

    public static TheoryData<string> OddThings => ["folder", "link to a folder", "pipe", "link to a device", "link to a pipe"];

    [Theory]
    [MemberData(nameof(OddThings))]
    public async Task Something_other_than_a_file_is_set_aside_unopened_and_saving_then_works(string what)
    {
        string pipe = _dir.File("a-pipe");
        switch (what)
        {
            case "folder":
                Directory.CreateDirectory(StorePath);
                File.WriteAllText(Path.Combine(StorePath, "inside.txt"), "mine");
                break;
            case "link to a folder":
                Directory.CreateDirectory(_dir.File("elsewhere"));
                File.CreateSymbolicLink(StorePath, _dir.File("elsewhere"));
                break;
            case "pipe":
                Posix.MakePipe(StorePath);
                break;
            case "link to a device":
                File.CreateSymbolicLink(StorePath, "/dev/zero");
                break;
            case "link to a pipe":
                Posix.MakePipe(pipe);
                File.CreateSymbolicLink(StorePath, pipe);
                break;
        }

        // A pipe without a writer blocks whoever opens it: a start that hangs fails here instead.
        var opening = Task.Run(() => new PrefStore(new FilePrefFile(StorePath), _log));
        var first = await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(10)));
        Assert.True(first == opening, what + ": the start hangs");
        var store = await opening;
        _open.Add(store);

        // It was moved, not opened or destroyed: what the warning names is the same thing as before.
        var warning = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        string kept = Assert.Single(Directory.GetFileSystemEntries(_dir.Path, PrefLocation.FileName + ".*-*"));
        Assert.Contains("it was kept as " + kept, warning.Message);
        switch (what)
        {
            case "folder":
                Assert.Equal("mine", File.ReadAllText(Path.Combine(kept, "inside.txt")));
                break;
            case "pipe":
                Assert.False(Directory.Exists(kept));
                Assert.Equal(0, new FileInfo(kept).Length);
                break;
            default:
                Assert.NotNull(new FileInfo(kept).LinkTarget);
                break;
        }

        store.SetInt("sv_iprefLevels", 3);
        store.Flush();
        Assert.False(store.IsDirty);
        Assert.Null(store.SaveProblem);
        Assert.Equal(3, Restart().GetInt("sv_iprefLevels"));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_file_larger_than_the_limit_is_set_aside_unread(int overLimit, bool loads)
    {
        // A valid file of exactly the limit, or one byte more.
        string head = "{\"sv_iprefLevels\": 4, \"pad\": \"";
        string tail = "\"}";
        string text = head + new string('x', FilePrefFile.MaxBytes + overLimit - head.Length - tail.Length) + tail;
        File.WriteAllText(StorePath, text);
        Assert.Equal(FilePrefFile.MaxBytes + overLimit, new FileInfo(StorePath).Length);

        var store = Open();
        Assert.Equal(loads ? 4 : 0, store.GetInt("sv_iprefLevels"));
        if (loads)
        {
            Assert.Empty(_log.Entries);
            return;
        }

        string kept = Assert.Single(Directory.GetFiles(_dir.Path, PrefLocation.FileName + ".oversized-*"));
        Assert.Equal(text, File.ReadAllText(kept));
        Assert.Contains("Progress file " + StorePath + " is oversized", Assert.Single(_log.Entries).Message);
    }

    /// <summary>A 50 MB file in the progress file's place costs the start no read at all, and a
    /// store as full as a file may be hands each save to its writer without holding up the frame:
    /// the frame thread only copies the values, the writer thread encodes and flushes them.</summary>
    [Fact]
    public void A_huge_file_is_set_aside_unread_and_a_store_near_the_limit_keeps_saving()
    {
        // How long a frame waits is measured by hand (see the closing figures), not here: a timed
        // assertion fails on a busy machine. What is checked: the 50 MB file is put aside by its
        // size, and a store near the limit saves twenty times in order through the writer.
        using (var huge = new FileStream(StorePath, FileMode.CreateNew))
        {
            huge.SetLength(50L << 20);
        }

        var store = Open();
        Assert.Single(Directory.GetFiles(_dir.Path, PrefLocation.FileName + ".oversized-*"));

        // About 900 KB of progress, near the limit: 8,000 keys of 100 letters each.
        for (int i = 0; i < 8000; i++)
        {
            store.SetString("key" + i, new string((char)('a' + (i % 26)), 100));
        }

        for (int save = 0; save < 20; save++)
        {
            store.SetInt("counter", save);
            store.FlushIfDirty();
        }

        store.Flush();
        Assert.False(store.IsDirty);
        Assert.Equal(19, Restart().GetInt("counter"));
    }

    [Fact]
    public void A_second_copy_over_the_same_file_reads_it_but_never_writes_over_it()
    {
        var first = Open();
        first.SetInt("sv_iprefLevels", 2);
        first.Flush();

        // A crash left a temporary file: it is the first copy's to clear, not the second's.
        string leftover = StorePath + ".00000000.tmp";
        File.WriteAllText(leftover, "{");
        var second = Open();
        Assert.True(second.IsReadOnly);
        Assert.Contains("Another copy of the game is running", second.SaveProblem);
        Assert.Contains(StorePath, second.SaveProblem);
        Assert.True(_log.Contains("is held by another copy of the game", LogLevel.Warning));
        Assert.Equal(2, second.GetInt("sv_iprefLevels"));
        Assert.True(File.Exists(leftover));

        // The second copy plays on and quits; the first copy's win stays, and it keeps saving.
        second.SetInt("sv_iprefLevels", 1);
        second.SetInt("sv_iprefMoneyEarned", 500);
        second.Flush();
        second.Dispose();
        Assert.Equal(1, second.GetInt("sv_iprefLevels"));
        first.SetInt("sv_iprefMoneyEarned", 90);
        first.Flush();

        var restarted = Restart();
        Assert.False(restarted.IsReadOnly);
        Assert.Null(restarted.SaveProblem);
        Assert.Equal(2, restarted.GetInt("sv_iprefLevels"));
        Assert.Equal(90, restarted.GetInt("sv_iprefMoneyEarned"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_file_with_a_value_of_the_wrong_kind_is_copied_before_it_is_written_over(bool readFirst)
    {
        string original = "{\"sv_iprefMoneyEarned\": \"12345\", \"sv_iprefLevels\": 3}";
        File.WriteAllText(StorePath, original);
        var store = Open();
        if (readFirst)
        {
            Assert.Equal(0, store.GetInt("sv_iprefMoneyEarned"));
            var warning = Assert.Single(_log.Entries);
            Assert.Contains("\"sv_iprefMoneyEarned\"", warning.Message);
            Assert.Contains("\"12345\"", warning.Message);
        }

        store.SetInt("sv_iprefMoneyEarned", 100);
        store.Flush();
        string kept = Assert.Single(Directory.GetFiles(_dir.Path, PrefLocation.FileName + ".wrong-kind-*"));
        Assert.Equal(original, File.ReadAllText(kept));
        Assert.True(_log.Contains("holds values of the wrong kind (sv_iprefMoneyEarned); it was kept as " + kept, LogLevel.Warning));

        // One copy is enough: later writes make no more.
        store.SetInt("sv_iprefMoneyEarned", 200);
        store.GetInt("sv_iprefMoneyEarned");
        store.Flush();
        Assert.Single(Directory.GetFiles(_dir.Path, PrefLocation.FileName + ".wrong-kind-*"));
        Assert.Equal(200, Restart().GetInt("sv_iprefMoneyEarned"));
    }

    [Fact]
    public void Writes_run_off_the_frame_thread_in_order_and_the_latest_state_wins()
    {
        var store = Open(out var file);
        using var gate = new ManualResetEventSlim(false);
        var written = new List<int>();
        file.BeforeRename = temp =>
        {
            gate.Wait();
            lock (written)
            {
                written.Add(new PrefStore(new MemoryPrefFile { Text = File.ReadAllText(temp) }, new LogBook()).GetInt("v"));
            }
        };

        // The first write is held on the disk; the frame goes on, and more changes pile up.
        store.SetInt("v", 1);
        store.FlushIfDirty();
        for (int v = 2; v <= 5; v++)
        {
            store.SetInt("v", v);
            store.FlushIfDirty();
        }

        Assert.Equal(5, store.GetInt("v"));
        Assert.Empty(written);
        Assert.False(File.Exists(StorePath));

        gate.Set();
        store.Flush();
        Assert.False(store.IsDirty);
        Assert.Equal([1, 5], written);
        Assert.Equal(5, Restart().GetInt("v"));
    }

    [Fact]
    public void The_default_location_is_the_games_own_folder_in_the_user_data_folder()
    {
        string data = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        Assert.Equal(Path.Combine(data, "BusBayParking"), PrefLocation.DefaultFolder());
        Assert.Equal(Path.Combine(data, "BusBayParking", "progress.json"), PrefLocation.DefaultPath());
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "BusBayParking"), PrefLocation.FolderIn(""));
    }
}

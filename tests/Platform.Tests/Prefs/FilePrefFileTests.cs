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

    public void Dispose() => _dir.Dispose();

    private string StorePath => _dir.File(PrefLocation.FileName);

    private PrefStore Open(out FilePrefFile file, string? path = null)
    {
        file = new FilePrefFile(path ?? StorePath);
        return new PrefStore(file, _log);
    }

    private PrefStore Open() => Open(out _);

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

        store.Save();
        Assert.False(store.IsDirty);

        var again = Open();
        for (int i = 0; i < s_awkward.Length; i++)
        {
            Assert.Equal(s_awkward[i], again.GetString("text:" + s_awkward[i], "missing"));
            Assert.Equal(i - 7, again.GetInt(s_awkward[i], 999));

            // Kinds survive too: an integer key does not come back as text.
            Assert.Equal("kind", again.GetString(s_awkward[i], "kind"));
        }

        for (int i = 0; i < ints.Length; i++)
        {
            Assert.Equal(ints[i], again.GetInt("int" + i, 42));
        }

        Assert.Empty(_log.Entries);
        Assert.Equal([PrefLocation.FileName], _dir.Names());
    }

    [Fact]
    public void A_crash_between_the_temporary_write_and_the_rename_leaves_the_old_state()
    {
        var store = Open(out var file);
        store.SetInt("sv_iprefLevels", 4);
        store.SetString("LevelSelectionStringArray", "1100000000000000000000000");
        store.Save();
        byte[] before = File.ReadAllBytes(StorePath);

        string? tempSeen = null;
        file.BeforeRename = temp =>
        {
            tempSeen = temp;
            throw new IOException("power cut (simulated)");
        };
        store.SetInt("sv_iprefLevels", 5);
        store.SetString("LevelSelectionStringArray", "1110000000000000000000000");
        store.FlushIfDirty();

        // The new state was fully on disk beside the old one, and the old file was not touched.
        Assert.NotNull(tempSeen);
        Assert.True(File.Exists(tempSeen));
        Assert.Equal(Path.GetDirectoryName(StorePath), Path.GetDirectoryName(tempSeen));
        Assert.Equal(before, File.ReadAllBytes(StorePath));

        // Next start: the old state loads and the crash's left-over is gone.
        var log = new LogBook();
        var restarted = new PrefStore(new FilePrefFile(StorePath), log);
        Assert.Equal(4, restarted.GetInt("sv_iprefLevels"));
        Assert.Equal("1100000000000000000000000", restarted.GetString("LevelSelectionStringArray"));
        Assert.False(File.Exists(tempSeen));
        Assert.Empty(log.Entries);

        // And the store that survived the failed rename still writes its newer state later.
        file.BeforeRename = null;
        store.FlushIfDirty();
        Assert.Equal(5, Open().GetInt("sv_iprefLevels"));
    }

    [Fact]
    public void Stale_temporary_files_are_ignored_and_deleted_on_load()
    {
        var store = Open();
        store.SetInt("sv_iprefMoneyEarned", 1200);
        store.Save();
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
        Assert.Empty(_dir.Names());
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
        string aside = Assert.Single(Directory.GetFiles(_dir.Path));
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
        Assert.Equal(1, Open().GetInt("sv_iprefLevels"));
        Assert.True(File.Exists(aside));
    }

    [Fact]
    public void Two_damaged_files_in_the_same_second_are_both_kept()
    {
        File.WriteAllText(StorePath, "first");
        Open();
        File.WriteAllText(StorePath, "second");
        Open();
        var kept = Directory.GetFiles(_dir.Path).Select(File.ReadAllText).Order().ToArray();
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
    public void A_missing_folder_is_a_first_start_and_is_created_by_the_first_write()
    {
        string path = _dir.File("data", PrefLocation.FolderName, PrefLocation.FileName);
        var store = Open(out _, path);
        Assert.False(store.HasKey("FirstRun"));
        Assert.False(Directory.Exists(Path.GetDirectoryName(path)));

        store.SetInt("FirstRun", 3);
        store.FlushIfDirty();
        Assert.Equal(3, Open(out _, path).GetInt("FirstRun"));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_write_that_fails_on_disk_keeps_the_values_and_succeeds_once_the_disk_allows()
    {
        // A plain file where the game's folder should be: every write fails, as for any user.
        string blocker = _dir.File("blocked");
        File.WriteAllText(blocker, "");
        string path = Path.Combine(blocker, PrefLocation.FileName);
        var store = Open(out _, path);

        store.SetInt("sv_iprefMoneyEarned", 750);
        store.SetString("CheckDailyBonus", "2026-12-23T00:00:00");
        for (int i = 0; i < 60; i++)
        {
            store.FlushIfDirty();
        }

        var error = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(path, error.Message);
        Assert.True(store.IsDirty);
        Assert.Equal(750, store.GetInt("sv_iprefMoneyEarned"));

        File.Delete(blocker);
        store.FlushIfDirty();
        Assert.False(store.IsDirty);
        var again = Open(out _, path);
        Assert.Equal(750, again.GetInt("sv_iprefMoneyEarned"));
        Assert.Equal("2026-12-23T00:00:00", again.GetString("CheckDailyBonus"));
        Assert.Empty(Directory.GetFiles(blocker, "*.tmp"));
    }

    [Fact]
    public void A_write_whose_rename_fails_leaves_no_temporary_file_and_the_old_state()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.Save();

        // A folder in the file's place makes the rename fail after the temporary file is written.
        File.Delete(StorePath);
        Directory.CreateDirectory(StorePath);
        store.SetInt("a", 2);
        store.Save();
        Assert.True(store.IsDirty);
        Assert.Equal([PrefLocation.FileName], _dir.Names());
        Assert.Equal(2, store.GetInt("a"));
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

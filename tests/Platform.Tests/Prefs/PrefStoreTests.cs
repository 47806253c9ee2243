using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;
using BusBay.Platform.Prefs;
using PrefsFacade = BusBay.Platform.Engine.Prefs;

namespace BusBay.Platform.Tests.Prefs;

/// <summary>The store's rules, over a file in memory.</summary>
public class PrefStoreTests
{
    private readonly LogBook _log = new();

    [Fact]
    public void A_key_holds_one_kind_and_reading_the_other_kind_gives_the_default()
    {
        var store = PrefStore.InMemory(_log);
        Assert.Equal(0, store.GetInt("absent"));
        Assert.Equal(100, store.GetInt("absent", 100));
        Assert.Equal("", store.GetString("absent"));
        Assert.Equal("d", store.GetString("absent", "d"));
        Assert.False(store.HasKey("absent"));

        store.SetInt("k", 7);
        Assert.Equal(7, store.GetInt("k", -1));
        Assert.Equal("d", store.GetString("k", "d"));
        Assert.True(store.HasKey("k"));

        // Writing the other kind replaces value and kind.
        store.SetString("k", "7");
        Assert.Equal("7", store.GetString("k"));
        Assert.Equal(-1, store.GetInt("k", -1));

        store.SetInt("k", 8);
        Assert.Equal(8, store.GetInt("k"));
        Assert.Equal("d", store.GetString("k", "d"));

        // An empty text is a value like any other: the key exists.
        store.SetString("empty", "");
        Assert.True(store.HasKey("empty"));
        Assert.Equal("", store.GetString("empty", "d"));

        store.DeleteKey("k");
        Assert.False(store.HasKey("k"));
        Assert.Equal(5, store.GetInt("k", 5));

        store.DeleteAll();
        Assert.False(store.HasKey("empty"));
    }

    [Fact]
    public void Null_keys_and_texts_do_no_harm()
    {
        var file = new MemoryPrefFile();
        var store = new PrefStore(file, _log);
        store.SetInt(null!, 1);
        store.SetString(null!, "x");
        store.DeleteKey(null!);
        Assert.False(store.HasKey(null!));
        Assert.Equal(3, store.GetInt(null!, 3));
        Assert.Equal("d", store.GetString(null!, "d"));
        Assert.False(store.IsDirty);

        // A null text would write a JSON null, which no later load accepts.
        store.SetString("k", null!);
        Assert.Equal("", store.GetString("k", "d"));
        store.Save();
        Assert.Equal("", new PrefStore(file, _log).GetString("k", "d"));
    }

    public static TheoryData<string, Action<PrefStore>, bool> Changes => new()
    {
        { "same int again", s => s.SetInt("i", 1), false },
        { "same text again", s => s.SetString("t", "a"), false },
        { "new int", s => s.SetInt("i", 2), true },
        { "new text", s => s.SetString("t", "b"), true },
        { "int as text", s => s.SetString("i", "1"), true },
        { "text as int", s => s.SetInt("t", 0), true },
        { "new key", s => s.SetInt("n", 0), true },
        { "delete absent key", s => s.DeleteKey("n"), false },
        { "delete a key", s => s.DeleteKey("i"), true },
        { "delete all", s => s.DeleteAll(), true },
        { "reads", s => { s.GetInt("i"); s.GetString("t"); s.HasKey("x"); }, false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Only_a_real_change_marks_the_store_for_writing(string what, Action<PrefStore> change, bool dirty)
    {
        var file = new MemoryPrefFile();
        var store = new PrefStore(file, _log);
        store.SetInt("i", 1);
        store.SetString("t", "a");
        store.Save();
        Assert.False(store.IsDirty);

        change(store);
        Assert.True(dirty == store.IsDirty, what);
        store.FlushIfDirty();
        Assert.Equal(dirty ? 2 : 1, file.WriteCount);
    }

    [Fact]
    public void The_engine_writes_at_the_end_of_a_frame_that_changed_something_and_on_quit()
    {
        var file = new MemoryPrefFile();
        var host = new HeadlessHost();
        host.Engine.Prefs = new PrefStore(file, host.Log);
        int frame = 0;
        var writer = new GameObject("writer").AddComponent<FrameWriter>();
        writer.OnFrame = () =>
        {
            frame++;
            if (frame == 2)
            {
                PrefsFacade.SetInt("frame", frame);
                Assert.Equal(frame, PrefsFacade.GetInt("frame"));
                Assert.Equal(0, file.WriteCount);
            }
        };

        host.Step();
        Assert.Equal(0, file.WriteCount);
        host.Step();
        Assert.Equal(1, file.WriteCount);
        Assert.Contains("\"frame\": 2", file.Text);
        host.Step(5);
        Assert.Equal(1, file.WriteCount);

        // A change made outside a frame (a quit request from the window) is written on quit.
        host.Engine.Prefs.SetString("last", "quit");
        host.Dispose();
        Assert.Equal(2, file.WriteCount);
        Assert.Equal("quit", new PrefStore(file, new LogBook()).GetString("last"));
    }

    [Fact]
    public void A_failed_write_keeps_the_values_reports_once_per_streak_and_retries()
    {
        var file = new MemoryPrefFile { FailWrites = true };
        var store = new PrefStore(file, _log);
        store.SetInt("cash", 500);
        for (int i = 0; i < 10; i++)
        {
            store.FlushIfDirty();
        }

        Assert.Equal(1, _log.Count("Saving progress to memory failed", LogLevel.Error));
        Assert.True(store.IsDirty);
        Assert.Equal(500, store.GetInt("cash"));
        Assert.Null(file.Text);

        file.FailWrites = false;
        store.FlushIfDirty();
        Assert.False(store.IsDirty);
        Assert.Equal(1, _log.Count("Progress saved to memory again", LogLevel.Info));
        Assert.Equal(500, new PrefStore(file, new LogBook()).GetInt("cash"));

        // A new streak is reported again.
        file.FailWrites = true;
        store.SetInt("cash", 600);
        store.FlushIfDirty();
        store.FlushIfDirty();
        Assert.Equal(2, _log.Count("Saving progress to memory failed", LogLevel.Error));
    }

    [Fact]
    public void A_frame_without_changes_allocates_nothing()
    {
        var store = PrefStore.InMemory(_log);
        store.SetInt("a", 1);
        store.FlushIfDirty();
        store.FlushIfDirty();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            store.GetInt("a");
            store.SetInt("a", 1);
            store.FlushIfDirty();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private sealed class FrameWriter : Component
    {
        public Action? OnFrame { get; set; }

        protected override void OnUpdate() => OnFrame?.Invoke();
    }
}

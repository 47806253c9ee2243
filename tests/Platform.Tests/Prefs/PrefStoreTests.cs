/*
 * Drives PrefStore over a MemoryPrefFile, which counts writes and attempts and can be set to fail
 * or to be held elsewhere. The usual path is to change a store, call Save, Flush or FlushIfDirty,
 * and then read the file's counters. Where persistence matters, a second store is opened on the
 * same file to see what was really written. Retry waits run on a ManualPrefClock, and the
 * end-of-frame and quit writes are reached through a HeadlessHost whose engine is given the store.
 */
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;
using BusBay.Platform.Prefs;
using PrefsFacade = BusBay.Platform.Engine.Prefs;

namespace BusBay.Platform.Tests.Prefs;

/// <summary>The store's rules, over a file in memory.</summary>
public class PrefStoreTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the exact message counts
    /// below start from an empty log.
    /// </summary>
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

        // A stored 7 must not come back as the text "7", so reading it as a text gives the default
        // "d".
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

        // The 8 stored above is gone with its key, so the caller's default 5 comes back.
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
        // Null keys are ignored by writes and deletes alike. The clean store at the end shows that
        // none of these calls even counts as a change.
        store.SetInt(null!, 1);
        store.SetString(null!, "x");
        store.DeleteKey(null!);
        Assert.False(store.HasKey(null!));
        Assert.Equal(3, store.GetInt(null!, 3));
        Assert.Equal("d", store.GetString(null!, "d"));
        Assert.False(store.IsDirty);

        // A null text would write a JSON null, which no later load accepts.
        store.SetString("k", null!);
        // The null text was stored as an empty one, so the key exists and the default "d" is not
        // used.
        Assert.Equal("", store.GetString("k", "d"));
        store.Save();
        Assert.Equal("", new PrefStore(file, _log).GetString("k", "d"));
    }

    /// <summary>
    /// Each row gives a name, a change and whether it must leave the store dirty. The rows start
    /// from a saved i = 1 and t = "a". Writing 0 to the absent "n" counts as a change although
    /// reading it would already give 0, and so does writing "1" over the number 1, because the kind
    /// differs.
    /// </summary>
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
        // The Save above was the first write, so a real change brings the count to 2 and anything
        // else leaves it at 1.
        Assert.Equal(dirty ? 2 : 1, file.WriteCount);
    }

    [Fact]
    public void The_engine_writes_at_the_end_of_a_frame_that_changed_something_and_on_quit()
    {
        var file = new MemoryPrefFile();
        var host = new HeadlessHost();
        // The store must be in place before the first step, because the engine writes whichever
        // store it holds when the frame ends.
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
                // Inside the frame the new value can be read at once, but the file is untouched
                // until the updates are over.
                Assert.Equal(0, file.WriteCount);
            }
        };

        host.Step();
        Assert.Equal(0, file.WriteCount);
        host.Step();
        Assert.Equal(1, file.WriteCount);
        Assert.Contains("\"frame\": 2", file.Text);
        // The component keeps running but changes nothing after frame 2, so five more frames add
        // no write.
        host.Step(5);
        Assert.Equal(1, file.WriteCount);

        // A change made outside a frame (a quit request from the window) is written on quit.
        host.Engine.Prefs.SetString("last", "quit");
        // No frame follows the change, so only the disposal can have brought the count to 2.
        host.Dispose();
        Assert.Equal(2, file.WriteCount);
        Assert.Equal("quit", new PrefStore(file, new LogBook()).GetString("last"));
    }

    [Fact]
    public void A_failed_write_keeps_the_values_reports_once_and_retries_with_a_growing_wait()
    {
        var file = new MemoryPrefFile { FailWrites = true };
        var clock = new ManualPrefClock { Seconds = 100 };
        var store = new PrefStore(file, _log, clock);
        int cash = 500;
        store.SetInt("cash", cash);
        // The first failure happens at second 100, and the waits below are counted from there.
        store.FlushIfDirty();
        Assert.Equal(1, file.AttemptCount);
        Assert.Contains("memory", store.SaveProblem);

        // The game changes something every frame meanwhile; the waits still grow and cap.
        double[] waits = [1, 2, 4, 8, 16, 30, 30];
        double failedAt = clock.Seconds;
        for (int i = 0; i < waits.Length; i++)
        {
            // Each wait runs from the attempt before it, so the attempts fall due at 101, 103,
            // 107, 115, 131, 161 and 191.
            double due = failedAt + waits[i];
            failedAt = due;
            int attempts = file.AttemptCount;
            // A millisecond early nothing is tried although the value has just changed. On the due
            // second exactly one attempt is made, and a millisecond later the next wait already
            // holds.
            clock.Seconds = due - 0.001;
            store.SetInt("cash", ++cash);
            store.FlushIfDirty();
            Assert.Equal(attempts, file.AttemptCount);
            clock.Seconds = due;
            store.FlushIfDirty();
            Assert.Equal(attempts + 1, file.AttemptCount);
            clock.Seconds = due + 0.001;
            store.SetInt("cash", ++cash);
            store.FlushIfDirty();
            Assert.Equal(attempts + 1, file.AttemptCount);
        }

        // Eight attempts have failed by now, one before the loop and seven in it, yet the log
        // holds a single error.
        Assert.Equal(1, _log.Count("Saving progress to memory failed", LogLevel.Error));
        Assert.True(store.IsDirty);
        Assert.Equal(cash, store.GetInt("cash"));
        Assert.Null(file.Text);

        // Quitting is the last chance: it tries at once.
        int before = file.AttemptCount;
        // Flush does not heed the 30 second wait that has just begun. The attempt fails too, since
        // the file still refuses writes.
        store.Flush();
        Assert.Equal(before + 1, file.AttemptCount);

        file.FailWrites = false;
        // The due time is read from the store, so this step does not depend on how the failed
        // Flush moved it.
        clock.Seconds = store.NextAttempt;
        store.FlushIfDirty();
        Assert.False(store.IsDirty);
        Assert.Null(store.SaveProblem);
        Assert.Equal(1, _log.Count("Progress saved to memory again", LogLevel.Info));
        // The loop raised cash twice in each of its seven passes, so the new store must read 514,
        // the latest value and not the one that first failed.
        Assert.Equal(cash, new PrefStore(file, new LogBook()).GetInt("cash"));

        // A new streak is reported again, and starts from the shortest wait.
        file.FailWrites = true;
        store.SetInt("cash", 1);
        // The clock has not moved since the successful write, so this attempt shows that success
        // left no wait behind.
        store.FlushIfDirty();
        Assert.Equal(2, _log.Count("Saving progress to memory failed", LogLevel.Error));
        Assert.Equal(clock.Seconds + PrefStore.FirstRetrySeconds, store.NextAttempt);
    }

    [Fact]
    public void A_store_whose_file_another_copy_holds_never_writes()
    {
        // The file has content, to show that a store without the right to write still loads it and
        // still takes changes in memory.
        var file = new MemoryPrefFile { Text = "{\"sv_iprefLevels\": 2}", HeldElsewhere = true };
        var store = new PrefStore(file, _log);
        Assert.True(store.IsReadOnly);
        Assert.NotNull(store.SaveProblem);
        Assert.Equal(2, store.GetInt("sv_iprefLevels"));
        store.SetInt("sv_iprefLevels", 5);
        store.Save();
        store.Dispose();
        // Attempts are counted and not just writes, so neither Save nor Dispose may even try.
        Assert.Equal(0, file.AttemptCount);
        Assert.Equal(5, store.GetInt("sv_iprefLevels"));
    }

    /// <summary>
    /// Each row gives a name, a use of the store and the key to be reported, or null for no report.
    /// The file starts with t as a text and n as a number. The last two rows show that a key the
    /// game wrote itself, or deleted first, is not blamed on the file.
    /// </summary>
    public static TheoryData<string, Action<PrefStore>, string?> KindCases => new()
    {
        { "text read as a number", s => s.GetInt("t"), "t" },
        { "number read as a text", s => s.GetString("n"), "n" },
        { "text written over by a number", s => s.SetInt("t", 5), "t" },
        { "reads of the right kind", s => { s.GetInt("n"); s.GetString("t"); }, null },
        { "the game's own key read as the other kind", s => { s.SetInt("new", 1); s.GetString("new"); }, null },
        { "a deleted key written as the other kind", s => { s.DeleteKey("t"); s.SetInt("t", 1); }, null },
    };

    [Theory]
    [MemberData(nameof(KindCases))]
    public void A_value_from_the_file_used_as_the_wrong_kind_is_reported_and_the_file_copied_before_the_next_write(string what, Action<PrefStore> use, string? key)
    {
        const string original = "{\"t\": \"12345\", \"n\": 7}";
        var file = new MemoryPrefFile { Text = original };
        var store = new PrefStore(file, _log);
        // The use runs twice to show that a key is reported only once.
        use(store);
        use(store);
        // Some rows only read, so this change makes the store dirty in every row and the flush has
        // something to write.
        store.SetInt("other", 1);
        store.FlushIfDirty();

        // The copy must hold the file as it was before the write, so the text "12345" survives
        // even when a number replaces it.
        Assert.True((key == null ? null : original) == file.CopyText, what);
        Assert.Equal(1, file.WriteCount);
        if (key != null)
        {
            Assert.Equal(1, _log.Count("Progress key \"" + key + "\"", LogLevel.Warning));
            Assert.Equal(1, _log.Count("holds values of the wrong kind (" + key + ")", LogLevel.Warning));
        }
        else
        {
            Assert.Empty(_log.Entries);
        }
    }

    [Fact]
    public void A_frame_without_changes_allocates_nothing()
    {
        var store = new PrefStore(new MemoryPrefFile { Text = "{\"t\": \"text\"}" }, _log);
        store.SetInt("a", 1);
        // Reading the text as a number is reported the first time. Doing it here keeps that one
        // report out of the measured loop.
        store.GetInt("t");
        store.FlushIfDirty();
        // The first flush writes, and the second runs the clean path once before measuring.
        store.FlushIfDirty();
        // The counter covers this thread only, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            store.GetInt("a");
            store.GetInt("t");
            // Writing the value already held leaves the store clean, so the flush after it has
            // nothing to write.
            store.SetInt("a", 1);
            store.FlushIfDirty();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Runs a test's delegate from a component's update, so that preferences change in the middle
    /// of a real frame.
    /// </summary>
    private sealed class FrameWriter : Component
    {
        public Action? OnFrame { get; set; }

        protected override void OnUpdate() => OnFrame?.Invoke();
    }
}

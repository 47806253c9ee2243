/*
 * Checks how PrefKeys.PrefKeysSet fills the preference store at start-up: it writes five defaults
 * where keys are missing and leaves present keys as they are. The call takes no store, so a test
 * must create its HeadlessHost first and then look at that host's Prefs. The first test covers an
 * empty store, the second a store carried over to a second host, and the third a store that is
 * partly filled.
 */
using BusBay.Game.State;
using BusBay.Platform.Hosting;
using BusBay.Platform.Prefs;

namespace BusBay.Game.Tests.State;

public class PrefKeysTests
{
    /// <summary>
    /// The boxed type of each value matters: Read picks the int or the string getter by it.
    /// </summary>
    private static readonly (string Key, object Value)[] s_firstRun =
    {
        ("sv_iprefLevels", 1),
        ("sv_iprefMoneyEarned", 0),
        ("sv_helpShow", 0),
        ("LevelSelectionStringArray", "1000000000000000000000000"),
        ("LevelSelectionWatchVideoArray", "3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3"),
    };

    /// <summary>
    /// The fallbacks differ from the expected values, so a missing key fails the comparison. With a
    /// fallback of 0, an unwritten sv_helpShow would pass as its default 0.
    /// </summary>
    private static object Read(PrefStore store, string key, object like) =>
        like is int ? store.GetInt(key, -99) : store.GetString(key, "absent");

    [Fact]
    public void A_fresh_store_gets_the_five_first_run_values()
    {
        using var host = new HeadlessHost();
        var store = host.Engine.Prefs;
        Assert.All(s_firstRun, k => Assert.False(store.HasKey(k.Key)));
        PrefKeys.PrefKeysSet();
        Assert.All(s_firstRun, k => Assert.Equal(k.Value, Read(store, k.Key, k.Value)));
        Assert.Equal(25, store.GetString("LevelSelectionStringArray").Length);
        Assert.Equal(25, store.GetString("LevelSelectionWatchVideoArray").Split(',').Length);
    }

    [Fact]
    public void A_second_start_keeps_every_value_written_by_play()
    {
        PrefStore store;
        using (var first = new HeadlessHost())
        {
            store = first.Engine.Prefs;
            PrefKeys.PrefKeysSet();
            store.SetInt("sv_iprefLevels", 7);
            store.SetInt("sv_iprefMoneyEarned", 3250);
            store.SetInt("sv_helpShow", 1);
            store.SetString("LevelSelectionStringArray", "1100100000000000000000000");
            store.SetString("LevelSelectionWatchVideoArray", "0,0,3,3,2,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,");
        }

        // The store object outlives the disposed first host and is handed to the second, which
        // stands for a restart with saved values.
        using var second = new HeadlessHost(prefs: store);
        PrefKeys.PrefKeysSet();
        Assert.Equal(7, store.GetInt("sv_iprefLevels"));
        Assert.Equal(3250, store.GetInt("sv_iprefMoneyEarned"));
        Assert.Equal(1, store.GetInt("sv_helpShow"));
        Assert.Equal("1100100000000000000000000", store.GetString("LevelSelectionStringArray"));
        Assert.EndsWith(",", store.GetString("LevelSelectionWatchVideoArray"));
    }

    [Fact]
    public void An_existing_key_is_never_overwritten_even_with_a_surprising_value()
    {
        using var host = new HeadlessHost();
        var store = host.Engine.Prefs;
        store.SetInt("sv_iprefLevels", 0);
        store.SetInt("sv_iprefMoneyEarned", -5);
        PrefKeys.PrefKeysSet();
        Assert.Equal(0, store.GetInt("sv_iprefLevels"));
        Assert.Equal(-5, store.GetInt("sv_iprefMoneyEarned"));
        // The fallback -1 tells a written 0 from a key that is still missing.
        Assert.Equal(0, store.GetInt("sv_helpShow", -1)); // the missing ones are still filled in
    }
}

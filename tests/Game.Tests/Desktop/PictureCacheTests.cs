/*
 * Each test drives a PictureCache in a temporary folder of its own. Load passes Paint to
 * LoadOrPaint and copies out the pixels that come back, while _paints counts the painter's calls,
 * so a count that stands still shows that the file was read. Expected derives each picture's bytes
 * from its spec alone, which lets painted and reread pixels be compared with the same values. A
 * file is found by set name and key together, so a test that wants the same file must repeat both.
 */
using BusBay.Desktop;

namespace BusBay.Game.Tests.Desktop;

/// <summary>The per-machine picture cache: painted once, read afterwards, painted again when the
/// file is damaged or belongs to another set of sizes.</summary>
public sealed unsafe class PictureCacheTests : IDisposable
{
    /// <summary>
    /// Two pictures of different sizes, so one full painting costs two paints and a mixed-up index
    /// shows in the bytes.
    /// </summary>
    private static readonly PictureSpec[] s_specs = [new("a", 4), new("b", 8)];

    /// <summary>
    /// xUnit makes a new instance for each test case, so neither the folder nor the paint count is
    /// shared between them.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "busbay-pictures-" + Guid.NewGuid().ToString("N"));
    private readonly PictureCache _cache;
    private int _paints;

    public PictureCacheTests() => _cache = new PictureCache(_folder);

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, and a test may end without having stored
        // anything.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void A_set_is_painted_once_and_read_back_unchanged()
    {
        string key = PictureCache.KeyOf("test", s_specs, typeof(PictureCacheTests));
        var first = Load(key);
        var second = Load(key);

        // Still 2 after two loads; a second painting would have made it 4.
        Assert.Equal(s_specs.Length, _paints);
        Assert.Equal(first, second);
        Assert.Equal(Expected(s_specs[1]), second[1]);
    }

    [Theory]
    [InlineData("flip")]
    [InlineData("truncate")]
    [InlineData("garbage")]
    public void A_damaged_file_is_noticed_painted_again_and_replaced(string damage)
    {
        string key = PictureCache.KeyOf("test", s_specs, typeof(PictureCacheTests));
        // Writes the intact file that is damaged below, and brings the paint count to 2.
        Load(key);
        string path = _cache.PathOf("test", key);
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "flip":
                // XOR with a nonzero value is certain to change the byte while the file keeps its
                // length, so only a check of the contents can notice it.
                bytes[bytes.Length - 40] ^= 0x55; // a pixel of the last picture
                File.WriteAllBytes(path, bytes);
                break;
            case "truncate":
                File.WriteAllBytes(path, bytes[..^10]);
                break;
            default:
                File.WriteAllText(path, "not a picture cache");
                break;
        }

        var notes = new List<string>();
        var read = Load(key, notes);

        // One damaged spot costs the whole set: 2 paints from the first load and 2 more now.
        Assert.Equal(2 * s_specs.Length, _paints);
        Assert.Contains(notes, n => n.Contains("damaged", StringComparison.Ordinal));
        Assert.Equal(Expected(s_specs[0]), read[0]);
        Assert.Equal(Expected(s_specs[1]), read[1]);
        Load(key);
        Assert.Equal(2 * s_specs.Length, _paints); // the replacement is sound
    }

    [Fact]
    public void Other_sizes_make_another_key_and_the_older_file_is_removed()
    {
        // Only the second picture's size differs, and that alone must change the key.
        var bigger = new PictureSpec[] { new("a", 4), new("b", 16) };
        string oldKey = PictureCache.KeyOf("test", s_specs, typeof(PictureCacheTests));
        string newKey = PictureCache.KeyOf("test", bigger, typeof(PictureCacheTests));
        Assert.NotEqual(oldKey, newKey);

        Load(oldKey);
        // Stored under the same set name, the new key's file replaces the old one; the pixels are
        // of no interest here, so the receiver drops them.
        _cache.LoadOrPaint("test", newKey, bigger, Paint, (_, _) => { });

        Assert.False(File.Exists(_cache.PathOf("test", oldKey)));
        Assert.True(File.Exists(_cache.PathOf("test", newKey)));
    }

    [Fact]
    public void A_painter_that_returns_the_wrong_amount_of_pixels_is_an_error()
    {
        string key = PictureCache.KeyOf("test", s_specs, typeof(PictureCacheTests));
        Assert.Throws<InvalidOperationException>(() => _cache.LoadOrPaint("test", key, s_specs, _ => new byte[3], (_, _) => { }));
    }

    [Fact]
    public void A_painter_into_the_sets_memory_is_stored_and_read_back_and_its_failure_is_passed_on()
    {
        string key = PictureCache.KeyOf("direct", s_specs, typeof(PictureCacheTests));
        int paints = 0;
        // This painter fills the span it is handed instead of returning an array, which is the
        // other form LoadOrPaint accepts.
        void PaintInto(PictureSpec spec, Span<byte> into)
        {
            paints++;
            Expected(spec).CopyTo(into);
        }

        var received = new byte[s_specs.Length][];
        // Copied during the callback, so the checks do not depend on how long the pointer stays
        // valid.
        void Receive(int index, byte* pixels) => received[index] = new ReadOnlySpan<byte>(pixels, s_specs[index].ByteCount).ToArray();
        _cache.LoadOrPaint("direct", key, s_specs, PaintInto, Receive);
        Assert.Equal(2, paints);
        Assert.Equal(Expected(s_specs[0]), received[0]);
        Assert.Equal(Expected(s_specs[1]), received[1]);

        // Without this the arrays of the first load would satisfy the last check even if nothing
        // were received again.
        Array.Clear(received);
        _cache.LoadOrPaint("direct", key, s_specs, PaintInto, Receive);
        Assert.Equal(2, paints); // read from the file this time
        Assert.Equal(Expected(s_specs[1]), received[1]);

        string otherKey = PictureCache.KeyOf("failing", s_specs, typeof(PictureCacheTests));
        // The painter's own exception must come through, and a failed painting must leave no file
        // that a later load could take for a finished set.
        Assert.Throws<InvalidOperationException>(() => _cache.PaintAndStore("failing", otherKey, s_specs, (_, _) => throw new InvalidOperationException("no paint")));
        Assert.False(File.Exists(_cache.PathOf("failing", otherKey)));
    }

    private List<byte[]> Load(string key, List<string>? notes = null)
    {
        // Starts with one null slot for each picture and fills it by index, so the order of the
        // callbacks does not matter.
        var received = new List<byte[]>(new byte[s_specs.Length][]);
        _cache.LoadOrPaint("test", key, s_specs, Paint, (index, pixels) => received[index] = new ReadOnlySpan<byte>(pixels, s_specs[index].ByteCount).ToArray(), notes == null ? null : notes.Add);
        return received;
    }

    private byte[] Paint(PictureSpec spec)
    {
        _paints++;
        return Expected(spec);
    }

    private static byte[] Expected(PictureSpec spec)
    {
        var bytes = new byte[spec.ByteCount];
        for (int i = 0; i < bytes.Length; i++)
        {
            // The cast keeps the low eight bits, so a sum of 256 is stored as 0. Size 4 starts 4,
            // 11, 18 and size 8 starts 8, 15, 22, which keeps the two pictures apart.
            bytes[i] = (byte)((i * 7) + spec.Size);
        }

        return bytes;
    }
}

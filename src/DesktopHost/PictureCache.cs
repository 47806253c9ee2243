using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.IO.Hashing;
using System.Text;

namespace BusBay.Desktop;

/// <summary>Receives picture <paramref name="index"/> of a set; its pixels are valid only during the call.</summary>
internal unsafe delegate void PictureReceiver(int index, byte* pixels);

/// <summary>Paints <paramref name="spec"/> into <paramref name="into"/>, its
/// <see cref="PictureSpec.ByteCount"/> bytes in the set's own memory.</summary>
internal delegate void PicturePainter(PictureSpec spec, Span<byte> into);

/// <summary>One square RGBA picture of a painted set: its name and side in pixels.</summary>
internal readonly record struct PictureSpec(string Name, int Size)
{
    public int ByteCount => Size * Size * 4;
}

/// <summary>
/// Pictures painted in code (sprites, surface textures), painted once per machine and kept on disk
/// so later starts only read them. A set is stored in one file named by a key: a hash of the
/// pictures' names and sizes and of the build of the code that paints them, so a new build or a
/// changed set paints afresh. The file ends with a hash of its pixels; a damaged or truncated file
/// is painted again and replaced. Files are written atomically (a temporary file beside the target,
/// flushed, then renamed); files of older keys are removed. Pixels are held in native memory, so
/// reading a set makes no garbage for the collector, and a set is read through a buffer of one
/// picture, so reading never holds a second copy of the whole set.
/// </summary>
internal sealed unsafe class PictureCache
{
    /// <summary>2: the pixels' check is a 128-bit XXH3 hash (it was SHA-256, whose crypto library
    /// stayed mapped in the process for the whole run only for this).</summary>
    private const int FormatVersion = 2;

    private const int CheckBytes = 16;
    private static readonly byte[] s_magic = "BBPICS\r\n"u8.ToArray();

    public PictureCache(string folder) => Folder = folder;

    public string Folder { get; }

    /// <summary>The machine's cache folder for the game: <c>$XDG_CACHE_HOME/BusBayParking</c> or
    /// <c>~/.cache/BusBayParking</c> on Linux, <c>~/Library/Caches/BusBayParking</c> on macOS, the
    /// local application data folder's <c>BusBayParking/Cache</c> on Windows.</summary>
    public static string DefaultFolder()
    {
        if (OperatingSystem.IsWindows())
        {
            string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
            return Path.Combine(local, "BusBayParking", "Cache");
        }

        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Caches", "BusBayParking");
        }

        string? xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        return Path.Combine(string.IsNullOrEmpty(xdg) ? Path.Combine(home, ".cache") : xdg, "BusBayParking");
    }

    /// <summary>The key of a set: changes with any picture's name or size, and with the build of
    /// <paramref name="painter"/>'s assembly.</summary>
    public static string KeyOf(string setName, IReadOnlyList<PictureSpec> specs, Type painter)
    {
        var text = new StringBuilder();
        text.Append(FormatVersion).Append('|').Append(setName).Append('|').Append(painter.Assembly.ManifestModule.ModuleVersionId).Append('|').Append(painter.FullName);
        foreach (var spec in specs)
        {
            text.Append('|').Append(spec.Name).Append(':').Append(spec.Size);
        }

        return Convert.ToHexString(XxHash128.Hash(Encoding.UTF8.GetBytes(text.ToString())), 0, 12).ToLowerInvariant();
    }

    public string PathOf(string setName, string key) => System.IO.Path.Combine(Folder, $"{setName}-{key}.pictures");

    /// <summary>Hands each picture of the set to <paramref name="receive"/>, from the cache when it
    /// holds this key, else painted with <paramref name="paint"/> and stored first.</summary>
    public void LoadOrPaint(string setName, string key, IReadOnlyList<PictureSpec> specs, Func<PictureSpec, byte[]> paint, PictureReceiver receive, Action<string>? note = null) =>
        LoadOrPaint(setName, key, specs, FromArrays(paint), receive, note);

    /// <summary>As the overload above, with a painter that paints straight into the set's memory.</summary>
    public void LoadOrPaint(string setName, string key, IReadOnlyList<PictureSpec> specs, PicturePainter paint, PictureReceiver receive, Action<string>? note = null)
    {
        if (TryLoad(setName, key, specs, receive, note))
        {
            return;
        }

        using var set = PaintAndStore(setName, key, specs, paint, note);
        for (int i = 0; i < specs.Count; i++)
        {
            receive(i, set.PixelPointer(i));
        }
    }

    /// <summary>Reads the set from the cache one picture at a time through a buffer of one
    /// picture, handing each to <paramref name="receive"/>. False when there is no sound copy of
    /// this key: then some pictures may have been handed over already, and the caller drops them.</summary>
    public bool TryLoad(string setName, string key, IReadOnlyList<PictureSpec> specs, PictureReceiver receive, Action<string>? note = null)
    {
        string path = PathOf(setName, key);
        try
        {
            if (!File.Exists(path))
            {
                return false;
            }

            if (TryRead(path, key, specs, receive))
            {
                return true;
            }

            note?.Invoke($"Picture cache {path} is damaged; painting it again.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            note?.Invoke($"Picture cache {path} could not be read ({e.Message}); painting it again.");
        }

        return false;
    }

    /// <summary>Paints the set with <paramref name="paint"/> (which returns
    /// <see cref="PictureSpec.ByteCount"/> bytes a picture) and stores it under this key; a cache
    /// that cannot be written is reported to <paramref name="note"/> and the pictures still returned.</summary>
    public PictureSet PaintAndStore(string setName, string key, IReadOnlyList<PictureSpec> specs, Func<PictureSpec, byte[]> paint, Action<string>? note = null) =>
        PaintAndStore(setName, key, specs, FromArrays(paint), note);

    /// <summary>As the overload above, with a painter that paints straight into the set's memory,
    /// so no picture is ever a managed array.</summary>
    public PictureSet PaintAndStore(string setName, string key, IReadOnlyList<PictureSpec> specs, PicturePainter paint, Action<string>? note = null)
    {
        string path = PathOf(setName, key);
        var set = new PictureSet(specs);
        try
        {
            for (int i = 0; i < specs.Count; i++)
            {
                paint(specs[i], set.Pixels(i));
            }
        }
        catch
        {
            set.Dispose();
            throw;
        }

        try
        {
            Write(path, key, set);
            RemoveOlder(setName, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            note?.Invoke($"Picture cache {path} could not be written ({e.Message}); the pictures will be painted again next time.");
        }

        return set;
    }

    private static PicturePainter FromArrays(Func<PictureSpec, byte[]> paint) => (spec, into) =>
    {
        var bytes = paint(spec);
        if (bytes.Length != spec.ByteCount)
        {
            throw new InvalidOperationException($"Picture '{spec.Name}' painted {bytes.Length} bytes, not {spec.ByteCount}.");
        }

        bytes.CopyTo(into);
    };

    private static bool TryRead(string path, string key, IReadOnlyList<PictureSpec> specs, PictureReceiver receive)
    {
        using var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        byte[] header = HeaderOf(key, specs);
        long total = 0;
        int largest = 1;
        foreach (var spec in specs)
        {
            total += spec.ByteCount;
            largest = Math.Max(largest, spec.ByteCount);
        }

        if (RandomAccess.GetLength(file) != header.Length + total + CheckBytes)
        {
            return false;
        }

        var readHeader = new byte[header.Length];
        if (RandomAccess.Read(file, readHeader, 0) != header.Length || !readHeader.AsSpan().SequenceEqual(header))
        {
            return false;
        }

        byte* buffer = (byte*)NativeMemory.Alloc((nuint)largest);
        try
        {
            var hash = new XxHash128();
            long offset = header.Length;
            for (int i = 0; i < specs.Count; i++)
            {
                var pixels = new Span<byte>(buffer, specs[i].ByteCount);
                if (!ReadFully(file, pixels, offset))
                {
                    return false;
                }

                offset += pixels.Length;
                hash.Append(pixels);
                receive(i, buffer);
            }

            Span<byte> stored = stackalloc byte[CheckBytes];
            Span<byte> actual = stackalloc byte[CheckBytes];
            return ReadFully(file, stored, offset) && hash.GetHashAndReset(actual) == actual.Length && actual.SequenceEqual(stored);
        }
        finally
        {
            NativeMemory.Free(buffer);
        }
    }

    private static bool ReadFully(Microsoft.Win32.SafeHandles.SafeFileHandle file, Span<byte> into, long offset)
    {
        while (into.Length > 0)
        {
            int n = RandomAccess.Read(file, into, offset);
            if (n <= 0)
            {
                return false;
            }

            offset += n;
            into = into[n..];
        }

        return true;
    }

    private void Write(string path, string key, PictureSet set)
    {
        Directory.CreateDirectory(Folder);
        string temporary = path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(HeaderOf(key, set.Specs));
            stream.Write(set.AllPixels);
            Span<byte> hash = stackalloc byte[CheckBytes];
            XxHash128.Hash(set.AllPixels, hash);
            stream.Write(hash);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>Files of the same set under other keys belong to other builds: removed.</summary>
    private void RemoveOlder(string setName, string keep)
    {
        foreach (string other in Directory.EnumerateFiles(Folder, setName + "-*.pictures*"))
        {
            if (!string.Equals(other, keep, StringComparison.Ordinal))
            {
                File.Delete(other);
            }
        }
    }

    private static byte[] HeaderOf(string key, IReadOnlyList<PictureSpec> specs)
    {
        using var stream = new MemoryStream();
        stream.Write(s_magic);
        var keyBytes = Encoding.ASCII.GetBytes(key);
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(number, keyBytes.Length);
        stream.Write(number);
        stream.Write(keyBytes);
        BinaryPrimitives.WriteInt32LittleEndian(number, specs.Count);
        stream.Write(number);
        foreach (var spec in specs)
        {
            var name = Encoding.UTF8.GetBytes(spec.Name);
            BinaryPrimitives.WriteInt32LittleEndian(number, name.Length);
            stream.Write(number);
            stream.Write(name);
            BinaryPrimitives.WriteInt32LittleEndian(number, spec.Size);
            stream.Write(number);
        }

        return stream.ToArray();
    }
}

/// <summary>The pixels of a painted set, one block of native memory, freed on dispose.</summary>
internal sealed unsafe class PictureSet : IDisposable
{
    private readonly long[] _offsets;
    private byte* _data;

    public PictureSet(IReadOnlyList<PictureSpec> specs)
    {
        Specs = specs;
        _offsets = new long[specs.Count];
        long total = 0;
        for (int i = 0; i < specs.Count; i++)
        {
            _offsets[i] = total;
            total += specs[i].ByteCount;
        }

        TotalBytes = total;
        _data = (byte*)NativeMemory.Alloc((nuint)Math.Max(1, total));
    }

    public IReadOnlyList<PictureSpec> Specs { get; }

    public long TotalBytes { get; }

    public Span<byte> AllPixels => new(_data, checked((int)TotalBytes));

    public Span<byte> Pixels(int index) => new(_data + _offsets[index], Specs[index].ByteCount);

    public byte* PixelPointer(int index) => _data + _offsets[index];

    public void Dispose()
    {
        if (_data != null)
        {
            NativeMemory.Free(_data);
            _data = null;
        }
    }
}

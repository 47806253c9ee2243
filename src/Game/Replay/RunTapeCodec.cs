/*
 * Turns a finished run into a compact byte array and back. Encode writes the fields into a plain
 * body and deflates it behind the mark; Decode checks size and mark, inflates under a limit and
 * reads the fields in the same order. The write and read helpers mirror each other, so a change to
 * one side needs the same change on the other, and a new layout needs a new version number. Steps
 * come before events and poses because the step count sets the limits for both on reading.
 */
using System.IO.Compression;
using BusBay.Platform.Vehicles;
using BusBay.Platform.Hashing;

namespace BusBay.Game.Replay;

/// <summary>
/// The stored form of a run: a six-byte mark "BBRUN1", then a deflated body of little-endian
/// fields. Inputs are kept as runs of equal samples, poses as differences from the step before (in
/// millimetres and hundredths of a degree), so a minute of driving takes a few kilobytes. Body
/// version 2 adds the trailer's poses after the vehicle's (none for a vehicle without a trailer);
/// a version 1 body, from before trailers were kept, reads as a run without them. Reading
/// trusts nothing: sizes and counts are bounded and a file that breaks any rule is refused with
/// <see cref="InvalidDataException"/>.
/// </summary>
public static class RunTapeCodec
{
    /// <summary>Bytes of the level file digest a run keeps.</summary>
    public const int HashBytes = 16;

    /// <summary>The largest stored run read, in bytes.</summary>
    public const int MaxFileBytes = 256 * 1024;

    /// <summary>The largest body a stored run may inflate to, in bytes.</summary>
    public const int MaxBodyBytes = 2 * 1024 * 1024;

    /// <summary>
    /// The first byte of the body; Decode reads the trailer's poses from this version on.
    /// </summary>
    private const byte Version = 2;

    private const byte VersionWithoutTrailer = 1;
    private static readonly byte[] s_mark = "BBRUN1"u8.ToArray();

    /// <summary>The digest that names a version of a level file: the first bytes of its SHA-256.</summary>
    public static byte[] LevelHash(ReadOnlySpan<byte> levelFile) => Sha256.HashData(levelFile)[..HashBytes];

    /// <summary>
    /// LevelHash must hold at least HashBytes bytes, or AsSpan throws, and events must be in step
    /// order. The medal is cut to one byte.
    /// </summary>
    public static byte[] Encode(RunTape tape)
    {
        using var body = new MemoryStream();
        using (var w = new BinaryWriter(body, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Version);
            w.Write(tape.Level);
            w.Write(tape.Bus);
            w.Write(tape.LevelHash.AsSpan(0, HashBytes));
            w.Write(tape.Won);
            w.Write((byte)tape.Medal);
            WriteSteps(w, tape.Steps);
            w.Write7BitEncodedInt(tape.Events.Count);
            int last = 0;
            foreach (var e in tape.Events)
            {
                // Stores the gap to the event before: steps 10, 25, 25 become 10, 15, 0. A step
                // lower than the last would give a negative gap, which Count refuses on reading.
                w.Write7BitEncodedInt(e.Step - last);
                w.Write((byte)e.Kind);
                w.Write(e.Gear);
                last = e.Step;
            }

            WritePoses(w, tape.Poses);
            WritePoses(w, tape.TrailerPoses);
        }

        using var file = new MemoryStream();
        file.Write(s_mark);
        // Disposing the deflater writes its last block, so this scope must close before ToArray
        // takes the bytes.
        using (var z = new DeflateStream(file, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            // Writing left the position at the end and CopyTo starts from the current position, so
            // without the rewind nothing would be copied.
            body.Position = 0;
            body.CopyTo(z);
        }

        return file.ToArray();
    }

    /// <summary>
    /// The size is checked first, so an oversized input is refused before anything is copied or
    /// inflated.
    /// </summary>
    public static RunTape Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > MaxFileBytes)
        {
            throw new InvalidDataException($"it holds {bytes.Length} bytes, more than the {MaxFileBytes} a run may");
        }

        if (bytes.Length < s_mark.Length || !bytes[..s_mark.Length].SequenceEqual(s_mark))
        {
            throw new InvalidDataException("it does not start with the mark of a stored run");
        }

        byte[] body = Inflate(bytes[s_mark.Length..].ToArray());
        try
        {
            using var r = new BinaryReader(new MemoryStream(body));
            byte version = r.ReadByte();
            if (version is not (Version or VersionWithoutTrailer))
            {
                throw new InvalidDataException("it was written by another version of the game");
            }

            int level = r.ReadInt32();
            int bus = r.ReadInt32();
            // ReadBytes returns a short array at the end of the stream instead of throwing, hence
            // the length check below.
            byte[] hash = r.ReadBytes(HashBytes);
            bool won = r.ReadBoolean();
            int medal = r.ReadByte();
            if (level < 1 || level > 999 || bus < 0 || bus > 999 || hash.Length != HashBytes || medal > 3)
            {
                throw new InvalidDataException("its level, vehicle or medal is out of range");
            }

            var tape = new RunTape { Level = level, Bus = bus, LevelHash = hash, Won = won, Medal = medal };
            // Fills the tape's own list, so StepCount is right for the limits on events and poses
            // that follow.
            ReadSteps(r, tape.Steps);
            int events = Count(r, TapeDriveInput.MaxSteps, "lever moves");
            int step = 0;
            for (int i = 0; i < events; i++)
            {
                step += Count(r, TapeDriveInput.MaxSteps, "step gap");
                var kind = (RunEventKind)r.ReadByte();
                byte gear = r.ReadByte();
                // An event may fall just after the last step but no later: in a run of 100 steps,
                // 100 passes and 101 is refused.
                if (step > tape.StepCount || (kind != RunEventKind.Lever && kind != RunEventKind.Park) || gear > 2)
                {
                    throw new InvalidDataException("a lever move is out of range");
                }

                tape.Events.Add(new RunEvent(step, kind, gear));
            }

            // The limit is one pose more than there are steps; fewer, or none, also pass.
            ReadPoses(r, tape.Poses, tape.StepCount + 1);
            if (version >= Version)
            {
                ReadPoses(r, tape.TrailerPoses, tape.StepCount + 1);
            }
            if (r.BaseStream.Position != r.BaseStream.Length)
            {
                throw new InvalidDataException("it goes on past its end");
            }

            return tape;
        }
        catch (EndOfStreamException e)
        {
            throw new InvalidDataException("it ends early", e);
        }
    }

    /// <summary>
    /// Writes the total, then pairs of run length and sample: A A A B becomes 4, then 3 A, then 1
    /// B.
    /// </summary>
    private static void WriteSteps(BinaryWriter w, List<DriveSample> steps)
    {
        w.Write7BitEncodedInt(steps.Count);
        int i = 0;
        while (i < steps.Count)
        {
            int run = 1;
            while (i + run < steps.Count && steps[i + run] == steps[i])
            {
                run++;
            }

            var s = steps[i];
            w.Write7BitEncodedInt(run);
            w.Write(s.Steer);
            w.Write(s.Throttle);
            w.Write(s.Brake);
            w.Write(s.Handbrake);
            i += run;
        }
    }

    private static void ReadSteps(BinaryReader r, List<DriveSample> steps)
    {
        int count = Count(r, TapeDriveInput.MaxSteps, "steps");
        while (steps.Count < count)
        {
            // The limit is what is still missing, so the runs add up to exactly the total. An
            // empty run would add nothing and bring the loop no nearer its end.
            int run = Count(r, count - steps.Count, "a run of steps");
            if (run == 0)
            {
                throw new InvalidDataException("a run of steps is empty");
            }

            var s = new DriveSample(r.ReadSByte(), r.ReadByte(), r.ReadByte(), r.ReadBoolean());
            for (int k = 0; k < run; k++)
            {
                steps.Add(s);
            }
        }
    }

    /// <summary>
    /// Differences are taken between rounded values, so rounding errors do not add up: x of 1.2344
    /// then 1.2356 metres is stored as 1234, then 2. The first pose is a difference from zero.
    /// </summary>
    private static void WritePoses(BinaryWriter w, List<RunPose> poses)
    {
        w.Write7BitEncodedInt(poses.Count);
        int x = 0;
        int z = 0;
        int yaw = 0;
        foreach (var p in poses)
        {
            int nx = Millimetres(p.X);
            int nz = Millimetres(p.Z);
            int nyaw = (int)MathF.Round(Wrap(p.Yaw) * 100f);
            w.Write7BitEncodedInt(ZigZag(nx - x));
            w.Write7BitEncodedInt(ZigZag(nz - z));
            w.Write7BitEncodedInt(ZigZag(nyaw - yaw));
            (x, z, yaw) = (nx, nz, nyaw);
        }
    }

    private static void ReadPoses(BinaryReader r, List<RunPose> poses, int most)
    {
        int count = Count(r, most, "poses");
        // Sums are long because a hostile or damaged difference can be as large as an int holds,
        // and adding it to an int could wrap past the range check.
        long x = 0;
        long z = 0;
        long yaw = 0;
        for (int i = 0; i < count; i++)
        {
            x += UnZigZag(r.Read7BitEncodedInt());
            z += UnZigZag(r.Read7BitEncodedInt());
            yaw += UnZigZag(r.Read7BitEncodedInt());
            // These are the limits the writer keeps to: 10,000 metres and 180 degrees.
            if (Math.Abs(x) > 10_000_000 || Math.Abs(z) > 10_000_000 || Math.Abs(yaw) > 18_000)
            {
                throw new InvalidDataException("a pose lies outside any level");
            }

            poses.Add(new RunPose(x / 1000f, z / 1000f, yaw / 100f));
        }
    }

    /// <summary>
    /// Reads a number from 0 to most. Running out of bytes is not caught here but in Decode, which
    /// reports an early end.
    /// </summary>
    private static int Count(BinaryReader r, int most, string what)
    {
        int n;
        try
        {
            n = r.Read7BitEncodedInt();
        }
        catch (FormatException e)
        {
            throw new InvalidDataException("a count of " + what + " is malformed", e);
        }

        if (n < 0 || n > most)
        {
            throw new InvalidDataException($"it holds {n} {what}, more than the {most} allowed");
        }

        return n;
    }

    private static byte[] Inflate(byte[] compressed)
    {
        try
        {
            using var z = new DeflateStream(new MemoryStream(compressed), CompressionMode.Decompress);
            using var body = new MemoryStream();
            byte[] buffer = new byte[8192];
            int read;
            while ((read = z.Read(buffer, 0, buffer.Length)) > 0)
            {
                // Checked before the write, so the body never grows past the limit however far the
                // data would inflate.
                if (body.Length + read > MaxBodyBytes)
                {
                    throw new InvalidDataException($"it inflates past the {MaxBodyBytes} bytes a run may");
                }

                body.Write(buffer, 0, read);
            }

            return body.ToArray();
        }
        catch (IOException e)
        {
            // InvalidDataException is not an IOException, so the size refusal above passes this
            // catch with its own message.
            throw new InvalidDataException("its body is not deflated data", e);
        }
    }

    /// <summary>
    /// The clamp keeps values within what ReadPoses accepts, and their differences well inside an
    /// int.
    /// </summary>
    private static int Millimetres(float metres) => (int)MathF.Round(Math.Clamp(metres, -10_000f, 10_000f) * 1000f);

    /// <summary>
    /// Brings an angle into -180 to 180: 270 gives -90, -270 gives 90, and 180 stays.
    /// </summary>
    private static float Wrap(float degrees)
    {
        float d = degrees % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }

    /// <summary>
    /// Puts the sign in the lowest bit so that small negatives stay short in 7-bit form: 3 becomes
    /// 6 and -3 becomes 5.
    /// </summary>
    private static int ZigZag(int v) => (v << 1) ^ (v >> 31);

    /// <summary>
    /// Undoes ZigZag: 5 shifts to 2, and the set low bit flips it to -3. The shift is unsigned so
    /// the top bit fills with zero.
    /// </summary>
    private static int UnZigZag(int v) => (int)((uint)v >> 1) ^ -(v & 1);
}

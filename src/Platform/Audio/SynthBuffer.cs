using System.Runtime.InteropServices;

namespace BusBay.Platform.Audio;

/// <summary>A zeroed working buffer of float samples in native memory, freed when disposed: a
/// twenty-second music loop is worked out in floats without a large managed array, which would
/// cost a full collection of the managed heap when the menu loads.</summary>
public sealed unsafe class SynthBuffer : IDisposable
{
    private float* _data;

    public SynthBuffer(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Length = length;
        _data = (float*)NativeMemory.AllocZeroed((nuint)Math.Max(1, length), sizeof(float));
    }

    public int Length { get; }

    public Span<float> Span => _data == null ? throw new ObjectDisposedException(nameof(SynthBuffer)) : new Span<float>(_data, Length);

    public void Dispose()
    {
        NativeMemory.Free(_data);
        _data = null;
    }
}

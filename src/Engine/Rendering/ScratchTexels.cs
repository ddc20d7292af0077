using System.Runtime.InteropServices;

namespace DripDash.Engine.Rendering;

/// <summary>
/// A zeroed working buffer outside the collected heap, freed on <see cref="Dispose"/>. A picture's
/// working layers are a megabyte or more each and live only while it is painted: on the heap they
/// would land among the large objects and, several pictures at a time, set off full collections
/// that stop every thread.
/// </summary>
public unsafe ref struct ScratchTexels<T> where T : unmanaged
{
    private T* items;

    public ScratchTexels(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Length = length;
        items = (T*)NativeMemory.AllocZeroed((nuint)Math.Max(1, length), (nuint)sizeof(T));
    }

    public int Length { get; }

    public readonly Span<T> Span => items is null ? throw new ObjectDisposedException(nameof(ScratchTexels<T>)) : new Span<T>(items, Length);

    public void Dispose()
    {
        if (items is null) return;
        NativeMemory.Free(items);
        items = null;
    }
}

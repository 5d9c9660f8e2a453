using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace ClosetClash.Engine;

/// <summary>One collider as the step's grid holds it: all the pair test, the push and the contact record read of a
/// candidate, in 32 bytes.</summary>
/// <remarks>One record instead of a value in each of eight arrays: a candidate is one cache line (half of one), the
/// first pass keeps one base address in a register instead of eight, and the grid sort copies one record per
/// collider. Eight-wide loops read a field of eight records with one gather (<see cref="Stride"/> apart).</remarks>
[StructLayout(LayoutKind.Sequential)]
internal struct SortedCollider
{
    public float X, Z, R, YMin, YMax, W;
    // Collider flags in the low byte, the layer above them.
    public int Flags;
    public int Slot;

    /// <summary>Size of a record in floats: the distance between one record's field and the next one's.</summary>
    public const int Stride = 8;
    // Each field's place in the record, in floats, for the gathers.
    public const int FieldX = 0, FieldZ = 1, FieldR = 2, FieldYMin = 3, FieldYMax = 4, FieldW = 5, FieldFlags = 6;

    /// <summary>Field <paramref name="field"/> of the eight records from <paramref name="first"/> on.</summary>
    /// <remarks>The caller keeps eight records readable past <paramref name="first"/> (the sorted arrays carry eight
    /// spare ones).</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe Vector256<float> Gather(ref SortedCollider first, int field)
    {
        fixed (SortedCollider* p = &first)
        {
            float* f = (float*)p + field;
            if (Avx2.IsSupported) return Avx2.GatherVector256(f, Vector256.Create(0, 8, 16, 24, 32, 40, 48, 56), 4);
            return Vector256.Create(f[0], f[8], f[16], f[24], f[32], f[40], f[48], f[56]);
        }
    }

    /// <summary>The flags of the eight records from <paramref name="first"/> on (see <see cref="Gather"/>).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector256<int> GatherFlags(ref SortedCollider first) => Gather(ref first, FieldFlags).AsInt32();
}

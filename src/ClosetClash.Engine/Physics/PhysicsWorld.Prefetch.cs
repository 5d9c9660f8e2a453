using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace ClosetClash.Engine;

// Passes over thousands of bodies in an order of their own (a crowd's list) meet each body's handle entry and its
// values at scattered places: asked for a few dozen bodies ahead, they are on their way when the pass gets there.
// A prefetch never waits and never faults, so a stale or empty handle costs nothing but the table read.
public sealed partial class PhysicsWorld
{
    /// <summary>Asks the processor for <paramref name="handle"/>'s table entry, without waiting for it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void PrefetchHandle(BodyHandle handle) => _handleTable.Prefetch(handle.index);

    /// <summary>Asks the processor for the position of the body <paramref name="handle"/> names (its entry should be
    /// on its way already: see <see cref="PrefetchHandle"/>), without waiting for it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public unsafe void PrefetchPosition(BodyHandle handle)
    {
        if (!Sse.IsSupported) return;
        int place = Resolve(handle);
        if (place < 0) return;
        Sse.Prefetch0(Unsafe.AsPointer(ref _bodies.X[place]));
        Sse.Prefetch0(Unsafe.AsPointer(ref _bodies.Y[place]));
        Sse.Prefetch0(Unsafe.AsPointer(ref _bodies.Z[place]));
    }
}

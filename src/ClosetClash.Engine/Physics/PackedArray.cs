namespace ClosetClash.Engine;

/// <summary>Growth of the physics world's packed arrays: doubled, so a count that creeps up allocates rarely.</summary>
internal static class PackedArray
{
    public const int InitialCapacity = 64;

    public static void Grow<T>(ref T[] array, int needed)
    {
        if (array.Length >= needed) return;
        int size = Math.Max(array.Length * 2, InitialCapacity);
        while (size < needed) size *= 2;
        Array.Resize(ref array, size);
    }
}

using System.Globalization;

namespace ClosetClash.Desktop;

/// <summary>Frame times and draw figures of a run, summed up for the log when a timed run ends.</summary>
internal sealed class FrameTimes
{
    // The first frames compile shaders and upload meshes; they say nothing about steady drawing.
    private const int WarmUpFrames = 10;
    private readonly List<float> _frames = new();
    private long _drawCalls, _instances, _triangles, _culled;
    private long _allocatedAtWarmUp = -1, _allocated;
    private int _samples;

    public void Add(float seconds, in DrawStats stats, int frameIndex)
    {
        if (frameIndex < WarmUpFrames) return;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        if (_allocatedAtWarmUp < 0) _allocatedAtWarmUp = bytes;
        _allocated = bytes - _allocatedAtWarmUp;
        if (_frames.Capacity == _frames.Count) _frames.Capacity = Math.Max(256, _frames.Capacity * 2);
        _frames.Add(seconds);
        _drawCalls += stats.WorldDrawCalls;
        _instances += stats.Instances;
        _triangles += stats.Triangles;
        _culled += stats.Culled;
        _samples++;
    }

    public string Summary()
    {
        if (_frames.Count == 0) return "Frame times: too few frames to measure.";
        var sorted = _frames.ToArray();
        Array.Sort(sorted);
        double mean = 0;
        foreach (var f in sorted) mean += f;
        mean /= sorted.Length;
        float p95 = sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.95))];
        return string.Create(CultureInfo.InvariantCulture,
            $"Frame times over {sorted.Length} frames: mean {mean * 1000:0.00} ms, median {sorted[sorted.Length / 2] * 1000:0.00} ms, p95 {p95 * 1000:0.00} ms; " +
            $"world draw calls {_drawCalls / (double)_samples:0.#}, instances {_instances / (double)_samples:0}, triangles {_triangles / (double)_samples:0}, " +
            $"renderers outside the view {_culled / (double)_samples:0}; managed allocations {_allocated / (double)Math.Max(1, _samples - 1):0} bytes per frame");
    }
}

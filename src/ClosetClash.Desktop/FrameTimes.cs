using System.Globalization;
using ClosetClash.Game;

namespace ClosetClash.Desktop;

/// <summary>Frame times and draw figures of a run, summed up for the log when a timed run ends.</summary>
internal sealed class FrameTimes
{
    // The first frames compile shaders and upload meshes; they say nothing about steady drawing.
    private const int WarmUpFrames = 10;
    // Fixed size whatever the frame count: a run of billions of frames must not reserve memory per frame.
    private readonly FrameSamples _frames = new();
    private double _sum;
    private readonly int _allocationFrom;
    private long _drawCalls, _instances, _triangles, _culled;
    private long _allocatedAtStart = -1, _allocated;
    private int _samples, _allocationFrames;

    /// <param name="expectedFrames">Frames the run will have; allocations are counted over the
    /// last third only, once the runtime has finished compiling the hot code (which allocates too).</param>
    public FrameTimes(int expectedFrames)
    {
        _allocationFrom = (int)Math.Max(WarmUpFrames, expectedFrames * 2L / 3);
    }

    public void Add(float seconds, in DrawStats stats, int frameIndex)
    {
        if (frameIndex < WarmUpFrames) return;
        if (frameIndex >= _allocationFrom)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            if (_allocatedAtStart < 0) _allocatedAtStart = bytes;
            else { _allocated = bytes - _allocatedAtStart; _allocationFrames++; }
        }
        _frames.Add(seconds);
        _sum += seconds;
        _drawCalls += stats.WorldDrawCalls;
        _instances += stats.Instances;
        _triangles += stats.Triangles;
        _culled += stats.Culled;
        _samples++;
    }

    public string Summary()
    {
        if (_frames.Count == 0) return "Frame times: too few frames to measure.";
        double mean = _sum / _frames.Count;
        double median = _frames.Percentile(0.5), p95 = _frames.Percentile(0.95);
        return string.Create(CultureInfo.InvariantCulture,
            $"Frame times over {_frames.Count} frames: mean {mean * 1000:0.00} ms, median {median * 1000:0.00} ms, p95 {p95 * 1000:0.00} ms; " +
            $"world draw calls {_drawCalls / (double)_samples:0.#}, instances {_instances / (double)_samples:0}, triangles {_triangles / (double)_samples:0}, " +
            $"renderers outside the view {_culled / (double)_samples:0}; managed allocations {_allocated / (double)Math.Max(1, _allocationFrames):0} bytes per frame over the last {_allocationFrames} frames");
    }
}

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
    // The parts of the work are reported by their medians only: fewer kept samples do.
    private const int PartSamples = 1 << 14;
    private readonly FrameSamples _work = new();
    private readonly FrameSamples _draw = new(PartSamples);
    private readonly FrameSamples _submit = new(PartSamples);
    private readonly FrameSamples _gather = new(PartSamples);
    private readonly FrameSamples _update = new(PartSamples);
    private double _sum;
    private readonly int _allocationFrom;
    private long _drawCalls, _instances, _triangles, _culled, _farSprites;
    private long _allocatedAtStart = -1, _allocated;
    private int _samples, _allocationFrames;

    /// <param name="expectedFrames">Frames the run will have; allocations are counted over the
    /// last third only, once the runtime has finished compiling the hot code (which allocates too).</param>
    public FrameTimes(int expectedFrames)
    {
        _allocationFrom = (int)Math.Max(WarmUpFrames, expectedFrames * 2L / 3);
    }

    /// <param name="seconds">The presented frame time.</param>
    /// <param name="workSeconds">What the frame cost: update, drawing and the swap, without the wait for the next frame.</param>
    /// <param name="drawSeconds">The drawing part of the work: submitting the frame and the swap.</param>
    /// <param name="submitSeconds">Collecting and submitting the frame's draw calls, without the swap.</param>
    public void Add(float seconds, float workSeconds, float drawSeconds, float submitSeconds, in DrawStats stats, int frameIndex)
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
        _work.Add(workSeconds);
        _draw.Add(drawSeconds);
        _submit.Add(submitSeconds);
        _gather.Add(stats.GatherSeconds);
        // The rest of the work is the game frames run before the drawing: the simulation and the interface.
        _update.Add(Math.Max(0f, workSeconds - drawSeconds));
        _drawCalls += stats.WorldDrawCalls;
        _instances += stats.Instances;
        _triangles += stats.Triangles;
        _culled += stats.Culled;
        _farSprites += stats.FarSprites;
        _samples++;
    }

    public string Summary()
    {
        if (_frames.Count == 0) return "Frame times: too few frames to measure.";
        double mean = _sum / _frames.Count;
        double median = _frames.Percentile(0.5), p95 = _frames.Percentile(0.95);
        double workMedian = _work.Percentile(0.5), workP95 = _work.Percentile(0.95);
        return string.Create(CultureInfo.InvariantCulture,
            $"Frame times over {_frames.Count} frames: mean {mean * 1000:0.00} ms, median {median * 1000:0.00} ms, p95 {p95 * 1000:0.00} ms; " +
            $"work median {workMedian * 1000:0.00} ms ({1.0 / Math.Max(workMedian, 1e-6):0} fps), p95 {workP95 * 1000:0.00} ms, of which game frames {_update.Percentile(0.5) * 1000:0.00} ms and drawing {_draw.Percentile(0.5) * 1000:0.00} ms " +
            $"(submitting {_submit.Percentile(0.5) * 1000:0.00} ms, collecting the instances {_gather.Percentile(0.5) * 1000:0.00} ms); " +
            $"world draw calls {_drawCalls / (double)_samples:0.#}, instances {_instances / (double)_samples:0} (far people as one quad {_farSprites / (double)_samples:0}), triangles {_triangles / (double)_samples:0}, " +
            $"renderers outside the view {_culled / (double)_samples:0}; managed allocations {_allocated / (double)Math.Max(1, _allocationFrames):0} bytes per frame over the last {_allocationFrames} frames");
    }
}

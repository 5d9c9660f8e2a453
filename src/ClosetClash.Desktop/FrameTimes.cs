using System.Globalization;

namespace ClosetClash.Desktop;

/// <summary>Frame times and draw figures of a run, summed up for the log when a timed run ends.</summary>
internal sealed class FrameTimes
{
    // The first frames compile shaders and upload meshes; they say nothing about steady drawing.
    private const int WarmUpFrames = 10;
    private readonly List<float> _frames;
    private readonly List<float> _work;
    private readonly List<float> _draw;
    private readonly List<float> _submit;
    private readonly List<float> _gather;
    private readonly int _allocationFrom;
    private long _drawCalls, _instances, _triangles, _culled;
    private long _allocatedAtStart = -1, _allocated;
    private int _samples, _allocationFrames;

    /// <param name="expectedFrames">Frames the run will have, so the buffer never grows; allocations are counted over the
    /// last third only, once the runtime has finished compiling the hot code (which allocates too).</param>
    public FrameTimes(int expectedFrames)
    {
        _frames = new List<float>(Math.Max(16, expectedFrames));
        _work = new List<float>(Math.Max(16, expectedFrames));
        _draw = new List<float>(Math.Max(16, expectedFrames));
        _submit = new List<float>(Math.Max(16, expectedFrames));
        _gather = new List<float>(Math.Max(16, expectedFrames));
        _allocationFrom = Math.Max(WarmUpFrames, expectedFrames * 2 / 3);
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
        _work.Add(workSeconds);
        _draw.Add(drawSeconds);
        _submit.Add(submitSeconds);
        _gather.Add((float)stats.GatherSeconds);
        _drawCalls += stats.WorldDrawCalls;
        _instances += stats.Instances;
        _triangles += stats.Triangles;
        _culled += stats.Culled;
        _samples++;
    }

    private static float Median(List<float> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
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
        var work = _work.ToArray();
        Array.Sort(work);
        float workMedian = work[work.Length / 2];
        float workP95 = work[Math.Min(work.Length - 1, (int)(work.Length * 0.95))];
        return string.Create(CultureInfo.InvariantCulture,
            $"Frame times over {sorted.Length} frames: mean {mean * 1000:0.00} ms, median {sorted[sorted.Length / 2] * 1000:0.00} ms, p95 {p95 * 1000:0.00} ms; " +
            $"work median {workMedian * 1000:0.00} ms ({1f / MathF.Max(workMedian, 1e-6f):0} fps), p95 {workP95 * 1000:0.00} ms, of which drawing {Median(_draw) * 1000:0.00} ms (submitting {Median(_submit) * 1000:0.00} ms, collecting the instances {Median(_gather) * 1000:0.00} ms); " +
            $"world draw calls {_drawCalls / (double)_samples:0.#}, instances {_instances / (double)_samples:0}, triangles {_triangles / (double)_samples:0}, " +
            $"renderers outside the view {_culled / (double)_samples:0}; managed allocations {_allocated / (double)Math.Max(1, _allocationFrames):0} bytes per frame over the last {_allocationFrames} frames");
    }
}

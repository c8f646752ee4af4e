using System.Globalization;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// Keeps every frame's time (from the start of one frame's rendering to the next) for --bench, and sums them up:
/// the first frames load and warm caches, so they stay out of the figures.
/// </summary>
public sealed class FrameTimeReport(RenderSystem renders) : IEngineSystem
{
    public const int WarmUpFrames = 30;

    private readonly List<double> _times = new();

    void IEngineSystem.Render() => _times.Add(renders.Statistics.FrameTimeMs);

    /// <summary>One block: frames, median, 99th percentile and mean frame time after the warm-up, the last frame's cost.</summary>
    public string Summary()
    {
        // The statistics of a frame hold the time since the previous one: entry i is frame i - 1's length.
        var measured = _times.Skip(WarmUpFrames + 1).Order().ToArray();
        var last = renders.Statistics;
        string F(double ms) => ms.ToString("0.00", CultureInfo.InvariantCulture);
        string times = measured.Length == 0 ? $"  (no frames after the first {WarmUpFrames} to measure)"
            : $"  frame ms (after the first {WarmUpFrames}): median {F(Percentile(measured, 0.5))}  p99 {F(Percentile(measured, 0.99))}  mean {F(measured.Average())}";
        return $"bench: {_times.Count} frames\n{times}\n  last frame: {last.DrawCalls} draw calls, {last.Triangles} triangles";
    }

    /// <summary>The nearest-rank percentile of sorted values.</summary>
    private static double Percentile(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}

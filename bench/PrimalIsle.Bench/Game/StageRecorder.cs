using System.Globalization;
using PrimalIsle.Platform;

namespace PrimalIsle.Bench.Game;

/// <summary>
/// Keeps each frame's stage times (read while the next frame renders, so entry i is frame i - 1's) in arrays sized
/// up front, so recording allocates nothing in the measured frames; sums them up as median and 99th percentile.
/// </summary>
public sealed class StageRecorder(Engine engine, int frames) : IEngineSystem
{
    private readonly long[] _bytes = new long[FrameStageTimes.Stages.Length];
    private readonly int[] _allocatingFrames = new int[FrameStageTimes.Stages.Length];
    private readonly double[][] _times = FrameStageTimes.Stages.Select(_ => new double[frames + 1]).ToArray();
    private int _count;

    void IEngineSystem.Render()
    {
        if (_count > frames) return;
        foreach (var stage in FrameStageTimes.Stages)
        {
            _times[(int)stage][_count] = engine.StageTimes[stage];
            long bytes = _count > 0 ? engine.StageTimes.AllocatedBytes(stage) : 0;
            _bytes[(int)stage] += bytes;
            if (bytes > 0) _allocatingFrames[(int)stage]++;
        }
        _count++;
    }

    public string Summary()
    {
        // The first entry is the frame before the measured ones.
        string Figures(FrameStage stage)
        {
            var sorted = _times[(int)stage].Skip(1).Take(_count - 1).Order().ToArray();
            if (sorted.Length == 0) return "";
            return string.Create(CultureInfo.InvariantCulture, $"{FrameStageTimes.Name(stage)} {sorted[sorted.Length / 2]:F3}/{sorted[(int)(sorted.Length * 0.99)]:F3}");
        }
        return "  stage median/p99 ms: " + string.Join("  ", FrameStageTimes.Stages.Select(Figures)) + "\n" + Slowest()
            + "\n  bytes allocated by stage: " + string.Join("  ", FrameStageTimes.Stages.Where(s => _bytes[(int)s] > 0).Select(s => $"{FrameStageTimes.Name(s)} {_bytes[(int)s]} in {_allocatingFrames[(int)s]} frames"));
    }

    // What the slowest hundredth of the frames spent their time on: the stages behind the 99th percentile.
    private string Slowest()
    {
        int n = _count - 1;
        if (n < 100) return "";
        double Total(int frame) => FrameStageTimes.Stages.Sum(stage => _times[(int)stage][frame]);
        var slowest = Enumerable.Range(1, n).OrderByDescending(Total).Take(n / 100).ToArray();
        string Mean(FrameStage stage) => string.Create(CultureInfo.InvariantCulture, $"{FrameStageTimes.Name(stage)} {slowest.Average(f => _times[(int)stage][f]):F3}");
        return $"  slowest 1% of frames, stage means ms: " + string.Join("  ", FrameStageTimes.Stages.Select(Mean));
    }
}

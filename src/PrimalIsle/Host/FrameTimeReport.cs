using System.Globalization;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// Keeps every frame's time (from the start of one frame's rendering to the next) and its stage times for --bench,
/// and sums them up: the first frames load and warm caches, so they stay out of the figures. Once the game scene
/// runs, its frames are summed up again on their own, with the longest of them, so a spike while walking shows, and
/// with the frames at which the camera crossed into another sector and its median draws.
/// </summary>
public sealed class FrameTimeReport(Engine engine, RenderSystem renders) : IEngineSystem
{
    public const int WarmUpFrames = 30;

    private readonly List<double> _times = new();
    private readonly List<double>[] _stages = FrameStageTimes.Stages.Select(_ => new List<double>()).ToArray();
    private readonly List<long> _drawCalls = new();
    private readonly List<long> _triangles = new();
    /// <summary>Entries at which the camera's sector had just changed (in that frame's late update).</summary>
    private readonly List<int> _crossings = new();
    private int _sector = -1;

    // While a frame renders, the stage times are those of the frame before: entry i is frame i - 1's, as the times.
    void IEngineSystem.Render()
    {
        _times.Add(renders.Statistics.FrameTimeMs);
        foreach (var stage in FrameStageTimes.Stages) _stages[(int)stage].Add(engine.StageTimes[stage]);
        _drawCalls.Add(renders.Statistics.DrawCalls);
        _triangles.Add(renders.Statistics.Triangles);
        int sector = Sectors.cCamera_PreviousSectorNumber;
        if (sector != _sector && _sector != -1 && sector != -1) _crossings.Add(_times.Count - 1);
        _sector = sector;
    }

    /// <summary>Frames, median, 99th percentile, mean and longest frame time after the warm-up, the game scene's own, the last frame's cost.</summary>
    public string Summary()
    {
        // The statistics of a frame hold the time since the previous one: entry i is frame i - 1's length.
        var measured = _times.Skip(WarmUpFrames + 1).Order().ToArray();
        var last = renders.Statistics;
        string times = measured.Length == 0 ? $"  (no frames after the first {WarmUpFrames} to measure)"
            : $"  frame ms (after the first {WarmUpFrames}): {Figures(measured)}";
        string game = "";
        // The scene's first frame starts it up; the figures begin with the frame after it.
        if (StartupClock.GameSceneFirstFrame is int first && first + 2 < _times.Count)
        {
            int from = first + 2;
            var frames = _times.Skip(from).ToArray();
            int longest = Array.IndexOf(frames, frames.Max());
            game = $"\n  game scene from frame {from - 1}: {Figures(frames.Order().ToArray())} at frame {from - 1 + longest}"
                + "\n  its longest frame's stages ms: " + StagesOf(from + longest)
                + $"\n  game scene draws: median {Median(_drawCalls.Skip(from))} draw calls, {Median(_triangles.Skip(from))} triangles" + Crossings();
        }
        string stages = measured.Length == 0 ? "" : "\n  stage median ms: " + string.Join("  ", FrameStageTimes.Stages.Select(s =>
            $"{FrameStageTimes.Name(s)} {F(Percentile(_stages[(int)s].Skip(WarmUpFrames + 1).Order().ToArray(), 0.5))}"));
        return $"bench: {_times.Count} frames\n{times}{game}{stages}\n  last frame: {last.DrawCalls} draw calls, {last.Triangles} triangles";
    }

    /// <summary>
    /// The camera's sector crossings and the longest frame at one: the switch happens in the crossing frame's late
    /// update and the sectors that came in are first drawn in the next frame, so both frames count.
    /// </summary>
    private string Crossings()
    {
        if (_crossings.Count == 0) return "\n  sector crossings: none";
        double longest = 0;
        int at = 0;
        foreach (int i in _crossings)
            for (int k = i; k <= Math.Min(i + 1, _times.Count - 1); k++)
                if (_times[k] > longest) (longest, at) = (_times[k], k - 1);
        return $"\n  sector crossings: {_crossings.Count} (frames {string.Join(", ", _crossings.Select(i => i - 1))}), longest frame at a crossing {F(longest)} at frame {at}";
    }

    /// <summary>
    /// Where the time of entry <paramref name="entry"/> went, so a spike shows its stage. That time runs from one
    /// frame's rendering to the next's: the drawing and showing of one frame, read at the same entry, then the next
    /// frame's steps up to its rendering, which the entry after holds.
    /// </summary>
    private string StagesOf(int entry) =>
        string.Join("  ", FrameStageTimes.Stages.Select(s =>
            $"{FrameStageTimes.Name(s)} {F(_stages[(int)s][s < FrameStage.Render ? Math.Min(entry + 1, _times.Count - 1) : entry])}"));

    private static long Median(IEnumerable<long> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
    }

    private static string Figures(double[] sorted) =>
        $"median {F(Percentile(sorted, 0.5))}  p99 {F(Percentile(sorted, 0.99))}  mean {F(sorted.Average())}  max {F(sorted[^1])}";

    private static string F(double ms) => ms.ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>The nearest-rank percentile of sorted values.</summary>
    private static double Percentile(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}

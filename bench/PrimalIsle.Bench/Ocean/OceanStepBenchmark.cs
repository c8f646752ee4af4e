/*
 * Measures what one step of the wave simulation costs, first by itself and then inside drawn
 * frames. MeasureSteps times every SimulateWaves call and prints median, 99th percentile and
 * allocations. MeasureDrawn builds a fresh engine and scene in the shared window and returns a
 * mean frame time; Run calls it once per Step value and subtracts the frame with still maps, which
 * leaves the cost of stepping and uploading. Without a display only the first half runs.
 */
using System.Diagnostics;
using System.Numerics;
using PrimalIsle.Platform;
using PrimalIsle.Platform.Backend;

namespace PrimalIsle.Bench.Ocean;

/// <summary>
/// The sea's simulation step (spectrum at the time, transform, packing the slope maps) at N = 16 and 64, on the
/// CPU; with a display, also the step with the two map uploads, as frames that draw both maps on a small quad
/// against frames that draw the same quad with the maps left alone.
/// </summary>
public static class OceanStepBenchmark
{
    private static readonly Vector4 Layers = new(1000f, 153.84616f, 23.668638f, 3.641329f);

    public static int Run(string[] args)
    {
        int steps = args.Length > 0 ? int.Parse(args[0]) : 2_000;
        bool drawn = RaylibWindow.DisplayAvailable;
        // The command name goes back in front because args holds only what follows it. This comes
        // before any measuring, so nothing is timed ahead of the restart.
        if (drawn) MallocTuning.RestartWithTunables(["ocean", .. args]);
        foreach (int n in new[] { 16, 64 }) MeasureSteps(n, steps);
        if (!drawn)
        {
            Console.WriteLine("  (no display: the texture uploads are not measured)");
            return 0;
        }
        using var window = new RaylibWindow("ocean benchmark", 320, 180, paced: false);
        foreach (int n in new[] { 16, 64 })
        {
            // Drawn runs take a quarter of the steps, 500 frames by default, so the argument must
            // be at least 4 for a frame to be timed.
            double still = MeasureDrawn(window, n, steps / 4, Step.None);
            double moving = MeasureDrawn(window, n, steps / 4, Step.Upload);
            double flat = MeasureDrawn(window, n, steps / 4, Step.UploadWithoutMipLevels);
            // Differences of milliseconds times 1000 give microseconds: 0.350 against 0.300 ms
            // prints as 50.0 us.
            Console.WriteLine($"  N = {n}: step with both uploads {(moving - still) * 1000:F1} us (frame {moving:F3} ms against {still:F3} ms with still maps); "
                + $"without mip levels {(flat - still) * 1000:F1} us");
        }
        return 0;
    }

    private enum Step { None, Upload, UploadWithoutMipLevels }

    private static void MeasureSteps(int n, int steps)
    {
        var sea = new WaveSpectrum(n, 16f, Layers);
        // Warms up before the allocation count is read, so one-time work stays out of the figures.
        // The times array and the stopwatch are also made before that point.
        for (int i = 0; i < 50; i++) sea.SimulateWaves(i * 0.05f);
        var times = new double[steps];
        var watch = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < steps; i++)
        {
            watch.Restart();
            sea.SimulateWaves(10f + i * 0.05f);
            times[i] = watch.Elapsed.TotalMilliseconds * 1000.0;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        // With 2,000 sorted steps the median is element 1000 and the 99th percentile element 1980.
        Console.WriteLine($"ocean step on the CPU, N = {n}, {steps} steps: median {times[steps / 2]:F1} us  p99 {times[(int)(steps * 0.99)]:F1} us  allocated {allocated} bytes");
    }

    private static double MeasureDrawn(RaylibWindow window, int n, int frames, Step simulate)
    {
        using var engine = new Engine(new EngineOptions { Deterministic = true, Window = window, ScreenWidth = window.Width, ScreenHeight = window.Height });
        engine.AddSystem(new RenderSystem(engine, new RaylibGraphicsDevice()));
        var camera = new SceneObject("Camera");
        camera.Transform.Position = new Vector3(0f, 0f, -3f);
        camera.AddComponent<Camera>().IsMain = true;
        var sea = new WaveSpectrum(n, 16f, Layers);
        // Fills the maps once, so that Step.None also draws computed waves rather than maps no
        // step has written.
        sea.SimulateWaves(0f);
        var quad = WaterPond.CreateSquareGrid(1, 1, Vector2.One);
        foreach (var (map, x) in new[] { (sea.m_map1, -0.6f), (sea.m_map2, 0.6f) })
        {
            var o = new SceneObject("Map");
            o.Transform.Position = new Vector3(x, 0f, 0f);
            o.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
            o.AddComponent<MeshFilter>().SharedMesh = quad;
            o.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Find("Unlit")!) { MainTexture = map };
        }
        for (int i = 0; i < 30; i++) engine.RunFrame();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            if (simulate != Step.None) sea.SimulateWaves(i * 0.05f);
            if (simulate == Step.UploadWithoutMipLevels)
            {
                sea.m_map1.Apply(false);
                sea.m_map2.Apply(false);
            }
            engine.RunFrame();
        }
        // This is a mean over the whole loop, with the simulation calls inside it, not a median as
        // in MeasureSteps.
        return watch.Elapsed.TotalMilliseconds / frames;
    }
}

using System.Diagnostics;
using PrimalIsle.Content;
using PrimalIsle.Platform;
using PrimalIsle.Platform.Backend;

namespace PrimalIsle.Bench.Ocean;

/// <summary>
/// The 1280x720 frame of the viewer on the beach looking out to sea, drawn with the sea in each of its settings
/// and without it, in interleaved rounds so that a busy machine weighs on every setting alike: no sea (the view
/// before the sea), the mirror at half and at a quarter of the window, no mirror, and the half mirror with the
/// waves held still (no simulation, no map uploads).
/// </summary>
public static class SeaViewBenchmark
{
    private const int Width = 1280, Height = 720;
    public const string BeachView = "795,3.35,0,90,-4";

    /// <summary>
    /// Undrawn keeps the ocean object and its pond on but turns off both mirror and renderer, which
    /// leaves the cost of the sea without its drawing. It is measured like the others, since the
    /// loop goes through all values of the enum.
    /// </summary>
    private enum Setting { NoSea, Half, Quarter, NoMirror, HalfStill, Undrawn }

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0]) : 60;
        int rounds = args.Length > 1 ? int.Parse(args[1]) : 8;
        if (!RaylibWindow.DisplayAvailable)
        {
            Console.Error.WriteLine("seaview: needs a display (run under xvfb-run -a)");
            return 3;
        }
        MallocTuning.RestartWithTunables(["seaview", .. args]);
        Environment.SetEnvironmentVariable(IslandView.CameraVariable, Environment.GetEnvironmentVariable(IslandView.CameraVariable) ?? BeachView);
        GameState.Begin();
        OceanSettings.Requested = OceanQuality.High;
        using var window = new RaylibWindow("sea view benchmark", Width, Height, paced: false);
        using var engine = new GameEngineBuilder(new EngineOptions { Window = window, ScreenWidth = Width, ScreenHeight = Height, Paced = false })
            .AddRendering(new RaylibGraphicsDevice()).AddContent().Engine;
        engine.Scenes.LoadScene(IslandView.SceneName);
        for (int i = 0; i < 60; i++) engine.RunFrame();

        var ocean = SceneObject.Find(WaterPond.ObjectName)!;
        var pond = ocean.GetComponent<WaterPond>()!;
        var mirror = ocean.GetComponent<PlanarReflection>()!;
        var target = mirror.reflectionCamera!.GetComponent<Camera>()!.TargetTexture!;
        var material = ocean.GetComponent<MeshRenderer>()!.Material!;
        var times = Enum.GetValues<Setting>().ToDictionary(s => s, _ => new List<double>());
        // The processor time of every thread (the software renderer's too) per frame: on a busy machine the wall
        // clock also counts the waits for a core, the processor time only the work.
        var work = Enum.GetValues<Setting>().ToDictionary(s => s, _ => new List<double>());
        using var process = Process.GetCurrentProcess();
        for (int round = 0; round < rounds; round++)
        {
            foreach (var setting in Enum.GetValues<Setting>())
            {
                ocean.SetActive(setting != Setting.NoSea);
                pond.Enabled = setting != Setting.HalfStill;
                mirror.Enabled = setting != Setting.NoMirror && setting != Setting.Undrawn;
                ocean.GetComponent<MeshRenderer>()!.Enabled = setting != Setting.Undrawn;
                material.SetFloat("_ReflectionOn", setting == Setting.NoMirror ? 0f : 1f);
                if (setting == Setting.Quarter) target.Resize(Width / 4, Height / 4);
                else if (target.Width != Width / 2) target.Resize(Width / 2, Height / 2);
                for (int i = 0; i < 10; i++) engine.RunFrame();
                process.Refresh();
                var before = process.TotalProcessorTime;
                for (int i = 0; i < frames; i++)
                {
                    long start = Stopwatch.GetTimestamp();
                    engine.RunFrame();
                    times[setting].Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }
                process.Refresh();
                work[setting].Add((process.TotalProcessorTime - before).TotalMilliseconds / frames);
            }
        }
        Console.WriteLine($"sea view at {Width}x{Height} from {Environment.GetEnvironmentVariable(IslandView.CameraVariable)}, {rounds} rounds of {frames} frames per setting");
        double none = Median(times[Setting.NoSea]), noneWork = Median(work[Setting.NoSea]);
        foreach (var (setting, list) in times)
        {
            double median = Median(list), cpu = Median(work[setting]);
            Console.WriteLine($"  {setting,-10} median {median:F2} ms  p99 {Percentile(list, 0.99):F2} ms  (+{median - none:F2} ms against no sea)"
                + $"  processor {cpu:F2} ms a frame (+{cpu - noneWork:F2})");
        }
        return 0;
    }

    private static double Median(List<double> values) => Percentile(values, 0.5);

    /// <summary>
    /// Picks by nearest rank, without interpolating: for 480 values p = 0.5 gives Ceiling(240) - 1
    /// = 239, the 240th smallest. The clamp keeps p = 0 at the first element. The list must not be
    /// empty.
    /// </summary>
    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.Order().ToArray();
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}

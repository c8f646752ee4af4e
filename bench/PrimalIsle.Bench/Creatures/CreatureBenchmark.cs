using PrimalIsle.Content;
using PrimalIsle.Platform;
using PrimalIsle.Platform.Backend;

namespace PrimalIsle.Bench.Creatures;

/// <summary>
/// The twelve species of the line-up, walking, drawn at 1280x720 through the GL device: the frame with them, then with
/// them switched off, from the same camera in one run. Once as the line-up shows them (most beyond the near distance,
/// so on their far bodies) and once with every creature held on its near body.
/// </summary>
public static class CreatureBenchmark
{
    private const int Width = 1280, Height = 720;

    private static void Print(string label, List<double> times, long[] stats)
    {
        times.Sort();
        Console.WriteLine($"  {label}: median {times[times.Count / 2]:F2} ms  p99 {times[(int)(times.Count * 0.99)]:F2} ms  ({stats[0]} draw calls, {stats[1]} triangles)");
    }

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0]) : 600;
        if (!RaylibWindow.DisplayAvailable)
        {
            Console.Error.WriteLine("creatures benchmark: needs a display (run it under xvfb-run -a)");
            return 3;
        }
        Environment.SetEnvironmentVariable(CreatureLineupScene.ClipVariable, "Walk");
        using var window = new RaylibWindow("creatures benchmark", Width, Height, paced: false);
        foreach (bool allNear in new[] { false, true })
        {
            GameState.Begin();
            var builder = new GameEngineBuilder(new EngineOptions { Window = window, ScreenWidth = Width, ScreenHeight = Height, Deterministic = true })
                .AddRendering(new RaylibGraphicsDevice()).AddContent();
            using var engine = builder.Engine;
            var render = builder.Renders!;
            engine.Scenes.LoadScene(CreatureLineupScene.SceneName);
            for (int i = 0; i < 5; i++) engine.RunFrame();
            var creatures = engine.Scenes.ActiveScene.GetRootObjects().Where(o => o.GetComponent<CreatureUpdate>() != null).ToList();
            if (allNear) foreach (var c in creatures) c.GetComponent<CreatureLevelOfDetail>()!.Distance = 1000f;
            for (int i = 0; i < 120; i++) engine.RunFrame();
            // On and off in turns, so that a busy machine slows both sides alike.
            var with = new List<double>();
            var without = new List<double>();
            var stats = new long[2][];
            var watch = new System.Diagnostics.Stopwatch();
            for (int round = 0; round < Math.Max(frames / 60, 1); round++)
                foreach (bool on in new[] { true, false })
                {
                    foreach (var c in creatures) c.SetActive(on);
                    for (int i = 0; i < 10; i++) engine.RunFrame();
                    for (int i = 0; i < 60; i++)
                    {
                        watch.Restart();
                        engine.RunFrame();
                        (on ? with : without).Add(watch.Elapsed.TotalMilliseconds);
                    }
                    stats[on ? 0 : 1] = [render.Statistics.DrawCalls, render.Statistics.Triangles];
                }
            string label = allNear ? "all on their near bodies" : "as the line-up shows them";
            Console.WriteLine($"{creatures.Count} creatures walking in view, {label}, {with.Count} frames each way");
            Print("with them   ", with, stats[0]);
            Print("without them", without, stats[1]);
        }
        return 0;
    }
}

using System.Diagnostics;
using System.Globalization;
using PrimalIsle.Platform;
using PrimalIsle.Platform.Backend;
using Species = PrimalIsle.Creatures.CreatureTypes;
using States = PrimalIsle.Creatures.CreatureStates;

namespace PrimalIsle.Bench.Creatures;

/// <summary>
/// The twelve species in play: the game at 1280x720 in a window on the island, the player standing on the play screen,
/// one creature of each species walking on the spot in a fan 14 to 32 m in front of him (nine on their near bodies,
/// three beyond the near distance; in the sun's shadow maps), against the same view with every creature sent beyond the switching distance; in interleaved rounds,
/// so a busy machine weighs on both alike.
/// </summary>
public static class CreaturePlayBenchmark
{
    private const int Width = 1280, Height = 720, Setup = 420, Settle = 15;

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 60;
        int rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 10;
        string at = args.Length > 2 ? args[2] : "40,150,-110,200";
        if (!RaylibWindow.DisplayAvailable)
        {
            Console.Error.WriteLine("creatures-in-play: needs a display (run under xvfb-run -a)");
            return 3;
        }
        var data = Directory.CreateTempSubdirectory("primal-isle-creatures-in-play-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"VisualArrowWasShown\": 1}");
            var rounder = new Rounds(frames, rounds);
            var options = HostOptions.Parse(["--deterministic", "--consent", "yes", "--data-dir", data, "--start-at", at, "--bench",
                "--size", $"{Width}x{Height}", "--settings", Path.Combine(data, "settings.json"), "--frames", rounder.Frames.ToString(CultureInfo.InvariantCulture)]);
            StartupClock.Report = _ => { };
            int code = GameHost.Run(options, ScriptedInput.Parse("200 key down Q\n201 key up Q\n"), attach: engine =>
            {
                rounder.Engine = engine;
                engine.AddSystem(rounder);
            });
            rounder.Print();
            return code;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private sealed class Rounds(int frames, int rounds) : IEngineSystem
    {
        private readonly List<double> _with = new(), _without = new();
        private readonly string[] _counts = new string[2];
        private long _last;

        public Engine? Engine { get; set; }
        public int Frames => Setup + 2 * rounds * (Settle + frames) + 1;

        public void BeforeUpdate(float deltaTime)
        {
            long now = Stopwatch.GetTimestamp();
            int f = Engine!.Clock.FrameCount - Setup;
            if (f >= 0)
            {
                // Each round: the change, a few frames for it to show, then the frames timed from one to the next.
                int inRound = f % (Settle + frames);
                bool on = f / (Settle + frames) % 2 == 0;
                if (inRound == 0 || inRound == 3) Place(on);
                if (inRound > Settle && f < 2 * rounds * (Settle + frames))
                {
                    (on ? _with : _without).Add(Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds);
                    var s = RenderSystem.For(Engine).Statistics;
                    _counts[on ? 0 : 1] = $"{s.DrawCalls} draw calls, {s.Triangles} triangles, {s.CameraPasses} camera passes";
                }
            }
            _last = now;
        }

        private static void Place(bool on)
        {
            var kinds = Enum.GetValues<Species>().Where(s => s != Species.Count).ToList();
            var held = kinds.Select(CreatureStage.First).ToList();
            CreatureStage.ClearAround(PrimalIsle.Creatures.Creature_Activeness_MostDistance, on ? held : []);
            if (!on) return;
            for (int i = 0; i < held.Count; i++)
                CreatureStage.Hold(held[i], 14f + 6f * (i % 4), -28f + 56f * i / (held.Count - 1), 90f, States.Walk);
        }

        public void Print()
        {
            static double P(List<double> v, double p) => v.Order().ElementAt(Math.Clamp((int)Math.Ceiling(p * v.Count) - 1, 0, v.Count - 1));
            if (_with.Count == 0 || _without.Count == 0) return;
            Console.WriteLine($"12 creatures walking on the spot in play, {rounds} interleaved rounds of {frames} frames each way");
            Console.WriteLine($"  with them   : median {P(_with, 0.5):F2} ms  p99 {P(_with, 0.99):F2} ms  ({_counts[0]})");
            Console.WriteLine($"  without them: median {P(_without, 0.5):F2} ms  p99 {P(_without, 0.99):F2} ms  ({_counts[1]}; with them +{P(_with, 0.5) - P(_without, 0.5):F2} ms)");
        }
    }
}

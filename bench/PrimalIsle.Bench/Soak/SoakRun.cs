/*
 * Turns the command line into host options, plays the game through GameHost.Run and judges the
 * result as an exit code: 0 for a pass, 2 for an unknown option, otherwise the failure's code. The
 * attach callback adds two systems to the engine, SoakInvariants for correctness and SoakMonitor
 * for time and memory. Either one can end the run by requesting a quit, and Run reads their
 * results once the host has returned. The monitor samples memory at whole game minutes, and growth
 * is the last sample minus the one taken after the warm-up.
 */
using System.Diagnostics;
using System.Globalization;
using PrimalIsle.Platform;
using PrimalIsle.Platform.Backend;

namespace PrimalIsle.Bench.Soak;

/// <summary>
/// Minutes of seeded random play through the whole game as the command line starts it, headless on the
/// deterministic clock (faster than real time) or in a window on the real one. Prints the resident memory every
/// minute of game time, checks the invariants every frame and fails on a broken one or on memory growth after
/// the warm-up beyond the bound.
/// </summary>
public static class SoakRun
{
    public const string Usage = """
        usage: PrimalIsle.Bench soak [--minutes N] [--seed S] [--windowed] [--explore] [--warm-up MIN] [--max-growth-mb MB] [--data-dir DIR]
          --minutes N         minutes of game time to play (default 60)
          --seed S            seed of the random input (default 1)
          --windowed          play in a window on the real clock (needs a display), else headless and deterministic
          --explore           always walk forward, so the random turns wander across the island's sectors
          --warm-up MIN       game minutes before the memory baseline is taken (default 2)
          --max-growth-mb MB  largest allowed growth of resident memory after the warm-up (default 32)
          --data-dir DIR      the game's data folder (default: a fresh temporary one)
        """;

    public static int Run(string[] args)
    {
        double minutes = 60, warmUp = 2, maxGrowth = 32;
        int seed = 1;
        bool windowed = false, explore = false;
        string? dataDir = null;
        for (int i = 0; i < args.Length; i++)
        {
            // Moves i onto the value, so the loop's own i++ then steps past it. An option in last
            // place has no value and throws, which Run does not catch.
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--minutes": minutes = Number(Value()); break;
                // The cast drops a fraction, so 7.9 seeds as 7.
                case "--seed": seed = (int)Number(Value()); break;
                case "--windowed": windowed = true; break;
                case "--explore": explore = true; break;
                case "--warm-up": warmUp = Number(Value()); break;
                case "--max-growth-mb": maxGrowth = Number(Value()); break;
                case "--data-dir": dataDir = Value(); break;
                default:
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        // The word "soak" is put back because args holds just the options after it. This comes
        // before the temporary folder is made, so a call that does not return leaves no folder
        // behind.
        if (windowed) MallocTuning.RestartWithTunables(["soak", .. args]);

        // Must be noted before dataDir is filled in: the finally block deletes a folder made here
        // and keeps one the caller named.
        bool temporary = dataDir == null;
        dataDir ??= Directory.CreateTempSubdirectory("primal-isle-soak-").FullName;
        try
        {
            var options = HostOptions.Parse(windowed
                ? ["--consent", "yes", "--data-dir", dataDir]
                : ["--headless", "--deterministic", "--consent", "yes", "--data-dir", dataDir]);
            Console.WriteLine($"soak: {minutes} game minutes, seed {seed}, {(windowed ? "windowed, real clock" : "headless, deterministic clock")}{(explore ? ", exploring" : "")}");
            Console.WriteLine($"  {SoakInvariants.Describe()}");
            SoakInvariants? invariants = null;
            SoakMonitor? monitor = null;
            // The engine is first at hand inside this callback, so both systems are built there
            // and kept in outer locals to be read after the run.
            int code = GameHost.Run(options, new SoakInput(seed, explore), attach: engine =>
            {
                invariants = new SoakInvariants(engine);
                monitor = new SoakMonitor(engine, minutes, warmUp);
                engine.AddSystem(invariants);
                engine.AddSystem(monitor);
            });
            // Without both systems nothing was checked, so even an exit code of 0 is turned into
            // 1.
            if (invariants == null || monitor == null) return code == 0 ? 1 : code;
            Console.WriteLine($"  sectors entered {monitor.SectorsEntered}");
            // The Math.Max keeps the share at 0% instead of NaN when no frame was played.
            Console.WriteLine($"  frames {monitor.Frames}, game time {monitor.GameSeconds / 60:F1} min, real time {monitor.RealSeconds / 60:F1} min, {invariants.Checks} invariant checks, {100.0 * monitor.PlayFrames / Math.Max(1, monitor.Frames):F0}% of frames in play");
            Console.WriteLine($"  resident memory: start {monitor.StartMb:F1} MB, after warm-up {monitor.WarmMb:F1} MB, end {monitor.EndMb:F1} MB, peak {monitor.PeakMb:F1} MB");
            // The order of these tests picks the message. A broken invariant also quits early, so
            // it is reported ahead of the exit code and the unfinished run that may come with it.
            if (invariants.Broken != null)
            {
                Console.WriteLine($"soak FAILED: {invariants.Broken}");
                return 1;
            }
            if (code != 0)
            {
                Console.WriteLine($"soak FAILED: the game exited {code}");
                return code;
            }
            if (!monitor.Finished)
            {
                Console.WriteLine($"soak FAILED: the game stopped at {monitor.GameSeconds / 60:F1} of {minutes} minutes");
                return 1;
            }
            // Both readings are real numbers by now, because a finished run has set them. Growth
            // may be negative, and growth equal to the bound passes.
            double growth = monitor.EndMb - monitor.WarmMb;
            if (growth > maxGrowth)
            {
                Console.WriteLine($"soak FAILED: resident memory grew {growth:F1} MB after the warm-up (bound {maxGrowth} MB)");
                return 1;
            }
            Console.WriteLine($"soak passed: growth after the warm-up {growth:F1} MB (bound {maxGrowth} MB)");
            return 0;
        }
        finally
        {
            if (temporary) Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>
    /// The invariant culture reads "0.5" the same on every machine. The v &gt;= 0 test turns away
    /// negative numbers and also NaN, which fails every such comparison.
    /// </summary>
    private static double Number(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && v >= 0
            ? v : throw new ArgumentException($"not a number: '{text}'");

    /// <summary>Stops the run at its game time and prints the resident memory once a game minute.</summary>
    private sealed class SoakMonitor(Engine engine, double minutes, double warmUpMinutes) : IEngineSystem
    {
        /// <summary>
        /// Starts when the monitor is built during attach, so host start-up before that is not
        /// counted.
        /// </summary>
        private readonly Stopwatch _real = Stopwatch.StartNew();
        private readonly HashSet<int> _sectors = new();
        /// <summary>
        /// Whole game minutes already reported; the next report is due at (_minute + 1) * 60
        /// seconds.
        /// </summary>
        private int _minute;

        public int Frames => engine.Clock.FrameCount;
        public double GameSeconds { get; private set; }
        public double RealSeconds => _real.Elapsed.TotalSeconds;
        /// <summary>
        /// NaN marks a reading not taken yet, and the tests below rely on it to take the start and
        /// warm-up readings just once.
        /// </summary>
        public double StartMb { get; private set; } = double.NaN;
        public double WarmMb { get; private set; } = double.NaN;
        public double EndMb { get; private set; } = double.NaN;
        /// <summary>
        /// Highest of the once-a-minute samples, so a spike between two of them does not show; it
        /// stays 0 if no minute was completed.
        /// </summary>
        public double PeakMb { get; private set; }
        public int PlayFrames { get; private set; }
        public bool Finished { get; private set; }
        public int SectorsEntered => _sectors.Count;

        public void MixAudio(float deltaTime)
        {
            GameSeconds = engine.Clock.Time;
            if (Interface.CurrentScreen == Interface.Screens.Play) PlayFrames++;
            // Negative numbers are left out, and the set counts a sector entered again just once.
            if (Sectors.cCamera_PreviousSectorNumber >= 0) _sectors.Add(Sectors.cCamera_PreviousSectorNumber);
            if (double.IsNaN(StartMb)) StartMb = ResidentMb();
            if (GameSeconds >= (_minute + 1) * 60.0)
            {
                _minute++;
                double rss = ResidentMb();
                PeakMb = Math.Max(PeakMb, rss);
                // Takes the first whole minute at or past the warm-up: 2.5 gives the sample at
                // minute 3, and 0 the one at minute 1.
                if (_minute >= warmUpMinutes && double.IsNaN(WarmMb)) WarmMb = rss;
                EndMb = rss;
                // A reader that returns null has its part left out of the line, rather than shown
                // as zero.
                string maps = MemoryMaps.Read() is { } m ? string.Create(CultureInfo.InvariantCulture, $" (run-time code {m.CodeMb:F1}, other anonymous {m.AnonymousMb:F1}, files {m.FilesMb:F1})") : "";
                string native = NativeHeap.Read() is { } heap ? string.Create(CultureInfo.InvariantCulture, $", C heap in use {heap.InUseMb:F1} MB + held free {heap.FreeMb:F1} MB") : "";
                // What the GPU holds for the game and how much the JIT has compiled: both level off once every
                // sector, shader and code path has been seen, so steady growth here names the leak.
                int gpu = engine.GetSystem<RenderSystem>()?.Device.ResourceCount ?? 0;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  minute {_minute}: rss {rss:F1} MB{maps}, managed heap {GC.GetTotalMemory(false) / (1024.0 * 1024.0):F1} MB (committed {GC.GetGCMemoryInfo().TotalCommittedBytes / (1024.0 * 1024.0):F1} MB){native}, GPU copies {gpu}, JIT {System.Runtime.JitInfo.GetCompiledMethodCount():N0} methods {System.Runtime.JitInfo.GetCompiledILBytes() / 1024:N0} KB IL, threads {Process.GetCurrentProcess().Threads.Count}, player at {(Main.t is { } player ? $"{player.Position.X:F0},{player.Position.Z:F0}" : "-")} in sector {Sectors.cCamera_PreviousSectorNumber} ({_sectors.Count} entered), frame {engine.Clock.FrameCount}, real {RealSeconds:F0} s, screen {Interface.CurrentScreen}, kills {Main.CreaturesKilled}"));
            }
            // Comes after the minute report, so a 60-minute run still prints and samples minute 60
            // before it quits.
            if (GameSeconds >= minutes * 60.0)
            {
                // Set nowhere else, which lets Run tell a full run from a game that quit early
                // with code 0.
                Finished = true;
                // A run that ends before its warm-up uses one reading for both values, which makes
                // its growth 0.
                if (double.IsNaN(WarmMb)) WarmMb = EndMb = ResidentMb();
                engine.RequestQuit();
            }
        }

        /// <summary>Resident set size from /proc (the second field of statm, in pages).</summary>
        private static double ResidentMb()
        {
            // Needs Linux's /proc. As an example, 51,200 pages of 4,096 bytes come to 200 MB.
            string[] fields = File.ReadAllText("/proc/self/statm").Split(' ');
            return long.Parse(fields[1], CultureInfo.InvariantCulture) * Environment.SystemPageSize / (1024.0 * 1024.0);
        }
    }
}

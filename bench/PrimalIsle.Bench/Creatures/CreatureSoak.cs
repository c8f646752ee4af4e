/*
 * Runs the game through GameHost with scripted input and turns what a per-frame watcher saw into
 * an exit code. Run parses the options, gives the host a throwaway data folder and attaches a
 * CreatureWatch, which checks the creatures, fires the periodic shots and asks the engine to quit
 * at the first broken rule or when the time is up. The two share only the watcher's properties,
 * which Run reads after the host has returned. The exit code is 0 for a pass, 1 for a failure and
 * 2 for an unknown option.
 */
using System.Globalization;
using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Bench.Creatures;

/// <summary>
/// Game minutes of the whole population switched on round a player who stands still on the play screen, headless on
/// the deterministic clock. Every frame: all 300 creatures alive or lying dead, none more than 1 m above or below the
/// terrain under it. Every game second: no creature that was idle all through the second moved more than 0.3 m, and
/// no carcass lies more than 1 m from where it came to rest. Exits 1 on the first broken rule.
/// </summary>
public static class CreatureSoak
{
    public const string Usage = """
        usage: PrimalIsle.Bench creature-soak [--minutes N] [--at X,Y,Z,H] [--kill-every S]
          --minutes N     game minutes to run (default 20)
          --at X,Y,Z,H    where the player stands and his heading (default 40,150,-110,0)
          --kill-every S  every S game seconds the living creature nearest the player is shot dead (default 10; 0: none)
        """;

    public static int Run(string[] args)
    {
        double minutes = 20, killEvery = 10;
        string at = "40,150,-110,0";
        for (int i = 0; i < args.Length; i++)
        {
            // Moves i on to the value, so the loop does not read that value as the next option. An
            // option that comes last has no value and throws.
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--minutes": minutes = double.Parse(Value(), CultureInfo.InvariantCulture); break;
                case "--at": at = Value(); break;
                case "--kill-every": killEvery = double.Parse(Value(), CultureInfo.InvariantCulture); break;
                default:
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        var data = Directory.CreateTempSubdirectory("primal-isle-creature-soak-").FullName;
        try
        {
            // A returning player (no stick hints), who presses the pause key once to play and then stands.
            File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"VisualArrowWasShown\": 1}");
            // All creatures are switched on because the watcher starts checking only when the
            // switched-on count equals the whole population.
            var options = HostOptions.Parse(["--headless", "--deterministic", "--consent", "yes", "--data-dir", data, "--start-at", at, "--all-creatures-on"]);
            var input = ScriptedInput.Parse("200 key down Q\n201 key up Q\n");
            CreatureWatch? watch = null;
            int code = GameHost.Run(options, input, attach: engine =>
            {
                watch = new CreatureWatch(engine, minutes, killEvery);
                engine.AddSystem(watch);
            });
            if (watch == null) return 1;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"creature soak at {at}: {watch.GameSeconds / 60:F1} game minutes, {watch.Checks} frames checked, kills {Main.CreaturesKilled}, recovered {PrimalIsle.Creatures.Recovered}, deaths seen {watch.Deaths}, farthest off the ground {watch.Farthest:F3} m, fastest idle second {watch.FastestIdle:F3} m, farthest carcass drift {watch.FarthestDrift:F3} m"));
            // Tested before the exit code and Finished, because a broken rule also ends the run
            // early and its own message says more than the general one below.
            if (watch.Broken != null)
            {
                Console.WriteLine($"creature soak FAILED: {watch.Broken}");
                return 1;
            }
            if (code != 0 || !watch.Finished)
            {
                Console.WriteLine($"creature soak FAILED: the game exited {code} at {watch.GameSeconds / 60:F1} minutes");
                return 1;
            }
            Console.WriteLine("creature soak passed");
            return 0;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private sealed class CreatureWatch(Engine engine, double minutes, double killEvery) : IEngineSystem
    {
        /// <summary>
        /// For each creature, its position at the last second boundary and whether it has been idle
        /// in every frame since.
        /// </summary>
        private readonly Dictionary<CreatureUpdate, (Vector3 Position, bool IdleAllSecond)> _second = new();
        /// <summary>
        /// Creatures already counted as dead, so that a carcass adds one to Deaths and not one per
        /// frame.
        /// </summary>
        private readonly HashSet<CreatureUpdate> _dead = new();
        private double _nextSecond = -1;
        private double _nextKill;
        /// <summary>
        /// Set at the end of a frame and read in the next, so the first check comes one frame after
        /// the whole population is switched on. It is worked out again each frame, and checks and
        /// shots pause while the counts differ.
        /// </summary>
        private bool _armed;

        public string? Broken { get; private set; }
        public long Checks { get; private set; }
        public double GameSeconds { get; private set; }
        public bool Finished { get; private set; }
        public float Farthest { get; private set; }
        public float FastestIdle { get; private set; }
        public float FarthestDrift { get; private set; }
        public int Deaths { get; private set; }

        public void MixAudio(float deltaTime)
        {
            GameSeconds = engine.Clock.Time;
            // The checks start once every creature has been switched on and has taken its first step.
            if (Broken == null && _armed) Broken = Check();
            // _nextKill starts at 0, so the first shot falls in the first armed frame. With an
            // interval of 10 and a first shot at 12.5 s, the next comes at 22.5 s. The shot
            // follows this frame's check, so its effect is first checked a frame later.
            if (_armed && killEvery > 0 && GameSeconds >= _nextKill)
            {
                _nextKill = GameSeconds + killEvery;
                ShootNearest();
            }
            _armed = PrimalIsle.Creatures.cCreatures_GameObjects.Count > 0 && PrimalIsle.Creatures.Switched.Count == PrimalIsle.Creatures.cCreatures_GameObjects.Count;
            if (Broken != null)
            {
                Broken = $"frame {engine.Clock.FrameCount}: {Broken}";
                engine.RequestQuit();
            }
            // Counted on the game clock from its start, so the time before the checks begin is
            // part of the run: 20 minutes end at 1200 s.
            if (GameSeconds >= minutes * 60.0)
            {
                Finished = true;
                engine.RequestQuit();
            }
        }

        /// <summary>A shot from the player that kills the living creature nearest him, at its middle.</summary>
        private static void ShootNearest()
        {
            if (Main.t is not { } player) return;
            var target = PrimalIsle.Creatures.Switched.Where(c => c.cCreatureState != PrimalIsle.Creatures.CreatureStates.Die)
                .OrderBy(c => Vector3.DistanceSquared(c.Transform.Position, player.Position)).FirstOrDefault();
            if (target == null) return;
            var middle = target.Transform.Position + Vector3.UnitY;
            // One point above maxDamage, aimed from the player's eye (his position raised by
            // CameraHeight) to a point 1 m above the creature's origin.
            target.ApplyDamage(target.maxDamage + 1f, middle, Vector3.Normalize(middle - player.Position - Vector3.UnitY * Main.CameraHeight));
        }

        private string? Check()
        {
            Checks++;
            var all = PrimalIsle.Creatures.cCreatures_GameObjects;
            if (all.Count != PrimalIsle.Creatures.PopulationGoal) return $"{all.Count} creatures";
            bool second = GameSeconds >= _nextSecond;
            // Rounds down to whole seconds, so frame times do not add up to a drift: a check at
            // 12.4 s sets the next boundary at 13. The first window can therefore be shorter than
            // a second.
            if (second) _nextSecond = Math.Floor(GameSeconds) + 1;
            foreach (var o in all)
            {
                var c = o.GetComponent<CreatureUpdate>()!;
                var p = c.Transform.Position;
                // Must come before the limits below: a comparison with NaN is false, so a NaN
                // position would pass them all.
                if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return $"{c.cCreatureType} at {p}";
                if (CreatureGround.HeightAboveGround(p) is not { } height) return $"{c.cCreatureType} at {p} has no ground under it";
                Farthest = MathF.Max(Farthest, MathF.Abs(height));
                if (MathF.Abs(height) > 1f) return $"{c.cCreatureType} ({c.cCreatureState}) at {p}, {height:F2} m off the ground";
                bool idle = c.cCreatureState == PrimalIsle.Creatures.CreatureStates.Idle;
                if (c.RestingAt is { } rest)
                {
                    // Measured in every frame from the resting place itself, not from the last
                    // position, so a slow slide adds up until it passes 1 m.
                    float drift = Vector3.Distance(rest, p);
                    FarthestDrift = MathF.Max(FarthestDrift, drift);
                    if (drift > 1f) return $"a dead {c.cCreatureType} came to rest at {rest} and lies at {p}";
                }
                if (_second.TryGetValue(c, out var last))
                {
                    // Clears the flag but keeps the boundary position. A creature idle at 13.0 s,
                    // walking at 13.5 and idle again at 14.0 is not measured for that second. The
                    // copy in last is older, hence the extra test of idle below.
                    if (!idle) _second[c] = (last.Position, false);
                    if (second && last.IdleAllSecond && idle)
                    {
                        float moved = Vector3.Distance(last.Position, p);
                        FastestIdle = MathF.Max(FastestIdle, moved);
                        if (moved > 0.3f) return $"an idle {c.cCreatureType} moved {moved:F2} m in a second, to {p}";
                    }
                }
                // Comes after the comparison, which needs the old position; a new window then
                // starts from here.
                if (second || !_second.ContainsKey(c)) _second[c] = (p, idle);
                bool dead = c.cCreatureState == PrimalIsle.Creatures.CreatureStates.Die;
                // Add is true only the first time. A creature seen alive again leaves the set, so
                // its next death counts too.
                if (dead && _dead.Add(c)) Deaths++;
                else if (!dead) _dead.Remove(c);
            }
            return null;
        }
    }
}

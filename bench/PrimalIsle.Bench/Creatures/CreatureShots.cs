using System.Globalization;
using PrimalIsle.Platform;
using Species = PrimalIsle.Creatures.CreatureTypes;
using States = PrimalIsle.Creatures.CreatureStates;

namespace PrimalIsle.Bench.Creatures;

/// <summary>
/// Pictures of the creatures in play, in a window on the island: the game on the play screen, the player standing,
/// each species in turn held alone in front of him, close (the whole body in view) and far; then a kill of a few
/// species in four pictures each: the hit, the fall, the body down, and the carcass seconds later.
/// </summary>
public static class CreatureShots
{
    public const string Usage = """
        usage: PrimalIsle.Bench creature-shots --out DIR [--at X,Y,Z,H] [--species A,B,...] [--far M] [--kills A,B,...] [--state Idle|Walk]
          --out DIR        folder for the pictures (<species>-close-<m>m.png, <species>-far-<m>m.png, <species>-kill-<stage>.png)
          --at X,Y,Z,H     where the player stands and his heading (default 40,150,-110,200)
          --species LIST   the species to picture (default all twelve)
          --far M          the far distance, metres (default 40)
          --kills LIST     species to kill in four pictures (default Tyrannosaurus,Triceratops,Velociraptor; "none" for none)
          --state S        what the held creatures do (default Idle)
        """;

    private const int Width = 1280, Height = 720, Setup = 420, Settle = 50;
    private static readonly (string Name, int After)[] KillStages = [("1-hit", 2), ("2-falling", 40), ("3-fallen", 150), ("4-at-rest", 420)];

    public static int Run(string[] args)
    {
        string? output = null, at = "40,150,-110,200";
        var species = Enum.GetValues<Species>().Where(s => s != Species.Count).ToList();
        var kills = new List<Species> { Species.Tyrannosaurus, Species.Triceratops, Species.Velociraptor };
        float far = 40f;
        var state = States.Idle;
        for (int i = 0; i < args.Length; i++)
        {
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--out": output = Value(); break;
                case "--at": at = Value(); break;
                case "--species": species = Value().Split(',').Select(Enum.Parse<Species>).ToList(); break;
                case "--far": far = float.Parse(Value(), CultureInfo.InvariantCulture); break;
                case "--kills": string k = Value(); kills = k == "none" ? [] : k.Split(',').Select(Enum.Parse<Species>).ToList(); break;
                case "--state": state = Enum.Parse<States>(Value()); break;
                default:
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        if (output == null)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        Directory.CreateDirectory(output);
        var data = Directory.CreateTempSubdirectory("primal-isle-creature-shots-").FullName;
        try
        {
            // A returning player (no stick hints) who presses the pause key once to play and then stands.
            File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"VisualArrowWasShown\": 1}");
            var director = new Director(output, species, far, kills, state);
            var options = HostOptions.Parse(["--deterministic", "--consent", "yes", "--data-dir", data, "--start-at", at,
                "--size", $"{Width}x{Height}", "--frames", director.Frames.ToString(CultureInfo.InvariantCulture), "--settings", Path.Combine(data, "settings.json")]);
            int code = GameHost.Run(options, ScriptedInput.Parse("200 key down Q\n201 key up Q\n"), attach: engine =>
            {
                director.Engine = engine;
                engine.AddSystem(director);
            });
            foreach (var line in director.Notes) Console.WriteLine(line);
            return code;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>What happens at which frame: each species held close and far, then the kills, with a picture after each change has settled.</summary>
    private sealed class Director : IEngineSystem
    {
        private readonly string _output;
        private readonly float _far;
        private readonly States _state;
        private readonly List<(int Frame, Action Act)> _acts = new();

        public Director(string output, List<Species> species, float far, List<Species> kills, States state)
        {
            _output = output;
            _far = far;
            _state = state;
            int f = Setup;
            // The kills count for no level: no new weapon, no wait and no advert comes between the pictures.
            At(f - 10, () => Main.GameEnded = true);
            foreach (var kind in species)
            {
                string close = "";
                // Brought near first, so that its start (which squares its body up) is behind it when it is held.
                At(f - 3, () => Stage(kind, null, note: false));
                At(f, () => close = $"{kind}-close-{Stage(kind, null):F0}m");
                At(f + Settle, () => Picture(close));
                f += Settle + 5;
                At(f, () => Stage(kind, far));
                At(f + Settle, () => Picture($"{kind}-far-{far:F0}m"));
                f += Settle + 5;
            }
            foreach (var kind in kills)
            {
                At(f - 3, () => Stage(kind, null, note: false));
                At(f, () => Stage(kind, null));
                f += Settle;
                At(f, () => CreatureStage.Shoot(CreatureStage.First(kind)));
                foreach (var (name, after) in KillStages) At(f + after, () => Picture($"{kind}-kill-{name}"));
                f += KillStages[^1].After + 5;
            }
            Frames = f + 1;
        }

        public Engine? Engine { get; set; }
        public List<string> Notes { get; } = new();
        public int Frames { get; }

        private void At(int frame, Action act) => _acts.Add((frame, act));

        public void BeforeUpdate(float deltaTime)
        {
            int frame = Engine!.Clock.FrameCount;
            foreach (var (at, act) in _acts)
                if (at == frame) act();
        }

        private void Picture(string name)
        {
            string path = Path.Combine(_output, name + ".png");
            RenderSystem.For(Engine!).RequestScreenshot(path);
            Notes.Add(path);
        }

        // Holds the species alone in front of the camera, at the distance or, without one, as near as shows its whole
        // body; in the middle, its side to the camera, its head to the left (away from the gun in the right hand) and
        // turned a little toward it. Returns the distance.
        private float Stage(Species kind, float? distance, bool note = true)
        {
            var creature = CreatureStage.First(kind);
            var bounds = creature.GetComponent<CreatureLevelOfDetail>()!.Near!.RenderMesh!.Bounds;
            float length = 2f * MathF.Max(bounds.Extents.Z, bounds.Extents.X), height = 2f * bounds.Extents.Y;
            // The picture is about 65 degrees wide and 40 high: the body turned a little toward the camera should fill
            // at most four fifths of its width, and its top (above the camera's height) stay under the top edge.
            float above = height - (Main.ct!.Position.Y - CreatureStage.GroundAhead(10f));
            float d = distance ?? MathF.Max(6f, MathF.Max(length, above / (0.75f * MathF.Tan(20f * MathF.PI / 180f))));
            CreatureStage.ClearAround(PrimalIsle.Creatures.Creature_Activeness_MostDistance, [creature]);
            CreatureStage.Hold(creature, d, 0f, -115f, _state);
            if (note) Notes.Add($"{kind}: {length:F1} m long, {height:F1} m high, held {d:F1} m away");
            return d;
        }
    }
}

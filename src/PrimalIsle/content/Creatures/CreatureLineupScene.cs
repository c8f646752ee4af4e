using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// The scene "creature-lineup": the twelve species side by side on flat grass in daylight, each in profile with its
/// name on a plate above it, seen by a fixed camera. PRIMAL_ISLE_LINEUP_CLIP names the clip they all play (Idle,
/// Walk, Run, Attack or Die; Idle when unset); PRIMAL_ISLE_LINEUP_FOCUS names one species to frame up close;
/// PRIMAL_ISLE_LINEUP_PLATES=off leaves the name plates out, for asking a viewer to name the species unaided.
/// </summary>
public static class CreatureLineupScene
{
    public const string SceneName = "creature-lineup";
    public const string ClipVariable = "PRIMAL_ISLE_LINEUP_CLIP";
    public const string FocusVariable = "PRIMAL_ISLE_LINEUP_FOCUS";
    public const string PlatesVariable = "PRIMAL_ISLE_LINEUP_PLATES";
    /// <summary>
    /// Clear space between one animal's snout and the next one's tail tip, in world units.
    /// </summary>
    private const float Gap = 2.5f;

    /// <summary>Every species of the roster in two rows, each from shortest to longest: the shorter half in front, the longer behind.</summary>
    public static Creatures.CreatureTypes[][] Rows()
    {
        var bySize = SpeciesPlans.All.Select(p => p.Species).OrderBy(s => Length(CreatureTemplates.AssetsOf(s).Shape)).ToArray();
        int front = bySize.Length / 2;
        return [bySize[..front], bySize[front..]];
    }

    /// <summary>
    /// Each name except Idle is also the Animator bool that Place sets, so the spelling must match
    /// the controller's parameters.
    /// </summary>
    private static readonly string[] Clips = ["Idle", "Walk", "Run", "Attack", "Die"];

    public static void Build(Scene scene)
    {
        IslandWorld.ApplyAtmosphere();
        SceneObject.Instantiate(Resources.Load<ObjectTemplate>(SkyContent.SkyBasePath)!).Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        Ground();

        string clip = Environment.GetEnvironmentVariable(ClipVariable) ?? "Idle";
        if (!Clips.Contains(clip))
        {
            Log.Warning($"{ClipVariable}=\"{clip}\" is not one of {string.Join(", ", Clips)}; they idle");
            clip = "Idle";
        }
        string? focusName = Environment.GetEnvironmentVariable(FocusVariable);
        Creatures.CreatureTypes? focus = Enum.TryParse<Creatures.CreatureTypes>(focusName, out var f) && f != Creatures.CreatureTypes.Count ? f : null;
        if (focusName != null && focus == null) Log.Warning($"{FocusVariable}=\"{focusName}\" is not a species; the camera shows them all");
        bool plates = Environment.GetEnvironmentVariable(PlatesVariable) != "off";

        var frames = new Dictionary<Creatures.CreatureTypes, (Vector3 Centre, float Length, float Height)>();
        var rows = Rows();
        for (int row = 0; row < rows.Length; row++)
        {
            float z = row == 0 ? 0f : 14f;
            var shapes = rows[row].Select(s => CreatureTemplates.AssetsOf(s).Shape).ToArray();
            float width = shapes.Sum(Length) + Gap * (shapes.Length - 1);
            float x = -0.5f * width;
            for (int i = 0; i < shapes.Length; i++)
            {
                var species = rows[row][i];
                var shape = shapes[i];
                float length = Length(shape);
                // Facing +x, so the camera (looking along +z) sees the left flank; the tail's end is at x.
                float tail = -shape.Centre(-1f).Z;
                var position = new Vector3(x + tail, 0f, z);
                if (focus == null || focus == species) Place(species, position, clip);
                float height = shape.Centre(2f).Y + shape.Section(2f).Up + 0.4f;
                frames[species] = (position + new Vector3(length * 0.5f - tail, 0.45f * height, 0f), length, height);
                if (plates && (focus == null || focus == species)) Plate(species.ToString(), position + new Vector3(length * 0.5f - tail, height + 0.3f + 0.08f * length, 0f), 0.35f + 0.05f * length);
                x += length + Gap;
            }
        }

        var viewer = new SceneObject("LineupCamera");
        if (focus is { } one)
        {
            var (centre, length, height) = frames[one];
            float distance = 1.25f * MathF.Max(length, 1.8f * height) + 1f;
            viewer.Transform.Position = centre + new Vector3(0.3f * length, 0.25f * height, -distance);
            viewer.Transform.LookAt(centre);
        }
        else
        {
            viewer.Transform.Position = new Vector3(0f, 16f, -58f);
            viewer.Transform.LookAt(new Vector3(0f, 3f, 8f));
        }
        var camera = viewer.AddComponent<Camera>();
        camera.IsMain = true;
        viewer.AddComponent<AudioListener>();
        MainViewCamera.Apply(camera);
        camera.ClearFlags = CameraClearFlags.Depth;
    }

    private static float Length(BodyShape shape) => shape.Centre(3f).Z - shape.Centre(-1f).Z;

    /// <summary>
    /// The template's copy arrives switched off, so its pose, state and roar source are all in
    /// place before SetActive lets it run.
    /// </summary>
    private static void Place(Creatures.CreatureTypes species, Vector3 position, string clip)
    {
        var creature = Resources.Load<ObjectTemplate>(Creatures.TemplatePath(species))!.Instantiate();
        creature.Transform.SetPositionAndRotation(position, Rotations.Euler(0f, 90f, 0f));
        // Standing where it is put: no mind; dead only when it plays its death, so that its legs give way.
        var update = creature.GetComponent<CreatureUpdate>()!;
        update.Enabled = false;
        if (clip == "Die") update.cCreatureState = PrimalIsle.Creatures.CreatureStates.Die;
        // Its mind is off, so its roar source is given here, where the creature's start would put it.
        if (creature.GetComponent<Animation_RoarSound>() is { } roar && creature.GetComponent<CreatureBaseBonesList>()!.Head is { } head)
        {
            // Only species with roars carry Animation_RoarSound; the others skip this.
            PrimalIsle.Creatures.AddRoarAudioSourceToCreature(head, out var source);
            roar.CreatureSoundSource = source;
        }
        creature.SetActive(true);
        // Idle needs no bool, being what plays when none is set.
        if (clip != "Idle") creature.GetComponent<Animator>()!.SetBool(clip, true);
    }

    private static void Plate(string text, Vector3 position, float size)
    {
        var plate = new SceneObject("Plate " + text) { Layer = LayerNames.Creature };
        plate.Transform.Position = position;
        var renderer = plate.AddComponent<MeshRenderer>();
        var mesh = plate.AddComponent<TextMesh>();
        mesh.Anchor = TextAnchor.MiddleCenter;
        mesh.Text = text;
        renderer.SharedMaterial = new Material(mesh.Font.Material) { Color = new Color(1f, 1f, 0.95f, 1f) };
        plate.Transform.LocalScale = new Vector3(size, size, 1f);
    }

    private static void Ground()
    {
        var ground = new SceneObject("Ground") { Layer = LayerNames.Terrain };
        // The island's faceted grass, lit as the island is.
        var mesh = FacetedGround.Build("Lineup grass", 400f, 400f, 5f);
        ground.AddComponent<MeshFilter>().SharedMesh = mesh;
        ground.AddComponent<MeshCollider>().SetMesh(mesh.Vertices, mesh.Triangles);
        ground.AddComponent<MeshRenderer>().SharedMaterial = Scenery.Material;
    }
}

using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// The small things on the ground round the camera (grass tufts, ferns, flowers, pebbles, fallen leaves, placed by
/// <see cref="GroundCoverPlacement"/>): the tiles within <see cref="Reach"/> of the main camera, each one merged mesh
/// drawn in one call, made as the camera comes near (the nearest first, on a worker) and
/// given up as it leaves. The island holds far too many props to keep them all; a tile is made again in a fraction
/// of a millisecond, the same each time. Props grow in from nothing between <see cref="FadeEnd"/> and
/// <see cref="FadeStart"/> (each a few metres either way), so none pops in. Nothing here casts a shadow, blocks the
/// way or shows in the sea's mirror.
/// </summary>
public sealed class GroundCover : Component
{
    public const string ObjectName = "GroundCover";
    public const string ShaderName = "GroundCover";
    /// <summary>Props stand at full size nearer than this to the camera, and are gone beyond <see cref="FadeEnd"/>.</summary>
    public const float FadeStart = 22f, FadeEnd = 32f;
    /// <summary>How much nearer or farther than the others a prop may fade (the tangent's w).</summary>
    public const float FadeSpread = 3f;
    /// <summary>A tile is drawn while its middle is this near the camera: the farthest prop's fade, plus half the tile's diagonal.</summary>
    public static readonly float Reach = FadeEnd + FadeSpread + GroundCoverPlacement.TileSide * 0.7072f;

    private static readonly Lazy<GroundCoverPlacement> LazyPlacement = new(() =>
        new GroundCoverPlacement(IslandAssets.Field, new GroundPalette(), Scenery.Pieces));
    private static readonly Lazy<Material> LazyMaterial = new(BuildMaterial);

    private readonly Dictionary<(int X, int Z), MeshRenderer?> _shown = new();
    private readonly Stack<MeshRenderer> _spare = new();
    private readonly List<(int X, int Z)> _wanted = new();
    private readonly List<(int X, int Z)> _leaving = new();
    private (int X, int Z)? _cameraTile;
    private bool _first = true;
    private Vector3 _eye;
    private Task<(Mesh? Mesh, Vector3 Origin)>? _making;
    private (int X, int Z) _makingTile;

    /// <summary>The placement shared by every scene of the process.</summary>
    public static GroundCoverPlacement Placement => LazyPlacement.Value;

    public static Material Material => LazyMaterial.Value;

    /// <summary>The tiles drawn now (those with props), for tests and the frame statistics.</summary>
    public IEnumerable<(int X, int Z)> ShownTiles => _shown.Where(t => t.Value != null).Select(t => t.Key);

    /// <summary>Tiles waiting to be made, nearest first, and the one being made.</summary>
    public int Waiting => _wanted.Count + (_making == null ? 0 : 1);

    /// <summary>The ground cover's object in the scene being built.</summary>
    public static GroundCover Create() => new SceneObject(ObjectName) { Layer = LayerNames.Bush }.AddComponent<GroundCover>();

    /// <summary>A tile's merged props round its middle, or null where nothing grows.</summary>
    public static Mesh? BuildTile(int tileX, int tileZ, out Vector3 origin)
    {
        float side = GroundCoverPlacement.TileSide;
        var props = Placement.Place(tileX, tileZ);
        origin = new Vector3((tileX + 0.5f) * side, props.Count == 0 ? 0f : props.Average(p => p.Position.Y), (tileZ + 0.5f) * side);
        return GroundCoverShapes.Build(props, origin, ObjectName + " " + tileX + "," + tileZ);
    }

    protected override void LateUpdate()
    {
        if (Camera.Main is not { } camera) return;
        _eye = camera.Transform.Position;
        var tile = GroundCoverPlacement.TileOf(_eye.X, _eye.Z);
        if (tile != _cameraTile)
        {
            _cameraTile = tile;
            Refresh(tile);
        }
        if (_first)
        {
            // The first frame makes every tile in reach at once.
            _first = false;
            foreach (var t in _wanted) Show(t, BuildTile(t.X, t.Z, out var origin), origin);
            _wanted.Clear();
            return;
        }
        // Later ones on a worker, one at a time, so walking on never costs the frame a tile's making.
        if (_making is { IsCompleted: true } done)
        {
            var (mesh, origin) = done.GetAwaiter().GetResult();
            _making = null;
            if (!_shown.ContainsKey(_makingTile) && InReach(_makingTile)) Show(_makingTile, mesh, origin);
        }
        if (_making == null && _wanted.Count > 0)
        {
            var next = _wanted[0];
            _wanted.RemoveAt(0);
            _makingTile = next;
            // A thread of its own: the pool may be busy with the game's other work for longer than a walk allows.
            _making = Task.Factory.StartNew(() => (BuildTile(next.X, next.Z, out var origin), origin), CancellationToken.None,
                TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }
    }

    /// <summary>Whether the tile's middle is within reach of the eye, measured to the ground under it, so from a hill top or a boat nothing far below is made.</summary>
    private bool InReach((int X, int Z) t)
    {
        float side = GroundCoverPlacement.TileSide;
        float x = (t.X + 0.5f) * side, z = (t.Z + 0.5f) * side;
        float dy = _eye.Y - MathF.Max(IslandAssets.Field.SampleHeight(x, z), 0f);
        return (x - _eye.X) * (x - _eye.X) + (z - _eye.Z) * (z - _eye.Z) + dy * dy < Reach * Reach;
    }

    /// <summary>Gives up the tiles now out of reach and lines up those come into it, nearest first.</summary>
    private void Refresh((int X, int Z) centre)
    {
        int span = (int)MathF.Ceiling(Reach / GroundCoverPlacement.TileSide);
        _leaving.Clear();
        foreach (var t in _shown.Keys)
            if (!InReach(t)) _leaving.Add(t);
        foreach (var t in _leaving)
        {
            if (_shown[t] is { } renderer) Hide(renderer);
            _shown.Remove(t);
        }
        _wanted.Clear();
        for (int dz = -span; dz <= span; dz++)
            for (int dx = -span; dx <= span; dx++)
            {
                var t = (centre.X + dx, centre.Z + dz);
                if (!_shown.ContainsKey(t) && InReach(t)) _wanted.Add(t);
            }
        _wanted.Sort((a, b) => Near(a).CompareTo(Near(b)));
        int Near((int X, int Z) t) => (t.X - centre.X) * (t.X - centre.X) + (t.Z - centre.Z) * (t.Z - centre.Z);
    }

    private void Show((int X, int Z) t, Mesh? mesh, Vector3 origin)
    {
        if (mesh == null)
        {
            _shown[t] = null;
            return;
        }
        var renderer = _spare.Count > 0 ? _spare.Pop() : NewTile();
        renderer.Transform.Position = origin;
        renderer.GetComponent<MeshFilter>()!.SharedMesh = mesh;
        renderer.Enabled = true;
        _shown[t] = renderer;
    }

    private void Hide(MeshRenderer renderer)
    {
        renderer.Enabled = false;
        var filter = renderer.GetComponent<MeshFilter>()!;
        filter.SharedMesh?.Release();
        filter.SharedMesh = null;
        _spare.Push(renderer);
    }

    private MeshRenderer NewTile()
    {
        var o = new SceneObject("GroundCoverTile") { Layer = LayerNames.Bush };
        o.Transform.SetParent(Transform, worldPositionStays: false);
        o.AddComponent<MeshFilter>();
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = Material;
        renderer.CastShadows = false;
        return renderer;
    }

    private static Material BuildMaterial()
    {
        GameContent.RegisterResources();
        var shader = Shader.Find(ShaderName) ?? throw new InvalidOperationException($"shader \"{ShaderName}\" is not registered");
        var material = new Material(shader, ObjectName);
        material.SetFloat("_SunScale", Scenery.SunScale);
        material.SetVector("_Fade", new Vector4(FadeStart, FadeEnd, 0f, 0f));
        IslandAssets.SetLightMap(material);
        return material;
    }
}

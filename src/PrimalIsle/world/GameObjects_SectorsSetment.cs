using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// Prepares the game scene for streaming: hands every piece of the forty scenery groups to the sector object
/// that holds its position, creating any sector object the scene lacks and switching every sector off. It does
/// its work when it is disabled; the game scene's builder runs the same step on the scene it is building.
/// </summary>
public sealed class GameObjects_SectorsSetment : Component
{
    public static readonly IReadOnlyList<string> GroupNames =
    [
        "Cliff_Batch", "Philodendron1_1_Batch", "PhoenixCanariensisPalm0_Batch", "PhoenixCanariensisPalm1_Batch",
        "PhoenixCanariensisPalm2_Batch", "OrangePalm3_Batch", "OleanderBush1_Batch", "RaphiaPalm1_Batch", "KapokTree1_Batch",
        "CoconutPalm1_Batch", "CoconutPalm2_Batch", "WashingtoniaFilifera0_Batch", "WashingtoniaFilifera3_Batch",
        "WashingtoniaPalm1_Batch", "WashingtoniaPalm2_Batch", "DypsisLutescensPalm0_Batch", "DypsisLutescensPalm1_Batch",
        "DypsisLutescensPalm3_Batch", "DiospyrosHumilis1Tree_Batch", "BambooTree0_Batch", "BaileyPalm_Batch",
        "AlsophilaTree3_Batch", "AneityumPalm_Batch", "BananaPalm1_Batch", "Ceriman2_Batch", "Ceriman3_Batch",
        "Boulder1_Batch", "Boulder4_Batch", "Boulder7_Batch", "OldLog_Batch", "WoodStick0_Batch", "WoodStick1_Batch",
        "WoodStick2_Batch", "UnderwaterRock0_Batch", "UnderwaterRock1_Batch", "UnderwaterRock2_Batch", "UnderwaterRock3_Batch",
        "MassiveBoulder1_Batch", "MediumBoulder1_Batch", "MountainRock_Closed_Batch",
    ];

    protected override void OnDisable()
    {
        var scene = Engine.Current.Scenes.ActiveScene;
        if (scene.IsLoaded) Distribute(scene);
    }

    /// <summary>
    /// Moves the groups' pieces under their sectors in <paramref name="scene"/>, keeping their world placement, and
    /// returns the sector objects by number. A piece outside the grid has no sector: it stays in its group, which
    /// is never streamed, so it is always there rather than lost.
    /// </summary>
    public static SceneObject[] Distribute(Scene scene)
    {
        var roots = scene.GetRootObjects();
        var found = Sectors.CollectSectorObjects(roots);
        var sectors = new SceneObject[found.Length];
        for (int n = 0; n < sectors.Length; n++)
        {
            sectors[n] = found[n] ?? NewRoot(scene, Sectors.SectorName(n));
            sectors[n].SetActive(false);
        }

        var byName = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        foreach (var root in roots) byName.TryAdd(root.Name, root);
        foreach (string name in GroupNames)
        {
            if (!byName.TryGetValue(name, out var group)) continue;
            var pieces = group.Transform;
            for (int i = pieces.ChildCount - 1; i >= 0; i--)
            {
                var piece = pieces.GetChild(i);
                var p = piece.Position;
                if (!Sectors.Contains(p.X, p.Z)) continue;
                piece.SetParent(sectors[Sectors.SectorNumber(p)].Transform, worldPositionStays: true);
            }
        }
        return sectors;
    }

    private static SceneObject NewRoot(Scene scene, string name)
    {
        var o = new SceneObject(name);
        if (o.Scene != scene) throw new InvalidOperationException($"sector objects are made in the scene being built, not in \"{scene.Name}\"");
        return o;
    }
}

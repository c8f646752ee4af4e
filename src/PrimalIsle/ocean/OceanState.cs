using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>The sea's part of the game's state dump: its last simulation, the mirror's size and every floating body.</summary>
public static class OceanState
{
    public static Dictionary<string, object?>? Capture(Scene scene)
    {
        var ocean = scene.Find(WaterPond.ObjectName);
        var pond = ocean?.GetComponent<WaterPond>();
        if (ocean == null || pond == null) return null;
        var target = ocean.GetComponent<PlanarReflection>()?.reflectionCamera?.GetComponent<Camera>()?.TargetTexture;
        var bodies = new List<Dictionary<string, object?>>();
        foreach (var root in scene.GetRootObjects())
        {
            if (root.GetComponent<Buoyancy>() == null) continue;
            var p = root.Transform.Position;
            var r = root.Transform.EulerAngles;
            bodies.Add(new Dictionary<string, object?>
            {
                ["name"] = root.Name,
                ["position"] = new[] { p.X, p.Y, p.Z },
                ["rotation"] = new[] { r.X, r.Y, r.Z },
            });
        }
        return new Dictionary<string, object?>
        {
            ["lastSimulationTime"] = pond.LastSimulationTime,
            ["reflectionSize"] = target == null ? null : new[] { target.Width, target.Height },
            ["floatingBodies"] = bodies,
        };
    }
}

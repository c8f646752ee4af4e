using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// The sea's part of the game's state dump: the mirror's size, which the same run always gives, and apart from
/// it what rides on real time (the last simulation and every floating body, with its height over the drawn surface).
/// </summary>
public static class OceanState
{
    public static Dictionary<string, object?>? Capture(Scene scene)
    {
        var ocean = Pond(scene)?.SceneObject;
        if (ocean == null) return null;
        var target = ocean.GetComponent<PlanarReflection>()?.reflectionCamera?.GetComponent<Camera>()?.TargetTexture;
        return new Dictionary<string, object?> { ["reflectionSize"] = target == null ? null : new[] { target.Width, target.Height } };
    }

    public static Dictionary<string, object?>? CaptureWaves(Scene scene)
    {
        var pond = Pond(scene);
        if (pond == null) return null;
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
                // Its centre over the surface as drawn there (the view's waves included).
                ["heightOverSurface"] = p.Y - pond.SurfaceHeight(p.X, p.Z),
            });
        }
        return new Dictionary<string, object?>
        {
            ["lastSimulationTime"] = pond.LastSimulationTime,
            ["floatingBodies"] = bodies,
        };
    }

    private static WaterPond? Pond(Scene scene) => scene.Find(WaterPond.ObjectName)?.GetComponent<WaterPond>();
}

using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// What the distance-based level-of-detail components share: where the camera is, and switching lists of
/// renderers or objects to a wanted state while touching only those that differ.
/// </summary>
internal static class LevelOfDetail
{
    /// <summary>
    /// The main camera's position. In the game that is <see cref="Main.ct"/>, held since start-up, so the pass over
    /// the thousands of switches costs no look-up; a scene without the game's start-up asks the renderer.
    /// </summary>
    public static bool TryCamera(out Vector3 position)
    {
        var t = Main.ct ?? Camera.Main?.Transform;
        position = t?.Position ?? default;
        return t != null;
    }

    public static float DistanceSquared(Transform from, Vector3 camera) => Vector3.DistanceSquared(from.Position, camera);

    /// <summary>The band of a squared distance: 0 near, 1 from the simplified version's distance on, 2 from the cut-off on.</summary>
    public static int Band(float d2, float lodPow2, float mostPow2) => d2 >= mostPow2 ? 2 : d2 >= lodPow2 ? 1 : 0;

    public static void Show(List<Renderer> renderers, bool enabled)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r != null && r.Enabled != enabled) r.Enabled = enabled;
        }
    }

    public static void Show(List<SceneObject> objects, bool active)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o != null && o.ActiveSelf != active) o.SetActive(active);
        }
    }
}

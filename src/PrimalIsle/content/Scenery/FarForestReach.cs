using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// Switches the renderer of one sector's far forest off while the camera is within <see cref="cReach"/> of every
/// one of its points, where none of its clumps could show, and on again beyond: the software renderer shades the
/// vertices of hidden clumps all the same.
/// </summary>
public sealed class FarForestReach : DistanceSwitch
{
    public Renderer? cRenderer;
    public Vector3[] cPoints = [];
    public float cReach;
    private float _reachPow2;

    protected override void Prepare() => _reachPow2 = cReach * cReach;

    internal override void Switch(Vector3 camera)
    {
        if (cRenderer == null) return;
        bool hidden = true;
        foreach (var p in cPoints)
        {
            if (Vector3.DistanceSquared(p, camera) <= _reachPow2) continue;
            hidden = false;
            break;
        }
        if (cRenderer.Enabled == hidden) cRenderer.Enabled = !hidden;
    }
}

using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>Two vectors an author fills in by hand while sizing content, beside the summary-bounds measures.</summary>
public sealed class ShowObjectRendererBoundsSizeAndCenter : Component
{
    public Vector3 ObjectRendererBoundsSize;
    public Vector3 ObjectRendererBoundsCenter;

    public static Bounds GetSummaryBoundsOfAllObjectRenderers(IReadOnlyList<Renderer> gRenderers) =>
        Helpers.GetSummaryBoundsOfAllObjectRenderers(gRenderers);

    public static Bounds GetSummaryBoundsOfAllObjectRenderers(Transform t) => Helpers.GetSummaryBoundsOfAllObjectRenderers(t);
}

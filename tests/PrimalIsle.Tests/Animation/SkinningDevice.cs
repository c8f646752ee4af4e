/*
 * Records draws without rendering: Draw appends each batch to Batches, which stays readable after
 * EndFrame because only the next BeginFrame empties it.
 */
using PrimalIsle.Platform;

namespace PrimalIsle.Tests.Animation;

/// <summary>A headless device that claims to skin, keeping the batches of the last frame.</summary>
internal sealed class SkinningDevice : IGraphicsDevice
{
    public string Name => "Skinning";
    public int MaxSkinBones => 64;
    public List<DrawBatch> Batches { get; } = new();

    public void BeginFrame(int screenWidth, int screenHeight, float sceneScaleX, float sceneScaleY) => Batches.Clear();
    public void BeginPass(in RenderPass pass) { }

    public int Draw(in DrawBatch batch, ReadOnlySpan<Matrix4> placements)
    {
        Batches.Add(batch);
        // One per call, however many placements came in; the placements themselves are not kept.
        return 1;
    }

    public void EndPass() { }
    public Texture2D ReadScreen() => new(1, 1, mipMaps: false);
    public void EndFrame(string? overlay, float overlayTop) { }
    public void Dispose() { }
}

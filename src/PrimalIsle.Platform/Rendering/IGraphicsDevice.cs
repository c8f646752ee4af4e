namespace PrimalIsle.Platform;

/// <summary>
/// What draws the frames. The render system culls and sorts and hands over passes and batches in order; the
/// device uploads meshes and textures when their versions change and skips state that is already bound.
/// </summary>
public interface IGraphicsDevice : IDisposable
{
    /// <summary>The renderer's name (the GL renderer string for a real device).</summary>
    string Name { get; }

    /// <summary>
    /// The most bones a skinned draw may carry for the device to bend the mesh itself (see <see cref="DrawBatch.Pose"/>);
    /// 0 when skinned meshes must come bent on the CPU.
    /// </summary>
    int MaxSkinBones { get; }

    /// <summary>The widest or tallest picture (window or scaled 3D buffer) the device can draw into.</summary>
    int MaxPictureSize => int.MaxValue;

    /// <summary>How many meshes, textures and shaders the device holds copies of.</summary>
    int ResourceCount => 0;

    /// <summary>
    /// Makes the device's copy of a mesh (bound to the skin the device bends it by, when given) ahead of its first
    /// draw, so that draw costs no more than any other. Draws nothing.
    /// </summary>
    void Upload(Mesh mesh, Skin? skin) { }

    /// <summary>Makes the device's copy of a texture (a render texture's target) ahead of its first use. Draws nothing.</summary>
    void Upload(Texture texture) { }

    /// <summary>
    /// Compiles the shader's program for plain drawing, and for instanced or skinned drawing when asked, ahead of its
    /// first draw. Draws nothing.
    /// </summary>
    void Upload(Shader shader, bool instanced, bool skinned) { }

    /// <summary>
    /// Draws the batch (plain or instanced) where it covers no pixel, outside any frame, so that a driver which builds
    /// its code for a shader, its render state and its textures' sampling on first use has done so before the first
    /// real draw.
    /// </summary>
    void DrawAhead(in DrawBatch batch, bool instanced) { }

    void BeginFrame(int screenWidth, int screenHeight, float sceneScaleX, float sceneScaleY);

    void BeginPass(in RenderPass pass);

    /// <summary>Draws the batch at each placement (instanced when more than one); returns the GPU draw calls issued.</summary>
    int Draw(in DrawBatch batch, ReadOnlySpan<Matrix4> placements);

    void EndPass();

    /// <summary>The picture of this frame so far, row 0 at the bottom (the scaled 3D buffer composed in first).</summary>
    Texture2D ReadScreen();

    /// <summary>
    /// Finishes the frame; the overlay text, when given, is drawn over everything at the left, its top
    /// <paramref name="overlayTop"/> of the screen's height down.
    /// </summary>
    void EndFrame(string? overlay, float overlayTop);
}

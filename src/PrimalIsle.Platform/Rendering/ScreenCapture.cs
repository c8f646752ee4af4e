namespace PrimalIsle.Platform;

/// <summary>Pictures of the screen: saved as PNG at the end of this frame's rendering, or read as a texture.</summary>
public static class ScreenCapture
{
    /// <summary>Writes this frame's picture to a PNG file once all cameras have drawn.</summary>
    public static void CaptureScreenshot(string path) => RenderSystem.For(Engine.Current).RequestScreenshot(path);

    /// <summary>The picture drawn so far this frame (call after rendering, e.g. from an end-of-frame task).</summary>
    public static Texture2D CaptureScreenshotAsTexture() => RenderSystem.For(Engine.Current).Device.ReadScreen();
}

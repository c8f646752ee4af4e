using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>Measures the frame rate over windows of two seconds and shows the last one at the top of the screen.</summary>
public sealed class FramerateCounter : Component
{
    public float cUpdateInterval = 2f;
    public float cSummedTime;
    public int cFramesCount;
    public float fps;

    private ScreenLabel? _label;

    protected override void Update()
    {
        cFramesCount += 1;
        cSummedTime += Time.DeltaTime;
        if (cSummedTime < cUpdateInterval) return;
        fps = cFramesCount / cSummedTime;
        cFramesCount = 0;
        cSummedTime = 0f;
    }

    /// <summary>What the label reads: nothing before the first window has been measured.</summary>
    public string Reading => fps == 0f ? "" : (int)MathF.Floor(fps) + " fps";

    protected override void OnGui()
    {
        _label ??= SceneObject.AddComponent<ScreenLabel>();
        _label.TextColor = Color.Black;
        _label.PixelRect = new Rect(Screen.Width * 0.5f, 0f, Screen.Width * 0.1f, Screen.Height * 0.05f);
        _label.Text = Reading;
    }
}

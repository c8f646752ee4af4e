namespace PrimalIsle.Platform;

/// <summary>An asynchronous scene load. Building runs a step per frame; activation waits until allowed.</summary>
public sealed class SceneLoad : IAwaitable
{
    internal SceneLoad(string sceneName, Scene scene, IEnumerator<object?> steps)
    {
        SceneName = sceneName;
        Scene = scene;
        Steps = steps;
    }

    public string SceneName { get; }
    internal Scene Scene { get; }
    internal IEnumerator<object?> Steps { get; }
    internal bool Built { get; set; }

    /// <summary>0 while building, 0.9 once built and waiting for activation, 1 when done.</summary>
    public float Progress { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;
    public bool IsDone { get; internal set; }
}

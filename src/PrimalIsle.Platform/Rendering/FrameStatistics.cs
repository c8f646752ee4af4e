namespace PrimalIsle.Platform;

/// <summary>What one frame cost the renderer: draws, triangles, state changes and time.</summary>
public sealed class FrameStatistics
{
    /// <summary>Draw submissions (an instanced batch is one; a mesh split for 16-bit indices counts its parts).</summary>
    public int DrawCalls { get; internal set; }
    public long Triangles { get; internal set; }
    public int InstancedBatches { get; internal set; }
    public int ShaderChanges { get; internal set; }
    public int MaterialChanges { get; internal set; }
    public int CameraPasses { get; internal set; }
    public int VisibleRenderers { get; internal set; }

    /// <summary>Real time from the start of the previous frame's rendering to the start of this one's, in milliseconds.</summary>
    public double FrameTimeMs { get; internal set; }

    internal void Clear()
    {
        DrawCalls = 0;
        Triangles = 0;
        InstancedBatches = 0;
        ShaderChanges = 0;
        MaterialChanges = 0;
        CameraPasses = 0;
        VisibleRenderers = 0;
    }

    internal void CopyFrom(FrameStatistics other)
    {
        DrawCalls = other.DrawCalls;
        Triangles = other.Triangles;
        InstancedBatches = other.InstancedBatches;
        ShaderChanges = other.ShaderChanges;
        MaterialChanges = other.MaterialChanges;
        CameraPasses = other.CameraPasses;
        VisibleRenderers = other.VisibleRenderers;
        FrameTimeMs = other.FrameTimeMs;
    }

    public override string ToString() =>
        $"{(FrameTimeMs > 0 ? 1000 / FrameTimeMs : 0):0} fps  {FrameTimeMs:0.0} ms  draws {DrawCalls}  triangles {Triangles}  instanced {InstancedBatches}  shaders {ShaderChanges}  materials {MaterialChanges}";
}

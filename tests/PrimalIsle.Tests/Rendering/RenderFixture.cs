/*
 * Wires an engine, a null graphics device and a render system together, so that a test can place
 * cameras and meshes, run a frame and read what was drawn without a window. The helpers create
 * scene objects without handing them to the engine, so the fixture has to exist before any camera,
 * mesh or material of the test. Disposing the fixture disposes the engine.
 */
using System.Numerics;
using PrimalIsle.Content.RenderingTest;
using PrimalIsle.Platform;

namespace PrimalIsle.Tests.Rendering;

/// <summary>A headless engine with a null graphics device and helpers to place cameras and meshes.</summary>
internal sealed class RenderFixture : IDisposable
{
    public RenderFixture(int width = 1280, int height = 720)
    {
        RenderSettings.Reset();
        IsolatedGame.Begin();
        Engine = new Platform.Engine(new EngineOptions { ScreenWidth = width, ScreenHeight = height });
        Device = new NullGraphicsDevice();
        System = new RenderSystem(Engine, Device);
        Engine.AddSystem(System);
    }

    public Platform.Engine Engine { get; }
    public NullGraphicsDevice Device { get; }
    public RenderSystem System { get; }
    public Material Lit { get; } = new(Shader.Find("Lit")!);

    public Camera AddCamera(Vector3 position, Vector3 lookAt, string name = "Camera")
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.LookAt(lookAt);
        return o.AddComponent<Camera>();
    }

    public MeshRenderer AddMesh(Vector3 position, int layer = 0, Mesh? mesh = null, Material? material = null, string name = "Mesh")
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        // Callers that need several objects to share one mesh, as instancing does, pass it in;
        // otherwise each call asks TestMeshes for a cube.
        o.AddComponent<MeshFilter>().SharedMesh = mesh ?? TestMeshes.Cube();
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = material ?? Lit;
        return r;
    }

    /// <summary>Runs one frame and returns its statistics.</summary>
    public FrameStatistics Frame()
    {
        Engine.RunFrame();
        return System.Statistics;
    }

    public void Dispose() => Engine.Dispose();
}

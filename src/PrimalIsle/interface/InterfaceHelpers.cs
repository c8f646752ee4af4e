using System.Numerics;
using System.Runtime.CompilerServices;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>Quads, buttons and texts over the 3D view, placed and sized in viewport units in front of the interface camera.</summary>
public static partial class InterfaceHelpers
{
    public static ref Camera? InterfaceCamera { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.InterfaceHelpers.InterfaceCamera; }

    public static void InstantiateInterfaceCamera()
    {
        var o = new SceneObject("InterfaceCamera");
        var camera = o.AddComponent<Camera>();
        camera.Depth = 3f;
        camera.ClearFlags = CameraClearFlags.Depth;
        camera.CullingMask = Layers.Bit(LayerNames.Interface);
        camera.Orthographic = true;
        camera.OrthographicSize = 10f;
        camera.NearClipPlane = 1f;
        camera.FarClipPlane = 1000f;
        camera.AllowMsaa = false;
        camera.AllowHdr = false;
        InterfaceCamera = camera;
    }

    /// <summary>A grid turned from the x-z plane into its object's x-y plane, facing the interface camera.</summary>
    public static Mesh InstantiateInterfacePlaneMesh(float width, float length, int XSegmentsCount, int ZSegmentsCount, bool PivotAtEdge, Vector4 UVData)
    {
        var mesh = Helpers.InstantiatePlaneMesh(width, length, XSegmentsCount, ZSegmentsCount, PivotAtEdge, UVData);
        Helpers.RotateMesh(mesh, Rotations.Euler(-90f, 0f, 180f));
        return mesh;
    }

    /// <summary>The one-by-one quad every full-screen overlay, button and plate is drawn on.</summary>
    public static Mesh InstantiateUnitQuadMesh() => InstantiateInterfacePlaneMesh(1f, 1f, 1, 1, false, new Vector4(1f, 1f, 0f, 0f));

    public static InterfacePlane InstantiateInterfacePlane(string name, Material? m, Color c, Mesh cInputMesh)
    {
        var plane = new InterfacePlane();
        var o = new SceneObject(name) { Layer = Layers.InterfaceLayerMask };
        o.AddComponent<MeshFilter>().SharedMesh = cInputMesh;
        var renderer = o.AddComponent<MeshRenderer>();
        if (m != null) m.Color = c;
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        renderer.SharedMaterial = m;
        plane.tMaterial = renderer.Material;
        plane.tPlane = o.Transform;
        return plane;
    }

    public static InterfaceButton InstantiateInterfaceButton(string name, Material? m, Color c, Mesh cInputMesh)
    {
        var plane = InstantiateInterfacePlane(name, m, c, cInputMesh);
        return new() { tPlane = plane, tHighlight = InstantiateHighlight(plane) };
    }

    /// <summary>
    /// The light wash and bright ring a button wears while the pointer is on it, as a child of its quad so it
    /// follows every placement; drawn over the button's own icon.
    /// </summary>
    public static InterfacePlane InstantiateHighlight(InterfacePlane button)
    {
        var highlight = InstantiateInterfacePlane(button.tPlane!.SceneObject.Name + "Highlight", Resources.Load<Material>("Materials/Interface/ButtonHighlight"),
            Color.White, button.tPlane.SceneObject.GetComponent<MeshFilter>()!.SharedMesh!);
        highlight.tPlane!.SetParent(button.tPlane, worldPositionStays: false);
        if (button.tMaterial is { } under && highlight.tMaterial is { } over) over.RenderQueue = Math.Max(over.RenderQueue, under.RenderQueue + 1);
        highlight.tPlane.SceneObject.SetActive(false);
        return highlight;
    }

    /// <summary>
    /// The one look of every on-screen button: plain at rest; under the pointer
    /// fully opaque, a little larger, lit and outlined. Returns the size to place the button at.
    /// </summary>
    public static Vector2 ShowEmphasis(InterfacePlane button, InterfacePlane? highlight, float alpha, bool emphasised, Vector2 size)
    {
        ApplyAlpha(button.tPlane!, button.tMaterial, alpha * (emphasised ? 1f : RestingAlpha));
        if (highlight != null) ApplyAlpha(highlight.tPlane!, highlight.tMaterial, emphasised ? alpha : 0f);
        return emphasised ? size * EmphasisScale : size;
    }

    /// <summary>How much larger a button under the pointer is drawn.</summary>
    public const float EmphasisScale = 1.08f;

    public static TextPlane InstantiateTextPlane(string tText, float tSize, TextAnchor ta, Color c)
    {
        var text = new TextPlane();
        var o = Interface.TextPrefab!.Instantiate();
        text.tPlane = o.Transform;
        var renderer = o.GetComponent<MeshRenderer>()!;
        var material = new Material(renderer.SharedMaterial!) { Color = c };
        if (Interface.InterfaceTextShader != null) material.Shader = Interface.InterfaceTextShader;
        renderer.SharedMaterial = material;
        text.tMaterial = renderer.Material;
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        text.textAnchor = ta;
        text.tMesh = o.GetComponent<TextMesh>();
        text.tMesh!.Anchor = ta;
        text.tMesh.Text = tText;
        text.tSize = tSize;
        return text;
    }

    /// <summary>Centres <paramref name="gp"/> at viewport point p and scales it until its extent on screen is s.</summary>
    public static void UpdateInterfacePlane(Transform gp, Vector2 p, Vector2 s, float zOffset)
    {
        var camera = InterfaceCamera!;
        gp.Position = camera.ViewportToWorldPoint(new Vector3(p.X, p.Y, camera.NearClipPlane + zOffset));
        Helpers.LookAtCameraWithConstantView(gp, camera);
        var renderer = gp.SceneObject.GetComponent<Renderer>();
        if (renderer == null) return;
        var v = GetBoundsBordersInViewport(renderer.Bounds, camera);
        float w = v.Y - v.X, h = v.W - v.Z;
        if (Approximately(s.X, w) && Approximately(s.Y, h)) return;
        var scale = gp.LocalScale;
        gp.LocalScale = new Vector3(s.X / w * scale.X, s.Y / h * scale.Y, scale.Z);
    }

    public static void UpdateTextPlane(TextPlane t, Vector2 p, float zOffset)
    {
        var camera = InterfaceCamera!;
        var tp = t.tPlane!;
        t.tPosition = p;
        tp.Position = camera.ViewportToWorldPoint(new Vector3(p.X, p.Y, camera.NearClipPlane + zOffset));
        var r = camera.Transform.Rotation;
        tp.LookAt(tp.Position + Vector3.Transform(Vector3.UnitZ, r), Vector3.Transform(Vector3.UnitY, r));
        var renderer = tp.SceneObject.GetComponent<Renderer>();
        if (renderer == null) return;
        var v = GetBoundsBordersInViewport(renderer.Bounds, camera);
        float w = v.Y - v.X;
        if (!Approximately(t.tSize, w))
        {
            var scale = tp.LocalScale;
            tp.LocalScale = new Vector3(scale.X * t.tSize / w, scale.Y * t.tSize / w, scale.Z);
        }
        float h = (tp.LocalScale.Y - 1f) / 2f;
        int row = (int)t.textAnchor / 3;
        if (row == 0) tp.Position += new Vector3(0f, h, 0f);
        else if (row == 2) tp.Position -= new Vector3(0f, h, 0f);
    }

    /// <summary>The screen rectangle of a world box as (min x, max x, min y, max y) in viewport units.</summary>
    public static Vector4 GetBoundsBordersInViewport(Bounds b, Camera cam)
    {
        var result = new Vector4(float.PositiveInfinity, float.NegativeInfinity, float.PositiveInfinity, float.NegativeInfinity);
        Span<Vector3> corners = stackalloc Vector3[8];
        Helpers.GetBoundsCorners(b, corners);
        foreach (var corner in corners)
        {
            var v = cam.WorldToViewportPoint(corner);
            result = new Vector4(MathF.Min(result.X, v.X), MathF.Max(result.Y, v.X), MathF.Min(result.Z, v.Y), MathF.Max(result.W, v.Y));
        }
        return result;
    }

    public static void UpdateButtonColorAAndButtonActivenessAndButtonRendering(InterfaceButton b, bool a, float TimePeriod, float ButtonOffset)
    {
        b.ColorANext = a ? 1f : 0f;
        b.ColorA = Helpers.LinearlySet1D(b.ColorA, b.ColorANext, Time.DeltaTime / TimePeriod);
        var plane = b.tPlane!;
        // Under a free pointer a button lights up, so it shows it can be clicked.
        bool hovered = a && IsUnderPointer(b.bSize, b.bPosition, true);
        var size = ShowEmphasis(plane, b.tHighlight, b.ColorA, hovered, b.bSize);
        if (b.ColorA > 0f && b.bSize.X > 0f && b.bSize.Y > 0f)
            UpdateInterfacePlane(plane.tPlane!, b.bPosition, size, ButtonOffset);
    }

    /// <summary>A button's alpha while the pointer is not over it.</summary>
    public const float RestingAlpha = 0.8f;

    /// <summary>Whether the free mouse pointer (not captured for looking) is over the element.</summary>
    public static bool IsUnderPointer(Vector2 size, Vector2 position, bool button)
    {
        var input = Input.Current;
        if (input.PointerCaptured || !input.Focused || Screen.Width <= 0 || Screen.Height <= 0) return false;
        var p = new Vector2(input.MousePosition.X / Screen.Width, input.MousePosition.Y / Screen.Height);
        return IsPointInDimensions(p, size, position, button);
    }

    public static void UpdateInterfacePlaneColorAAndInterfacePlaneActiveness(InterfacePlane t, bool a, float TimePeriod, float MaxColorA)
    {
        t.ColorANext = a ? MaxColorA : 0f;
        t.ColorA = Helpers.LinearlySet1D(t.ColorA, t.ColorANext, Time.DeltaTime / TimePeriod);
        ApplyAlpha(t.tPlane!, t.tMaterial, t.ColorA);
    }

    public static void UpdateTextPlaneColorAAndTextPlaneActiveness(TextPlane t, bool a, float TimePeriod)
    {
        t.ColorANext = a ? 1f : 0f;
        t.ColorA = Helpers.LinearlySet1D(t.ColorA, t.ColorANext, Time.DeltaTime / TimePeriod);
        ApplyAlpha(t.tPlane!, t.tMaterial, t.ColorA);
    }

    // The element is on exactly while it has some alpha; the material is written only then.
    private static void ApplyAlpha(Transform element, Material? material, float alpha)
    {
        bool on = alpha > 0f;
        if (element.SceneObject.ActiveSelf != on) element.SceneObject.SetActive(on);
        if (on && material != null) material.Color = Helpers.ChangeColorAlpha(material.Color, alpha);
    }

    /// <summary>Is viewport point p inside the element of size bs centred at bp: a true circle on screen for buttons, else a rectangle.</summary>
    public static bool IsPointInDimensions(Vector2 p, Vector2 bs, Vector2 bp, bool button)
    {
        float r = bs.X / 2f;
        if (button)
        {
            float a = Interface.ResolutionAspect;
            float dx = bp.X * a - p.X * a, dy = bp.Y - p.Y;
            return dx * dx + dy * dy < r * a * (r * a);
        }
        return p.Y > bp.Y - bs.Y / 2f && p.X > bp.X - r && p.X < bp.X + r && p.Y < bp.Y + bs.Y / 2f;
    }

    /// <summary>Pressed by one of the first two claimed touches: held when <paramref name="CurrentPressing"/>, else on lifting inside.</summary>
    public static bool IsPressed(Vector2 bSize, Vector2 bPosition, bool CurrentPressing, bool button)
    {
        var touches = TouchJoystick.touchesInUse;
        if (touches.Count == 0) return false;
        for (int i = 0; i < 2 && i < touches.Count; i++)
        {
            var touch = touches[i];
            var p = new Vector2(touch.position.X / Screen.Width, touch.position.Y / Screen.Height);
            if (!IsPointInDimensions(p, bSize, bPosition, button)) continue;
            if (CurrentPressing || touch.phase == TouchPhase.Ended) return true;
        }
        return false;
    }

    public static bool IsButtonPressed(InterfaceButton b, bool CurrentPressing) => IsPressed(b.bSize, b.bPosition, CurrentPressing, true);

    // |a - b| below a millionth of the larger magnitude, or a few ulps near zero.
    private static bool Approximately(float a, float b) =>
        MathF.Abs(a - b) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}

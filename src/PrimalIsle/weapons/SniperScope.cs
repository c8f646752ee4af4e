using System.Numerics;
using PrimalIsle.Platform;
using static PrimalIsle.InterfaceHelpers;

namespace PrimalIsle;

/// <summary>
/// On a scoped weapon: while it is aimed, a full-screen scope picture covers the view on the interface layer and
/// the parts in <see cref="objectsToHide"/> (the gun and the hands) are not drawn; otherwise the reverse. They stay
/// switched on, so the sounds they carry (the shot, the bolt, the magazine) still play through the scope.
/// </summary>
public sealed class SniperScope : Component
{
    public SceneObject[] objectsToHide = [];
    private WeaponScript? weapScript;
    private bool lastAimed = true;
    // The renderers hidden for the scope, shown again when it goes: exactly these, wherever they are by then.
    private readonly List<Renderer> hidden = new();

    /// <summary>The scope picture is up and the gun hidden.</summary>
    public bool Showing { get; private set; }

    public InterfacePlane? t { get; private set; }
    public Material? m { get; private set; }

    protected override void Start()
    {
        weapScript = GetComponent<WeaponScript>();
        var mesh = InstantiateUnitQuadMesh();
        t = InstantiateInterfacePlane("SniperScope", Resources.Load<Material>("Materials/Interface/SniperScope"), new Color(0f, 0f, 0f, 1f), mesh);
        m = t.tMaterial;
        var shader = Shader.Find("SniperScope");
        if (m != null && shader != null) m.Shader = shader;
    }

    protected override void Update()
    {
        if (weapScript == null || t?.tPlane == null) return;
        bool aimed = weapScript.aimed;
        if (Helpers.LastNotEqualCurrent(ref lastAimed, aimed))
        {
            t.tPlane.SceneObject.SetActive(aimed);
            Hide(aimed);
        }
        if (!aimed) return;
        UpdateInterfacePlane(t.tPlane, new Vector2(0.5f, 0.5f), new Vector2(1f, 1f), 11f);
        m?.SetFloat("ResolutionAspect", Interface.ResolutionAspect);
    }

    private void Hide(bool hide)
    {
        Showing = hide;
        foreach (var r in hidden) r.Enabled = true;
        hidden.Clear();
        if (!hide) return;
        foreach (var o in objectsToHide)
            foreach (var r in o.GetComponentsInChildren<Renderer>(includeInactive: true))
                if (r.Enabled)
                {
                    r.Enabled = false;
                    hidden.Add(r);
                }
    }

    protected override void OnDisable()
    {
        // Put away while scoped: the gun comes back whole, and the next update sets the scope afresh.
        Hide(false);
        t?.tPlane?.SceneObject.SetActive(false);
        lastAimed = true;
    }
}

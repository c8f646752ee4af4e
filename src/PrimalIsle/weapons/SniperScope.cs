using System.Numerics;
using PrimalIsle.Platform;
using static PrimalIsle.InterfaceHelpers;

namespace PrimalIsle;

/// <summary>
/// On a scoped weapon: while it is aimed, a full-screen scope picture covers the view on the interface layer and
/// the parts in <see cref="objectsToDeactivate"/> (the gun and the hands) are hidden; otherwise the reverse.
/// </summary>
public sealed class SniperScope : Component
{
    public SceneObject[] objectsToDeactivate = [];
    private WeaponScript? weapScript;
    private bool lastAimed = true;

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
            foreach (var o in objectsToDeactivate) o.SetActive(!aimed);
        }
        if (!aimed) return;
        UpdateInterfacePlane(t.tPlane, new Vector2(0.5f, 0.5f), new Vector2(1f, 1f), 11f);
        m?.SetFloat("ResolutionAspect", Interface.ResolutionAspect);
    }
}

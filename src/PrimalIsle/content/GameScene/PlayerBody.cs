using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// The player's body: a capsule under a rigid body that stands upright, with the look pivots, the main camera
/// and the weapon camera below it. Mass and drag make the movement impulses give a steady jog that settles
/// near 5 m/s and comes to rest within about a second once the stick is let go.
/// </summary>
public static class PlayerBody
{
    public const float Mass = 150f;
    public const float Drag = 3f;
    public const float Radius = 0.4f;
    public const float Height = 1.8f;
    /// <summary>Holds the body still on slopes up to 45 degrees, steeper than any the island lets it walk up.</summary>
    public const float Friction = 1f;

    public static SceneObject Create()
    {
        int character = LayerNames.Character;
        var body = new SceneObject("FPSCharacter") { Layer = character };
        var rb = body.AddComponent<Rigidbody>();
        rb.Mass = Mass;
        rb.Drag = Drag;
        rb.FreezeRotation = true;
        rb.Friction = Friction;
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.Radius = Radius;
        capsule.Height = Height;
        capsule.Center = new Vector3(0f, Height / 2f, 0f);
        body.AddComponent<BlobShadow>().Radius = 0.55f;
        // Explosions send their damage up from the capsule; it lands here.
        body.AddComponent<CharacterDamageUpdate>();

        var lookY = Child("LookY", body.Transform, character);
        var lookX = Child("LookX", lookY.Transform, character);
        var main = Child("MainCamera", lookX.Transform, character);
        var camera = main.AddComponent<Camera>();
        camera.IsMain = true;
        camera.Depth = 0f;
        main.AddComponent<AudioListener>();

        // Weapons are drawn by their own camera over the world, so they never dip into nearby ground.
        var weaponCamera = Child("WeaponCamera", main.Transform, character);
        var weapons = weaponCamera.AddComponent<Camera>();
        weapons.Depth = 1f;
        weapons.ClearFlags = CameraClearFlags.Depth;
        weapons.CullingMask = Layers.Bit(LayerNames.Weapon);
        weapons.FieldOfView = 40f;
        weapons.NearClipPlane = 0.01f;
        weapons.FarClipPlane = 10f;
        weaponCamera.AddComponent<WeaponCameraLens>();
        Resources.Load<ObjectTemplate>(WeaponTemplates.WeaponsPath)?.Instantiate(weaponCamera.Transform);
        main.AddComponent<CameraShake>();
        return body;
    }

    private static SceneObject Child(string name, Transform parent, int layer)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.SetParent(parent, worldPositionStays: false);
        return o;
    }
}

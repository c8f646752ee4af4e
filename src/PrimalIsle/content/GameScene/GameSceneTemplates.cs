using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>The object templates the game scene's start-up instantiates: location base, scene colliders and the two sticks.</summary>
internal static class GameSceneTemplates
{
    public static void Register()
    {
        Resources.Register("Prefabs/LocationBase", () => new ObjectTemplate("LocationBase", BuildLocationBase));
        Resources.Register("Prefabs/Scene_Colliders", () => new ObjectTemplate("Scene_Colliders", BuildSceneColliders));
        Resources.Register("Prefabs/Controls", () => new ObjectTemplate("Controls", BuildControls));
    }

    /// <summary>The place's base: an empty root at the origin. The island's light is the sky's sun.</summary>
    private static SceneObject BuildLocationBase() => new("LocationBase");

    /// <summary>Four walls along the edges of the island's square, far out at sea, so the player cannot leave the world.</summary>
    private static SceneObject BuildSceneColliders()
    {
        var root = new SceneObject("Scene_Colliders");
        const float half = IslandGenerator.HalfExtent, height = 800f;
        var centre = Vector3.Zero;
        (Vector3 Offset, Vector3 Size)[] walls =
        [
            (new(half, 0f, 0f), new(1f, height, 2f * half)), (new(-half, 0f, 0f), new(1f, height, 2f * half)),
            (new(0f, 0f, half), new(2f * half, height, 1f)), (new(0f, 0f, -half), new(2f * half, height, 1f)),
        ];
        for (int i = 0; i < walls.Length; i++)
        {
            var wall = new SceneObject("Wall" + i);
            wall.Transform.SetParent(root.Transform, worldPositionStays: false);
            wall.Transform.LocalPosition = centre + walls[i].Offset;
            wall.AddComponent<BoxCollider>().Size = walls[i].Size;
        }
        return root;
    }

    /// <summary>
    /// The movement stick over the left half and the turning stick over the right half: together they cover
    /// every button, so a finger on a button is always claimed and can press it.
    /// </summary>
    private static SceneObject BuildControls()
    {
        var root = new SceneObject("Controls");
        Stick(root, "Movement", new Vector2(0f, 0f), new Vector2(0.5f, 1f));
        Stick(root, "Rotation", new Vector2(0.5f, 0f), new Vector2(1f, 1f));
        return root;
    }

    private static void Stick(SceneObject root, string name, Vector2 rangeMin, Vector2 rangeMax)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(root.Transform, worldPositionStays: false);
        var stick = o.AddComponent<TouchJoystick>();
        stick.Size = 0.15f;
        stick.rangeMin = rangeMin;
        stick.rangeMax = rangeMax;
    }
}

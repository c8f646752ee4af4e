/*
 * Builds the clouds once in Start and turns them in Update. Each cloud hangs under its own pivot
 * at a distance set by its index, and the pivot's yaw decides its bearing, so turning the pivot
 * carries the cloud round the sky. Start fills parallel lists that Update reads by the same index.
 */
using System.Globalization;
using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// A ring of clouds round the world's origin, 2000 to 11000 units out, each on its own pivot turning slowly about
/// the vertical axis; every cloud gets its own contrast, and the contrastier ones tend to turn slower.
/// </summary>
public sealed class Clouds : Component
{
    public const string ContrastProperty = "_CloudContrast";

    public List<ObjectTemplate> cClouds_Prefabs = new();
    /// <summary>
    /// Read with the index of the chosen prefab: X is the contrast at a random value of 0, Y at 1.
    /// A prefab with no entry gets contrast 0.
    /// </summary>
    public List<Vector2> cClouds_ContrastLeastAndMost = new();
    public int cClouds_Count = 25;
    /// <summary>
    /// Entry i of this list and of the three below belongs to the same cloud, so they must grow
    /// together.
    /// </summary>
    private List<Transform> cClouds_PivotTransforms = new();
    private List<Transform> cClouds_Transforms = new();
    private List<Material?> cClouds_Materials = new();
    private List<float> cRotationSpeed_DegreesPerSecond = new();

    /// <summary>The pivots, one per cloud, for whoever watches the sky.</summary>
    public IReadOnlyList<Transform> PivotTransforms => cClouds_PivotTransforms;

    public IReadOnlyList<Transform> CloudTransforms => cClouds_Transforms;

    public IReadOnlyList<float> RotationSpeeds => cRotationSpeed_DegreesPerSecond;

    protected override void Start()
    {
        cClouds_PivotTransforms = new List<Transform>(cClouds_Count);
        cClouds_Transforms = new List<Transform>(cClouds_Count);
        cClouds_Materials = new List<Material?>(cClouds_Count);
        cRotationSpeed_DegreesPerSecond = new List<float>(cClouds_Count);
        // The lists are already new and empty here, so without prefabs Update has nothing to turn.
        if (cClouds_Prefabs.Count == 0) return;
        for (int i = 0; i < cClouds_Count; i++)
        {
            int b = SharedRandom.Range(0, cClouds_Prefabs.Count);
            var pivot = new SceneObject("Cloud_" + i.ToString(CultureInfo.InvariantCulture) + "_PivotTransform").Transform;
            pivot.SetParent(Transform, worldPositionStays: true);
            cClouds_PivotTransforms.Add(pivot);

            var cloud = cClouds_Prefabs[b].Instantiate().Transform;
            cloud.SetParent(pivot, worldPositionStays: true);
            cClouds_Transforms.Add(cloud);
            var local = cloud.LocalPosition;
            float h = SharedRandom.Range(1f, 1.2f);
            // Distance grows evenly with the index: of 25 clouds the first is at 2000 and the last
            // at 2000 + 9000 * 24 / 25 = 10640.
            cloud.LocalPosition = new Vector3(local.X, local.Y * h, MathX.Lerp(2000f, 11000f, i / (float)cClouds_Count));
            var angles = cloud.LocalEulerAngles;
            cloud.LocalEulerAngles = new Vector3(angles.X, 180f, angles.Z);
            cloud.LocalScale *= SharedRandom.Range(0.75f, 1f);
            // Turned only after the cloud is attached and placed, so the cloud swings round with
            // it. Turning it earlier would change the local pose that attaching with a kept world
            // position yields.
            pivot.LocalEulerAngles = new Vector3(0f, SharedRandom.Range(0, 360), 0f);

            float v = SharedRandom.Value;
            var material = cloud.SceneObject.GetComponent<MeshRenderer>()?.Material;
            // Added even when null, to keep the index in step with the other lists.
            cClouds_Materials.Add(material);
            var contrast = b < cClouds_ContrastLeastAndMost.Count ? cClouds_ContrastLeastAndMost[b] : Vector2.Zero;
            material?.SetFloat(ContrastProperty, MathX.Lerp(contrast.X, contrast.Y, v));
            float r = SharedRandom.Value;
            // Averages 1 - v with a second random value. At v = 1 the speed falls between 0.05 and
            // 0.15 degrees per second, at v = 0 between 0.15 and 0.25; a full turn takes 24
            // minutes at the fastest.
            cRotationSpeed_DegreesPerSecond.Add(MathX.Lerp(0.05f, 0.25f, MathX.Lerp(1f - v, r, 0.5f)));
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < cClouds_PivotTransforms.Count; i++)
        {
            var pivot = cClouds_PivotTransforms[i];
            var angles = pivot.EulerAngles;
            float y = (angles.Y + cRotationSpeed_DegreesPerSecond[i] * dt) % 360f;
            // The remainder keeps the sign of the dividend in C#, so a negative angle is brought
            // back into 0 to 360.
            if (y < 0f) y += 360f;
            pivot.EulerAngles = new Vector3(angles.X, y, angles.Z);
        }
    }
}

using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// How fast its object moves: the straight-line distance covered over each window of at least a second, divided
/// by that window's length. The first window measures from the origin.
/// </summary>
public sealed class ObjectMovementSpeed : Component
{
    public float cObjectMovementSpeed;
    public float cUpdateInterval = 1f;
    public float cSummedTime;
    public float cFrames_SummaryDistance;
    public Vector3 cLastTranslation;

    protected override void Update()
    {
        cSummedTime += Time.DeltaTime;
        if (cSummedTime < cUpdateInterval) return;
        var position = Transform.Position;
        cFrames_SummaryDistance += Vector3.Distance(position, cLastTranslation);
        cObjectMovementSpeed = cFrames_SummaryDistance / cSummedTime;
        cLastTranslation = position;
        cSummedTime = 0f;
        cFrames_SummaryDistance = 0f;
    }
}

using System.Numerics;

namespace PrimalIsle.Content;

/// <summary>One placed piece of scenery: which kind (its index in <see cref="SceneryKinds.All"/>) and where.</summary>
public readonly record struct SceneryPiece(int Kind, Vector3 Position, Quaternion Rotation, float Scale);

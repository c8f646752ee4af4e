using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>The small things on the ground near the player, none of which blocks the way.</summary>
public enum GroundPropKind
{
    GrassTuft,
    BeachGrass,
    Fern,
    Flowers,
    Pebbles,
    Leaves,
}

/// <summary>
/// One placed piece of ground cover: what it is, where it stands (on the ground's facet, whose normal it keeps),
/// its turn about the vertical, its size, its colour and the seed its own shape is drawn from.
/// </summary>
public readonly record struct GroundProp(GroundPropKind Kind, Vector3 Position, Vector3 Normal, float Yaw, float Scale, Color Colour, int Seed);

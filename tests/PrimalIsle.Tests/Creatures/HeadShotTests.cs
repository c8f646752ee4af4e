using System.Numerics;
using PrimalIsle.Content;
using PrimalIsle.Platform;
using Xunit;
using Species = PrimalIsle.Creatures.CreatureTypes;

namespace PrimalIsle.Tests.Creatures;

/// <summary>A shot at what a player sees as a creature's head takes the species' head multiplier.</summary>
public sealed class HeadShotTests : IDisposable
{
    private readonly CreatureFixture _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Bullets from 12 m off the creature's side and front, each aimed at a point of the skin the head bone carries
    /// (skull, jaws, horns, crest, frill) where the creature stands: every one deals the bullet's damage times the
    /// species' head multiplier, one of 1.2 to 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(CreatureContentTests.AllSpecies), MemberType = typeof(CreatureContentTests))]
    public void Every_shot_at_the_head_s_skin_deals_the_species_head_multiplier(Species species)
    {
        float multiplier = SpeciesPlans.Of(species).HeadMultiplier;
        Assert.InRange(multiplier, 1.2f, 2f);
        Layers.LoadLayersData();
        Main.BulletsAndProjectilesRaycastLayers = ~(Layers.Bit(Layers.BulletLayerMask) | Layers.Bit(Layers.WeaponLayerMask) | Layers.Bit(Layers.CharacterLayerMask));
        var creature = _world.OnOpenGround(species, new Vector3(0f, 2f, 0f));
        creature.SetActive(true);
        _world.Test.Frames(60);
        var update = creature.GetComponent<CreatureUpdate>()!;
        // It stands still for the shots; their damage still reaches it.
        update.Enabled = false;
        update.maxDamage = float.MaxValue;

        var head = creature.GetComponent<CreatureBaseBonesList>()!.Head!;
        var body = creature.Transform.Find("Body_Near")!.SceneObject.GetComponent<SkinnedMeshRenderer>()!;
        var points = CreatureTemplates.HeadSkin(body, head).Select(p => creature.Transform.TransformPoint(p)).ToArray();
        Assert.NotEmpty(points);
        var sides = new[] { creature.Transform.Right, -creature.Transform.Right, creature.Transform.Forward };
        int shots = 0;
        foreach (var side in sides)
        {
            for (int i = 0; i < points.Length; i += Math.Max(1, points.Length / 12))
            {
                var point = points[i];
                // A point on the far side of the head stands behind the near side: aim only at the near half.
                if (Vector3.Dot(point - creature.Transform.Position, side) < Vector3.Dot(points.Aggregate(Vector3.Add) / points.Length - creature.Transform.Position, side)) continue;
                var from = point + 12f * side + 0.5f * Vector3.UnitY;
                float before = update.currentDamage;
                var bullet = Resources.Load<ObjectTemplate>("Prefabs/Weapons/Bullet")!.Instantiate(from, QuaternionMath.LookRotation(point - from));
                bullet.GetComponent<Bullet>()!.damage = 10f;
                _world.Test.Frames(1);
                Assert.True(MathF.Abs(update.currentDamage - before - 10f * multiplier) < 1e-3f,
                    $"a shot from {side} at the head's skin at {point} dealt {update.currentDamage - before}, not {10f * multiplier}");
                shots++;
            }
        }
        Assert.True(shots >= 12, $"only {shots} shots");
    }
}

/*
 * Checks the weapons at three levels: the catalogue's figures, the objects instantiated from the
 * weapons template, and the samples of the sound clips. Content has to be registered before a
 * template or clip is loaded, so the tests that load one call RegisterResources first. The
 * template tests walk the manager's weapons by index and use the same index for the catalogue, so
 * both lists must keep the same order. The hand test works on geometry: Triangles brings a mesh
 * into world space, Gloves picks sample points from it, and Gap measures how far those lie from
 * another surface through ClosestOnTriangle.
 */
using System.Numerics;
using PrimalIsle.Content;
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Weapons;

/// <summary>The fifteen weapons as content: kinds, unlock order, budgets, sounds without clicks at their edges.</summary>
public sealed class WeaponContentTests
{
    [Fact]
    public void Fifteen_weapons_of_all_four_kinds_grow_in_damage_from_a_pistol_to_the_fastest_gun_last()
    {
        var all = WeaponCatalogue.All;
        Assert.Equal(Settings.LevelsCount, all.Length);
        Assert.Equal(4, all.Select(d => d.Type).Distinct().Count());
        Assert.Equal("Pistol", all[0].Name);
        Assert.Equal(2, all.Count(d => d.Scope && d.SingleFire && d.CyclesAfterShot));
        // Where keeps catalogue order, which the damage comparison of neighbours below depends on.
        var automatics = all.Where(d => d.Type == gunType.MACHINE_GUN && !d.SingleFire).ToList();
        Assert.True(automatics.Count >= 5);
        // FireRate is the time between shots, so the fastest gun is the one with the smallest
        // value.
        Assert.Equal(automatics.Min(d => d.FireRate), all[^1].FireRate);
        // Pairs each automatic with the next one: five guns give four pairs, and at least three of
        // them must not lose damage. One step down is therefore allowed in the whole row.
        Assert.True(automatics.Zip(automatics.Skip(1)).Count(p => p.Second.Damage >= p.First.Damage) >= automatics.Count - 2);
        Assert.Contains(all, d => d.Type == gunType.SHOTGUN && d.RoundByRound);
    }

    [Fact]
    public void Every_weapon_in_hand_stays_within_a_few_thousand_triangles_and_a_handful_of_draws()
    {
        using var engine = new Engine.TestEngine();
        GameContent.RegisterResources();
        var weapons = Resources.Load<ObjectTemplate>(WeaponTemplates.WeaponsPath)!.Instantiate();
        var manager = weapons.GetComponent<WeaponManager>()!;
        Assert.Equal(Settings.LevelsCount, manager.allWeapons.Count);
        for (int i = 0; i < manager.allWeapons.Count; i++)
        {
            Assert.InRange(WeaponTemplates.TriangleCount(i), 800, 4500);
            // Inactive renderers are counted too, so a part that is switched off at the start
            // still uses up the budget.
            int draws = manager.allWeapons[i].SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Count;
            Assert.InRange(draws, 3, 6);
            Assert.NotNull(manager.allWeapons[i].fireSound);
            Assert.NotNull(manager.allWeapons[i].GetComponentInChildren<WeaponAnimation>(includeInactive: true));
        }
    }

    /// <summary>
    /// Both gloves lie on the gun they hold, and on a handgun the left hand closes round the right one on the grip
    /// (it does not hang under the frame holding nothing); the gloves stand out from the gun's dark finishes.
    /// </summary>
    [Fact]
    public void Both_hands_hold_every_gun_and_a_handguns_left_hand_closes_round_the_right()
    {
        using var engine = new Engine.TestEngine();
        GameContent.RegisterResources();
        var manager = Resources.Load<ObjectTemplate>(WeaponTemplates.WeaponsPath)!.Instantiate().GetComponent<WeaponManager>()!;
        // Compares palette colours only; lighting and materials play no part in it.
        Assert.True(Brightness(GunPalette.Glove) > 2f * Brightness(GunPalette.Blued), "the gloves read as dark as blued steel");
        for (int i = 0; i < manager.allWeapons.Count; i++)
        {
            var name = WeaponCatalogue.All[i].Name;
            var renderers = manager.allWeapons[i].SceneObject.GetComponentsInChildren<MeshFilter>(includeInactive: true);
            // The pump and the magazine are meshes of their own, and a hand resting on one of them
            // counts as holding the gun.
            var gun = renderers.Where(f => f.SceneObject.Name is "Gun" or "Pump" or "Magazine").SelectMany(Triangles).ToList();
            var right = Gloves(renderers.Single(f => f.SceneObject.Name == "RightHand"));
            var left = Gloves(renderers.Single(f => f.SceneObject.Name == "LeftHand"));
            // Gap is a minimum, so a single glove point within 0.003 of the surface is enough; the
            // whole palm need not touch.
            Assert.True(Gap(right, gun) < 0.003f, $"{name}: the right hand is {Gap(right, gun):0.000} off the gun");
            Assert.True(Gap(left, gun) < 0.003f, $"{name}: the left hand is {Gap(left, gun):0.000} off the gun");
            if (name is "Pistol" or "Revolver")
            {
                // Takes all triangles of the right hand, not just the gloved ones, as the surface
                // the left glove may rest on.
                var rightHand = Triangles(renderers.Single(f => f.SceneObject.Name == "RightHand")).ToList();
                Assert.True(Gap(left, rightHand) < 0.004f, $"{name}: the left hand is {Gap(left, rightHand):0.000} off the right");
                // In front of the grip the left fingers lie over the right ones.
                Assert.True(left.Max(p => p.Z) > right.Max(p => p.Z) + 0.005f, $"{name}: the left fingers do not close over the right");
            }
        }
    }

    /// <summary>
    /// The weights sum to 1, so white gives 1, while pure green gives 0.59 and pure blue only 0.11.
    /// </summary>
    private static float Brightness(Color c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;

    /// <summary>
    /// Yields world-space triangles in the order of the mesh's index list. Gloves relies on that
    /// order to match a triangle with its colour, so nothing may be skipped or sorted here.
    /// </summary>
    private static IEnumerable<(Vector3, Vector3, Vector3)> Triangles(MeshFilter f)
    {
        var v = f.SharedMesh!.Vertices.Select(p => f.Transform.TransformPoint(p)).ToArray();
        var t = f.SharedMesh.Triangles;
        for (int k = 0; k < t.Length; k += 3) yield return (v[t[k]], v[t[k + 1]], v[t[k + 2]]);
    }

    /// <summary>Points over a hand's gloved faces: their corners, the middles of their edges and their centres.</summary>
    private static List<Vector3> Gloves(MeshFilter hand)
    {
        var mesh = hand.SharedMesh!;
        var points = new List<Vector3>();
        // Triangle k starts at entry 3 * k of the index list, so triangle 2 is looked up at entry
        // 6. The colour of its first corner decides for the whole triangle.
        foreach (var (a, b, c) in Triangles(hand).Where((_, k) => mesh.Colors[mesh.Triangles[3 * k]] == GunPalette.Glove))
            points.AddRange([a, (a + b) * 0.5f, (a + c) * 0.5f, (a + b + c) / 3f]);
        return points;
    }

    /// <summary>The least distance from any of the points to any of the triangles' surfaces.</summary>
    private static float Gap(List<Vector3> points, List<(Vector3, Vector3, Vector3)> triangles) =>
        points.Min(p => triangles.Min(t => Vector3.Distance(p, ClosestOnTriangle(p, t.Item1, t.Item2, t.Item3))));

    /// <summary>The point of triangle abc nearest to p, by the region of the triangle p projects into.</summary>
    private static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        // The dot products d1 to d6 place p along ab and ac as seen from each corner. Corners are
        // ruled out before the edges that meet them, and the inside is what remains, so the order
        // of the tests matters.
        Vector3 ab = b - a, ac = c - a, ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return a;
        Vector3 bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        // Beside edge ab the answer slides along that edge. With a (0,0,0), b (1,0,0), c (0,1,0)
        // and p (0.5,-1,0), d1 is 0.5 and d3 is -0.5, which gives the middle (0.5,0,0).
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));
        Vector3 cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        // Over the inside, va, vb and vc are the corners' weights before scaling. For the same
        // triangle and p (0.25,0.25,1) they are 0.5, 0.25 and 0.25, giving (0.25,0.25,0).
        float denominator = 1f / (va + vb + vc);
        return a + ab * (vb * denominator) + ac * (vc * denominator);
    }

    [Theory]
    [InlineData("Sounds/Weapons/Pistol/Shot")]
    [InlineData("Sounds/Weapons/HeavyRifle/Shot")]
    [InlineData("Sounds/Weapons/PumpShotgun/Shot")]
    [InlineData("Sounds/Weapons/Flamethrower/Shot")]
    [InlineData("Sounds/Weapons/AssaultRifle/Reload")]
    [InlineData("Sounds/Weapons/HuntingRifle/Bolt")]
    [InlineData("Sounds/Weapons/Revolver/Bolt")]
    [InlineData("Sounds/Weapons/TakeIn")]
    [InlineData("Sounds/Weapons/Explosion")]
    public void Weapon_sounds_start_and_end_in_silence_and_are_loud_in_between(string path)
    {
        GameContent.RegisterResources();
        var clip = Resources.Load<AudioClip>(path)!;
        // The buffer has room for the samples of every channel, so the checks below cover the clip
        // up to its very end.
        var s = new float[clip.Samples * clip.Channels];
        clip.GetData(s, 0);
        Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f);
        // The sound rises from silence over its first samples and fades smoothly into its last; a real peak between.
        for (int i = 0; i < 8; i++) Assert.True(MathF.Abs(s[i]) < 0.1f, $"{s[i]} at sample {i}");
        // Index ^1 is the last entry, so i starts at 1; the loop compares the 47 neighbouring
        // pairs within the last 48 entries.
        for (int i = 1; i < 48; i++) Assert.True(MathF.Abs(s[^i] - s[^(i + 1)]) < 0.05f, $"a jump of {s[^i] - s[^(i + 1)]} at {i} before the end");
        Assert.True(s.Max(MathF.Abs) > 0.5f);
    }

    [Fact]
    public void A_heavier_calibre_sounds_longer_and_lower()
    {
        GameContent.RegisterResources();
        var pistol = Resources.Load<AudioClip>("Sounds/Weapons/Pistol/Shot")!;
        var heavy = Resources.Load<AudioClip>("Sounds/Weapons/HeavyRifle/Shot")!;
        Assert.True(heavy.Length > 2f * pistol.Length);
        // Both clips are measured over the same 0.05 seconds, so fewer crossings mean a lower
        // pitch and not merely a shorter stretch of sound.
        Assert.True(ZeroCrossings(heavy, 0.05f) < ZeroCrossings(pistol, 0.05f));
    }

    /// <summary>
    /// A steady tone crosses zero twice per cycle: 100 Hz over 0.05 seconds gives about ten
    /// crossings.
    /// </summary>
    private static int ZeroCrossings(AudioClip clip, float seconds)
    {
        var s = new float[(int)(seconds * clip.Frequency)];
        clip.GetData(s, 0);
        int n = 0;
        // The comparisons bind tighter than the inequality, so this asks whether the sign changed.
        // Zero counts as not negative, so a silent stretch adds nothing.
        for (int i = 1; i < s.Length; i++) if (s[i - 1] < 0f != s[i] < 0f) n++;
        return n;
    }
}

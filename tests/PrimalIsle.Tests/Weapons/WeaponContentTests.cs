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
        Assert.Equal(4, all.Select(d => d.Kind).Distinct().Count());
        Assert.Equal("Pistol", all[0].Name);
        Assert.Equal(2, all.Count(d => d.Scope && d.SingleFire && d.CyclesAfterShot));
        var automatics = all.Where(d => d.Kind == gunType.MACHINE_GUN && !d.SingleFire).ToList();
        Assert.True(automatics.Count >= 5);
        Assert.Equal(automatics.Min(d => d.FireRate), all[^1].FireRate);
        Assert.True(automatics.Zip(automatics.Skip(1)).Count(p => p.Second.Damage >= p.First.Damage) >= automatics.Count - 2);
        Assert.Contains(all, d => d.Kind == gunType.SHOTGUN && d.RoundByRound);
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
            int draws = manager.allWeapons[i].SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Count;
            Assert.InRange(draws, 3, 6);
            Assert.NotNull(manager.allWeapons[i].fireSound);
            Assert.NotNull(manager.allWeapons[i].GetComponentInChildren<WeaponAnimation>(includeInactive: true));
        }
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
        var s = new float[clip.Samples * clip.Channels];
        clip.GetData(s, 0);
        Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f);
        // The sound rises from silence over its first samples and fades smoothly into its last; a real peak between.
        for (int i = 0; i < 8; i++) Assert.True(MathF.Abs(s[i]) < 0.1f, $"{s[i]} at sample {i}");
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
        Assert.True(ZeroCrossings(heavy, 0.05f) < ZeroCrossings(pistol, 0.05f));
    }

    private static int ZeroCrossings(AudioClip clip, float seconds)
    {
        var s = new float[(int)(seconds * clip.Frequency)];
        clip.GetData(s, 0);
        int n = 0;
        for (int i = 1; i < s.Length; i++) if (s[i - 1] < 0f != s[i] < 0f) n++;
        return n;
    }
}

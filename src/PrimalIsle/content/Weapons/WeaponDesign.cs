using System.Numerics;

namespace PrimalIsle.Content;

/// <summary>How one weapon handles and sounds, beside its model: the values its weapon template is given.</summary>
internal sealed record WeaponDesign(string Name, gunType Type, Func<GunModel> Model)
{
    /// <summary>The rules of its kind, which also choose what the kind's templates are given.</summary>
    public WeaponKind Kind => WeaponKind.Of(Type);

    public bool SingleFire { get; init; }
    public float FireRate { get; init; } = 0.1f;
    public float Damage { get; init; } = 20f;
    public int Clip { get; init; } = 30;
    public float ReloadTime { get; init; } = 2f;
    public bool Aim { get; init; } = true;
    public int AimFov { get; init; } = 32;
    public float Spread { get; init; } = 2f;
    public float AimSpread { get; init; } = 0.3f;
    public int Pellets { get; init; } = 8;
    public float PelletSpread { get; init; } = 4f;
    public float Shake { get; init; } = 0.4f;
    public float ShakeTime { get; init; } = 0.25f;
    public bool Scope { get; init; }

    /// <summary>A round or shell at a time (begin, a middle per round, end) instead of one magazine swap.</summary>
    public bool RoundByRound { get; init; }

    /// <summary>The bolt or slide cycles after each single shot.</summary>
    public bool CyclesAfterShot { get; init; }

    /// <summary>When it cycles after a shot, in seconds after it; null: from a fifth to three quarters of the fire interval.</summary>
    public Vector2? CycleWindow { get; init; }

    /// <summary>How far the bolt or slide travels back, in metres (a pump's travel is its own).</summary>
    public float BoltTravel { get; init; } = 0.05f;

    /// <summary>The length of the bolt's sound, in seconds; or the sound is a round's click (a revolver's cylinder turning).</summary>
    public float BoltSoundLength { get; init; } = 0.16f;
    public bool BoltSoundIsARound { get; init; }

    /// <summary>Calibre of the shot sound, 0 (small pistol) to 1 (heavy rifle), and its width (a shotgun spreads).</summary>
    public float Calibre { get; init; } = 0.4f;
    public float SoundWidth { get; init; } = 1f;
    public bool Echo { get; init; }

    /// <summary>Where the gun hangs in the view, in the weapon camera's frame.</summary>
    public Vector3 Hold { get; init; } = new(0.12f, -0.125f, 0.42f);
}

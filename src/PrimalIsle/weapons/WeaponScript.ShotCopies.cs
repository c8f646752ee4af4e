using PrimalIsle.Platform;

namespace PrimalIsle;

public sealed partial class WeaponScript
{
    /// <summary>
    /// Raises <paramref name="most"/> to the copies of each shot template (bullets, impacts, the flash or smoke)
    /// this weapon can have out at once when fired without a break. Shots are at least <see cref="fireRate"/>
    /// apart, so a copy that stays out for a time overlaps that time over the rate of later ones. Grenades fly
    /// by the physics and are built for each shot.
    /// </summary>
    public void CountShotCopies(Dictionary<ObjectTemplate, int> most)
    {
        if (!Kind.FiresBullets || projectile == null) return;
        int perShot = Math.Max(1, Kind.Pellets(this));
        var bullet = ShotPool.Sample<Bullet>(projectile);
        Need(most, projectile, bullet?.PoolTime ?? 0f, perShot);
        if (bullet is { UsesBulletImpacts: true })
            foreach (var impact in Bullet.Impacts)
                Need(most, impact, Bullet.ImpactTime, perShot);
        Need(most, Kind.ShotEffect(this), explosionTimeout, 1);
    }

    private void Need(Dictionary<ObjectTemplate, int> most, ObjectTemplate? template, float time, int perShot)
    {
        if (template == null) return;
        int copies = ((int)MathF.Ceiling(time / MathF.Max(fireRate, 1e-3f)) + 1) * perShot;
        if (copies > most.GetValueOrDefault(template)) most[template] = copies;
    }
}

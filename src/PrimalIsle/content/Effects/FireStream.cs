using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// What the thrower shoots: a short hit-scan bullet that burns what it reaches (no impact), carrying a puff of
/// flames that flies some eight metres, grows, rises and dies within a second, lighting what it touches near the player.
/// </summary>
internal static class FireStream
{
    public const float Reach = 14f;

    public static SceneObject Build()
    {
        var o = new SceneObject("FireStream") { Layer = LayerNames.Bullet };
        var bullet = o.AddComponent<Bullet>();
        bullet.UsesBulletImpacts = false;
        bullet.BulletActiveAfterHit = true;
        bullet.Distance = Reach;
        var e = EffectTemplates.Emitter(o, EffectTemplates.Additive, 4);
        e.SimulationSpace = ParticleSpace.World;
        e.MinLifetime = 0.55f; e.MaxLifetime = 0.8f;
        e.MinSpeed = 9f; e.MaxSpeed = 13f;
        e.MinSize = 0.1f; e.MaxSize = 0.18f;
        e.ConeAngle = 4f;
        e.GravityFactor = -0.15f;
        e.StartColor = new Color(1f, 0.7f, 0.3f, 1f);
        e.ColorOverLifetime = new ColorGradient((0f, new Color(0.6f, 0.8f, 1f, 0.9f)), (0.12f, new Color(1f, 0.95f, 0.7f, 1f)),
            (0.5f, new Color(1f, 0.55f, 0.2f, 0.8f)), (1f, new Color(0.5f, 0.1f, 0.05f, 0f)));
        e.SizeOverLifetime = AnimationCurve.Linear((0f, 0.6f), (0.4f, 3f), (1f, 6f));
        e.Collides = true;
        e.CollisionMask = ~(Layers.Bit(LayerNames.Bullet) | Layers.Bit(LayerNames.Weapon) | Layers.Bit(LayerNames.Character));
        e.MaxParticles = 4;
        o.AddComponent<ParticleCollisionUpdate>();
        return o;
    }
}

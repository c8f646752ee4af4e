namespace PrimalIsle;

/// <summary>
/// The game's state lives in static fields for the whole process. A new game in the same process (the host run
/// again by a test) starts from their values before start-up. Every class with mutable statics has a ResetStatics
/// called here, unless it is marked <see cref="ProcessWideAttribute"/>; a test finds any that is missed.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        GameState.Begin();
        Sectors.ResetStatics();
        Sky.ResetStatics();
        Ambience.ResetStatics();
        Interface.ResetStatics();
        InterfaceHelpers.ResetStatics();
        FadeScreen.ResetStatics();
        RedScreen.ResetStatics();
        UnderWater.ResetStatics();
        UnderWaterScreen.ResetStatics();
        CharacterDamageIndicator.ResetStatics();
        CharacterDamage.ResetStatics();
        TouchControllerVisualArrows.ResetStatics();
        Invisibility.ResetStatics();
        Ads.ResetStatics();
        LoadingScreen.ResetStatics();
        TouchJoystick.ResetStatics();
        TouchTracker.ResetInstance();
        CharacterMovement.ResetStatics();
        CharacterLook.ResetStatics();
        GameSettings.ResetStatics();
        GameInput.ResetStatics();
        SettingsScreen.ResetStatics();
        ControlsPanel.ResetStatics();
        WeaponHud.ResetStatics();
        CameraShake.ResetStatics();
        WeaponManager.ResetStatics();
        Bullet.ResetStatics();
        Projectile.ResetStatics();
        Explosion.ResetStatics();
        ShotPool.ResetStatics();
        Creatures.ResetStatics();
        OceanSettings.ResetStatics();
        ShadowSettings.ResetStatics();
    }
}

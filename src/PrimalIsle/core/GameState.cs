using System.Reflection;
using System.Runtime.CompilerServices;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// The running state of one game: what each of the game's static classes (<see cref="PrimalIsle.Main"/>,
/// <see cref="PrimalIsle.Interface"/>, ...) holds, each in its own state object, which those classes' static members
/// reach. It is current as the engine is: for the whole process in the game, for one isolated flow in a test, so two
/// games side by side share nothing. A new game starts from a fresh one (<see cref="Begin"/>), so there is nothing to
/// put back between games.
/// Those static members are compiled optimised at their first call (AggressiveOptimization): a few hundred tiny methods
/// waiting for the runtime's second, optimising compile would queue before the game's own hot methods and keep the
/// first thousands of frames on unoptimised code.
/// </summary>
public sealed class GameState
{
    private static readonly FlowLocal<GameState> Holder = new(static () => new GameState());

    /// <summary>
    /// The static members that reach the state, compiled once for the process on a worker while the loading screen
    /// shows: compiled at their first call instead, they cost the game scene's start-up frame some 60 ms.
    /// </summary>
    private static readonly Lazy<Task> MembersCompiled = new(() => Task.Run(CompileMembers));

    /// <summary>The state of the game running here: the process's, or the isolated flow's.</summary>
    public static GameState Current => Holder.Value;

    /// <summary>Makes a fresh state current (for the process, or for the isolated flow this runs in) and returns it.</summary>
    public static GameState Begin()
    {
        _ = MembersCompiled.Value;
        var state = new GameState();
        Holder.Value = state;
        return state;
    }

    private static void CompileMembers()
    {
        const BindingFlags statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var type in typeof(GameState).Assembly.GetTypes())
            foreach (var property in type.GetProperties(statics))
                if (property.GetMethod is { } get && get.MethodImplementationFlags.HasFlag(MethodImplAttributes.AggressiveOptimization))
                    RuntimeHelpers.PrepareMethod(get.MethodHandle);
    }

    public readonly MainState Main = new();
    public readonly LayersState Layers = new();
    public readonly StartupClockState StartupClock = new();
    public readonly InterfaceState Interface = new();
    public readonly InterfaceHelpersState InterfaceHelpers = new();
    public readonly FadeScreenState FadeScreen = new();
    public readonly RedScreenState RedScreen = new();
    public readonly UnderWaterScreenState UnderWaterScreen = new();
    public readonly CharacterDamageIndicatorState CharacterDamageIndicator = new();
    public readonly CharacterDamageState CharacterDamage = new();
    public readonly TouchControllerVisualArrowsState TouchControllerVisualArrows = new();
    public readonly PlayerInvisibilityState Invisibility = new();
    public readonly AdsState Ads = new();
    public readonly LoadingScreenState LoadingScreen = new();
    public readonly SettingsScreenState SettingsScreen = new();
    public readonly ControlsPanelState ControlsPanel = new();
    public readonly WeaponHudState WeaponHud = new();
    public readonly SectorsState Sectors = new();
    public readonly SkyState Sky = new();
    public readonly AmbienceState Ambience = new();
    public readonly UnderWaterState UnderWater = new();
    public readonly TouchJoystickState TouchJoystick = new();
    public readonly TouchTrackerState TouchTracker = new();
    public readonly CharacterMovementState CharacterMovement = new();
    public readonly CharacterLookState CharacterLook = new();
    public readonly GameSettingsState GameSettings = new();
    public readonly GameInputState GameInput = new();
    public readonly CameraShakeState CameraShake = new();
    public readonly WeaponManagerState WeaponManager = new();
    public readonly BulletState Bullet = new();
    public readonly ProjectileState Projectile = new();
    public readonly ExplosionState Explosion = new();
    public readonly ShotPoolState ShotPool = new();
    public readonly CreaturesState Creatures = new();
    public readonly OceanSettingsState OceanSettings = new();
    public readonly ShadowSettingsState ShadowSettings = new();
    public readonly ScreenStackState ScreenStack = new();
}

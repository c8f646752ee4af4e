/*
 * Keeps one game's mutable values as plain public fields, with no methods and no checks of its
 * own. References start null, and readers must allow for that: through Main, CreatureGround
 * reports no ground without Terrain_Collider, CreatureHeadAim leaves the bones alone without ct,
 * and CreatureSteering skips its player test without t. Level and LastCreaturesKilled start at -1
 * while CreaturesKilled starts at 0, so in a fresh state the two kill counts already differ.
 */
using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>What <see cref="Main"/> holds for one game; a new game starts from these values.</summary>
public sealed class MainState
{
    /// <summary>
    /// False in each new state, since it is an instance field with no initializer.
    /// </summary>
    public bool Ads_ConsentValue;
    public Transform? t;
    public Transform? ct;
    public WeaponManager? wm;
    public Collider? Terrain_Collider;
    public bool AfterLevelReceivedWaitActive;
    public float AfterLevelReceivedWaitTime;
    public bool GameEnded;
    public bool InitialPauseScreen;
    public int Level = -1;
    public int WeaponNumber;
    public int LastCreaturesKilled = -1;
    public int CreaturesKilled;
    public float SoundEffectsVolume = 1f;
    public int BulletsAndProjectilesRaycastLayers;
    public ObjectTemplate? ShootExplosionPrefab;
    public ObjectTemplate? ShootSmokeExplosionPrefab;
    public ObjectTemplate? VerySmallFirePrefab;
    public ObjectTemplate? SmallFirePrefab;
    public ObjectTemplate? DirtImpact;
    public ObjectTemplate? StoneImpact;
    public ObjectTemplate? WoodImpact;
    public ObjectTemplate? MetalImpact;
    public Transform? LocationBase;
    public AudioSource? NewLevel_SoundSource;
    public AudioSource? StepSoundSource;
    public List<AudioClip?> StepSound = new();
    public float TimeFromLastStepSound;
    public Vector3 CameraTranslationAtTimeOfLastStepSound;
    public int NumberOfLastStepSound;
    public List<Vector3>? CreaturesSpawnTranslations_TrianglesPoints_Translations;
    public List<int>? CreaturesSpawnTranslations_TrianglesPoints_Indexes;
    public (Vector3 Position, float Heading)? StartPlacementOverride;
}

using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>What <see cref="Creatures"/> holds for one game; a new game starts from these values.</summary>
public sealed class CreaturesState
{
    public List<ObjectTemplate> CreatureGameObject = new List<ObjectTemplate>();
    public List<SceneObject> cCreatures_GameObjects = new List<SceneObject>();
    public List<CreatureUpdate> Switched = new List<CreatureUpdate>();
    public int Recovered;
    public bool EveryCreatureSwitchedOn;
}

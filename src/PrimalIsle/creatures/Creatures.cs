namespace PrimalIsle;

/// <summary>The whole creature population: the species templates, the 300 live creatures and their switching by distance.</summary>
public static partial class Creatures
{
    /// <summary>The twelve species, stored as 32-bit integers.</summary>
    public enum CreatureTypes
    {
        Giganotosaurus = 0,
        Carnotaurus = 1,
        Spinosaurus = 2,
        Tyrannosaurus = 3,
        Ankylosaurus = 4,
        Apatosaurus = 5,
        Parasaurolophus = 6,
        Stegosaurus = 7,
        Triceratops = 8,
        Velociraptor = 9,
        Styracosaurus = 10,
        Stygimoloch = 11,
        Count = 12,
    }

    /// <summary>The five states of a creature's mind.</summary>
    public enum CreatureStates
    {
        Idle = 0,
        Walk = 1,
        Run = 2,
        Attack = 3,
        Die = 4,
        Count = 5,
    }
}

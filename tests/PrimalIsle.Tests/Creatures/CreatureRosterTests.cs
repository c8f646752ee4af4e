/*
 * Pins down the order in which species are loaded and how they are shared out over the two rows of
 * the line-up. Both tests compare whole sequences, so a missing, doubled or added species fails as
 * well as a misplaced one.
 */
using PrimalIsle.Content;
using Xunit;
using Species = PrimalIsle.Creatures.CreatureTypes;

namespace PrimalIsle.Tests.Creatures;

/// <summary>The roster of species made from the plans: the templates' load order and the line-up's rows.</summary>
public sealed class CreatureRosterTests : IDisposable
{
    private readonly CreatureFixture _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_templates_load_in_the_roster_order_with_every_species_once()
    {
        // The order is written out by hand so that the roster and the plans are both held to it
        // and not merely to each other.
        Species[] order =
        [
            Species.Giganotosaurus, Species.Carnotaurus, Species.Spinosaurus, Species.Tyrannosaurus, Species.Ankylosaurus, Species.Triceratops,
            Species.Stegosaurus, Species.Parasaurolophus, Species.Apatosaurus, Species.Velociraptor, Species.Styracosaurus, Species.Stygimoloch,
        ];
        Assert.Equal(order, CreatureRoster.LoadOrder);
        Assert.Equal(order, SpeciesPlans.All.Select(p => p.Species));
    }

    [Fact]
    public void The_line_up_shows_every_species_once_the_shorter_half_in_front()
    {
        var rows = CreatureLineupScene.Rows();
        Assert.Equal(2, rows.Length);
        // Both sides are sorted, so only membership counts here; Count is left out as it is no
        // species.
        Assert.Equal(Enum.GetValues<Species>().Where(s => s != Species.Count).Order(), rows.SelectMany(r => r).Order());
        // Length is the z distance between two points on the body's centre line. The longest in
        // front may equal the shortest behind.
        float Length(Species s) => CreatureTemplates.AssetsOf(s).Shape.Centre(3f).Z - CreatureTemplates.AssetsOf(s).Shape.Centre(-1f).Z;
        Assert.True(rows[0].Max(Length) <= rows[1].Min(Length));
    }
}

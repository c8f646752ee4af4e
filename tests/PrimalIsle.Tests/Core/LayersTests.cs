/*
 * Compares the layer numbers held by Layers with what LayerNames looks up by name, and pins down
 * how a missing name behaves. The numbers are read only after Layers.LoadLayersData has run.
 */
using Xunit;

namespace PrimalIsle.Tests.Core;

/// <summary>The project's layer table and the layer numbers the game takes from it.</summary>
public sealed class LayersTests
{
    [Fact]
    public void A_game_takes_the_fourteen_numbers_of_their_names_each_its_own()
    {
        IsolatedGame.Begin();
        Layers.LoadLayersData();
        (int Number, string Name)[] layers =
        [
            (Layers.InterfaceLayerMask, "Interface"), (Layers.CharacterLayerMask, "Character"), (Layers.TerrainLayerMask, "Terrain"),
            (Layers.WeaponLayerMask, "Weapon"), (Layers.BulletLayerMask, "Bullet"), (Layers.CreatureLayerMask, "Creature"),
            (Layers.WoodLayerMask, "Wood"), (Layers.GrassLayerMask, "Grass"), (Layers.BushLayerMask, "Bush"), (Layers.Rock_LayerMask, "Rock"),
            (Layers.Rock_VeryBig_LayerMask, "Rock_VeryBig"), (Layers.MetalLayerMask, "Metal"), (Layers.OceanLayerMask, "Ocean"),
            (Layers.ScreenQuadLayerMask, "ScreenQuad"),
        ];
        Assert.All(layers, l => Assert.Equal(LayerNames.NameToLayer(l.Name), l.Number));
        // Needed beside the equality above: a missing name gives -1, and two sides that both hold
        // -1 would still be equal.
        Assert.All(layers, l => Assert.InRange(l.Number, 0, 31));
        Assert.Equal(layers.Length, layers.Select(l => l.Number).Distinct().Count());
    }

    [Fact]
    public void A_name_the_table_lacks_is_no_layer_its_bit_is_31s_and_a_layer_the_game_needs_is_a_fault_that_names_it()
    {
        Assert.Equal(-1, LayerNames.NameToLayer("Lava"));
        // C# uses only the low five bits of an int's shift count, so 1 shifted by -1 lands on bit
        // 31.
        Assert.Equal(1 << 31, Layers.Bit(-1));
        Assert.Contains("\"Lava\"", Assert.Throws<InvalidOperationException>(() => LayerNames.Require("Lava")).Message);
    }
}

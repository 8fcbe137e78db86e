using MonsterLines.Engine;
using MonsterLines.Game;

namespace MonsterLines.Tests.Core;

/// <summary>
/// Layer names are shared by the whole process: the engine's own are there from the start, the
/// game's are there once its code is loaded, and naming a layer again only works with the same name.
/// </summary>
public class LayersTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Ignore Query", 1)]
    [InlineData("UI", 5)]
    [InlineData(GameLayers.OnDraw, 8)]
    [InlineData(GameLayers.Drawing, 9)]
    [InlineData(GameLayers.Pointer, 10)]
    [InlineData(GameLayers.Level, 11)]
    [InlineData(GameLayers.Fire, 12)]
    public void The_engine_and_the_game_name_their_layers(string name, int layer)
    {
        Assert.Equal(layer, Layers.NameToLayer(name));
        Assert.Equal(name, Layers.LayerToName(layer));
    }

    [Fact]
    public void Naming_a_layer_again_with_its_own_name_changes_nothing_from_any_thread()
    {
        Parallel.For(0, 16, _ => GameLayers.Define());
        Layers.Define(31, "Spare");
        Layers.Define(31, "Spare");
        Assert.Equal(31, Layers.NameToLayer("Spare"));
        Assert.Equal(1 << 8 | 1 << 31, Layers.GetMask(GameLayers.OnDraw, "Spare", "Nowhere"));
    }

    [Theory]
    [InlineData(8, "Elsewhere", "Layer 8 is already named \"OnDraw\", not \"Elsewhere\".")]
    [InlineData(30, GameLayers.Fire, "\"Fire\" already names layer 12, not 30.")]
    public void A_second_name_for_a_layer_or_a_second_layer_for_a_name_is_refused(int layer, string name, string message)
    {
        string before = Layers.LayerToName(layer);
        var ex = Assert.Throws<InvalidOperationException>(() => Layers.Define(layer, name));
        Assert.Equal(message, ex.Message);
        Assert.Equal(before, Layers.LayerToName(layer));
    }
}

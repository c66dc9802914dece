/*
 * Checks how a world's options name its layers and restrict its tags. The static Layers lookups
 * take no world argument and answer from the current world, so the tests create a world before
 * asking and dispose of it afterwards. Layer declarations are validated while the world is being
 * made, whereas a tag is checked when it is assigned to an object.
 */
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Testing;

namespace Torvane.Engine.Tests.Physics;

public sealed class LayerAndTagNameTests
{
    private static readonly WorldOptions s_named = new()
    {
        Layers = new Dictionary<int, string> { [8] = "Player", [9] = "Obstacles", [18] = "EnemyBullet" },
        Tags = ["Player", "Fatal"],
    };

    [Fact]
    public void Layers_have_the_names_the_world_was_given()
    {
        using var world = TestWorld.Create(s_named);

        // "Default" was not declared in the options; layer 0 has that name anyway.
        Assert.Equal(0, Layers.NameToLayer("Default"));
        Assert.Equal(9, Layers.NameToLayer("Obstacles"));
        Assert.Equal("EnemyBullet", Layers.LayerToName(18));
        // An unknown name gives -1 and an unnamed layer within range gives an empty string; only a
        // number outside 0..31 throws.
        Assert.Equal(-1, Layers.NameToLayer("Nobody"));
        Assert.Equal("", Layers.LayerToName(3));
        // The unknown name adds no bit and raises no error, leaving 256 + 512 = 768.
        Assert.Equal((1 << 8) | (1 << 9), Layers.GetMask("Player", "Obstacles", "Nobody"));
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.LayerToName(32));
    }

    [Fact]
    public void Each_world_reads_its_own_names()
    {
        using var first = TestWorld.Create(s_named);
        // While this second world exists, the static lookups use its names alone: "Obstacles" is
        // unknown although the first world is still alive.
        using (var other = TestWorld.Create(new WorldOptions { Layers = new Dictionary<int, string> { [9] = "Water" } }))
        {
            Assert.Equal(9, Layers.NameToLayer("Water"));
            Assert.Equal(-1, Layers.NameToLayer("Obstacles"));
        }

        // Disposing of the inner world must make the first one current again.
        Assert.Equal(9, Layers.NameToLayer("Obstacles"));
    }

    /// <summary>
    /// Each row breaks one rule; the string only describes the row and is ignored by the test.
    /// </summary>
    public static TheoryData<string, Dictionary<int, string>> BadLayers => new()
    {
        { "layer 0 is Default's", new() { [0] = "Floor" } },
        { "past the last layer", new() { [32] = "Sky" } },
        { "a name twice", new() { [8] = "Player", [9] = "Player" } },
        { "Default's name again", new() { [4] = "Default" } },
        { "an empty name", new() { [4] = "" } },
    };

    [Theory]
    [MemberData(nameof(BadLayers))]
    public void A_bad_layer_declaration_is_refused_when_the_world_is_made(string _, Dictionary<int, string> layers)
    {
        // Assert.Throws wants exactly ArgumentException, so a derived type such as
        // ArgumentOutOfRangeException would fail the test, even for layer 32.
        Assert.Throws<ArgumentException>(() => TestWorld.Create(new WorldOptions { Layers = layers }));
    }

    [Fact]
    public void An_object_carries_only_a_declared_tag()
    {
        using var world = TestWorld.Create(s_named);
        var crate = world.CreateObject("Crate");

        crate.Tag = "Fatal";
        // The default tag and "MainCamera" are accepted although the options list neither.
        crate.Tag = SceneObject.DefaultTag;
        crate.Tag = "MainCamera";
        var refused = Assert.Throws<ArgumentException>(() => crate.Tag = "Fatl");

        Assert.Contains("'Fatl'", refused.Message);
        // The message lists the accepted tags in alphabetical order, built-in ones included, to
        // help with a misspelling.
        Assert.Contains("Fatal, MainCamera, Player, Untagged", refused.Message);
        // A refused assignment leaves the previous tag in place.
        Assert.Equal("MainCamera", crate.Tag);
    }

    [Fact]
    public void A_world_that_declares_no_tags_takes_any()
    {
        // Without a list of tags there is nothing to check against, so an arbitrary one is stored.
        using var world = TestWorld.Create();
        var crate = world.CreateObject("Crate");
        crate.Tag = "Anything";
        Assert.Equal("Anything", crate.Tag);
    }
}

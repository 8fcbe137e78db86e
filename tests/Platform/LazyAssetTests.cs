/*
 * Checks how an asset registry treats names bound either to a finished asset or to a type with a
 * maker delegate. One test counts maker calls through a captured counter across wrong-type and
 * right-type lookups; the other rebinds a single name and looks it up after each later binding.
 */
using MonsterLines.Engine;

namespace MonsterLines.Tests.Platform;

/// <summary>Assets registered with a maker are made on first use, once, and only for the type asked.</summary>
public class LazyAssetTests
{
    [Fact]
    public void A_maker_runs_once_on_first_use_and_only_for_a_matching_type()
    {
        var registry = new AssetRegistry();
        int made = 0;
        registry.Register("sky", typeof(Texture), () => { made++; return new Texture("sky", 2, 2); });
        Assert.Equal(0, made);
        Assert.Contains("sky", registry.Names);

        // A lookup for another type has to miss before the maker is called, so the counter is
        // still 0 after both attempts.
        Assert.Null(registry.Get<AudioClip>("sky"));
        Assert.False(registry.TryGet("sky", typeof(PhysicsMaterial), out _));
        Assert.Equal(0, made);

        var first = registry.Get<Texture>("sky");
        Assert.True(registry.TryGet("sky", typeof(Texture), out var again));
        Assert.Same(first, again);
        Assert.Equal(1, made);
    }

    [Fact]
    public void Registering_again_replaces_a_maker_or_an_asset()
    {
        var registry = new AssetRegistry();
        var plain = new Texture("plain", 1, 1);
        // This maker throws, so the lookup below would fail loudly if the first binding survived
        // the second Register.
        registry.Register("t", typeof(Texture), () => throw new InvalidOperationException("replaced makers never run"));
        registry.Register("t", plain);
        Assert.Same(plain, registry.Get<Texture>("t"));

        var made = new Texture("made", 1, 1);
        registry.Register("t", typeof(Texture), () => made);
        Assert.Same(made, registry.Get<Texture>("t"));
        Assert.Single(registry.Names);
    }
}

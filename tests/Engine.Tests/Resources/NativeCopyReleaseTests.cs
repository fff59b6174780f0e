/*
 * Mounts and unmounts a module folder over the built-in resources and watches which loaded assets
 * are handed to Release. A recording renderer, passed to the test engine through ResourceFixture,
 * notes each asset it receives. The test loads assets before the mount and again after it, so that
 * both steps have cached ones to drop.
 */
using Engine.Testing;

namespace Engine.Tests.ResourceLoading;

/// <summary>The assets that a mount or an unmount makes the resources forget are handed to the backends that keep
/// native copies of them, and no others.</summary>
public sealed class NativeCopyReleaseTests : IDisposable
{
    /// <summary>
    /// Implementing both interfaces lets the one object given as renderer also receive the
    /// releases.
    /// </summary>
    sealed class RecordingCache : IRenderer, INativeAssetCache
    {
        public readonly List<object> Released = new();
        public void Render(DrawList list, int windowWidth, int windowHeight) { }
        public void Release(object asset) => Released.Add(asset);
    }

    readonly RecordingCache cache = new();
    readonly ResourceFixture fixture;

    public NativeCopyReleaseTests() => fixture = new ResourceFixture(cache);

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void AssetsShadowedByAMountAndThoseOfAnUnmountedRoot_AreReleased()
    {
        ResourceFixture.Write(fixture.BuiltIn, "UI/badge.png", ResourceFixture.Png(8, 8));
        ResourceFixture.Write(fixture.BuiltIn, "UI/other.png", ResourceFixture.Png(8, 8));
        ResourceFixture.Write(fixture.BuiltIn, "Sounds/click.wav", TestClips.Wav(sampleRate: 8000, frames: 800));
        var module = fixture.Module("Main");
        ResourceFixture.Write(module, "UI/badge.png", ResourceFixture.Png(16, 16));
        // The differing extension does not matter: this file shadows click.wav because both load
        // as Sounds/click.
        ResourceFixture.Write(module, "Sounds/click.wav.txt", TestClips.Wav(sampleRate: 8000, frames: 1600));
        var oldBadge = Resources.Load<Sprite>("UI/badge")!;
        var other = Resources.Load<Sprite>("UI/other")!;
        var oldClick = Resources.Load<AudioClip>("Sounds/click")!;

        var main = Resources.Mount(module);
        // The order of release is left open; sorting false before true puts the sprite ahead of
        // the clip.
        Assert.Equal([oldBadge, oldClick], cache.Released.OrderBy(a => a is AudioClip));

        cache.Released.Clear();
        var newBadge = Resources.Load<Sprite>("UI/badge")!;
        var newClick = Resources.Load<AudioClip>("Sounds/click")!;
        Resources.Unmount(main);
        Assert.Equal([newBadge, newClick], cache.Released.OrderBy(a => a is AudioClip));
        Assert.DoesNotContain(other, cache.Released);
        // The same instance shows that the asset no module shadows stayed cached through both
        // steps.
        Assert.Same(other, Resources.Load<Sprite>("UI/other"));
    }
}

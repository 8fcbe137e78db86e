using MonsterLines.Engine;

namespace MonsterLines.Tests.Game;

/// <summary>Clips made from a render are rendered on first need, and the silent backend keeps runs repeatable.</summary>
public class DeferredClipTests
{
    private static AudioClip Counted(out Func<int> renders, int frames = 4410)
    {
        int n = 0;
        renders = () => Volatile.Read(ref n);
        return new AudioClip("tone", () => { Interlocked.Increment(ref n); return new float[frames]; }, 22050);
    }

    [Fact]
    public void Nothing_renders_until_asked_and_then_only_once()
    {
        var clip = Counted(out var renders);
        Assert.False(clip.isReady);
        Assert.Equal(0, renders());
        clip.Prepare();
        Assert.Equal(0.2f, clip.length, 4);
        Assert.True(clip.isReady);
        clip.Prepare();
        _ = clip.samples;
        Assert.Equal(1, renders());
    }

    [Fact]
    public void A_failed_render_surfaces_when_the_samples_are_read()
    {
        var clip = new AudioClip("broken", () => throw new InvalidDataException("bad song"), 22050);
        Assert.Throws<InvalidDataException>(() => clip.samples);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Silent_backend_waits_for_a_clip_only_when_told_to(bool wait)
    {
        var clip = Counted(out var renders);
        var backend = new SilentAudioBackend { waitForClips = wait };
        int voice = backend.Play(clip, 1f, loop: false);
        for (int i = 0; i < 20; i++) backend.Update(1 / 60f);
        // Waiting, the 0.2 s clip was rendered and has ended after a third of a second; not waiting,
        // nothing asked for its samples, so it never rendered and the voice goes on.
        Assert.Equal(!wait, backend.IsPlaying(voice));
        Assert.Equal(wait ? 1 : 0, renders());
    }
}

/*
 * Feeds short sample arrays through StreamCursor in small buffers and compares what comes out,
 * sample by sample.
 */
using MonsterLines.Desktop;

namespace MonsterLines.Tests.Hosting;

/// <summary>The buffers a streamed voice hands the device, in order.</summary>
public sealed class StreamCursorTests
{
    private static float[][] Buffers(float[] samples, int channels, bool loop, int bufferLength, int count)
    {
        var cursor = new StreamCursor(samples, channels, loop);
        var result = new float[count][];
        // Buffers start filled with 9, a value no sample has, so a position that Fill leaves
        // untouched shows up.
        for (int i = 0; i < count; i++) cursor.Fill(result[i] = Enumerable.Repeat(9f, bufferLength).ToArray());
        return result;
    }

    [Fact]
    public void A_looping_voice_wraps_round_inside_a_buffer_and_never_ends()
    {
        var buffers = Buffers(new float[] { 1, 2, 3, 4, 5 }, 1, loop: true, 4, 3);
        // Five samples fill three buffers of four: the wrap falls after the first sample of the
        // second buffer, and again in the third.
        Assert.Equal(new float[] { 1, 2, 3, 4, 5, 1, 2, 3, 4, 5, 1, 2 }, buffers.SelectMany(b => b));
    }

    [Fact]
    public void A_voice_that_plays_once_ends_in_silence_and_says_it_is_done()
    {
        var cursor = new StreamCursor(new float[] { 1, -1, 2, -2, 3, -3 }, 2, loop: false);
        var first = new float[4];
        cursor.Fill(first);
        // Four of the six samples are out, so two remain. The second buffer takes those and must
        // overwrite its last two nines with zeros.
        Assert.False(cursor.finished);
        var second = Enumerable.Repeat(9f, 4).ToArray();
        cursor.Fill(second);
        Assert.True(cursor.finished);
        Assert.Equal(new float[] { 1, -1, 2, -2, 3, -3, 0, 0 }, first.Concat(second));
    }

    /// <summary>
    /// The buffer holds three stereo frames and the sound two, so the third must restart with the
    /// left and right pair.
    /// </summary>
    [Fact]
    public void Stereo_frames_stay_whole_across_the_loop_point() =>
        Assert.Equal(new float[] { 1, -1, 2, -2, 1, -1 }, Buffers(new float[] { 1, -1, 2, -2 }, 2, loop: true, 6, 1).Single());
}

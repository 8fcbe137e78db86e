/*
 * Renders the same short note with and without echoes into looped buffers, then checks that the
 * echoed one is a sum of scaled, delayed copies of the plain one.
 */
using MonsterLines.Game.Audio.Synth;

namespace MonsterLines.Tests.Audio;

public sealed class ToneRendererEchoTests
{
    private const int Rate = 8000, Delay = 1000;
    private static readonly Timbre Blip = new() { attack = 0.001f, decay = 0.01f, sustain = 0f, release = 0.01f, harmonics = new[] { 1f } };

    [Theory]
    [InlineData(0.0)]
    [InlineData(1.3)]   // the note at 10 400 of 12 000 samples: its echoes come round to the start
    public void A_note_sounds_at_its_direct_level_then_again_each_delay_falling_by_the_feedback_round_the_loop(double start)
    {
        var plain = new float[12000];
        new ToneRenderer(plain, Rate).Tone(start, 0.02f, 69, 1f, Blip);
        var echoed = new float[12000];
        new ToneRenderer(echoed, Rate, Delay, feedback: 0.5f, echoes: 3, direct: 2f, send: 0.8f).Tone(start, 0.02f, 69, 1f, Blip);

        // The direct sound has gain 2; the first echo is send times feedback, 0.8 × 0.5 = 0.4, and
        // each later one is halved again.
        float[] gains = { 2f, 0.4f, 0.2f, 0.1f };
        int at = (int)Math.Round(start * Rate);
        for (int e = 0; e < gains.Length; e++)
            for (int i = 0; i < 200; i++)
            {
                // For the note at 10 400, the second echo begins at 12 400, which wraps to 400.
                int from = (at + i) % plain.Length, to = (at + e * Delay + i) % plain.Length;
                Assert.Equal(gains[e] * plain[from], echoed[to], 1e-5);
            }
        // Comparing total magnitude catches sound outside the windows checked above, such as a
        // fourth echo.
        Assert.Equal(gains.Sum() * plain.Sum(Math.Abs), echoed.Sum(Math.Abs), 1e-2);
    }
}

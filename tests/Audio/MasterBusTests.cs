/*
 * Checks the master bus curve sample by sample: plain gain up to the knee, then a bend that stays
 * under the ceiling. The sweep starts at the input that lands exactly on the knee, knee / gain,
 * and compares each output with the one before.
 */
using MonsterLines.Engine;

namespace MonsterLines.Tests.Audio;

public sealed class MasterBusTests
{
    [Fact]
    public void The_mix_gets_the_gain_below_the_knee_and_never_reaches_full_scale_above_it()
    {
        float kneeInput = MasterBus.knee / MasterBus.gain;
        Assert.Equal(0.2f * MasterBus.gain, MasterBus.Apply(0.2f), 5);
        Assert.Equal(-MasterBus.knee, MasterBus.Apply(-kneeInput), 5);

        float previous = MasterBus.Apply(kneeInput);
        for (float x = kneeInput; x < 20f; x += 0.001f)
        {
            float y = MasterBus.Apply(x);
            Assert.True(y <= MasterBus.ceiling && y < 1f, $"{x} played as {y}");
            // Rising and without a step: the knee bends, it does not jump.
            Assert.InRange(y - previous, 0f, 0.001f * MasterBus.gain + 1e-6f);
            Assert.Equal(-y, MasterBus.Apply(-x));
            previous = y;
        }
    }
}

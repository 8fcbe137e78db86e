namespace MonsterLines.Game.Audio.Synth;

/// <summary>
/// How one instrument sounds: an envelope and either a sum of harmonics or a two-operator FM
/// tone whose brightness dies away. Times are seconds.
/// </summary>
internal sealed class Timbre
{
    public float attack = 0.005f;
    /// <summary>Time constant of the fall from peak towards <see cref="sustain"/>.</summary>
    public float decay = 0.3f;
    public float sustain = 0.6f;
    public float release = 0.1f;
    /// <summary>Amplitudes of partials 1, 2, 3 ... (additive tones).</summary>
    public float[] harmonics = { 1f };
    /// <summary>Modulator frequency / carrier frequency; 0 means additive.</summary>
    public float fmRatio;
    public float fmIndex;
    /// <summary>Time constant of the modulation index, so notes start bright and mellow.</summary>
    public float fmIndexDecay = 0.5f;
    /// <summary>A second copy detuned by this many cents widens sustained tones; 0 for none.</summary>
    public float detuneCents;
    public float vibratoCents;
    public float vibratoRate = 5f;
    public float gain = 1f;

    private float[]? _cycle;
    /// <summary>One cycle of the harmonics as a table, made on first use (a timbre is not changed once it plays).</summary>
    public float[] cycle => _cycle ??= Waveforms.CycleOf(harmonics);
}

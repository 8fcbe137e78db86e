namespace MonsterLines.Game.Audio.Synth;

/// <summary>
/// One music track: key, tempo, two four-bar chord progressions, the form, the instruments and
/// the drum patterns. Form letters are four-bar sections: 'i' intro and 'o' outro (no melody, no
/// drums), 'A'/'B' the two progressions with their tunes, 'a'/'b' the same with an answering last bar.
/// </summary>
internal sealed class SongDefinition
{
    public required string name;
    public required float bpm;
    /// <summary>MIDI note of the key's tonic in the melody's octave.</summary>
    public required int tonic;
    /// <summary>Semitone offsets of the seven scale degrees.</summary>
    public required int[] scale;
    /// <summary>Scale degrees (0-based) of the chord roots, one per bar, for sections A and B.</summary>
    public required int[] progressionA, progressionB;
    public required string form;
    public required Timbre lead, pad, bass, arp;
    /// <summary>Sixteen steps a bar; 'x' loud, 'o' soft, '.' rest.</summary>
    public string kick = "x.......x.......", snare = "................", hat = "..o...o...o...o.";
    public float hatDecay = 0.03f;
    /// <summary>Bass per sixteenth: 'R' root, '5' fifth, '8' octave, '.' rest.</summary>
    public string bassPattern = "R.......R.......";
    /// <summary>Arpeggio step in sixteenths (0 = no arpeggio).</summary>
    public int arpStep = 2;
    /// <summary>Eighth-note rhythms a melody bar can take ('x' onset, '-' held, '.' rest).</summary>
    public string[] rhythms = { "x-x-x-x-", "x--xx-x-", "x-xx-x--", "x---x-x-" };
    public int seed = 1;
    /// <summary>Chords get their seventh.</summary>
    public bool sevenths;
}

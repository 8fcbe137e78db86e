namespace MonsterLines.Game.Audio.Synth;

/// <summary>
/// One music track: key, tempo, three four-bar chord progressions, the form, the instruments and
/// the drum patterns. Form letters are four-bar sections: 'i' intro and 'o' outro (no melody),
/// 'A' and 'B' the two main progressions with their tunes, 'C' the bridge. Each section has an
/// arrangement, the digit at its place in <see cref="arrangement"/>: '0' quiet (pads, bass, arpeggio and
/// bells), '1' the main band with the first lead, '2' lifted (second lead, busier hats, the other bass line, bells, the arpeggio an octave up),
/// '3' a breakdown (no kick or snare, held bass, a shaker, the second lead soft).
/// </summary>
internal sealed class SongDefinition
{
    public required string name;
    public required float bpm;
    /// <summary>MIDI note of the key's tonic in the melody's octave.</summary>
    public required int tonic;
    /// <summary>Semitone offsets of the seven scale degrees.</summary>
    public required int[] scale;
    /// <summary>Scale degrees (0-based) of the chord roots, one per bar, for sections A, B and C.</summary>
    public required int[] progressionA, progressionB, progressionC;
    public required string form;
    public required string arrangement;
    public required Timbre lead, lead2, pad, bass, arp, bell;
    /// <summary>Sixteen steps a bar; 'x' loud, 'o' soft, '.' rest. The second hat pattern plays in lifted sections and breakdowns.</summary>
    public string kick = "x.......x.......", snare = "................", hat = "..o...o...o...o.", hat2 = "o.o.o.o.o.o.o.o.";
    public float hatDecay = 0.03f;
    /// <summary>Bass per sixteenth: 'R' root, '5' fifth, '8' octave, '.' rest; the second in lifted sections.</summary>
    public string bassPattern = "R.......R.......", bassPattern2 = "R..R....5..R....";
    /// <summary>Arpeggio step in sixteenths (0 = no arpeggio).</summary>
    public int arpStep = 2;
    /// <summary>Eighth-note rhythms a melody bar can take ('x' onset, '-' held, '.' rest).</summary>
    public string[] rhythms = { "x-x-x-x-", "x--xx-x-", "x-xx-x--", "x---x-x-" };
    public int seed = 1;
    /// <summary>Chords get their seventh.</summary>
    public bool sevenths;
}

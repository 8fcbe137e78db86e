namespace MonsterLines.Game.Audio.Synth;

/// <summary>One melody note: its eighth within the section, length in eighths, scale position (7 = tonic of the melody octave) and loudness.</summary>
internal readonly record struct Note(int step, int steps, int degree, float velocity);

/// <summary>
/// The tunes of a track: strong beats take the chord tone nearest the line, other notes step
/// through the scale, the last bar comes to rest on a chord tone. A section heard again keeps the
/// opening two bars of its first tune, moved up or down the scale, and answers them with two new
/// bars, so it is recognised without being a copy.
/// </summary>
internal static class SongTunes
{
    public const int BarsPerSection = 4;
    /// <summary>How far (in scale steps) the opening of the n-th return of a section is moved.</summary>
    private static readonly int[] Shifts = { 0, 2, -1, 4, 1, -2 };

    public static List<Note> For(SongDefinition song, char kind, int occurrence, int[] progression)
    {
        int Seed(int k) => song.seed * 31 + kind * 7 + k * 101;
        var first = Compose(song, progression, Seed(0));
        if (occurrence == 0) return first;
        var fresh = Compose(song, progression, Seed(occurrence));
        int shift = Shifts[occurrence % Shifts.Length];
        var notes = new List<Note>();
        foreach (var n in first)
            if (n.step < 16) notes.Add(n with { degree = Math.Clamp(n.degree + shift, 2, 13) });
        foreach (var n in fresh)
            if (n.step >= 16) notes.Add(n);
        return notes;
    }

    private static List<Note> Compose(SongDefinition song, int[] progression, int seed)
    {
        var rng = new Random(seed);
        var notes = new List<Note>();
        int degree = 7 + progression[0];
        for (int b = 0; b < BarsPerSection; b++)
        {
            bool last = b == BarsPerSection - 1;
            string rhythm = last ? "x---x---" : song.rhythms[rng.Next(song.rhythms.Length)];
            int chordRoot = progression[b];
            for (int s = 0; s < 8; s++)
            {
                if (rhythm[s] != 'x') continue;
                int len = 1;
                while (s + len < 8 && rhythm[s + len] == '-') len++;
                bool strong = s % 4 == 0;
                if (strong) degree = NearestChordTone(degree, chordRoot, rng);
                else
                {
                    int move = rng.Next(3) switch { 0 => -1, 1 => 1, _ => rng.Next(2) == 0 ? -2 : 2 };
                    // Lean back towards the middle of the range.
                    if (degree > 11) move = -Math.Abs(move);
                    if (degree < 4) move = Math.Abs(move);
                    degree += move;
                }
                if (last && s == 4) { degree = NearestChordTone(degree, chordRoot, rng); len = 3; }
                notes.Add(new Note(b * 8 + s, len, degree, strong ? 0.42f : 0.34f));
            }
        }
        return notes;
    }

    private static int NearestChordTone(int degree, int chordRoot, Random rng)
    {
        int best = degree, bestDist = int.MaxValue;
        for (int d = degree - 3; d <= degree + 3; d++)
        {
            int rel = ((d - chordRoot) % 7 + 7) % 7;
            if (rel is not (0 or 2 or 4)) continue;
            int dist = Math.Abs(d - degree) * 2 + rng.Next(2);
            if (dist < bestDist) { bestDist = dist; best = d; }
        }
        return best;
    }

    public static int DegreeToMidi(SongDefinition song, int degree)
    {
        int octave = (int)Math.Floor(degree / 7.0);
        int within = degree - octave * 7;
        return song.tonic + song.scale[within] + 12 * (octave - 1);
    }
}

using MonsterLines.Engine;

namespace MonsterLines.Game.Audio.Synth;

/// <summary>
/// Writes a track from its definition: pads and bass follow the chords, an arpeggio runs over
/// them, and a tune made of chord tones on strong beats and steps in between is repeated per
/// section so the music has phrases a player can recognise.
/// </summary>
internal static class SongComposer
{
    private const int BeatsPerBar = 4;
    private const int BarsPerSection = 4;

    public static float[] Render(SongDefinition song, int sampleRate)
    {
        double beat = 60.0 / song.bpm;
        int bars = song.form.Length * BarsPerSection;
        int length = (int)Math.Round(bars * BeatsPerBar * beat * sampleRate);
        var dry = new float[length];
        var send = new float[length];
        var dryOut = new ToneRenderer(dry, sampleRate);
        var echoOut = new ToneRenderer(send, sampleRate);

        var tunes = new Dictionary<char, List<Note>>
        {
            ['A'] = ComposeTune(song, song.progressionA, song.seed * 31 + 1),
            ['B'] = ComposeTune(song, song.progressionB, song.seed * 31 + 2),
        };
        var answers = new Dictionary<char, List<Note>>
        {
            ['A'] = ComposeTune(song, song.progressionA, song.seed * 31 + 3),
            ['B'] = ComposeTune(song, song.progressionB, song.seed * 31 + 4),
        };
        var variation = new Random(song.seed);

        for (int section = 0; section < song.form.Length; section++)
        {
            char kind = song.form[section];
            char upper = char.ToUpperInvariant(kind);
            bool plain = kind is 'i' or 'o';
            var progression = upper == 'B' ? song.progressionB : song.progressionA;
            int firstBar = section * BarsPerSection;
            bool lastSection = section == song.form.Length - 1;

            for (int b = 0; b < BarsPerSection; b++)
            {
                int bar = firstBar + b;
                double barStart = bar * BeatsPerBar * beat;
                // The last bar thins out and falls silent before the loop point.
                bool closing = lastSection && b == BarsPerSection - 1;
                int degree = progression[b];
                var chord = ChordTones(song, degree);

                float padBeats = closing ? 2.5f : BeatsPerBar;
                foreach (int m in chord) dryOut.Tone(barStart, (float)(padBeats * beat), m, plain ? 0.16f : 0.13f, song.pad);

                // One octave under the chord root: low enough to carry the harmony, high enough for small speakers.
                Bass(song, dryOut, barStart, beat, chord[0] - 12, closing, variation);
                if (song.arpStep > 0 && (!plain || kind == 'i'))
                    Arpeggio(song, echoOut, barStart, beat, chord, closing);
                if (!plain) Drums(song, dryOut, barStart, beat, bar, variation, closing);
            }

            if (plain) continue;
            var tune = tunes[upper];
            var answer = answers[upper];
            int lastBarSteps = (BarsPerSection - 1) * 8;
            double sectionStart = firstBar * BeatsPerBar * beat;
            foreach (var n in tune)
            {
                if (char.IsLower(kind) && n.step >= lastBarSteps) continue;
                PlayLead(song, dryOut, echoOut, sectionStart, beat, n);
            }
            if (char.IsLower(kind))
                foreach (var n in answer)
                    if (n.step >= lastBarSteps) PlayLead(song, dryOut, echoOut, sectionStart, beat, n);
        }

        MixProcessing.Echo(send, (int)(beat * 0.75 * sampleRate), 0.32f);
        for (int i = 0; i < length; i++) dry[i] += send[i];
        // Laptop speakers play nothing below about 40 Hz; what is there only eats headroom.
        MixProcessing.Filter(dry, Biquad.HighPass(40, sampleRate), sampleRate);
        // A gentle top: takes the edge off the hats and the brightest FM partials, keeps the air.
        MixProcessing.Filter(dry, Biquad.LowPass(14000, sampleRate, q: 0.6), sampleRate);
        MixProcessing.Master(dry, sampleRate, GameAudioLibrary.MusicLufs, GameAudioLibrary.MusicPeak, scratch: send);
        MixProcessing.EdgeFades(dry, (int)(0.004 * sampleRate));
        return dry;
    }

    private readonly record struct Note(int step, int steps, int midi, float velocity);

    private static void PlayLead(SongDefinition song, ToneRenderer dry, ToneRenderer echo, double sectionStart, double beat, Note n)
    {
        double start = sectionStart + n.step * beat / 2;
        float len = (float)(n.steps * beat / 2 * 0.9);
        dry.Tone(start, len, n.midi, n.velocity, song.lead);
        echo.Tone(start, len, n.midi, n.velocity * 0.35f, song.lead);
    }

    /// <summary>Chord of a scale degree, voiced around the middle of the keyboard.</summary>
    private static int[] ChordTones(SongDefinition song, int degree)
    {
        int count = song.sevenths ? 4 : 3;
        var tones = new int[count];
        for (int k = 0; k < count; k++)
        {
            int d = degree + 2 * k;
            int midi = song.tonic - 12 + song.scale[d % 7] + 12 * (d / 7);
            // Fold into one octave band so chord changes move little.
            while (midi >= song.tonic + 2) midi -= 12;
            while (midi < song.tonic - 10) midi += 12;
            tones[k] = midi;
        }
        // Root first for the bass.
        int root = song.tonic - 12 + song.scale[degree % 7];
        while (root >= song.tonic + 2) root -= 12;
        while (root < song.tonic - 10) root += 12;
        tones[0] = root;
        return tones;
    }

    private static void Bass(SongDefinition song, ToneRenderer r, double barStart, double beat, int root, bool closing, Random variation)
    {
        var p = song.bassPattern;
        for (int s = 0; s < 16; s++)
        {
            char c = p[s];
            if (c == '.') continue;
            if (closing && s >= 4) break;
            int hold = 1;
            while (s + hold < 16 && p[s + hold] == '.') hold++;
            int midi = c switch { '5' => root + 7, '8' => root + 12, _ => root };
            float len = (float)(Math.Min(hold, closing ? 6 : 16) * beat / 4 * 0.92);
            r.Tone(barStart + s * beat / 4, len, midi, 0.5f + 0.05f * (float)variation.NextDouble(), song.bass);
        }
    }

    private static void Arpeggio(SongDefinition song, ToneRenderer r, double barStart, double beat, int[] chord, bool closing)
    {
        int steps = 16 / song.arpStep;
        for (int k = 0; k < steps; k++)
        {
            if (closing && k * song.arpStep >= 8) break;
            // Up and down the chord an octave above the pad.
            int idx = k % (2 * chord.Length - 2);
            if (idx >= chord.Length) idx = 2 * chord.Length - 2 - idx;
            int midi = chord[idx] + 12;
            r.Tone(barStart + k * song.arpStep * beat / 4, (float)(song.arpStep * beat / 4 * 0.8), midi, k % 4 == 0 ? 0.2f : 0.14f, song.arp);
        }
    }

    private static void Drums(SongDefinition song, ToneRenderer r, double barStart, double beat, int bar, Random variation, bool closing)
    {
        for (int s = 0; s < 16; s++)
        {
            if (closing && s >= 8) break;
            double t = barStart + s * beat / 4;
            float humanise = 0.9f + 0.2f * (float)variation.NextDouble();
            if (Hit(song.kick, s, out float kv)) r.Kick(t, 0.55f * kv * humanise);
            if (Hit(song.snare, s, out float sv)) r.Snare(t, 0.22f * sv * humanise, (uint)(bar * 16 + s + 1));
            if (Hit(song.hat, s, out float hv)) r.Hat(t, 0.6f * hv * humanise, song.hatDecay, (uint)(bar * 977 + s * 31 + 7));
        }
    }

    private static bool Hit(string pattern, int step, out float velocity)
    {
        char c = pattern[step];
        velocity = c == 'x' ? 1f : c == 'o' ? 0.55f : 0f;
        return velocity > 0f;
    }

    /// <summary>
    /// A four-bar tune over a progression: strong beats take the chord tone nearest the line,
    /// other notes step through the scale, and the last bar comes to rest on a chord tone.
    /// </summary>
    private static List<Note> ComposeTune(SongDefinition song, int[] progression, int seed)
    {
        var rng = new Random(seed);
        var notes = new List<Note>();
        int degree = 7 + progression[0];     // scale position, 7 = tonic of the melody octave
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
                notes.Add(new Note(b * 8 + s, len, DegreeToMidi(song, degree), strong ? 0.42f : 0.34f));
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

    private static int DegreeToMidi(SongDefinition song, int degree)
    {
        int octave = (int)Math.Floor(degree / 7.0);
        int within = degree - octave * 7;
        return song.tonic + song.scale[within] + 12 * (octave - 1);
    }
}

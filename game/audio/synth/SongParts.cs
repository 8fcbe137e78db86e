namespace MonsterLines.Game.Audio.Synth;

/// <summary>
/// The band of one track: what each instrument plays in a bar, by the section's arrangement
/// (the digits of <see cref="SongDefinition.arrangement"/>).
/// </summary>
internal sealed class SongParts
{
    private readonly SongDefinition _song;
    private readonly ToneRenderer _dry, _wet, _lead;
    private readonly double _beat;

    public SongParts(SongDefinition song, ToneRenderer dry, ToneRenderer wet, ToneRenderer lead, double beat)
    {
        _song = song;
        _dry = dry;
        _wet = wet;
        _lead = lead;
        _beat = beat;
    }

    private double BarStart(int bar) => bar * 4 * _beat;

    /// <summary>Everything but the tune in one bar over the chord of scale degree <paramref name="degree"/>.</summary>
    public void Bar(char look, int bar, int degree, bool closing, bool lastOfSection, int occurrence, Random variation)
    {
        double start = BarStart(bar);
        var chord = ChordTones(degree);
        float padBeats = closing ? 2.5f : 4;
        float padLevel = look switch { '0' => 0.16f, '3' => 0.17f, _ => 0.13f };
        foreach (int m in chord) _dry.Tone(start, (float)(padBeats * _beat), m, padLevel, _song.pad);

        // One octave under the chord root: low enough to carry the harmony, high enough for small speakers.
        int root = chord[0] - 12;
        if (look == '3') _dry.Tone(start, (float)((closing ? 1.5 : 3.8) * _beat), root, 0.5f, _song.bass);
        else Bass(look == '2' ? _song.bassPattern2 : _song.bassPattern, start, root, closing, variation);

        if (_song.arpStep > 0 && !(closing && look == '0' && bar == 0))
            Arpeggio(start, chord, closing, look, occurrence);
        if (look is '0' or '2') Bells(start, chord, closing, look == '2' ? 2 : 1);
        if (look != '0') Drums(look, start, bar, variation, closing, lastOfSection && !closing);
    }

    /// <summary>A tune note: the first lead in the main band, the second otherwise; a share goes through the echo.</summary>
    public void Lead(char look, double sectionStart, Note n)
    {
        var timbre = look == '1' ? _song.lead : _song.lead2;
        float velocity = n.velocity * (look == '3' ? 0.85f : 1f);
        double start = sectionStart + n.step * _beat / 2;
        float len = (float)(n.steps * _beat / 2 * 0.9);
        int midi = SongTunes.DegreeToMidi(_song, n.degree);
        _lead.Tone(start, len, midi, velocity, timbre);
    }

    /// <summary>Chord of a scale degree, voiced around the middle of the keyboard, root first.</summary>
    private int[] ChordTones(int degree)
    {
        int count = _song.sevenths ? 4 : 3;
        var tones = new int[count];
        for (int k = 0; k < count; k++) tones[k] = Fold(_song.tonic - 12 + _song.scale[(degree + 2 * k) % 7] + 12 * ((degree + 2 * k) / 7));
        tones[0] = Fold(_song.tonic - 12 + _song.scale[degree % 7]);
        return tones;
    }

    /// <summary>Into one octave band, so chord changes move little.</summary>
    private int Fold(int midi)
    {
        while (midi >= _song.tonic + 2) midi -= 12;
        while (midi < _song.tonic - 10) midi += 12;
        return midi;
    }

    private void Bass(string pattern, double barStart, int root, bool closing, Random variation)
    {
        for (int s = 0; s < 16; s++)
        {
            char c = pattern[s];
            if (c == '.') continue;
            if (closing && s >= 4) break;
            int hold = 1;
            while (s + hold < 16 && pattern[s + hold] == '.') hold++;
            int midi = c switch { '5' => root + 7, '8' => root + 12, _ => root };
            float len = (float)(Math.Min(hold, closing ? 6 : 16) * _beat / 4 * 0.92);
            _dry.Tone(barStart + s * _beat / 4, len, midi, 0.5f + 0.05f * (float)variation.NextDouble(), _song.bass);
        }
    }

    /// <summary>
    /// Up and down the chord an octave above the pad; lifted sections go two octaves up and start
    /// from another chord tone each time the section comes back, breakdowns at half the pace.
    /// </summary>
    private void Arpeggio(double barStart, int[] chord, bool closing, char look, int occurrence)
    {
        int step = look == '3' ? _song.arpStep * 2 : _song.arpStep;
        int octave = look == '2' ? 24 : 12;
        int turn = 2 * chord.Length - 2, offset = look == '2' ? occurrence + 1 : 0;
        for (int k = 0; k < 16 / step; k++)
        {
            if (closing && k * step >= 8) break;
            int idx = (k + offset) % turn;
            if (idx >= chord.Length) idx = turn - idx;
            float velocity = (k % 4 == 0 ? 0.2f : 0.14f) * (look == '2' ? 0.7f : 1f);
            _wet.Tone(barStart + k * step * _beat / 4, (float)(step * _beat / 4 * 0.8), chord[idx] + octave, velocity, _song.arp);
        }
    }

    /// <summary>High bell notes on the chord's upper tones, once or twice a bar: the sparkle over quiet and lifted sections.</summary>
    private void Bells(double barStart, int[] chord, bool closing, int perBar)
    {
        for (int k = 0; k < perBar; k++)
        {
            if (closing && k > 0) break;
            int tone = chord[(k + 1) % chord.Length] + 24;
            _wet.Tone(barStart + k * 2 * _beat, (float)(_beat * 0.6), tone, 0.16f, _song.bell);
        }
    }

    private void Drums(char look, double barStart, int bar, Random variation, bool closing, bool fill)
    {
        bool groove = look != '3';
        string hat = look == '1' ? _song.hat : _song.hat2;
        for (int s = 0; s < 16; s++)
        {
            if (closing && s >= 8) break;
            double t = barStart + s * _beat / 4;
            float humanise = 0.9f + 0.2f * (float)variation.NextDouble();
            if (groove && Hit(_song.kick, s, out float kv)) _dry.Kick(t, 0.4f * kv * humanise);
            // The last bar of a section ends in a short roll instead of its last snare.
            bool roll = fill && groove && s >= 12 && (s - 12) % (bar % 2 == 0 ? 1 : 2) == 0;
            if (roll) _dry.Snare(t, 0.12f + 0.03f * (s - 12), (uint)(bar * 16 + s + 1));
            else if (groove && Hit(_song.snare, s, out float sv)) _dry.Snare(t, 0.22f * sv * humanise, (uint)(bar * 16 + s + 1));
            if (Hit(hat, s, out float hv)) _dry.Hat(t, (look == '3' ? 0.5f : 0.75f) * hv * humanise, _song.hatDecay, (uint)(bar * 977 + s * 31 + 7));
        }
    }

    private static bool Hit(string pattern, int step, out float velocity)
    {
        char c = pattern[step];
        velocity = c == 'x' ? 1f : c == 'o' ? 0.55f : 0f;
        return velocity > 0f;
    }
}

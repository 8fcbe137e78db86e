using MonsterLines.Engine;

namespace MonsterLines.Game.Audio.Synth;

/// <summary>
/// Writes a track from its definition, section by section: pads and bass follow the chords, an
/// arpeggio runs over them, drums keep the groove and a tune is played over each section, all as
/// the section's arrangement says. The arpeggio and a share of the lead go through an echo.
/// </summary>
internal static class SongComposer
{
    private const int BeatsPerBar = 4;
    private const int BarsPerSection = SongTunes.BarsPerSection;

    /// <summary>Length of one bar (s).</summary>
    public static double BarSeconds(SongDefinition song) => BeatsPerBar * 60.0 / song.bpm;

    public static float[] Render(SongDefinition song, int sampleRate)
    {
        if (song.arrangement.Length != song.form.Length)
            throw new ArgumentException($"Track {song.name} arranges {song.arrangement.Length} sections but its form has {song.form.Length}.");
        double beat = 60.0 / song.bpm;
        int bars = song.form.Length * BarsPerSection;
        var mix = new float[(int)Math.Round(bars * BeatsPerBar * beat * sampleRate)];
        int delay = (int)(beat * 0.75 * sampleRate);
        // The lead is heard dry with a third of it sent into the same echo as the arpeggio.
        var parts = new SongParts(song, new ToneRenderer(mix, sampleRate),
            new ToneRenderer(mix, sampleRate, delay, 0.32f, echoes: 3),
            new ToneRenderer(mix, sampleRate, delay, 0.32f, echoes: 3, direct: 1.35f, send: 0.35f), beat);
        var variation = new Random(song.seed);
        var heard = new Dictionary<char, int>();

        for (int section = 0; section < song.form.Length; section++)
        {
            char kind = song.form[section], look = song.arrangement[section];
            heard[kind] = heard.TryGetValue(kind, out int times) ? times + 1 : 0;
            var progression = kind switch { 'B' => song.progressionB, 'C' => song.progressionC, _ => song.progressionA };
            int firstBar = section * BarsPerSection;
            bool lastSection = section == song.form.Length - 1;

            for (int b = 0; b < BarsPerSection; b++)
            {
                int bar = firstBar + b;
                // The last bar thins out and falls silent before the loop point.
                bool closing = lastSection && b == BarsPerSection - 1;
                parts.Bar(look, bar, progression[b], closing, b == BarsPerSection - 1, heard[kind], variation);
            }

            if (kind is 'i' or 'o') continue;
            var tune = SongTunes.For(song, kind, heard[kind], progression);
            double sectionStart = firstBar * BeatsPerBar * beat;
            foreach (var n in tune) parts.Lead(look, sectionStart, n);
        }

        // Laptop speakers play little below about 100 Hz; what is there only eats headroom and muddies the mix.
        MixProcessing.Filter(mix, Biquad.HighPass(95, sampleRate, q: 0.6), sampleRate);
        // Air: a lift above 5 kHz for the hats and bells, and a gentle top over it.
        MixProcessing.Filter(mix, Biquad.HighShelf(5000, 4.5, sampleRate), sampleRate);
        MixProcessing.Filter(mix, Biquad.LowPass(16000, sampleRate, q: 0.6), sampleRate);
        MixProcessing.Master(mix, sampleRate, GameAudioLibrary.MusicLufs, GameAudioLibrary.MusicPeak);
        MixProcessing.EdgeFades(mix, (int)(0.004 * sampleRate));
        return mix;
    }
}

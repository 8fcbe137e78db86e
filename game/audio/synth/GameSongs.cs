namespace MonsterLines.Game.Audio.Synth;

/// <summary>
/// The game's tracks: a calm menu piece and one piece for each stage in its mood (the meadow
/// bouncy, the canyon curious, the snow glassy, the night hushed), each its own key, tempo and band.
/// </summary>
internal static class GameSongs
{
    private static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };
    private static readonly int[] Minor = { 0, 2, 3, 5, 7, 8, 10 };
    private static readonly int[] Dorian = { 0, 2, 3, 5, 7, 9, 10 };

    /// <summary>
    /// Shared sound of the pads in all four songs, so a change here is heard in each of them. Every
    /// call builds a new Timbre, so altering one song's instance leaves the others as they are. Its
    /// attack of 0.35 is more than ten times the slowest lead attack, 0.03, which lets the chords
    /// swell in behind the tune.
    /// </summary>
    private static Timbre Pad() => new()
    {
        attack = 0.35f, decay = 1.5f, sustain = 0.7f, release = 0.7f,
        harmonics = new[] { 1f, 0.35f, 0.2f, 0.12f, 0.08f, 0.05f }, detuneCents = 8f, gain = 0.55f,
    };

    /// <summary>A plucked bass with a saw-like row of partials: small speakers that miss the fundamental still give the pitch.</summary>
    private static Timbre PluckBass() => new()
    {
        attack = 0.006f, decay = 0.35f, sustain = 0.35f, release = 0.08f,
        harmonics = new[] { 0.7f, 0.7f, 0.5f, 0.35f, 0.22f, 0.12f }, gain = 0.7f,
    };

    /// <summary>A glassy FM bell: bright at its start, for the sparkle above the band.</summary>
    private static Timbre Bell(float ratio = 3.5f) => new()
    {
        attack = 0.002f, decay = 0.5f, sustain = 0f, release = 0.35f, fmRatio = ratio, fmIndex = 2.2f, fmIndexDecay = 0.2f, gain = 0.55f,
    };

    /// <summary>Dreamy, 88 BPM in F major; music-box tune over soft pads, a flute in its second half.</summary>
    public static SongDefinition Menu() => new()
    {
        name = "menu", bpm = 88, tonic = 65, scale = Major, seed = 11,
        progressionA = new[] { 0, 4, 5, 3 }, progressionB = new[] { 1, 3, 0, 4 }, progressionC = new[] { 5, 3, 1, 4 },
        form = "iABACBABCABo", arrangement = "011232123120",
        lead = new Timbre { attack = 0.003f, decay = 0.45f, sustain = 0.0f, release = 0.3f, fmRatio = 3.5f, fmIndex = 1.6f, fmIndexDecay = 0.25f, gain = 0.75f },
        lead2 = new Timbre { attack = 0.04f, decay = 0.8f, sustain = 0.6f, release = 0.2f, harmonics = new[] { 1f, 0.25f, 0.12f, 0.05f }, vibratoCents = 10f, vibratoRate = 5f, gain = 0.55f },
        pad = Pad(),
        bass = PluckBass(),
        arp = new Timbre { attack = 0.004f, decay = 0.3f, sustain = 0f, release = 0.2f, harmonics = new[] { 1f, 0.2f }, gain = 0.6f },
        bell = Bell(),
        kick = "x.......x.......", hat = "..o...o...o...o.", hat2 = "o.oo..o.o.oo..o.", snare = "................",
        bassPattern = "R.......5.......", bassPattern2 = "R.....5.R.......", arpStep = 4, sevenths = true,
        rhythms = new[] { "x-x-x---", "x---x-x-", "x-x---x-", "x--x--x-" },
    };

    /// <summary>Stage 1, the meadow: bouncy, 112 BPM in G major; marimba tune, hats on the eighths, a whistle when it lifts.</summary>
    public static SongDefinition Stage1() => new()
    {
        name = "level_1", bpm = 112, tonic = 67, scale = Major, seed = 23,
        progressionA = new[] { 5, 3, 0, 4 }, progressionB = new[] { 3, 4, 2, 5 }, progressionC = new[] { 1, 4, 0, 3 },
        form = "iABABCABCBABACAo", arrangement = "0112131223121230",
        lead = new Timbre { attack = 0.002f, decay = 0.22f, sustain = 0f, release = 0.12f, fmRatio = 4f, fmIndex = 1.4f, fmIndexDecay = 0.1f, gain = 0.9f },
        lead2 = new Timbre { attack = 0.02f, decay = 0.4f, sustain = 0.5f, release = 0.1f, harmonics = new[] { 1f, 0.1f, 0.2f, 0.05f }, vibratoCents = 14f, vibratoRate = 6f, gain = 0.5f },
        pad = Pad(),
        bass = PluckBass(),
        arp = new Timbre { attack = 0.003f, decay = 0.15f, sustain = 0f, release = 0.1f, fmRatio = 2f, fmIndex = 0.8f, fmIndexDecay = 0.08f, gain = 0.55f },
        bell = Bell(4f),
        kick = "x.......x.....o.", snare = "....o.......o...", hat = "o.o.o.o.o.o.o.o.", hat2 = "oxoooxoooxoooxox",
        bassPattern = "R..R..5.R..R.8..", bassPattern2 = "R.R...5.8...5.R.", arpStep = 2,
        rhythms = new[] { "x-xxx-x-", "x-x-xx--", "xx-x-x-.", "x-x-x-xx" },
    };

    /// <summary>Stage 2, the canyon: curious, 100 BPM in D minor; reedy lead with vibrato, shaker groove, a plucked string when it lifts.</summary>
    public static SongDefinition Stage2() => new()
    {
        name = "level_2", bpm = 100, tonic = 62, scale = Minor, seed = 37,
        progressionA = new[] { 0, 6, 5, 6 }, progressionB = new[] { 3, 0, 5, 4 }, progressionC = new[] { 5, 2, 3, 4 },
        form = "iABABCABACBBAo", arrangement = "01121312231210",
        lead = new Timbre { attack = 0.03f, decay = 0.6f, sustain = 0.55f, release = 0.15f, harmonics = new[] { 1f, 0f, 0.3f, 0f, 0.15f, 0f, 0.07f }, vibratoCents = 12f, vibratoRate = 5.2f, gain = 0.55f },
        lead2 = new Timbre { attack = 0.002f, decay = 0.3f, sustain = 0f, release = 0.15f, fmRatio = 2f, fmIndex = 1.8f, fmIndexDecay = 0.12f, gain = 0.8f },
        pad = Pad(),
        bass = new Timbre { attack = 0.008f, decay = 0.5f, sustain = 0.5f, release = 0.08f, harmonics = new[] { 0.7f, 0.7f, 0.45f, 0.3f, 0.18f, 0.1f }, gain = 0.65f },
        arp = new Timbre { attack = 0.004f, decay = 0.2f, sustain = 0f, release = 0.12f, harmonics = new[] { 1f, 0.3f, 0.1f }, gain = 0.45f },
        bell = Bell(3f),
        kick = "x.....x...x.....", snare = "............o...", hat = "ooxoooxoooxoooxo", hat2 = "x.oox.oox.oox.oo", hatDecay = 0.02f,
        bassPattern = "R.....R...5...8.", bassPattern2 = "R..R..5...R.8...", arpStep = 4, sevenths = true,
        rhythms = new[] { "x--x--x-", "x-x-x--.", "x---xx-x", "x-xx--x-" },
    };

    /// <summary>Stage 3, the snow: glassy, 104 BPM in E major; celesta tune over bells, light brushes, a soft organ when it lifts.</summary>
    public static SongDefinition Stage3() => new()
    {
        name = "level_3", bpm = 104, tonic = 64, scale = Major, seed = 61,
        progressionA = new[] { 0, 5, 3, 4 }, progressionB = new[] { 3, 0, 3, 4 }, progressionC = new[] { 5, 4, 3, 1 },
        form = "iABABCABCABACBAo", arrangement = "0112132123121320",
        lead = new Timbre { attack = 0.002f, decay = 0.5f, sustain = 0f, release = 0.3f, fmRatio = 5f, fmIndex = 1.2f, fmIndexDecay = 0.15f, gain = 0.8f },
        lead2 = new Timbre { attack = 0.05f, decay = 1f, sustain = 0.7f, release = 0.25f, harmonics = new[] { 1f, 0.5f, 0.15f, 0.25f, 0.05f, 0.1f }, detuneCents = 6f, gain = 0.45f },
        pad = Pad(),
        bass = PluckBass(),
        arp = new Timbre { attack = 0.002f, decay = 0.25f, sustain = 0f, release = 0.15f, fmRatio = 7f, fmIndex = 0.7f, fmIndexDecay = 0.06f, gain = 0.45f },
        bell = Bell(5.5f),
        kick = "x.........x.....", snare = "....o.......o...", hat = "..o...o...o...o.", hat2 = "o.oxo.oxo.oxo.ox", hatDecay = 0.04f,
        bassPattern = "R.......5...R...", bassPattern2 = "R...R...5...8...", arpStep = 2, sevenths = true,
        rhythms = new[] { "x-x-x-x-", "x---x-x-", "x-xx-x--", "x--x-x--" },
    };

    /// <summary>Stage 4, the night: hushed, 92 BPM in A dorian; electric-piano tune, soft kick and claps, a muted horn when it lifts.</summary>
    public static SongDefinition Stage4() => new()
    {
        name = "level_4", bpm = 92, tonic = 69, scale = Dorian, seed = 53,
        progressionA = new[] { 0, 3, 0, 4 }, progressionB = new[] { 5, 3, 6, 4 }, progressionC = new[] { 2, 5, 3, 4 },
        form = "iABABCABACBAo", arrangement = "0112132123120",
        lead = new Timbre { attack = 0.003f, decay = 0.5f, sustain = 0.2f, release = 0.2f, fmRatio = 1f, fmIndex = 1.8f, fmIndexDecay = 0.3f, gain = 0.7f },
        lead2 = new Timbre { attack = 0.03f, decay = 0.6f, sustain = 0.5f, release = 0.2f, fmRatio = 1f, fmIndex = 2.5f, fmIndexDecay = 0.6f, vibratoCents = 8f, vibratoRate = 4.5f, gain = 0.5f },
        pad = Pad(),
        bass = PluckBass(),
        arp = new Timbre { attack = 0.002f, decay = 0.12f, sustain = 0f, release = 0.08f, fmRatio = 3f, fmIndex = 0.6f, fmIndexDecay = 0.05f, gain = 0.4f },
        bell = Bell(3.5f),
        kick = "x.......x.......", snare = "....o.......o...", hat = "..o...o...o...o.", hat2 = "o.o.o.o.o.o.o.oo",
        bassPattern = "R.....R.5.......", bassPattern2 = "R.R...R.5.R...8.", arpStep = 2, sevenths = true,
        rhythms = new[] { "x-x-x---", "xx-x-xx-", "x-x--xx-", "x--xx-x-" },
    };
}

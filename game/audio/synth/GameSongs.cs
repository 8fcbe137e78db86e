/*
 * Describes four pieces of music as data: no sound is made here, and each public method only fills
 * a new SongDefinition. GameAudioLibrary calls these methods inside its render functions and hands
 * the result straight to SongComposer.Render. In all four songs the kick, snare, hat and bass
 * strings have 16 characters and the four lead rhythms 8 each, so keep those lengths when editing.
 * Level1 shows the scale of a step: its hats, described as eighths, fall on every second
 * character, which makes one character a sixteenth note.
 */
namespace MonsterLines.Game.Audio.Synth;

/// <summary>The game's tracks: a calm menu piece and three livelier level pieces, each its own key, tempo and sound.</summary>
internal static class GameSongs
{
    /// <summary>
    /// Semitone offsets above the tonic, one per scale degree. With tonic 65, which is F in MIDI
    /// numbering, they give 65, 67, 69, 70, 72, 74 and 76: F, G, A, B flat, C, D and E. Progression
    /// entries stay within 0 to 6, the index range of these seven values. Three songs are given
    /// this same array, so writing to it would alter the scale for the others.
    /// </summary>
    private static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };
    /// <summary>
    /// Natural minor: the third, sixth and seventh degrees sit a semitone lower than in Major.
    /// Level2 uses it from tonic 62, giving D, E, F, G, A, B flat and C.
    /// </summary>
    private static readonly int[] Minor = { 0, 2, 3, 5, 7, 8, 10 };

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
        harmonics = new[] { 1f, 0.6f, 0.4f, 0.28f, 0.18f, 0.1f }, gain = 0.7f,
    };

    /// <summary>Dreamy, 88 BPM in F major; music-box tune over soft pads.</summary>
    public static SongDefinition Menu() => new()
    {
        name = "menu", bpm = 88, tonic = 65, scale = Major, seed = 11,
        progressionA = new[] { 0, 4, 5, 3 }, progressionB = new[] { 1, 3, 0, 4 },
        form = "iAaBAo",
        lead = new Timbre { attack = 0.003f, decay = 0.45f, sustain = 0.0f, release = 0.3f, fmRatio = 3.5f, fmIndex = 1.6f, fmIndexDecay = 0.25f, gain = 0.75f },
        pad = Pad(),
        bass = PluckBass(),
        arp = new Timbre { attack = 0.004f, decay = 0.3f, sustain = 0f, release = 0.2f, harmonics = new[] { 1f, 0.2f }, gain = 0.6f },
        kick = "x.......x.......", hat = "........o.......", snare = "................",
        bassPattern = "R.......5.......", arpStep = 4, sevenths = true,
        rhythms = new[] { "x-x-x---", "x---x-x-", "x-x---x-", "x--x--x-" },
    };

    /// <summary>Bouncy, 112 BPM in G major; marimba tune, hats on the eighths.</summary>
    public static SongDefinition Level1() => new()
    {
        name = "level_1", bpm = 112, tonic = 67, scale = Major, seed = 23,
        progressionA = new[] { 5, 3, 0, 4 }, progressionB = new[] { 3, 4, 2, 5 },
        form = "iAaBbAo",
        lead = new Timbre { attack = 0.002f, decay = 0.22f, sustain = 0f, release = 0.12f, fmRatio = 4f, fmIndex = 1.4f, fmIndexDecay = 0.1f, gain = 0.9f },
        pad = Pad(),
        bass = PluckBass(),
        arp = new Timbre { attack = 0.003f, decay = 0.15f, sustain = 0f, release = 0.1f, fmRatio = 2f, fmIndex = 0.8f, fmIndexDecay = 0.08f, gain = 0.55f },
        kick = "x.......x.....o.", snare = "....o.......o...", hat = "o.o.o.o.o.o.o.o.",
        bassPattern = "R..R..5.R..R.8..", arpStep = 2,
        rhythms = new[] { "x-xxx-x-", "x-x-xx--", "xx-x-x-.", "x-x-x-xx" },
    };

    /// <summary>Curious, 100 BPM in D minor; reedy lead with vibrato, shaker groove.</summary>
    public static SongDefinition Level2() => new()
    {
        name = "level_2", bpm = 100, tonic = 62, scale = Minor, seed = 37,
        progressionA = new[] { 0, 6, 5, 6 }, progressionB = new[] { 3, 0, 5, 4 },
        form = "iAaBAbo",
        lead = new Timbre { attack = 0.03f, decay = 0.6f, sustain = 0.55f, release = 0.15f, harmonics = new[] { 1f, 0f, 0.3f, 0f, 0.15f, 0f, 0.07f }, vibratoCents = 12f, vibratoRate = 5.2f, gain = 0.55f },
        pad = Pad(),
        bass = new Timbre { attack = 0.008f, decay = 0.5f, sustain = 0.5f, release = 0.08f, harmonics = new[] { 1f, 0.65f, 0.4f, 0.3f, 0.18f, 0.1f }, gain = 0.65f },
        arp = new Timbre { attack = 0.004f, decay = 0.2f, sustain = 0f, release = 0.12f, harmonics = new[] { 1f, 0.3f, 0.1f }, gain = 0.45f },
        kick = "x.....x...x.....", snare = "............o...", hat = "ooxoooxoooxoooxo", hatDecay = 0.02f,
        bassPattern = "R.....R...5...8.", arpStep = 4, sevenths = true,
        rhythms = new[] { "x--x--x-", "x-x-x--.", "x---xx-x", "x-xx--x-" },
    };

    /// <summary>Bright, 124 BPM in A major; electric-piano tune, steady kick and claps.</summary>
    public static SongDefinition Level3() => new()
    {
        name = "level_3", bpm = 124, tonic = 69, scale = Major, seed = 53,
        progressionA = new[] { 0, 2, 3, 4 }, progressionB = new[] { 5, 1, 4, 0 },
        form = "iAaBbAao",
        lead = new Timbre { attack = 0.003f, decay = 0.5f, sustain = 0.2f, release = 0.2f, fmRatio = 1f, fmIndex = 1.8f, fmIndexDecay = 0.3f, gain = 0.7f },
        pad = Pad(),
        bass = PluckBass(),
        arp = new Timbre { attack = 0.002f, decay = 0.12f, sustain = 0f, release = 0.08f, fmRatio = 3f, fmIndex = 0.6f, fmIndexDecay = 0.05f, gain = 0.4f },
        kick = "x...x...x...x...", snare = "....o.......o...", hat = "..o...o...o...o.",
        bassPattern = "R.R...R.5.R...8.", arpStep = 1,
        rhythms = new[] { "x-x-x-x-", "xx-x-xx-", "x-x--xx-", "x--xx-x-" },
    };
}

/*
 * Renders the title music by parsing one chord string into a progression that the pad, arpeggio
 * and bass share, then adding the melody and drums for a loop of 64 beats, about 35.6 s.
 */
using Lanekeep.Engine;
using static Lanekeep.Game.SoundPatches;
using static Lanekeep.Game.ThemeKit;

namespace Lanekeep.Game;

/// <summary>The title theme: a bright, hopeful march in C major, sixteen bars that loop.</summary>
public static class IntroTheme
{
    public const string path = "sound/bgm/intro";

    /// <summary>
    /// Seventeen symbols fill sixteen bars because Em:2 and F:2 share the fifteenth. Bass restarts
    /// its rhythm at each chord, so those two play only its first four steps, "x.xo".
    /// </summary>
    const string chords = "C G Am F C G F G Am Em F C Dm G Em:2 F:2 G";

    const string melody =
        "E5 G5 C6:1.5 B5:0.5 | D6 B5 G5:2 | A5 C6 E6:1.5 D6:0.5 | C6 A5 F5:2 |" +
        " E5:0.5 F5:0.5 G5 E5 C5 | D5 G5 B5 D6 | C6:1.5 A5:0.5 F5 A5 | G5:3 r |" +
        " E5 A5 C6 A5 | B5 G5 E5:2 | F5 A5 C6 F6 | E6:2 D6 C6 |" +
        " D6 C6:0.5 A5:0.5 F5 A5 | B5 D6 G6:2 | G6 E6 F6 C6 | D6:2 B5 G5";

    public static AudioClip Build()
    {
        const int bars = 16;
        var prog = Progression(chords);
        var song = new Song(108, bars * beatsPerBar, musicRate)
            .Add(lead, Melody(melody), 1, 0.92, LeadEcho(108))
            .Add(pluck, Arpeggio(prog, 60, 0.5, upDown: true), 0.55)
            .Add(pad, Pad(prog, 55), 0.8)
            .Add(bass, Bass(prog, 36, "x.xox.xo"), 1, 0.8)
            .Add(kick, Drum("x.....x.x.......", kickNote, bars), 1)
            .Add(snare, Drum("....x.......x..o", snareNote, bars), 0.8)
            .Add(hat, Drum("x.o.x.o.x.o.x.o.", hatNote, bars), 0.8)
            .Add(crash, Hits(crashNote, 0.8, 0, 8), 1);
        return Loop("intro", song);
    }
}

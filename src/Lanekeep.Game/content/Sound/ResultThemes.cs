/*
 * Renders the two result tunes, each an eight-bar loop of 32 beats. Win and Lose work alike but
 * share no state: each parses its chords once for the pad and bass, adds its melody and accents,
 * and renders through Loop. At their tempos the win lasts 16 s and the loss about 25.3 s.
 */
using Lanekeep.Engine;
using static Lanekeep.Game.SoundPatches;
using static Lanekeep.Game.ThemeKit;

namespace Lanekeep.Game;

/// <summary>The result themes: a bright fanfare for a win, a slow falling minor phrase for a loss; both loop under the result dialog.</summary>
public static class ResultThemes
{
    public const string winPath = "Sound/bgm/result_win";
    public const string losePath = "Sound/bgm/result_lose";

    public static AudioClip Win()
    {
        const int bars = 8;
        // Six full bars and four half-bar chords make 8 bars. A half-bar chord reaches only "x.x."
        // of the bass rhythm, so the fifth near its end is not heard there.
        const string chords = "C F G C F G Em:2 Am:2 F:2 G:2";
        const string melody =
            "C5:0.5 E5:0.5 G5:0.5 C6:1.5 G5 | A5 C6 F6:2 | D6 B5:0.5 C6:0.5 D6 G6 | E6:3 r |" +
            " A5:1.5 G5:0.5 F5 A5 | B5:1.5 A5:0.5 G5 D6 | E6 D6 C6 E6 | F6 E6 D6:2";
        var prog = Progression(chords);
        var song = new Song(120, bars * beatsPerBar, musicRate)
            .Add(lead, Melody(melody), 1, 0.9, LeadEcho(120))
            .Add(lead, new Pattern().Add(Melody(melody), 0, -5), 0.35, 0.9)
            .Add(pad, Pad(prog, 55), 0.8)
            .Add(bass, Bass(prog, 36, "x.x.x.5."), 1, 0.8)
            .Add(snare, Drum("x.xxx.x.x.xxx.x.", snareNote, bars, 0.45), 0.7)
            .Add(kick, Drum("x.......x.......", kickNote, bars), 0.9)
            .Add(crash, Hits(crashNote, 1, 0, 4), 1);
        return Loop("result_win", song);
    }

    public static AudioClip Lose()
    {
        const int bars = 8;
        const string chords = "Am Dm E Am F Dm E Am";
        const string melody =
            "E5 D5 C5 B4 | A4:2 F4 A4 | G#4:1.5 B4:0.5 E5:2 | C5:3 r |" +
            " A5 G5 F5 E5 | D5:2 F5 D5 | B4 D5 G#4:2 | A4:3 r";
        var prog = Progression(chords);
        // Bell note 69 is A4, a tone of both the Am in bar 0 and the F in bar 4 where it strikes;
        // new chords there may need another note.
        var song = new Song(76, bars * beatsPerBar, musicRate)
            .Add(softLead, Melody(melody), 0.9, 0.92, LeadEcho(76, 0.35, 0.35))
            .Add(pad, Pad(prog, 52), 0.9)
            .Add(softBass, Bass(prog, 36, "x---x---"), 1, 0.95)
            .Add(bell, Hits(69, 0.5, 0, 4), 0.5);
        return Loop("result_lose", song);
    }
}

/*
 * Renders the lobby music from a melody string and a chord string of sixteen bars each, with the
 * pad, arpeggio and bass all reading the same parsed progression.
 */
using Lanekeep.Engine;
using static Lanekeep.Game.SoundPatches;
using static Lanekeep.Game.ThemeKit;

namespace Lanekeep.Game;

/// <summary>The lobby theme: an easy-going tune in F major with seventh chords, bells and a soft groove.</summary>
public static class LobbyTheme
{
    public const string path = "sound/bgm/lobby";

    const string chords = "Fmaj7 Am7 Bbmaj7 C Fmaj7 Am7 Bbmaj7 C7 Dm7 Am7 Bbmaj7 Fmaj7 Gm7 Am7 Bbmaj7 C7";

    const string melody =
        "A5:1.5 G5:0.5 F5 C5 | E5:2 C5 E5 | D5:1.5 F5:0.5 A5 D6 | C6:2 Bb5 G5 |" +
        " A5:1.5 C6:0.5 A5 F5 | G5 E5 C5:2 | D5 F5 Bb5 A5 | G5:3 r |" +
        " F5 A5 C6:1.5 A5:0.5 | G5 E5 C5:2 | D5 F5 A5 C6 | A5:3 r |" +
        " Bb5:1.5 A5:0.5 G5 F5 | E5 G5 C6:2 | D6 C6 Bb5 A5 | G5:2 E5 C5";

    public static AudioClip Build()
    {
        const int bars = 16;
        var prog = Progression(chords);
        // The bell doubles the tune 12 semitones up at a low level. In the bass rhythm each '-'
        // lengthens the note before it by half a beat, so "x--x5-o-" gives notes of 1.5, 0.5, 1
        // and 1 beats.
        var song = new Song(92, bars * beatsPerBar, musicRate)
            .Add(softLead, Melody(melody), 0.8, 0.9, LeadEcho(92, 0.35, 0.35))
            .Add(bell, new Pattern().Add(Melody(melody), 0, 12), 0.22)
            .Add(pluck, Arpeggio(prog, 53, 0.5), 0.45)
            .Add(pad, Pad(prog, 53), 0.7)
            .Add(softBass, Bass(prog, 36, "x--x5-o-"), 1, 0.9)
            .Add(kick, Drum("x.......x.x.....", kickNote, bars), 0.7)
            .Add(snare, Drum("....o.......o...", snareNote, bars), 0.7)
            .Add(hat, Drum("x.o.x.o.x.o.x.oo", hatNote, bars), 0.55);
        return Loop("lobby", song);
    }
}

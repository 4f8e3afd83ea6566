/*
 * Builds three battle tunes as sixteen-bar loops, each from a chord string, a melody string and
 * one-bar rhythm strings. Each method parses its chords into a progression, hands that to the pad,
 * arpeggio and bass helpers so they change harmony together, then layers melody and drums on a
 * Song and renders it through Loop. SoundBank registers the methods under the path constants and
 * keeps the clips it gets, since a direct call renders the whole tune again.
 */
using Lanekeep.Engine;
using static Lanekeep.Game.SoundPatches;
using static Lanekeep.Game.ThemeKit;

namespace Lanekeep.Game;

/// <summary>The battle themes, one per distinct stage music path: two driving minor tunes and a darker, faster boss theme.</summary>
public static class BattleThemes
{
    /// <summary>
    /// SoundBank compares these paths ordinally, so case matters, and it throws while building its
    /// recipes if two are equal.
    /// </summary>
    public const string battle01Path = "Sound/bgm/battle_01";
    public const string battle02Path = "Sound/bgm/battle_02";
    public const string bossPath = "Sound/bgm/battle_boss";

    /// <summary>
    /// Sets the song length (16 * 4 = 64 beats) and the drum repeats. The chord and melody strings
    /// do not follow it, so a change here means rewriting them to the same total.
    /// </summary>
    const int bars = 16;

    /// <summary>A minor, 140 beats a minute: the everyday battle.</summary>
    public static AudioClip Battle01()
    {
        // Sixteen symbols without a ":beats" suffix last 4 beats each, 64 in all. The closing E
        // chord pulls back to the A minor of the first bar when the loop restarts.
        const string chords = "Am F C G Am F G E F G Am Am F G E E";
        const string melody =
            "A5:0.5 A5:0.5 C6:0.5 A5:0.5 E6 D6:0.5 C6:0.5 | C6:0.5 A5:0.5 F5 A5 C6 |" +
            " G5:0.5 G5:0.5 C6:0.5 G5:0.5 E6 D6:0.5 E6:0.5 | D6:1.5 B5:0.5 G5 B5 |" +
            " A5:0.5 A5:0.5 C6:0.5 A5:0.5 E6 G6:0.5 E6:0.5 | F6 E6:0.5 D6:0.5 C6 A5 | B5 D6 G6 F6 | E6:2 G#5 B5 |" +
            " C6 A5:0.5 C6:0.5 F6 C6 | D6 B5:0.5 D6:0.5 G6 D6 | E6 C6:0.5 E6:0.5 A6 E6 | G6:0.5 F6:0.5 E6:0.5 D6:0.5 C6 B5 |" +
            " A5 C6 F6:1.5 E6:0.5 | D6 B5 G5:1.5 A5:0.5 | B5 G#5 E5 G#5 | B5:2 r:2";
        var prog = Progression(chords);
        // LeadEcho needs the same tempo as the song: 0.75 * 60 / 140 gives a delay of about 0.32
        // s, and a different number would put the echo off the beat.
        var song = new Song(140, bars * beatsPerBar, musicRate)
            .Add(lead, Melody(melody), 1, 0.85, LeadEcho(140, 0.25, 0.25))
            .Add(pluck, Arpeggio(prog, 57, 0.5, upDown: true), 0.5)
            .Add(pad, Pad(prog, 52), 0.6)
            .Add(bass, Bass(prog, 36, "xoxoxoxo"), 1, 0.7)
            .Add(kick, Drum("x...x...x...x...", kickNote, bars), 1)
            .Add(snare, Drum("....X.......X...", snareNote, bars), 0.85)
            .Add(hat, Drum("xoxoxoxoxoxoxoxo", hatNote, bars), 0.7)
            .Add(crash, Hits(crashNote, 0.9, 0, 8), 1);
        return Loop("battle_01", song);
    }

    /// <summary>D minor, 150 beats a minute, with a syncopated bass: the second battle.</summary>
    public static AudioClip Battle02()
    {
        const string chords = "Dm C Bb C Dm C Bb A Gm Dm Bb C Gm A Dm A";
        const string melody =
            "D5:0.5 F5:0.5 A5:0.5 D6 C6:0.5 A5 | G5:0.5 E5:0.5 C5:0.5 E5:0.5 G5 C6 | D6 Bb5:0.5 F5:0.5 D5 F5 | E5:1.5 G5:0.5 C6:2 |" +
            " A5:0.5 D6:0.5 F6:0.5 E6:0.5 D6 A5 | G5 C6:0.5 E6:0.5 D6 C6 | Bb5 D6 F6 D6 | C#6:2 E6 A5 |" +
            " G5:0.5 Bb5:0.5 D6 G6 F6 | F6:0.5 E6:0.5 D6 A5:2 | Bb5:0.5 C6:0.5 D6 F6 D6 | E6 C6 G5 C6 |" +
            " D6 Bb5:0.5 G5:0.5 D6 G6 | E6 C#6:0.5 A5:0.5 E5 C#6 | D6 F6 A6 F6 | E6:2 C#6 E6";
        var prog = Progression(chords);
        // The bass step of 0.25 makes its 16 characters span one bar; at the default 0.5 each
        // chord would reach only the first 8. The toms start at beat 15 * 4 = 60, and their last
        // hit, at 62.5, leads into the crash on the restart.
        var song = new Song(150, bars * beatsPerBar, musicRate)
            .Add(lead, Melody(melody), 1, 0.85, LeadEcho(150, 0.25, 0.25))
            .Add(pluck, Arpeggio(prog, 62, 0.25), 0.4)
            .Add(pad, Pad(prog, 50), 0.6)
            .Add(bass, Bass(prog, 38, "x..x..x.x..x..o.", 0.25), 1, 0.8)
            .Add(kick, Drum("x.....x...x.....", kickNote, bars), 1)
            .Add(snare, Drum("....X.......X.x.", snareNote, bars), 0.85)
            .Add(hat, Drum("x.x.x.x.x.x.x.xx", hatNote, bars), 0.75)
            .Add(tom, Pattern.Steps("....x.x.xxX.", 45, 0.25, 15 * beatsPerBar), 0.8)
            .Add(crash, Hits(crashNote, 0.9, 0, 8), 1);
        return Loop("battle_02", song);
    }

    /// <summary>E minor with the raised seventh, 160 beats a minute, galloping bass and double kick: the boss.</summary>
    public static AudioClip Boss()
    {
        const string chords = "Em C D B Em C Am B C D Em Em Am B C B";
        const string melody =
            "E5 G5:0.5 B5:0.5 E6:1.5 D#6:0.5 | E6 C6 G5 C6 | D6 A5:0.5 F#5:0.5 D6 F#6 | D#6:2 B5 F#5 |" +
            " G5:0.5 A5:0.5 B5 E6 G6 | F#6:0.5 E6:0.5 C6 G5 E5 | A5 C6 E6 A6 | F#6 D#6 B5:2 |" +
            " G6 E6:0.5 C6:0.5 G5 E6 | F#6 D6:0.5 A5:0.5 F#5 D6 | E6:0.5 G6:0.5 B6 A6:0.5 G6:0.5 F#6 | G6 F#6 E6 B5 |" +
            " C6 E6 A6 E6 | D#6 F#6 B6:2 | G6 F#6 E6 C6 | B5 D#6 F#6:2";
        var prog = Progression(chords);
        // Each bass group "x.xx" strikes at 0, 0.5 and 0.75 of a beat, which makes the gallop. The
        // tom fill takes beats 28 to 32, so it runs straight into the crash on bar 8, counted from
        // 0.
        var song = new Song(160, bars * beatsPerBar, musicRate)
            .Add(lead, Melody(melody), 1, 0.85, LeadEcho(160, 0.25, 0.25))
            .Add(pluck, Arpeggio(prog, 64, 0.25, upDown: true), 0.38)
            .Add(pad, Pad(prog, 47), 0.7)
            .Add(bass, Bass(prog, 36, "x.xxx.xxx.xxx.xo", 0.25), 1, 0.7)
            .Add(kick, Drum("x.x.x.x.x.x.x.x.", kickNote, bars), 0.9)
            .Add(snare, Drum("....X.......X...", snareNote, bars), 0.9)
            .Add(hat, Drum("x.x.x.x.x.x.x.x.", hatNote, bars), 0.6)
            .Add(tom, Pattern.Steps("x.x.xxX.xxX.X.X.", 40, 0.25, 7 * beatsPerBar), 0.7)
            .Add(crash, Hits(crashNote, 1, 0, 4, 8, 12), 1);
        return Loop("battle_boss", song);
    }
}

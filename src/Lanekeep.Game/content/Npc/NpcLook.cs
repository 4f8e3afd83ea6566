/*
 * Holds the colours from which NpcFigure and NpcKindParts build unit meshes. Finished meshes are
 * cached by kind, grade and team, so a colour must depend on those values alone.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The palette of the unit figures: body colour per kind, trim per grade, accents per side.</summary>
public static class NpcLook
{
    public static readonly Color userAccent = Color.FromHex("#3C7DDB");
    public static readonly Color enemyAccent = Color.FromHex("#D9463E");
    public static readonly Color skin = Color.FromHex("#F6D7B8");
    public static readonly Color dark = Color.FromHex("#2B2B33");
    public static readonly Color visor = Color.FromHex("#1E2A44");

    /// <summary>
    /// A kind without its own entry gets the neutral beige instead of failing.
    /// </summary>
    public static Color Body(eNPC_KIND kind) => kind switch
    {
        eNPC_KIND.tool => Color.FromHex("#8A9BA8"),
        eNPC_KIND.system => Color.FromHex("#2FA7A0"),
        eNPC_KIND.game => Color.FromHex("#8C5BD6"),
        eNPC_KIND.enter => Color.FromHex("#F27A5E"),
        eNPC_KIND.life => Color.FromHex("#63B84F"),
        eNPC_KIND.social => Color.FromHex("#4AA3F0"),
        eNPC_KIND.navi => Color.FromHex("#E9A23B"),
        eNPC_KIND.god => Color.FromHex("#F3EBD3"),
        _ => Color.FromHex("#B8B2A6"),
    };

    /// <summary>
    /// Colours the belt, shoulder pads and forehead gem; unlisted grades share the bronze tone.
    /// </summary>
    public static Color Trim(eNPC_GRADE grade) => grade switch
    {
        eNPC_GRADE.super => Color.FromHex("#C9D3DC"),
        eNPC_GRADE.ultimate => Color.FromHex("#F1C24B"),
        eNPC_GRADE.god => Color.FromHex("#E58BF2"),
        _ => Color.FromHex("#B8845A"),
    };

    /// <summary>
    /// Only the monster team is red; any other value, not just user, gets the blue.
    /// </summary>
    public static Color Accent(eTEAM team) => team == eTEAM.monster ? enemyAccent : userAccent;
}

/*
 * Names the string-table indices, 960 to 990 without a gap, that the battle HUD's builders look
 * up. The templates pass an index to UIKit.Text along with an English wording, as in start with
 * "Battle Start!", so an index must stay in step with its table entry. TextIds has a start of its
 * own with a different value, 904, so the class name matters at the call.
 */
namespace Lanekeep.Game;

/// <summary>String-table indices of the battle HUD's own texts.</summary>
public static class HudTextIds
{
    public const int pause = 960;
    public const int resume = 961;
    public const int lobby = 962;
    public const int effectVolume = 963;
    public const int musicVolume = 964;
    public const int victory = 965;
    public const int defeat = 966;
    public const int next = 967;
    public const int restart = 968;
    public const int rewards = 969;
    public const int missionsClear = 970;
    public const int start = 971;
    public const int stats = 972;
    public const int statsTitle = 973;
    public const int yourSide = 974;
    public const int enemySide = 975;
    public const int colUnit = 976;
    public const int colSummons = 977;
    public const int colDealt = 978;
    public const int colTaken = 979;
    public const int colKills = 980;
    public const int colHeals = 981;
    public const int colMp = 982;
    public const int notEnoughHearts = 983;
    public const int speed = 984;
    public const int mpLevelUp = 985;
    public const int page = 986;
    public const int paused = 987;
    public const int close = 988;
    public const int missions = 989;
    public const int battleStatsHint = 990;
}

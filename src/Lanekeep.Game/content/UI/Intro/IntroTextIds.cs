/*
 * Gives names to the numbers under which the start-up and lobby texts are looked up. Each number
 * must match its entry in the string table, so renumbering one here without moving the entry shows
 * a different text. Values are distinct and are compiled into their users as constants.
 */
namespace Lanekeep.Game;

/// <summary>String-table indices of the start-up dialogs' and the lobby's own texts.</summary>
public static class IntroTextIds
{
    public const int emailLogin = 9070;
    public const int emailNotYet = 9071;
    public const int guest = 9072;
    public const int email = 9073;
    public const int password = 9074;
    public const int emailSignIn = 9075;
    public const int loginTitle = 9076;
    public const int termsTitle = 9077;
    public const int agree = 9078;
    public const int nicknameTitle = 9079;
    public const int create = 9080;
    public const int nicknameHint = 9081;
    public const int battle = 9082;
    public const int comingSoon = 9083;
    public const int comingSoonText = 9084;
    public const int level = 9085;
    public const int practice = 9086;
    public const int termsBody = 9087;
    public const int loginBody = 9088;
    public const int gacha = 9089;
    public const int deck = 9090;
    public const int store = 9091;
    public const int quest = 9092;
    public const int option = 9093;
    public const int nicknameBody = 9094;
    public const int hearts = 9095;
    public const int stageName = 9096;
    public const int signInNotYet = 9097;
    /// <summary>
    /// Does not continue the run, which ends at 9097; 9098 and 9099 have no name here.
    /// </summary>
    public const int guestName = 9100;
}

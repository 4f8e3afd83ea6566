namespace Lanekeep.Game;

/// <summary>String-table indices of the texts on the shared screens and dialogs.</summary>
public static class TextIds
{
    public const int ok = 900;
    public const int cancel = 901;
    public const int wait = 902;
    public const int loading = 903;
    public const int start = 904;
    public const int about = 905;
    public const int back = 906;
    public const int tipFirst = 910;
    public const int tipCount = 3;
    public const int testLane = 913;
    public const int aboutText = 914;
    public const int studioName = 915;
    public const int tagline = 916;
}

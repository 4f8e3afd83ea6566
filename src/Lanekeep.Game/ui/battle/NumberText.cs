using System.Globalization;

namespace Lanekeep.Game;

/// <summary>Texts of floating numbers, made once per value so a busy fight does not make garbage.</summary>
public static class NumberText
{
    public const int cached = 10000;
    static readonly string?[] s_plain = new string?[cached];
    static readonly string?[] s_mp = new string?[cached];

    /// <summary>A whole number with thousands separators.</summary>
    public static string Get(float value)
    {
        var n = (int)MathF.Round(value);
        if (n < 0 || n >= cached)
            return Util.GetGoldText_T1(n);
        return s_plain[n] ??= Util.GetGoldText_T1(n);
    }

    /// <summary>"mp" and the plain number.</summary>
    public static string GetMp(float value)
    {
        var n = (int)MathF.Round(value);
        if (n < 0 || n >= cached)
            return "mp" + n.ToString(CultureInfo.InvariantCulture);
        return s_mp[n] ??= "mp" + n.ToString(CultureInfo.InvariantCulture);
    }
}

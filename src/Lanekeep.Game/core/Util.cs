using System.Globalization;
using System.Numerics;
using System.Text;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Number and time formatting, a weighted random pick, curves and small geometry helpers.</summary>
public static class Util
{
    public const long TicksPerSecond = 10_000_000;

    static readonly StringBuilder s_builder = new();

    /// <summary>Suffixes of abbreviated numbers: none, then "a" … "z", then "A" … "Z".</summary>
    public static readonly string[] s_strs = BuildSuffixes();

    static string[] BuildSuffixes()
    {
        var list = new List<string> { "" };
        for (var c = 'a'; c <= 'z'; c++)
            list.Add(c.ToString());
        for (var c = 'A'; c <= 'Z'; c++)
            list.Add(c.ToString());
        return [.. list];
    }

    // Grouped thousands, no decimals.
    public static string GetGoldText_T1(int number) => number.ToString("#,#0", CultureInfo.InvariantCulture);

    public static string GetGoldText_T1(long number) => number.ToString("#,#0", CultureInfo.InvariantCulture);

    public static string GetGoldText_T1(ulong number) => number.ToString("#,#0", CultureInfo.InvariantCulture);

    public static string GetGoldText_T1(float number) => number.ToString("#,#0", CultureInfo.InvariantCulture);

    /// <summary>Abbreviated number: 1.2a for 1234, 1a for 1050, 2b for two million.</summary>
    public static string GetGoldText_T2(double n)
    {
        if (n < 1000)
            return n.ToString(CultureInfo.InvariantCulture);
        var value = n;
        var i = 0;
        while (value >= 1000 && i < s_strs.Length - 1)
        {
            value /= 1000;
            i++;
        }
        var whole = Math.Floor(value);
        var f = Math.Round((value - whole) * 1000);
        if (f >= 1000)
        {
            // 1.9996 rounds to a whole 2, not "1.10".
            whole += 1;
            f = 0;
            if (whole >= 1000 && i < s_strs.Length - 1)
            {
                whole = 1;
                i++;
            }
        }
        lock (s_builder)
        {
            s_builder.Clear();
            s_builder.Append(whole.ToString(CultureInfo.InvariantCulture));
            if (f >= 100)
                s_builder.Append('.').Append(((int)(f / 100)).ToString(CultureInfo.InvariantCulture));
            s_builder.Append(s_strs[i]);
            return s_builder.ToString();
        }
    }

    /// <summary>A position in the list drawn with probability proportional to its weight; 0 for null, empty or all-zero weights.</summary>
    public static int GetRandomIndex(IReadOnlyList<int>? list)
    {
        if (list is null || list.Count == 0)
            return 0;
        long sum = 0;
        foreach (var w in list)
            sum += Math.Max(0, w);
        if (sum <= 0)
            return 0;
        // Weights beyond the 32-bit range are scaled down so the draw stays uniform enough and never overflows.
        var r = sum <= int.MaxValue ? Lanekeep.Engine.Random.Range(0, (int)sum) : (long)(Lanekeep.Engine.Random.Value * sum);
        long total = 0;
        for (var i = 0; i < list.Count; i++)
        {
            total += Math.Max(0, list[i]);
            if (r < total)
                return i;
        }
        return 0;
    }

    public static Vector3 GetBezier3(Vector3 p1, Vector3 p2, Vector3 p3, float mu)
    {
        var mum1 = 1 - mu;
        return p1 * (mum1 * mum1) + p2 * (2 * mum1 * mu) + p3 * (mu * mu);
    }

    public static Vector3 GetBezier4(Vector3 p1, Vector3 p2, Vector3 p3, Vector3 p4, float mu)
    {
        var mum1 = 1 - mu;
        return p1 * (mum1 * mum1 * mum1) + p2 * (3 * mum1 * mum1 * mu) + p3 * (3 * mum1 * mu * mu) + p4 * (mu * mu * mu);
    }

    public static Vector3 GetCatmullRomSpline(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }

    /// <summary>1, −1 or 0: on which side of <paramref name="fwd"/> the target lies, seen along <paramref name="up"/>.</summary>
    public static float AngleDir(Vector3 fwd, Vector3 targetDir, Vector3 up)
    {
        var dir = Vector3.Dot(Vector3.Cross(fwd, targetDir), up);
        return dir > 0f ? 1f : dir < 0f ? -1f : 0f;
    }

    /// <summary>The angle between the vectors in 0 … 360 degrees, turning through the world forward axis.</summary>
    public static float UpAngle(Vector3 fwd, Vector3 targetDir) => FullAngle(fwd, targetDir);

    public static float ContAngle(Vector3 fwd, Vector3 targetDir) => FullAngle(fwd, targetDir);

    static float FullAngle(Vector3 fwd, Vector3 targetDir)
    {
        var angle = Angle(fwd, targetDir);
        if (AngleDir(fwd, targetDir, Vector3.UnitZ) == -1f)
            angle = 360f - angle;
        if (angle > 359.9999f)
            angle -= 360f;
        return angle;
    }

    /// <summary>Unsigned angle in degrees between two vectors (0 when either is zero).</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        var denom = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denom < 1e-15f)
            return 0f;
        var dot = Math.Clamp(Vector3.Dot(a, b) / denom, -1f, 1f);
        return MathF.Acos(dot) * (180f / MathF.PI);
    }

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f)
            angle += 360f;
        if (angle > 360f)
            angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    /// <summary>Whether the target lies within <paramref name="fAngle"/> degrees of the facing direction.</summary>
    public static bool IsInAngle(Vector3 posCur, Quaternion rot, Vector3 posTarget, float fAngle)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        return Angle(forward, posTarget - posCur) < fAngle;
    }

    public static bool IsSightDetect(Vector3 posCur, Quaternion rot, Vector3 posTarget, float fAngle) => IsInAngle(posCur, rot, posTarget, fAngle);

    /// <summary>Distance with heights ignored.</summary>
    public static float GetVecDic_DY(Vector3 p1, Vector3 p2) => GetVecDir_DY(p1, p2).Length();

    /// <summary>p1 − p2 with the height set to 0.</summary>
    public static Vector3 GetVecDir_DY(Vector3 p1, Vector3 p2) => new(p1.X - p2.X, 0f, p1.Z - p2.Z);

    public static long GetDay(long s) => s / 86400;

    public static long GetHour(long s) => s / 3600;

    /// <summary>Minute of the hour.</summary>
    public static long GetMinute(long s) => s % 3600 / 60;

    /// <summary>Second of the minute.</summary>
    public static long GetSecond(long s) => s % 60;

    /// <summary>The synchronised now in whole seconds.</summary>
    public static long GetNowSystemTimeSecond() => GetSystemTimeSecond(GetNowTicks());

    public static long GetSystemTimeSecond(long ticks) => ticks / TicksPerSecond;

    /// <summary>Whole seconds from <paramref name="lastTick"/> to the synchronised now.</summary>
    public static long GetTickSpan(long lastTick) => (GetNowTicks() - lastTick) / TicksPerSecond;

    /// <summary>The synchronised clock's now (the machine's local time when no root exists).</summary>
    public static DateTime GetNowTime() => HttpMgr.Instance?.getNowTime ?? DateTime.Now;

    public static long GetNowTicks() => GetNowTime().Ticks;

    /// <summary>Six upper-case hex digits, red first.</summary>
    public static string colorToHex(Color color)
    {
        static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return B(color.R).ToString("X2", CultureInfo.InvariantCulture) + B(color.G).ToString("X2", CultureInfo.InvariantCulture) + B(color.B).ToString("X2", CultureInfo.InvariantCulture);
    }

    /// <summary>Reads "RRGGBB" or "RRGGBBAA" (with or without "#" or "0x"); unreadable digits read as 0.</summary>
    public static Color hexToColor(string? hex)
    {
        hex = (hex ?? "").Replace("0x", "", StringComparison.Ordinal).Replace("#", "", StringComparison.Ordinal);
        static byte Pair(string h, int at) =>
            h.Length >= at + 2 && byte.TryParse(h.AsSpan(at, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var b) ? b : (byte)0;
        var a = hex.Length == 8 ? Pair(hex, 6) : (byte)255;
        return new Color(Pair(hex, 0) / 255f, Pair(hex, 2) / 255f, Pair(hex, 4) / 255f, a / 255f);
    }

    // Strengthening price curves kept for tools.
    public static int GetBuildUpCost(int grade) => grade <= 0 ? 0 : (int)(grade * 3.3333333333333335 * 50);

    public static int GetBuildUpSell(int grade) => grade <= 0 ? 0 : (int)(grade * 3.3333333333333335 * 60);

    public static int GetTotalCost(int grade)
    {
        var sum = 0;
        for (var g = 1; g <= grade; g++)
            sum += GetBuildUpCost(g);
        return sum;
    }

    public static int GetTotalSell(int grade)
    {
        var sum = 0;
        for (var g = 1; g <= grade; g++)
            sum += GetBuildUpSell(g);
        return sum;
    }

    public static int GetBuildUpRate(int grade)
    {
        if (grade <= 0)
            return 10000;
        var rate = 10000 - 130 * grade;
        return rate <= 0 ? 1 : rate;
    }
}

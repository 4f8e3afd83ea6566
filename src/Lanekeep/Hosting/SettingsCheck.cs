using System.Globalization;
using Lanekeep.Engine;
using Microsoft.Extensions.Configuration;

namespace Lanekeep.Hosting;

/// <summary>
/// Checks the values of the known settings. A value the game can do without is replaced (by the default, or
/// clamped into range) with a warning; one that would put saves or the automation channel at risk stops the
/// start with one line. Keys not listed here are left alone.
/// </summary>
public static class SettingsCheck
{
    enum Kind
    {
        Flag,
        Whole,
        Number,
    }

    sealed record Rule(string Key, Kind Kind, double Fallback, double Min, double Max);

    /// <summary>Settings that are clamped or fall back to their default, with a warning.</summary>
    static readonly Rule[] s_rules =
    [
        new("Window:Width", Kind.Whole, 1280, 960, 7680),
        new("Window:Height", Kind.Whole, 720, 540, 4320),
        new("Window:FrameCap", Kind.Whole, -1, -1, 1000),
        new("Window:UnfocusedFps", Kind.Whole, 15, 0, 1000),
        new("Window:MinimizedFps", Kind.Whole, 5, 0, 1000),
        new("Window:Fullscreen", Kind.Flag, 0, 0, 1),
        new("Window:VSync", Kind.Flag, 1, 0, 1),
        new("Window:Msaa", Kind.Flag, 0, 0, 1),
        new("Audio:Mute", Kind.Flag, 0, 0, 1),
        new("Log:Verbose", Kind.Flag, 0, 0, 1),
        new("Automation:IdleTimeoutSeconds", Kind.Number, 120, 1, 3600),
        new("Automation:MaxConnections", Kind.Whole, 4, 1, 16),
    ];

    public const string PasswordKey = "Save:Password";
    public const string PortKey = "Automation:Port";
    public const string TokenKey = "Automation:Token";
    public const string ScreenshotDirKey = "Automation:ScreenshotDir";
    public const int MaxPasswordLength = 1024;

    /// <summary>
    /// Returns the replacements to lay over <paramref name="config"/>; adds a warning for each. Throws
    /// <see cref="StartupException"/> for a value that is refused.
    /// </summary>
    public static Dictionary<string, string?> Check(IConfiguration config, List<string> warnings)
    {
        var fixes = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        foreach (var rule in s_rules)
        {
            if (config[rule.Key] is not { } text)
                continue;
            if (Fix(rule, text) is { } fix)
            {
                fixes[rule.Key] = fix.value;
                warnings.Add($"setting {rule.Key} = '{GameCommandLine.OneLine(text)}' {fix.why}; using {fix.value}");
            }
        }
        if (config[PasswordKey] is { } password)
        {
            if (password.Length == 0)
                throw new StartupException($"setting {PasswordKey} is empty: give a password or remove the setting (saves would not open with another one)");
            if (password.Length > MaxPasswordLength)
                throw new StartupException($"setting {PasswordKey} is longer than {MaxPasswordLength} characters");
        }
        if (config[PortKey] is { Length: > 0 } port
            && !(int.TryParse(port.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p <= 65535))
            throw new StartupException($"setting {PortKey} must be a port number 0-65535, not '{GameCommandLine.OneLine(port)}'");
        if (config[TokenKey] is { } token && AutomationOptions.CheckToken(token) is { } bad)
            throw new StartupException($"setting {TokenKey} {bad}");
        return fixes;
    }

    static (string value, string why)? Fix(Rule rule, string text)
    {
        var s = text.Trim();
        var inv = CultureInfo.InvariantCulture;
        switch (rule.Kind)
        {
            case Kind.Flag:
                return bool.TryParse(s, out _) ? null : (rule.Fallback != 0 ? "true" : "false", "is not true or false");
            case Kind.Whole:
                if (!long.TryParse(s, NumberStyles.AllowLeadingSign, inv, out var whole))
                    return (rule.Fallback.ToString(inv), "is not a whole number");
                if (whole < rule.Min || whole > rule.Max)
                    return (Math.Clamp(whole, (long)rule.Min, (long)rule.Max).ToString(inv), $"is outside {rule.Min}-{rule.Max}");
                return null;
            default:
                if (!double.TryParse(s, NumberStyles.Float, inv, out var number) || !double.IsFinite(number))
                    return (rule.Fallback.ToString(inv), "is not a number");
                if (number < rule.Min || number > rule.Max)
                    return (Math.Clamp(number, rule.Min, rule.Max).ToString(inv), $"is outside {rule.Min}-{rule.Max}");
                return null;
        }
    }
}

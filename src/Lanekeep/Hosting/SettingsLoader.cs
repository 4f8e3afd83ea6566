using Microsoft.Extensions.Configuration;

namespace Lanekeep.Hosting;

/// <summary>
/// The settings layers, low to high: appsettings.json beside the executable, settings.json in the data folder,
/// LANEKEEP_ environment variables, --set on the command line. A damaged appsettings.json stops the start (the
/// installation is broken); a damaged settings.json is kept as it is and the run uses the other layers.
/// </summary>
public static class SettingsLoader
{
    public const string AppFileName = "appsettings.json";
    public const string UserFileName = "settings.json";
    public const string EnvironmentPrefix = "LANEKEEP_";

    /// <summary>The layered settings; <paramref name="userFileUsable"/> is false when settings.json exists but was not read.</summary>
    public static IConfiguration Load(string appFolder, string dataFolder, IReadOnlyDictionary<string, string?> commandLine, List<string> warnings, out bool userFileUsable)
    {
        var builder = new ConfigurationBuilder();
        var appFile = Path.Combine(appFolder, AppFileName);
        try
        {
            if (SettingsFile.Read(appFile) is { } bytes)
                builder.AddJsonStream(new MemoryStream(bytes));
        }
        catch (InvalidDataException e)
        {
            throw new StartupException($"{appFile} {e.Message}: repair or reinstall it");
        }
        var userFile = Path.Combine(dataFolder, UserFileName);
        userFileUsable = true;
        try
        {
            if (SettingsFile.Read(userFile) is { } bytes)
                builder.AddJsonStream(new MemoryStream(bytes));
        }
        catch (InvalidDataException e)
        {
            userFileUsable = false;
            warnings.Add($"{userFile} {e.Message}; it is left as it is and this run does without it");
        }
        builder.AddEnvironmentVariables(EnvironmentPrefix);
        builder.AddInMemoryCollection(commandLine);
        return builder.Build();
    }
}

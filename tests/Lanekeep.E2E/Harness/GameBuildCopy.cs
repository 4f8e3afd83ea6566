namespace Lanekeep.E2E;

/// <summary>
/// A private copy of the game's build output, for tests that change the files beside the executable
/// (appsettings.json) without disturbing other tests that run the real build.
/// </summary>
public sealed class GameBuildCopy : IDisposable
{
    readonly TempFolder m_folder = new("lanekeep-build-");

    public GameBuildCopy()
    {
        var source = Path.GetDirectoryName(TestEnv.GameDll)!;
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(m_folder.Path, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        Original = File.ReadAllText(AppSettingsPath);
    }

    public string Dll => m_folder["Lanekeep.dll"];

    public string AppSettingsPath => m_folder["appsettings.json"];

    /// <summary>The appsettings.json the build ships.</summary>
    public string Original { get; }

    public void Dispose() => m_folder.Dispose();
}

using System.Globalization;
using Lanekeep.Engine;

namespace Lanekeep.Game;

public static partial class FileUtil
{
    /// <summary>"{data folder}/Resources/{filename}.{ext}": where the authoring step writes a table resource.</summary>
    public static string GetResPath(string filename, string ext) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/Resources/{1}.{2}", Application.dataPath.TrimEnd('/', '\\'), filename, ext);
}

using Lanekeep.Engine;
using Lanekeep.Game;

namespace Lanekeep.SaveCrashChild;

/// <summary>
/// Loads the user store from the folder given on the command line, prints "start N" with its gold, then saves
/// gold N+1, N+2 … for ever, printing "saved N" after each save has returned.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: Lanekeep.SaveCrashChild <data folder>");
            return 2;
        }
        Debug.AddSink(new TextLogSink(Console.Error, LogLevel.Warning));
        Application.PersistentDataPath = args[0];
        var file = new StringEasyFileSave();
        var user = new UserSaveManagement(file, SaveMgr.UserFile);
        user.Load();
        var gold = user.saveData.gold;
        var stdout = Console.Out;
        stdout.WriteLine("start " + gold);
        stdout.Flush();
        while (true)
        {
            gold++;
            user.saveData.gold = gold;
            user.saveData.point = gold; // a second field, so a mixed record would show
            user.Save();
            stdout.WriteLine("saved " + gold);
            stdout.Flush();
        }
    }
}

using Lanekeep.Engine;

namespace Lanekeep;

public static class Program
{
    public static int Main(string[] args)
    {
        Debug.AddSink(new TextLogSink(Console.Out));
        EngineLoop.Reset();
        var frames = EngineLoop.Run(60);
        Console.WriteLine($"ran {frames} frames");
        return 0;
    }
}

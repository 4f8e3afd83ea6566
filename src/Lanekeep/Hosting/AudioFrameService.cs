using Lanekeep.Engine;

namespace Lanekeep.Hosting;

/// <summary>Keeps the platform's streamed music fed, once per engine frame.</summary>
public sealed class AudioFrameService : IFrameStep
{
    public void Run() => EngineLoop.Platform.Audio.Update();
}

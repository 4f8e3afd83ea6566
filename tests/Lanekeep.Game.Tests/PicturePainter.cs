using System.Runtime.CompilerServices;
using Lanekeep.Engine.Skia;

namespace Lanekeep.Game.Tests;

/// <summary>Pictures made at start-up are painted for real in these tests, as the executable does.</summary>
static class PicturePainter
{
#pragma warning disable CA2255 // The test assembly is the host here, like the executable's Main.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install() => SkiaPictureBackend.Install();
}

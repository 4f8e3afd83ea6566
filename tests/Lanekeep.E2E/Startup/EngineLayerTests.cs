/*
 * Checks the engine's boundary with the executable: which libraries its assembly refers to, and
 * how its static Settings class answers from a plain dictionary of strings.
 */
using System.Reflection;
using Lanekeep.Engine;

namespace Lanekeep.E2E;

/// <summary>The engine stays free of the executable's libraries: logging and settings reach it through its own small interfaces.</summary>
public sealed class EngineLayerTests
{
    [Theory]
    [InlineData("Serilog")]
    [InlineData("Microsoft.Extensions.Configuration")]
    [InlineData("System.CommandLine")]
    public void The_engine_does_not_reference(string library)
    {
        // Lists direct references only. Matching by prefix also catches a library's sub-packages,
        // such as Microsoft.Extensions.Configuration.Json.
        var references = typeof(EngineLoop).Assembly.GetReferencedAssemblies().Select(a => a.Name ?? "");
        Assert.DoesNotContain(references, name => name.StartsWith(library, StringComparison.Ordinal));
    }

    [Fact]
    public void Settings_read_through_the_lookup_and_fall_back_on_values_that_do_not_parse()
    {
        using var log = new LogCapture();
        try
        {
            // One entry per rule: the lower-case key must be found despite its case, "loud" must
            // fall back with a logged message, and the empty value must count as not set.
            Settings.UseValues(new Dictionary<string, string?> { ["window:width"] = "1440", ["Audio:Mute"] = "loud", ["Save:Password"] = "" });
            Assert.Equal(1440, Settings.Get("Window:Width", 1280));
            Assert.False(Settings.Get("Audio:Mute", false));
            Assert.True(log.Contains("setting Audio:Mute = 'loud' is not a Boolean; using False"));
            Assert.Equal("default", Settings.Get("Save:Password", "default"));
            Assert.Equal(0.5, Settings.Get("Missing:Key", 0.5));
        }
        finally
        {
            // Settings is static, so the values are emptied even after a failure; otherwise later
            // tests in the process would read them.
            Settings.UseValues(new Dictionary<string, string?>());
        }
    }
}

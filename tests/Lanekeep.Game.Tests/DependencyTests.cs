using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace Lanekeep.Game.Tests;

/// <summary>
/// The game and the engine must run headless: neither may reference the Raylib backend or Raylib itself.
/// Checked on the built assemblies: their assembly references and the namespace of every type they name.
/// </summary>
public class DependencyTests
{
    static readonly string[] s_backendAssemblies = ["Raylib-cs", "Lanekeep.Engine.Raylib"];
    static readonly string[] s_backendNamespaces = ["Raylib_cs", "Lanekeep.Engine.Raylib"];

    static string[] Violations(string assembly, string[] assemblies, string[] namespaces)
    {
        using var pe = new PEReader(File.OpenRead(Path.Combine(AppContext.BaseDirectory, assembly + ".dll")));
        var md = pe.GetMetadataReader();
        var referenced = md.AssemblyReferences.Select(h => md.GetString(md.GetAssemblyReference(h).Name));
        var named = md.TypeReferences.Select(h => md.GetString(md.GetTypeReference(h).Namespace)).Distinct();
        return
        [
            .. referenced.Where(a => assemblies.Contains(a, StringComparer.OrdinalIgnoreCase)).Select(a => "assembly " + a),
            // A namespace entry covers its sub-namespaces; the executable's own namespace "Lanekeep" is matched exactly.
            .. named.Where(n => namespaces.Any(f => n == f || (f != "Lanekeep" && n.StartsWith(f + ".", StringComparison.Ordinal)))).Select(n => "types from " + n),
        ];
    }

    public static TheoryData<string, string[], string[]> Rules => new()
    {
        { "Lanekeep.Engine", [.. s_backendAssemblies, "Lanekeep.Game", "Lanekeep.Server", "Lanekeep"], [.. s_backendNamespaces, "Lanekeep.Game", "Lanekeep.Server", "Lanekeep"] },
        { "Lanekeep.Game", [.. s_backendAssemblies, "Lanekeep.Server", "Lanekeep"], [.. s_backendNamespaces, "Lanekeep.Server", "Lanekeep"] },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void Assembly_keeps_to_its_layer(string assembly, string[] assemblies, string[] namespaces)
    {
        var found = Violations(assembly, assemblies, namespaces);
        Assert.True(found.Length == 0, $"{assembly} references: {string.Join(", ", found)}");
    }

    [Fact]
    public void The_check_sees_raylib_where_it_is_used()
    {
        // The executable wires the backend in; if the check missed that, the rules above would prove nothing.
        Assert.Contains("assembly Lanekeep.Engine.Raylib", Violations("Lanekeep", s_backendAssemblies, s_backendNamespaces));
        var backend = Violations("Lanekeep.Engine.Raylib", s_backendAssemblies, s_backendNamespaces);
        Assert.Contains("assembly Raylib-cs", backend);
        Assert.Contains("types from Raylib_cs", backend);
    }
}

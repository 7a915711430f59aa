using System.Reflection;
using System.Text.RegularExpressions;
using Xunit;

namespace Meadowhive.Game.Tests.Layout;

/// <summary>
/// The direction of the game's references, read off the compiled types:
/// the framework (the app shell) names nothing of the game outside it; the economy names only
/// itself and the framework; the scene, the map, the pop-ups, the missions, the tutorial, the
/// input, the saves and the analytics name what they need of those two and of each other; the
/// wiring at the root (the controller, the event hub, the main mode) names everything. Content
/// names the game and the engine, the game names the engine, and the engine names neither.
/// </summary>
public sealed partial class LayeringTests
{
    private static readonly Assembly Game = typeof(Meadowhive.Game.Economy.Bank).Assembly;

    private static bool IsFramework(string? ns) => Within(ns, "Meadowhive.Game.Framework") || Within(ns, "Modules.Framework");
    private static bool IsEconomy(string? ns) => Within(ns, "Meadowhive.Game.Economy");
    private static bool Within(string? ns, string root) => ns != null && (ns == root || ns.StartsWith(root + ".", StringComparison.Ordinal));

    public static TheoryData<string, string> Layers => new()
    {
        { "framework", "framework" },
        { "economy", "economy or framework" },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void A_lower_layer_names_no_higher_one(string layer, string mayName)
    {
        Func<string?, bool> inLayer = layer == "framework" ? IsFramework : IsEconomy;
        Func<string?, bool> allowed = layer == "framework" ? IsFramework : ns => IsEconomy(ns) || IsFramework(ns);
        var wrong = TypeReferences.Of(Game)
            .Where(e => inLayer(e.From.Namespace) && e.To.Assembly == Game && !allowed(e.To.Namespace) && !IsCompilerMade(e.To))
            .Select(e => e.From.FullName + " names " + e.To.FullName)
            .Distinct().OrderBy(s => s, StringComparer.Ordinal).ToList();
        Assert.True(wrong.Count == 0, $"the {layer} may name only the {mayName}:\n" + string.Join("\n", wrong));
    }

    [Fact]
    public void Assemblies_reference_downwards_only()
    {
        static string[] Refs(Assembly a) => a.GetReferencedAssemblies().Select(n => n.Name ?? "").ToArray();
        var engine = typeof(Meadowhive.Engine.Scene).Assembly;
        var content = typeof(Meadowhive.Content.GameScene).Assembly;
        Assert.DoesNotContain(Refs(engine), n => n.StartsWith("Meadowhive.", StringComparison.Ordinal) || n.StartsWith("Raylib", StringComparison.Ordinal));
        Assert.DoesNotContain(Refs(Game), n => n is "Meadowhive.Content" or "Meadowhive.Desktop" || n.StartsWith("Raylib", StringComparison.Ordinal));
        Assert.DoesNotContain(Refs(content), n => n == "Meadowhive.Desktop" || n.StartsWith("Raylib", StringComparison.Ordinal));
    }

    /// <summary>Each source file of the game and its content stands in the folder its namespace names.</summary>
    [Theory]
    [InlineData("src/Meadowhive.Game", "Meadowhive.Game")]
    [InlineData("src/Meadowhive.Content", "Meadowhive.Content")]
    public void A_namespace_per_folder(string project, string rootNamespace)
    {
        var root = Path.Combine(RepoRoot(), project);
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(root, file);
            if (rel.StartsWith("obj", StringComparison.Ordinal) || rel.StartsWith("bin", StringComparison.Ordinal)) continue;
            var declared = NamespaceLine().Match(File.ReadAllText(file)).Groups[1].Value;
            // A namespace from outside the game's own tree is one its callers know it by.
            if (!declared.StartsWith("Meadowhive.", StringComparison.Ordinal)) continue;
            var folder = Path.GetDirectoryName(rel)!.Replace(Path.DirectorySeparatorChar, '.');
            var expected = folder.Length == 0 ? rootNamespace : rootNamespace + "." + folder;
            if (declared != expected) wrong.Add(rel + ": " + declared + ", expected " + expected);
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    private static bool IsCompilerMade(Type t) => t.Name.StartsWith('<');

    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Meadowhive.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Meadowhive.sln not found above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex(@"^namespace ([\w.]+);", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();
}

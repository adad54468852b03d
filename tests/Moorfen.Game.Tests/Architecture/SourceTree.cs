using System.Text.RegularExpressions;

namespace Moorfen.Game.Tests.Architecture;

/// <summary>
/// The repository's C# sources as text, with comments and string literals blanked out, and the game's folders
/// (namespaces) each file names through using directives and qualified names.
/// </summary>
internal sealed partial class SourceTree
{
    private const string GamePrefix = "Moorfen.Game.";

    private SourceTree(string root) => Root = root;

    public string Root { get; }

    public static SourceTree FindFromTestOutput()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Moorfen.sln")))
            dir = dir.Parent;
        return new SourceTree(dir?.FullName ?? throw new InvalidOperationException("no Moorfen.sln above the test output"));
    }

    /// <summary>Every source file under the folder (relative to the root), build output left out, as code without comments or strings.</summary>
    public IEnumerable<(string Path, string Code)> Files(string folder) =>
        Directory.EnumerateFiles(Path.Combine(Root, folder), "*.cs", SearchOption.AllDirectories)
            .Where(p => !p.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !p.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Select(p => (Path.GetRelativePath(Root, p), CodeOnly(File.ReadAllText(p))));

    /// <summary>
    /// For each top folder of the game (App, Board, Map ...), the other top folders its files name, with one
    /// file and name as the example. Files at the game's root (the composition root) belong to no folder.
    /// </summary>
    public Dictionary<string, Dictionary<string, string>> GameFolderReferences()
    {
        var files = Files("src/Moorfen.Game").Select(f => (f.Path, f.Code, Namespace: NamespaceLine().Match(f.Code).Groups[1].Value)).ToList();
        var typesByNamespace = files.GroupBy(f => f.Namespace)
            .ToDictionary(g => g.Key, g => g.SelectMany(f => TypeDeclaration().Matches(f.Code).Select(m => m.Groups[1].Value)).ToHashSet());
        var references = new Dictionary<string, Dictionary<string, string>>();
        foreach (var (path, code, ns) in files)
        {
            var from = TopFolder(ns);
            if (from.Length == 0)
                continue;
            var named = UsingDirective().Matches(code).Select(m => m.Groups[1].Value)
                .Concat(QualifiedName().Matches(code)
                    .Select(m => (Path: Qualify(m.Groups[1].Value.TrimEnd('.')), Type: m.Groups[2].Value))
                    .Where(q => typesByNamespace.TryGetValue(q.Path, out var types) && (types.Contains(q.Type) || typesByNamespace.ContainsKey(q.Path + "." + q.Type)))
                    .Select(q => q.Path));
            foreach (var name in named)
            {
                var to = TopFolder(name);
                if (to.Length == 0 || to == from)
                    continue;
                var targets = references.TryGetValue(from, out var t) ? t : references[from] = new();
                targets.TryAdd(to, $"{path} names {name}");
            }
        }
        return references;
    }

    private static string Qualify(string path) => path.StartsWith(GamePrefix, StringComparison.Ordinal) ? path : GamePrefix + path;

    private static string TopFolder(string ns) =>
        ns.StartsWith(GamePrefix, StringComparison.Ordinal) ? ns[GamePrefix.Length..].Split('.')[0] : "";

    private static string CodeOnly(string text) =>
        LineComment().Replace(BlockComment().Replace(CharLiteral().Replace(StringLiteral().Replace(VerbatimString().Replace(text, "\"\""), "\"\""), "''"), ""), "");

    [GeneratedRegex("@\"(?:\"\"|[^\"])*\"")]
    private static partial Regex VerbatimString();

    [GeneratedRegex("\"(?:\\\\.|[^\"\\\\\\n])*\"")]
    private static partial Regex StringLiteral();

    [GeneratedRegex("'(?:\\\\.|[^'\\\\\\n])'")]
    private static partial Regex CharLiteral();

    [GeneratedRegex(@"/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex BlockComment();

    [GeneratedRegex(@"//[^\n]*")]
    private static partial Regex LineComment();

    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"\b(?:class|struct|interface|enum|record)\s+(\w+)")]
    private static partial Regex TypeDeclaration();

    [GeneratedRegex(@"^using\s+(?:static\s+)?(?:\w+\s*=\s*)?(Moorfen\.Game\.[\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex UsingDirective();

    [GeneratedRegex(@"(?<![\w.])((?:Moorfen\.Game\.)?(?:[A-Z]\w*\.)+)([A-Z]\w*)")]
    private static partial Regex QualifiedName();
}

using System.Text.RegularExpressions;

namespace TestSupport;

public sealed record SourceFile(string Path, string Folder, string Code);

/// <summary>A file's use of a type that only other folders declare.</summary>
public sealed record Use(string File, int FileLevel, string Type, string TypeFolder, int TypeLevel);

/// <summary>A project's sources with comments and texts taken out, and which folder declares which type.</summary>
public sealed partial class SourceTree
{
    public readonly List<SourceFile> Files = new();
    public readonly Dictionary<string, HashSet<string>> Declared = new(StringComparer.Ordinal);
    readonly HashSet<string> namespaceParts = new(StringComparer.Ordinal);

    public static SourceTree Read(string projectFolder)
    {
        var tree = new SourceTree();
        foreach (var path in Directory.EnumerateFiles(projectFolder, "*.cs", SearchOption.AllDirectories))
        {
            var relative = System.IO.Path.GetRelativePath(projectFolder, path).Replace('\\', '/');
            var parts = relative.Split('/');
            if (parts[0] is "bin" or "obj" || parts.Length == 1) continue;
            tree.Add(new SourceFile(relative, parts[0], Strip(File.ReadAllText(path))));
        }
        return tree;
    }

    public void Add(SourceFile file)
    {
        Files.Add(file);
        // Only types at the top of a namespace: a nested one (Image.Type) is reached through its outer type.
        var nested = NestedRanges(file.Code);
        foreach (Match m in TypeDeclaration().Matches(file.Code))
        {
            if (nested.Any(r => m.Index > r.start && m.Index < r.end)) continue;
            if (!Declared.TryGetValue(m.Groups[1].Value, out var folders)) Declared[m.Groups[1].Value] = folders = new HashSet<string>();
            folders.Add(file.Folder);
        }
        foreach (Match m in NamespaceDeclaration().Matches(file.Code))
            foreach (var part in m.Groups[1].Value.Split('.')) namespaceParts.Add(part);
    }

    /// <summary>The spans inside a type's braces (a namespace's own braces do not count).</summary>
    static List<(int start, int end)> NestedRanges(string code)
    {
        var ranges = new List<(int, int)>();
        var open = new Stack<(int at, bool isNamespace)>();
        var namespaceBraces = NamespaceBlock().Matches(code).Select(m => m.Index + m.Length - 1).ToHashSet();
        for (var i = 0; i < code.Length; i++)
        {
            if (code[i] == '{') open.Push((i, namespaceBraces.Contains(i)));
            else if (code[i] == '}' && open.Count > 0)
            {
                var (at, isNamespace) = open.Pop();
                if (!isNamespace && !open.Any(o => !o.isNamespace)) ranges.Add((at, i));
            }
        }
        return ranges;
    }

    /// <summary>"file: Type (folder)" for every use of a type declared only in a folder above the file's.</summary>
    public IEnumerable<string> WrongWayUses(IReadOnlyDictionary<string, int> levels) =>
        from use in Uses(levels)
        where use.TypeLevel > use.FileLevel
        select $"{use.File}: {use.Type} ({use.TypeFolder})";

    /// <summary>"file -> Type" for every use of a type of another folder on the file's own level.</summary>
    public IEnumerable<string> SidewaysUses(IReadOnlyDictionary<string, int> levels) =>
        (from use in Uses(levels)
         where use.TypeLevel == use.FileLevel
         select $"{use.File} -> {use.Type}").Distinct();

    /// <summary>Every use of a type declared only in other folders, with the lowest of them.</summary>
    public IEnumerable<Use> Uses(IReadOnlyDictionary<string, int> levels)
    {
        foreach (var file in Files)
        {
            if (!levels.TryGetValue(file.Folder, out var level)) continue;
            var own = TypeDeclaration().Matches(file.Code).Select(m => m.Groups[1].Value).ToHashSet(StringComparer.Ordinal);
            // A field, property or variable of the file that shares its name with a type is not that type.
            var named = NameDeclaration().Matches(file.Code).Select(m => m.Groups[1].Value).ToHashSet(StringComparer.Ordinal);
            foreach (Match m in Identifier().Matches(file.Code))
            {
                var name = m.Groups[1].Value;
                if (own.Contains(name) || named.Contains(name) || !Declared.TryGetValue(name, out var folders)) continue;
                // After a dot only a namespace makes it a type: "screen.ScreenManager", not "x.ScreenManager".
                var qualifier = Qualifier(file.Code, m.Index);
                if (qualifier != null && (!namespaceParts.Contains(qualifier) || named.Contains(qualifier))) continue;
                if (folders.Contains(file.Folder)) continue;
                var lowest = folders.Where(levels.ContainsKey).Select(f => (f, l: levels[f])).OrderBy(x => x.l).FirstOrDefault();
                if (lowest.f != null) yield return new Use(file.Path, level, name, lowest.f, lowest.l);
            }
        }
    }

    /// <summary>The word before a dot right in front of <paramref name="at"/>, or null when no dot stands there.</summary>
    static string? Qualifier(string code, int at)
    {
        var i = at - 1;
        while (i >= 0 && char.IsWhiteSpace(code[i])) i--;
        if (i < 0 || code[i] != '.') return null;
        i--;
        while (i >= 0 && char.IsWhiteSpace(code[i])) i--;
        var end = i + 1;
        while (i >= 0 && (char.IsLetterOrDigit(code[i]) || code[i] == '_')) i--;
        return code[(i + 1)..end];
    }

    /// <summary>The code without comments, string and character literals (their names are not uses).</summary>
    public static string Strip(string code) => Literals().Replace(code, m => m.Value.StartsWith('/') ? (m.Value.StartsWith("//") ? "" : " ") : "\"\"");

    [GeneratedRegex(@"\b(?:class|struct|interface|enum|record|delegate\s+[\w<>,?\s]+?)\s+([A-Z]\w*)")]
    private static partial Regex TypeDeclaration();

    [GeneratedRegex(@"(?:\bvar|[\w>\]?])\s+(\w+)\s*(?:=(?!=)|;|\{|,|\)|\bin\b)")]
    private static partial Regex NameDeclaration();

    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceDeclaration();

    [GeneratedRegex(@"\bnamespace\s+[\w.]+\s*\{")]
    private static partial Regex NamespaceBlock();

    [GeneratedRegex(@"(?<!\w)([A-Z]\w*)\b")]
    private static partial Regex Identifier();

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|@""(?:[^""]|"""")*""|\$?""(?:\\.|[^""\\\n])*""|'(?:\\.|[^'\\\n])'", RegexOptions.Singleline)]
    private static partial Regex Literals();
}

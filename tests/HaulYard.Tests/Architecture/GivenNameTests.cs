using System.Text.RegularExpressions;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Architecture;

/// <summary>
/// The names a project keeps as given (its given-names.txt) are let through the naming rules at build;
/// an entry whose type or member no longer exists would let a future name through unseen.
/// </summary>
public sealed class GivenNameTests
{
    public static TheoryData<string> Lists() => new(
        Directory.EnumerateFiles(Path.Combine(GameProcess.RepoRoot, "src"), "given-names.txt", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(GameProcess.RepoRoot, f)));

    [Theory]
    [MemberData(nameof(Lists))]
    public void Every_listed_name_is_declared_in_its_project(string list)
    {
        string project = Path.GetDirectoryName(Path.Combine(GameProcess.RepoRoot, list))!;
        string source = string.Join("\n", Directory.EnumerateFiles(project, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            .Select(File.ReadAllText));
        var stale = new List<string>();
        foreach (var raw in File.ReadAllLines(Path.Combine(GameProcess.RepoRoot, list)))
        {
            string entry = raw.Split('#')[0].Trim();
            if (entry.Length == 0) continue;
            var parts = entry.Split('.');
            bool typeThere = Regex.IsMatch(source, $@"\b(class|struct|record|interface|enum)\s+{Regex.Escape(parts[0])}\b");
            bool memberThere = parts.Length == 1 || Regex.IsMatch(source, $@"\b{Regex.Escape(parts[1])}\b");
            if (!typeThere || !memberThere || parts.Length > 2) stale.Add(entry);
        }
        Assert.Empty(stale);
    }
}

/*
 * Reads the C# text under src with regular expressions, without compiling it, and turns each
 * broken rule into a line of a fault list that has to end empty. Two tests hold the engine's
 * folders to the Allowed table: one compares its keys with the folders on disk, the other looks up
 * the names in each engine file in a map of declared types. The other two look for partial types
 * spread over folders and for writable static state in the game and content projects. Patterns run
 * only on text that Code has stripped, so a type named in a comment or a message is no fault.
 */
using System.Text.RegularExpressions;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Architecture;

/// <summary>
/// The engine layer's folders are layers: each may use only the folders below it, as ARCHITECTURE.md
/// draws them. These tests read the source, so a change that reaches up or across shows here.
/// </summary>
public sealed partial class LayerTests
{
    /// <summary>What each engine folder may use besides itself.</summary>
    private static readonly Dictionary<string, string[]> Allowed = new()
    {
        ["Common"] = [],
        ["Store"] = [],
        ["Timing"] = [],
        ["Runtime"] = [],
        ["Input"] = ["Common"],
        ["Settings"] = ["Input", "Store"],
        ["Objects"] = ["Common", "Input", "Runtime", "Store", "Timing"],
        ["Presentation"] = ["Common", "Objects", "Timing"],
        ["Audio"] = ["Common", "Objects", "Timing"],
        ["Tweens"] = ["Common", "Objects", "Timing"],
        ["Ui"] = ["Common", "Input", "Objects", "Presentation", "Runtime", "Timing", "Tweens"],
        ["Gui"] = ["Common", "Objects", "Presentation"],
        ["Physics"] = ["Common", "Objects", "Presentation", "Timing"],
        ["Vehicles"] = ["Common", "Input", "Objects", "Physics", "Timing", "Ui"],
        ["Ads"] = ["Common", "Objects", "Presentation", "Runtime", "Timing", "Ui"],
        ["Hosting"] = ["Ads", "Audio", "Common", "Gui", "Input", "Objects", "Physics", "Presentation", "Runtime", "Settings", "Store", "Timing", "Tweens", "Ui", "Vehicles"],
    };

    private static string Platform => Path.Combine(GameProcess.RepoRoot, "src", "HaulYard.Platform");

    /// <summary>
    /// The separators on both sides make this match whole folder names only: a path through "obj"
    /// is dropped, one through "Objects" stays.
    /// </summary>
    private static IEnumerable<string> Sources(string root) =>
        Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"));

    /// <summary>
    /// Takes the first step of the path below Platform, so Ui/Menus/A.cs belongs to "Ui" however
    /// deep it lies. The result is used as a key into Allowed, so it has to be a folder listed
    /// there.
    /// </summary>
    private static string FolderOf(string file) => Path.GetRelativePath(Platform, file).Split(Path.DirectorySeparatorChar)[0];

    /// <summary>The source without comments and string contents, so prose never counts as a reference.</summary>
    private static string Code(string file) => Strings().Replace(Comments().Replace(File.ReadAllText(file), ""), "\"\"");

    /// <summary>Every public or internal type the engine declares, by folder.</summary>
    private static Dictionary<string, string> TypeHomes()
    {
        var homes = new Dictionary<string, string>();
        // TryAdd keeps the first folder found for a name, so a partial type met in several files
        // does not throw as Add would.
        foreach (var file in Sources(Platform))
            foreach (Match m in TypeDeclaration().Matches(Code(file)))
                homes.TryAdd(m.Groups[1].Value, FolderOf(file));
        return homes;
    }

    [Fact]
    public void Every_engine_folder_is_a_layer_of_the_picture()
    {
        // A folder counts only if it holds at least one source file, at any depth. The comparison
        // works both ways: a new folder missing from the table fails, and so does a table entry
        // whose folder is gone.
        var folders = Directory.EnumerateDirectories(Platform).Select(Path.GetFileName)
            .Where(d => d is not ("bin" or "obj") && Sources(Path.Combine(Platform, d!)).Any()).ToHashSet();
        Assert.Equal(Allowed.Keys.Order(), folders.Order()!);
    }

    [Fact]
    public void No_engine_folder_reaches_a_folder_above_or_beside_it()
    {
        // The map has to be complete before any file is checked, since a file may use a type
        // declared in one read later.
        var homes = TypeHomes();
        var faults = new List<string>();
        foreach (var file in Sources(Platform))
        {
            string folder = FolderOf(file);
            // Permission does not pass on through a layer: Settings may use itself, Input and
            // Store, but not Common, though Input may.
            var allowed = Allowed[folder].Append(folder).ToHashSet();
            string code = Code(file);
            foreach (Match m in UsingOrQualified().Matches(code))
                if (Allowed.ContainsKey(m.Groups[1].Value) && !allowed.Contains(m.Groups[1].Value))
                    faults.Add($"{Path.GetRelativePath(Platform, file)} names HaulYard.Platform.{m.Groups[1].Value}");
            // A type can be used without its folder being named in the file, so each capitalised
            // identifier is looked up as well. The lookup goes by simple name alone.
            foreach (Match m in Identifier().Matches(code))
                if (homes.TryGetValue(m.Value, out var home) && !allowed.Contains(home))
                    faults.Add($"{Path.GetRelativePath(Platform, file)} uses {m.Value} of {home}");
        }
        // One file using the same type ten times is reported once.
        Assert.Empty(faults.Distinct());
    }

    [Fact]
    public void A_partial_type_stays_in_one_folder()
    {
        var faults = new List<string>();
        // Pairs each partial declaration with the full directory of its file, then groups by
        // simple type name. A subfolder counts as a different folder, so parts in Ui and Ui/Menus
        // would fail.
        foreach (var group in Sources(Path.Combine(GameProcess.RepoRoot, "src"))
                     .SelectMany(f => PartialDeclaration().Matches(Code(f)).Select(m => (Type: m.Groups[1].Value, Folder: Path.GetDirectoryName(f)!)))
                     .GroupBy(p => p.Type))
        {
            var dirs = group.Select(p => p.Folder).Distinct().ToList();
            if (dirs.Count > 1) faults.Add($"{group.Key}: {string.Join(", ", dirs)}");
        }
        Assert.Empty(faults);
    }

    [Theory]
    [InlineData("HaulYard.Game")]
    [InlineData("HaulYard.Content")]
    public void Game_and_content_keep_no_state_outside_the_running_game(string project)
    {
        var faults = new List<string>();
        foreach (var file in Sources(Path.Combine(GameProcess.RepoRoot, "src", project)))
        {
            string code = Code(file);
            // A field such as "static int count;" is caught. The pattern's lookahead turns away
            // "static readonly", and "static int Max => 3;" falls out because the equals sign may
            // not be followed by ">".
            foreach (Match m in AmbientState().Matches(code))
                faults.Add($"{Path.GetFileName(file)}: {m.Value.Trim()}");
            if (code.Contains("Engine.Current", StringComparison.Ordinal)) faults.Add($"{Path.GetFileName(file)}: Engine.Current");
        }
        Assert.Empty(faults);
    }

    /// <summary>
    /// Singleline lets the dot cross line ends, so a block comment goes whole, and the lazy star
    /// stops at its first end mark. A line comment stops before the line break, which keeps the
    /// lines apart.
    /// </summary>
    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex Comments();

    [GeneratedRegex(@"@?""(?:[^""\\]|\\.)*""")]
    private static partial Regex Strings();

    [GeneratedRegex(@"\b(?:class|struct|interface|enum|record(?:\s+struct)?)\s+([A-Z]\w*)")]
    private static partial Regex TypeDeclaration();

    [GeneratedRegex(@"\bpartial\s+(?:class|struct|record|interface)\s+(\w+)")]
    private static partial Regex PartialDeclaration();

    /// <summary>
    /// Both "using HaulYard.Platform.Ui;" and "Platform.Ui.Button" give "Ui" as the first group.
    /// </summary>
    [GeneratedRegex(@"\b(?:HaulYard\.)?Platform\.([A-Z]\w*)")]
    private static partial Regex UsingOrQualified();

    /// <summary>
    /// The lookbehind skips a name that follows a dot: in "Input.Button" only "Input" is taken, so
    /// a member that shares a type's name is not counted.
    /// </summary>
    [GeneratedRegex(@"(?<![\w.])[A-Z]\w*\b")]
    private static partial Regex Identifier();

    /// <summary>Thread-static fields, and static fields or auto-properties that can be written (not const, not readonly).</summary>
    [GeneratedRegex(@"\[ThreadStatic\]|\bstatic\s+(?!readonly\b|class\b|void\b|partial\b|extern\b|async\b)(?:[\w<>\[\]?,]+\s+)+_?\w+\s*(?:=[^>]|;|\{\s*get;\s*(?:private\s+|internal\s+|protected\s+)?set;)")]
    private static partial Regex AmbientState();
}

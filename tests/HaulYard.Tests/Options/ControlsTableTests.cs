/*
 * Cuts the controls table out of the repository's README.md and compares it with what
 * ControlsTable.Markdown() generates now, so a changed binding fails here until the README
 * follows.
 */
using HaulYard.Game.Core;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Options;

public sealed class ControlsTableTests
{
    [Fact]
    public void The_readme_shows_the_binding_table_as_it_is()
    {
        string readme = File.ReadAllText(Path.Combine(GameProcess.RepoRoot, "README.md")).ReplaceLineEndings("\n");
        int start = readme.IndexOf(ControlsTable.Begin, StringComparison.Ordinal);
        int end = readme.IndexOf(ControlsTable.End, StringComparison.Ordinal);
        Assert.True(start >= 0 && end > start, "README.md has no controls table made from the binding table");
        // The slice keeps both markers, as the comparison is of the whole text, newline included.
        string shown = readme[start..(end + ControlsTable.End.Length)] + "\n";
        Assert.True(ControlsTable.Markdown() == shown, "README.md's controls table is out of date; it should read:\n" + ControlsTable.Markdown());
    }
}

using System;
using System.Collections.Generic;
using System.Collections.Immutable;
using System.IO;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;

namespace HaulYard.Analyzers;

/// <summary>
/// Lets the names listed in a project's given-names.txt break the naming rules (IDE1006, and the
/// compiler's warning about an all-lower-case type name, CS8981): the saved keys, scene and object names
/// and the component vocabulary the game keeps exactly as it was given. A line is "Type.member" for a
/// member, or "Type" for a type; '#' starts a comment.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class GivenNameSuppressor : DiagnosticSuppressor
{
    public const string ListFileName = "given-names.txt";

    private const string Why = "The name is listed in given-names.txt: it is the game's given vocabulary, kept as written.";

    private static readonly SuppressionDescriptor Given = new("HY0001", "IDE1006", Why);

    private static readonly SuppressionDescriptor GivenLowerCaseType = new("HY0002", "CS8981", Why);

    public override ImmutableArray<SuppressionDescriptor> SupportedSuppressions => ImmutableArray.Create(Given, GivenLowerCaseType);

    public override void ReportSuppressions(SuppressionAnalysisContext context)
    {
        var names = ReadList(context.Options.AdditionalFiles, context.CancellationToken);
        if (names.Count == 0) return;
        foreach (var diagnostic in context.ReportedDiagnostics)
        {
            var tree = diagnostic.Location.SourceTree;
            if (tree is null) continue;
            var model = context.GetSemanticModel(tree);
            var node = tree.GetRoot(context.CancellationToken).FindNode(diagnostic.Location.SourceSpan);
            var symbol = model.GetDeclaredSymbol(node, context.CancellationToken);
            if (symbol is null) continue;
            if (!names.Contains(Key(symbol))) continue;
            var descriptor = diagnostic.Id == GivenLowerCaseType.SuppressedDiagnosticId ? GivenLowerCaseType : Given;
            context.ReportSuppression(Suppression.Create(descriptor, diagnostic));
        }
    }

    /// <summary>"Type" for a type, "Type.member" for a member (the innermost type's own name).</summary>
    public static string Key(ISymbol symbol) =>
        symbol is INamedTypeSymbol type ? type.Name : (symbol.ContainingType?.Name ?? "") + "." + symbol.Name;

    private static HashSet<string> ReadList(ImmutableArray<AdditionalText> files, System.Threading.CancellationToken token)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in files)
        {
            if (!string.Equals(Path.GetFileName(file.Path), ListFileName, StringComparison.OrdinalIgnoreCase)) continue;
            var text = file.GetText(token);
            if (text is null) continue;
            foreach (var raw in text.Lines.Select(l => l.ToString()))
            {
                int hash = raw.IndexOf('#');
                var line = (hash >= 0 ? raw.Substring(0, hash) : raw).Trim();
                if (line.Length > 0) names.Add(line);
            }
        }
        return names;
    }
}

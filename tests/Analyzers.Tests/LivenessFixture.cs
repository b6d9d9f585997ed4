// Compiles a snippet of game code against the real engine, runs the liveness analyzer over it, and
// applies the analyzer's code fix until nothing is reported, as the build and the fixer would.
using System.Collections.Immutable;
using HarborCity.Engine.Core;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CodeActions;
using Microsoft.CodeAnalysis.CodeFixes;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;

namespace HarborCity.Analyzers.Tests;

internal static class LivenessFixture
{
    /// <summary>
    /// Built once and shared, since reading the metadata of the whole framework for each snippet
    /// would be slow.
    /// </summary>
    static readonly ImmutableArray<MetadataReference> References = BuildReferences();

    static ImmutableArray<MetadataReference> BuildReferences()
    {
        // The runtime host lists the assemblies it can load in this property, joined by the
        // platform's path separator. Snippets thus compile against the same framework the tests
        // run on.
        var paths = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator);
        return [.. paths.Select(p => (MetadataReference)MetadataReference.CreateFromFile(p)),
            MetadataReference.CreateFromFile(typeof(EngineObject).Assembly.Location)];
    }

    static Project NewProject(string source)
    {
        var workspace = new AdhocWorkspace();
        // A library needs no Main, and with nullable enabled the snippets may write Entity?
        // without a warning.
        var options = new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable);
        var project = workspace.AddProject("Snippet", LanguageNames.CSharp)
            .WithCompilationOptions(options)
            .WithParseOptions(new CSharpParseOptions(LanguageVersion.Preview))
            .WithMetadataReferences(References);
        // Roslyn projects are immutable: AddDocument leaves the local project as it was, so the
        // one returned must be taken from the new document.
        return project.AddDocument("Snippet.cs", source).Project;
    }

    /// <summary>
    /// Compile errors fail the test before the analyzer runs. Since Fixed comes through here in
    /// each round, a repair that breaks the code is caught as well; warnings are let through.
    /// </summary>
    public static async Task<ImmutableArray<Diagnostic>> Diagnose(Project project)
    {
        var compilation = (await project.GetCompilationAsync())!;
        var errors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToList();
        Assert.True(errors.Count == 0, "the snippet does not compile:\n" + string.Join("\n", errors));
        var withAnalyzer = compilation.WithAnalyzers([new LivenessAnalyzer()]);
        return await withAnalyzer.GetAnalyzerDiagnosticsAsync();
    }

    /// <summary>The forms the analyzer reports in <paramref name="source"/>, in source order.</summary>
    public static async Task<string[]> Forms(string source)
    {
        var found = await Diagnose(NewProject(source));
        // Sorted by position because the analyzer driver promises no order, while the tests
        // compare whole arrays.
        return [.. found.OrderBy(d => d.Location.SourceSpan.Start).Select(d => d.Properties[LivenessAnalyzer.FormKey]!)];
    }

    /// <summary>The source once every report is fixed; fails if a fix leaves code that does not compile or keeps reporting.</summary>
    public static async Task<string> Fixed(string source)
    {
        var project = NewProject(source);
        var fix = new LivenessCodeFix();
        // Each round repairs one report and analyses again, because an edit moves the positions of
        // the others. The check comes first in a round, so 20 rounds leave room for at most 19
        // repairs.
        for (int round = 0; round < 20; round++)
        {
            var found = await Diagnose(project);
            if (found.Length == 0) return (await project.Documents.Single().GetTextAsync()).ToString();
            var document = project.Documents.Single();
            var diagnostic = found.OrderBy(d => d.Location.SourceSpan.Start).First();
            var actions = new List<CodeAction>();
            var context = new CodeFixContext(document, diagnostic, (a, _) => actions.Add(a), CancellationToken.None);
            await fix.RegisterCodeFixesAsync(context);
            Assert.NotEmpty(actions);
            // The first registered action is the one tested. Its changed solution is read directly
            // rather than applied to the workspace, and the project keeps its id across the
            // change, so it can be found again there.
            var operations = await actions[0].GetOperationsAsync(CancellationToken.None);
            var changed = operations.OfType<ApplyChangesOperation>().Single().ChangedSolution;
            project = changed.GetProject(project.Id)!;
        }
        throw new InvalidOperationException("the fix never settles");
    }
}

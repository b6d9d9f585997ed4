// Rewrites a C# null test on an engine object into the engine's liveness test: `x is null` into
// `!IsAlive(x)`, `x is not null` into `IsAlive(x)`, and the chain forms onto `Alive()`:
// `x?.m` into `x.Alive()?.m`, `x ?? y` into `x.Alive() ?? y`, `x ??= y` into `x = x.Alive() ?? y`
// and a pattern `x is { } v` into `x.Alive() is { } v`. Each rewrite keeps what the code meant
// for a live object and treats a destroyed one as absent.
using System.Collections.Immutable;
using System.Composition;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CodeActions;
using Microsoft.CodeAnalysis.CodeFixes;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using static Microsoft.CodeAnalysis.CSharp.SyntaxFactory;

namespace HarborCity.Analyzers;

/// <summary>
/// Answers each diagnostic of LivenessAnalyzer with an edit that swaps one syntax node for another.
/// The analyzer names the kind of null test in a property of the diagnostic; RegisterCodeFixesAsync
/// reads it and registers an action, and Fix does the work when that action runs. Fix finds the
/// node by the diagnostic's span, builds its replacement through Wrap, IsAliveName or
/// GuardedStatement, and adds a using directive where the new names need one. The methods share no
/// state beyond constants. Syntax trees are immutable, so each step returns a new tree, and
/// questions to the semantic model must be asked with nodes of the old one.
/// </summary>
[ExportCodeFixProvider(LanguageNames.CSharp, Name = nameof(LivenessCodeFix)), Shared]
public sealed class LivenessCodeFix : CodeFixProvider
{
    const string CoreNamespace = "HarborCity.Engine.Core";
    const string EngineObjectName = CoreNamespace + ".EngineObject";

    public override ImmutableArray<string> FixableDiagnosticIds => ImmutableArray.Create(LivenessAnalyzer.Id);

    /// <summary>
    /// The batch fixer gathers actions by their equivalence key. Every form registers under the
    /// same key, so one fix-all covers null tests, chains and patterns together.
    /// </summary>
    public override FixAllProvider GetFixAllProvider() => WellKnownFixAllProviders.BatchFixer;

    public override async Task RegisterCodeFixesAsync(CodeFixContext context)
    {
        var root = await context.Document.GetSyntaxRootAsync(context.CancellationToken).ConfigureAwait(false);
        if (root is null) return;
        foreach (var diagnostic in context.Diagnostics)
        {
            // A diagnostic that carries no form gets no action, since Fix could not tell which
            // rewrite to build.
            if (!diagnostic.Properties.TryGetValue(LivenessAnalyzer.FormKey, out var form) || form is null) continue;
            context.RegisterCodeFix(
                CodeAction.Create("Test liveness through the engine", ct => Fix(context.Document, diagnostic.Location.SourceSpan, form, ct), nameof(LivenessCodeFix)),
                diagnostic);
        }
    }

    static async Task<Document> Fix(Document document, Microsoft.CodeAnalysis.Text.TextSpan span, string form, CancellationToken ct)
    {
        var root = await document.GetSyntaxRootAsync(ct).ConfigureAwait(false);
        var model = await document.GetSemanticModelAsync(ct).ConfigureAwait(false);
        if (root is null || model is null) return document;
        // The innermost node is asked for because Find only climbs. In `f(x ?? y)` the argument
        // and the `??` expression have the same span; starting from the argument, the search would
        // never reach the expression inside it.
        var node = root.FindNode(span, getInnermostNodeForTie: true);
        SyntaxNode? target = null, replacement = null;
        switch (form)
        {
            case LivenessAnalyzer.ConditionalAccess:
                if (Find<ConditionalAccessExpressionSyntax>(node, span) is { } access)
                {
                    if (GuardedStatement(model, access) is { } guarded)
                    {
                        // The replacement is an if statement, which cannot stand where an
                        // expression stood, so the whole expression statement around the access is
                        // replaced.
                        target = access.Parent;
                        replacement = guarded;
                    }
                    else
                    {
                        target = access;
                        replacement = access.WithExpression(Wrap(access.Expression));
                    }
                }
                break;
            case LivenessAnalyzer.Coalesce:
                if (Find<BinaryExpressionSyntax>(node, span, SyntaxKind.CoalesceExpression) is { } coalesce)
                {
                    target = coalesce;
                    replacement = coalesce.WithLeft(Wrap(coalesce.Left));
                }
                break;
            case LivenessAnalyzer.CoalesceAssignment:
                if (Find<AssignmentExpressionSyntax>(node, span, SyntaxKind.CoalesceAssignmentExpression) is { } assignment)
                {
                    target = assignment;
                    // The left side is written twice, as the target and as the operand tested. The
                    // copy drops its trivia so that a comment or spacing beside it is not
                    // repeated.
                    var left = assignment.Left.WithoutTrivia();
                    replacement = AssignmentExpression(SyntaxKind.SimpleAssignmentExpression, assignment.Left,
                            BinaryExpression(SyntaxKind.CoalesceExpression, Wrap(left), assignment.Right))
                        .WithTriviaFrom(assignment);
                }
                break;
            case LivenessAnalyzer.IsNull:
            case LivenessAnalyzer.IsNotNull:
                if (Find<IsPatternExpressionSyntax>(node, span) is { } test)
                {
                    target = test;
                    ExpressionSyntax call = InvocationExpression(IsAliveName(model, test),
                        ArgumentList(SingletonSeparatedList(Argument(test.Expression.WithoutTrivia()))));
                    // The pattern itself is discarded and only its expression kept, so the form
                    // alone decides whether the call is negated.
                    if (form == LivenessAnalyzer.IsNull) call = PrefixUnaryExpression(SyntaxKind.LogicalNotExpression, call);
                    replacement = call.WithTriviaFrom(test);
                }
                break;
            case LivenessAnalyzer.Pattern:
                if (Find<IsPatternExpressionSyntax>(node, span) is { } pattern)
                {
                    target = pattern;
                    // Only the tested expression changes. The pattern stays as written, so a
                    // variable it declares is still bound for the code after it.
                    replacement = pattern.WithExpression(Wrap(pattern.Expression));
                }
                break;
        }
        if (target is null || replacement is null) return document;
        var newRoot = root.ReplaceNode(target, replacement);
        // The directive goes into the new tree, but NeedsUsing is given the old target, because
        // the model knows positions in the old tree only.
        if (newRoot is CompilationUnitSyntax unit && NeedsUsing(unit, model, target)) newRoot = AddUsing(unit);
        return document.WithSyntaxRoot(newRoot);
    }

    /// <summary>
    /// <c>x?.M(x.a);</c> as a statement of a block, whose call reads the receiver again, becomes
    /// <c>if (IsAlive(x)) x.M(x.a);</c>: after <c>x.Alive()?.</c> the compiler would no longer know
    /// <c>x</c> is there inside the call. Null when the form does not apply.
    /// </summary>
    static StatementSyntax? GuardedStatement(SemanticModel model, ConditionalAccessExpressionSyntax access)
    {
        // Outside a block the new if could capture an else: `if (a) x?.M(x.b); else N();` would
        // give the else to the inner test.
        if (access.Parent is not ExpressionStatementSyntax statement || statement.Parent is not BlockSyntax) return null;
        // The receiver is written out in both the test and the call, so only a name, `a.b` or
        // `this.b` is accepted; `Get()?.M()` keeps the chain form rather than calling `Get` twice.
        if (access.Expression is not (IdentifierNameSyntax or MemberAccessExpressionSyntax { Expression: IdentifierNameSyntax or ThisExpressionSyntax })) return null;
        var receiver = access.Expression.WithoutTrivia().ToString();
        var lastName = access.Expression is MemberAccessExpressionSyntax m ? m.Name.Identifier.Text : receiver;
        // The match is by identifier text, not by symbol. For `this.target?.Hit(target.Position)`
        // the name looked for is `target`, so leaving out `this.` in the argument does not hide
        // the second read.
        if (!access.WhenNotNull.DescendantTokens().Any(t => t.IsKind(SyntaxKind.IdentifierToken) && t.Text == lastName)) return null;
        // The part after the question mark starts with its own dot, so `x` and `.M(x.a)` join into
        // `x.M(x.a)`.
        var call = ParseExpression(receiver + access.WhenNotNull.ToString());
        var test = InvocationExpression(IsAliveName(model, access), ArgumentList(SingletonSeparatedList(Argument(access.Expression.WithoutTrivia()))));
        return IfStatement(test, ExpressionStatement(call).WithTrailingTrivia(statement.GetTrailingTrivia()))
            .WithLeadingTrivia(statement.GetLeadingTrivia())
            .WithIfKeyword(Token(SyntaxKind.IfKeyword).WithTrailingTrivia(Space))
            .WithCloseParenToken(Token(SyntaxKind.CloseParenToken).WithTrailingTrivia(Space));
    }

    /// <summary>The node of the diagnostic's span: the found node or the nearest ancestor of the kind with that span.</summary>
    static T? Find<T>(SyntaxNode node, Microsoft.CodeAnalysis.Text.TextSpan span, SyntaxKind kind = SyntaxKind.None) where T : SyntaxNode =>
        node.AncestorsAndSelf().OfType<T>().FirstOrDefault(n => n.Span == span && (kind == SyntaxKind.None || n.IsKind(kind)));

    /// <summary><c>e.Alive()</c>, appended inside a <c>?.</c> chain and parenthesised where <c>e</c> is not a primary expression.</summary>
    static ExpressionSyntax Wrap(ExpressionSyntax e)
    {
        // The call goes at the end of the chain: `a?.b ?? c` becomes `a?.b.Alive() ?? c`. The
        // recursion handles `a?.b?.c`, whose tail is itself a conditional access.
        if (e is ConditionalAccessExpressionSyntax chain) return chain.WithWhenNotNull(Wrap(chain.WhenNotNull));
        var bare = e.WithoutTrivia();
        // Without parentheses `(Car)x` would become `(Car)x.Alive()`, where the cast applies to
        // the call's result instead of to `x`.
        ExpressionSyntax receiver = IsPrimary(bare) ? bare : ParenthesizedExpression(bare);
        return InvocationExpression(MemberAccessExpression(SyntaxKind.SimpleMemberAccessExpression, receiver, IdentifierName("Alive")))
            .WithTriviaFrom(e);
    }

    /// <summary>
    /// The binding forms must be listed because Wrap passes the bare `.b` of a chain, and `(.b)` is
    /// not valid syntax. `x!` is tested by kind since its node class also covers `x++`.
    /// </summary>
    static bool IsPrimary(ExpressionSyntax e) => e is IdentifierNameSyntax or GenericNameSyntax or MemberAccessExpressionSyntax
        or InvocationExpressionSyntax or ElementAccessExpressionSyntax or ThisExpressionSyntax or MemberBindingExpressionSyntax
        or ElementBindingExpressionSyntax or ParenthesizedExpressionSyntax
        || e.IsKind(SyntaxKind.SuppressNullableWarningExpression);

    /// <summary><c>IsAlive</c> inside an engine object's own type (it inherits the test), <c>EngineObject.IsAlive</c> elsewhere.</summary>
    static ExpressionSyntax IsAliveName(SemanticModel model, SyntaxNode at)
    {
        // Only the directly containing type and its bases are searched, so a plain class nested in
        // an engine object gets the qualified name.
        var type = model.GetEnclosingSymbol(at.SpanStart)?.ContainingType;
        for (var t = type; t is not null; t = t.BaseType)
            if (t.ToDisplayString() == EngineObjectName) return IdentifierName("IsAlive");
        return MemberAccessExpression(SyntaxKind.SimpleMemberAccessExpression, IdentifierName("EngineObject"), IdentifierName("IsAlive"));
    }

    static bool NeedsUsing(CompilationUnitSyntax unit, SemanticModel model, SyntaxNode at)
    {
        if (unit.Usings.Any(u => u.Name?.ToString() == CoreNamespace && u.Alias is null && u.StaticKeyword.IsKind(SyntaxKind.None))) return false;
        var ns = model.GetEnclosingSymbol(at.SpanStart)?.ContainingNamespace?.ToDisplayString() ?? "";
        // The dot keeps a namespace that merely begins with the same letters, such as
        // `HarborCity.Engine.CoreTools`, from counting as nested in the core one.
        return ns != CoreNamespace && !ns.StartsWith(CoreNamespace + ".", System.StringComparison.Ordinal);
    }

    static bool IsPlain(UsingDirectiveSyntax u) => u.Alias is null && u.StaticKeyword.IsKind(SyntaxKind.None);

    static bool IsSystem(UsingDirectiveSyntax u) => u.Name?.ToString() is { } name && (name == "System" || name.StartsWith("System.", System.StringComparison.Ordinal));

    static CompilationUnitSyntax AddUsing(CompilationUnitSyntax unit)
    {
        var directive = UsingDirective(ParseName(CoreNamespace)).WithTrailingTrivia(LineFeed);
        var usings = unit.Usings;
        if (usings.Count == 0)
        {
            // The file's opening comment stays first, above the new directive.
            var first = unit.Members.FirstOrDefault();
            if (first is null) return unit.WithUsings(usings.Add(directive));
            var header = first.GetLeadingTrivia();
            return unit.ReplaceNode(first, first.WithLeadingTrivia(LineFeed))
                .WithUsings(usings.Add(directive.WithLeadingTrivia(header)));
        }
        // System directives first, then in order by name, ahead of static and alias directives.
        int index = 0;
        while (index < usings.Count && IsPlain(usings[index]) && IsSystem(usings[index])) index++;
        // After `System`, `System.Linq`, `HarborCity.Engine.Animation` and before
        // `HarborCity.Game`, the index stops at 3: `Animation` sorts before `Core`, `Game` after
        // `Engine`.
        while (index < usings.Count && IsPlain(usings[index]) && !IsSystem(usings[index])
               && string.CompareOrdinal(usings[index].Name?.ToString(), CoreNamespace) < 0) index++;
        // The file's opening comment is leading trivia of the first directive, so a directive
        // inserted ahead of it must take that trivia over, or the comment would end up below it.
        if (index == 0)
        {
            var header = usings[0].GetLeadingTrivia();
            usings = usings.Replace(usings[0], usings[0].WithLeadingTrivia());
            directive = directive.WithLeadingTrivia(header);
        }
        return unit.WithUsings(usings.Insert(index, directive));
    }
}

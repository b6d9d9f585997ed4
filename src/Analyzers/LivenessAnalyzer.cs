// Flags C#'s own null tests on engine objects in game code. A destroyed engine object compares
// equal to null only through EngineObject's operators and its liveness test; `?.`, `??`, `??=`,
// `is null`, `is not null` and other patterns (`is { }`, `is T t`) see only the reference, so a
// destroyed object passes them as alive. Forms applied to the result of the null-returning
// `Alive()` extension are the sanctioned way to chain and are not flagged.
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Operations;

namespace HarborCity.Analyzers;

/// <summary>
/// Reports a null test in one of C#'s own forms when the tested value's static type is the engine
/// object type or derives from it. Each compilation resolves two symbols by name and hands them to
/// one Checker, whose four callbacks each pick the tested operand and a form name from their kind
/// of operation. All four end in Report, which drops values of other types and results of
/// `Alive()`. The form travels in both the message and the diagnostic's property bag, so the code
/// fix need not work it out again.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class LivenessAnalyzer : DiagnosticAnalyzer
{
    public const string Id = "HC0001";

    /// <summary>The diagnostic's property naming the form found, read by the code fix.</summary>
    public const string FormKey = "Form";

    /// <summary>
    /// These strings are both the text shown for '{0}' in the message and the value stored under
    /// FormKey, so changing one changes what the code fix has to match.
    /// </summary>
    public const string ConditionalAccess = "?.";
    public const string Coalesce = "??";
    public const string CoalesceAssignment = "??=";
    public const string IsNull = "is null";
    public const string IsNotNull = "is not null";
    public const string Pattern = "pattern";

    /// <summary>
    /// Looked up as full metadata names, with no compile-time tie to the types: if EngineObject
    /// moves or is renamed and this stays, the lookup gives null and the rule goes silent.
    /// </summary>
    const string EngineObjectName = "HarborCity.Engine.Core.EngineObject";
    const string ExtensionsName = "HarborCity.Engine.Core.EngineObjectExtensions";

    static readonly DiagnosticDescriptor Rule = new(
        Id,
        "C# null test on an engine object",
        "'{0}' on the engine object '{1}' sees a destroyed object as alive: use IsAlive(), its implicit bool or .Alive()",
        "Liveness",
        DiagnosticSeverity.Warning,
        isEnabledByDefault: true,
        description: "Destroyed engine objects equal null only through EngineObject; C#'s null operators test the reference.");

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(Rule);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        // Callbacks may run in parallel, which works because Checker holds only two symbols and
        // never reassigns them. Mutable state added there would need synchronising.
        context.EnableConcurrentExecution();
        context.RegisterCompilationStartAction(start =>
        {
            var engineObject = start.Compilation.GetTypeByMetadataName(EngineObjectName);
            // Without the engine type no value can match, so no callbacks are registered. The
            // extensions type may be missing, and IsAliveCall then goes by the method name alone.
            if (engineObject is null) return;
            var extensions = start.Compilation.GetTypeByMetadataName(ExtensionsName);
            var check = new Checker(engineObject, extensions);
            start.RegisterOperationAction(check.OnConditionalAccess, OperationKind.ConditionalAccess);
            start.RegisterOperationAction(check.OnCoalesce, OperationKind.Coalesce);
            start.RegisterOperationAction(check.OnCoalesceAssignment, OperationKind.CoalesceAssignment);
            start.RegisterOperationAction(check.OnIsPattern, OperationKind.IsPattern);
        });
    }

    sealed class Checker(INamedTypeSymbol engineObject, INamedTypeSymbol? extensions)
    {
        public void OnConditionalAccess(OperationAnalysisContext c)
        {
            // Operation is the receiver left of `?.`. In `a?.b?.c` the second access is nested in
            // the first one's WhenNotNull, so each link is checked on its own receiver.
            var op = (IConditionalAccessOperation)c.Operation;
            Report(c, op.Operation, ConditionalAccess, op.Syntax);
        }

        public void OnCoalesce(OperationAnalysisContext c)
        {
            var op = (ICoalesceOperation)c.Operation;
            Report(c, op.Value, Coalesce, op.Syntax);
        }

        public void OnCoalesceAssignment(OperationAnalysisContext c)
        {
            var op = (ICoalesceAssignmentOperation)c.Operation;
            Report(c, op.Target, CoalesceAssignment, op.Syntax);
        }

        public void OnIsPattern(OperationAnalysisContext c)
        {
            var op = (IIsPatternOperation)c.Operation;
            // The two null-constant arms are needed because TestsNull returns false for a constant
            // pattern, even a negated one. It descends through `not`, `and` and `or`, so `x is
            // null or { Active: true }` counts as a pattern through its right side, while `x is
            // var y` matches null and gives the empty form, meaning no report.
            string form = op.Pattern switch
            {
                IConstantPatternOperation k when IsNullConstant(k.Value) => IsNull,
                INegatedPatternOperation { Pattern: IConstantPatternOperation k } when IsNullConstant(k.Value) => IsNotNull,
                _ => TestsNull(op.Pattern) ? Pattern : "",
            };
            if (form.Length > 0) Report(c, op.Value, form, op.Syntax);
        }

        void Report(OperationAnalysisContext c, IOperation? value, string form, SyntaxNode where)
        {
            if (value is null) return;
            // The type is read beneath implicit conversions, so an object converted to a base type
            // or to `object` by its context is still judged, and named, by its own static type. An
            // explicit cast is kept.
            var type = Unwrap(value).Type;
            if (!IsEngineObject(type) || IsAliveCall(value)) return;
            var properties = ImmutableDictionary<string, string?>.Empty.Add(FormKey, form);
            c.ReportDiagnostic(Diagnostic.Create(Rule, where.GetLocation(), properties, form, type!.Name));
        }

        bool IsEngineObject(ITypeSymbol? type)
        {
            // A type parameter has no base chain to walk, so its constraints are searched instead,
            // recursively: with `where T : U where U : EngineObject`, T matches through U. An
            // unconstrained one does not match.
            if (type is ITypeParameterSymbol parameter)
            {
                foreach (var constraint in parameter.ConstraintTypes)
                    if (IsEngineObject(constraint)) return true;
                return false;
            }
            // Starts at the type itself, so EngineObject matches as well as its subclasses. A null
            // type, an array or an interface finds no match and ends in false, which is why Report
            // can use `type!` afterwards.
            for (var t = type as INamedTypeSymbol; t is not null; t = t.BaseType)
                if (SymbolEqualityComparer.Default.Equals(t, engineObject)) return true;
            return false;
        }

        /// <summary>The value is the result of <c>Alive()</c>, directly or at the end of a <c>?.</c> chain.</summary>
        bool IsAliveCall(IOperation value)
        {
            // The last link of a chain decides: `a?.b.Alive()` unwraps to the Alive call and
            // passes, while `a.Alive()?.Boat` ends in a property and is still checked.
            var v = Unwrap(value);
            while (v is IConditionalAccessOperation access) v = Unwrap(access.WhenNotNull);
            return v is IInvocationOperation call
                && call.TargetMethod.Name == "Alive"
                && (extensions is null || SymbolEqualityComparer.Default.Equals(call.TargetMethod.ContainingType, extensions));
        }

        static IOperation Unwrap(IOperation op)
        {
            // Loops because wrappers can nest in any order, and one pass would stop at the second
            // layer.
            while (true)
            {
                switch (op)
                {
                    case IConversionOperation { IsImplicit: true } conversion: op = conversion.Operand; break;
                    case IParenthesizedOperation parenthesized: op = parenthesized.Operand; break;
                    default: return op;
                }
            }
        }

        /// <summary>
        /// HasValue must be tested first, since a value that is no constant also reads as null
        /// through Value.
        /// </summary>
        static bool IsNullConstant(IOperation value) =>
            value.ConstantValue.HasValue && value.ConstantValue.Value is null;

        /// <summary>Patterns that fail on a null reference, and so test for one: <c>{ }</c>, property patterns, type and declaration patterns.</summary>
        static bool TestsNull(IPatternOperation pattern) => pattern switch
        {
            IRecursivePatternOperation => true,
            ITypePatternOperation => true,
            IDeclarationPatternOperation { MatchesNull: false } => true,
            INegatedPatternOperation negated => TestsNull(negated.Pattern),
            IBinaryPatternOperation binary => TestsNull(binary.LeftPattern) || TestsNull(binary.RightPattern),
            _ => false,
        };
    }
}

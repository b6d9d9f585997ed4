/*
 * Checks which null tests on engine objects the liveness analyzer reports and what its code fix
 * turns them into. The table-driven tests wrap one statement in a small Behaviour through
 * InBehaviour, then pass the source to LivenessFixture, which compiles it against the engine and
 * returns either the reported forms or the repaired text. The last two tests pass whole sources
 * instead, because they check where the fix puts a using directive. Repaired sources are compared
 * as exact text, so the spacing and line breaks of a fix count too.
 */
namespace HarborCity.Analyzers.Tests;

public sealed class LivenessAnalyzerTests
{
    const string Header = "using HarborCity.Engine.Core;\nnamespace Game;\n";

    /// <summary>
    /// The fields give a body operands of engine types (a, b, t) and of other types (o, s), so a
    /// row can show that the static type decides. The body has to compile, as the fixture fails on
    /// errors before it looks at any report.
    /// </summary>
    static string InBehaviour(string body) => Header + "public sealed class Probe : Behaviour\n{\n    public Entity? a, b;\n    public Transform? t;\n    public object? o;\n    public string? s;\n    public void Run()\n    {\n        " + body + "\n    }\n}\n";

    /// <summary>
    /// Forms are listed in source order and an empty array means no report. The chain
    /// t?.Parent?.Entity expects two entries because each link tests an engine object of its own.
    /// </summary>
    public static TheoryData<string, string[]> Reported => new()
    {
        { "if (a is null) return;", ["is null"] },
        { "if (a is not null) a.SetActive(true);", ["is not null"] },
        { "a?.SetActive(true);", ["?."] },
        { "var e = a ?? b;", ["??"] },
        { "a ??= b;", ["??="] },
        { "if (t is { } x) x.Position = default;", ["pattern"] },
        { "if (o is Entity e && e.ActiveSelf) return;", [] },
        { "var n = t?.Parent?.Entity;", ["?.", "?."] },
        { "if (GetComponent<Transform>() is Component c) c.Entity.SetActive(false);", ["pattern"] },
        // The engine's own test, the chain form and null tests on other types are fine.
        { "if (a == null || !IsAlive(b)) return;", [] },
        { "a.Alive()?.SetActive(true);", [] },
        { "var e = a.Alive() ?? b;", [] },
        { "var n = t.Alive()?.Parent.Alive()?.Entity;", [] },
        { "if (s is null || o is not null) return;", [] },
    };

    [Theory]
    [MemberData(nameof(Reported))]
    public async Task NullTestsOnEngineObjectsAreReportedAndTheEnginesOwnAreNot(string body, string[] forms) =>
        Assert.Equal(forms, await LivenessFixture.Forms(InBehaviour(body)));

    /// <summary>
    /// The second text is the state after all repairs, not after one. A row with two forms, such as
    /// a?.Transform ?? t, therefore also shows that repairs made one after the other fit together.
    /// </summary>
    public static TheoryData<string, string> Fixes => new()
    {
        { "if (a is null) return;", "if (!IsAlive(a)) return;" },
        { "if (a is not null) a.SetActive(true);", "if (IsAlive(a)) a.SetActive(true);" },
        { "a?.SetActive(true);", "a.Alive()?.SetActive(true);" },
        { "var e = a ?? b;", "var e = a.Alive() ?? b;" },
        { "a ??= b;", "a = a.Alive() ?? b;" },
        { "if (t is { } x) x.Position = default;", "if (t.Alive() is { } x) x.Position = default;" },
        { "var n = t?.Parent?.Entity;", "var n = t.Alive()?.Parent.Alive()?.Entity;" },
        { "var n = (o as Entity)?.Name;", "var n = (o as Entity).Alive()?.Name;" },
        { "var n = a?.Transform ?? t;", "var n = a.Alive()?.Transform.Alive() ?? t;" },
        // A call that reads its receiver again keeps the compiler's knowledge that it is there.
        { "a?.SetActive(a.ActiveSelf);", "if (IsAlive(a)) a.SetActive(a.ActiveSelf);" },
        { "t?.SetParent(t.Parent);", "if (IsAlive(t)) t.SetParent(t.Parent);" },
    };

    [Theory]
    [MemberData(nameof(Fixes))]
    public async Task TheFixRewritesEachFormOntoTheLivenessTest(string before, string after) =>
        Assert.Equal(InBehaviour(after), await LivenessFixture.Fixed(InBehaviour(before)));

    [Fact]
    public async Task OutsideAnEngineTypeTheFixNamesTheTestAndAddsTheEngineUsing()
    {
        // Helper does not inherit IsAlive, so the fix has to write EngineObject.IsAlive, and that
        // short name needs the using. With no using to sort among, the new one goes below the
        // header comment.
        const string before = "// Reads a found object.\nnamespace Game;\npublic static class Helper\n{\n    public static bool Has(HarborCity.Engine.Core.Entity? e) => e is not null && e?.Name.Length > 0;\n}\n";
        const string after = "// Reads a found object.\nusing HarborCity.Engine.Core;\n\nnamespace Game;\npublic static class Helper\n{\n    public static bool Has(HarborCity.Engine.Core.Entity? e) => EngineObject.IsAlive(e) && e.Alive()?.Name.Length > 0;\n}\n";
        Assert.Equal(after, await LivenessFixture.Fixed(before));
    }

    [Fact]
    public async Task TheAddedUsingGoesAfterTheSystemOnesInOrder()
    {
        // Only the ?. on the Transform is rewritten; the ?? falls back from a float and stays.
        const string before = "// Lengths.\nusing System.Numerics;\nusing HarborCity.Engine.Rendering;\nnamespace Game;\npublic static class Helper\n{\n    public static float Of(HarborCity.Engine.Core.Transform? t) => t?.Position.Length() ?? 0f;\n}\n";
        const string after = "// Lengths.\nusing System.Numerics;\nusing HarborCity.Engine.Core;\nusing HarborCity.Engine.Rendering;\nnamespace Game;\npublic static class Helper\n{\n    public static float Of(HarborCity.Engine.Core.Transform? t) => t.Alive()?.Position.Length() ?? 0f;\n}\n";
        Assert.Equal(after, await LivenessFixture.Fixed(before));
    }
}

// The test projects' one naming style: a test method's name is a sentence in PascalCase that says
// what holds ("AnUnknownNameGivesSilence"), with no underscores.
using System.Reflection;

namespace HarborCity.Tests.Shared;

internal static class TestNaming
{
    /// <summary>"Type.Method" of every test in the assembly whose name breaks the style.</summary>
    public static IReadOnlyList<string> Misnamed(Assembly assembly) =>
    [
        .. from type in assembly.GetTypes()
           from method in type.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
           where method.GetCustomAttributes<FactAttribute>(inherit: true).Any()
           where !Follows(method.Name)
           select $"{type.Name}.{method.Name}",
    ];

    public static bool Follows(string name) => name.Length > 0 && char.IsUpper(name[0]) && !name.Contains('_', StringComparison.Ordinal);
}

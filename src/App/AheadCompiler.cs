// A first start has no notes of the code an earlier start compiled (StartupJit) to replay, so the
// main thread compiles every method it meets as it meets it: about half of a cold start into the city
// goes to compiling, and on the way through the menu a quarter of a second of the city's first frame.
// Spare cores compile the game's own code ahead instead, assembly by assembly, while the main thread
// opens the window and builds (behind the logo and the privacy question, on a start at the start-up
// screen), and the main thread finds most of it ready.
using System.Reflection;
using System.Runtime.CompilerServices;
using HarborCity.Engine.Diagnostics;

namespace HarborCity.App;

internal static class AheadCompiler
{
    const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>Starts <paramref name="threads"/> background threads compiling the assemblies' methods, in the order given.</summary>
    public static void Begin(IReadOnlyList<Assembly> assemblies, int threads)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        int running = threads, compiled = 0;
        for (int t = 0; t < threads; t++)
        {
            int share = t;
            var thread = new Thread(() =>
            {
                int index = 0, done = 0;
                try
                {
                    foreach (var method in Methods(assemblies))
                    {
                        if (index++ % threads != share) continue;
                        if (Compile(method)) done++;
                    }
                }
                catch (Exception e)
                {
                    // Only a head start is lost: the main thread compiles whatever it runs.
                    Log.Detail($"start-up: compiling ahead stopped ({e.GetType().Name}: {e.Message})");
                }
                Interlocked.Add(ref compiled, done);
                if (Interlocked.Decrement(ref running) == 0) Log.Detail($"start-up: {compiled} methods compiled ahead in {watch.Elapsed.TotalSeconds:0.00} s");
            })
            { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "ahead compiler" };
            thread.Start();
        }
    }

    static bool Compile(MethodBase method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException or MissingMemberException)
        {
            // Not compilable on its own: the main thread compiles it when it runs it.
            return false;
        }
    }

    /// <summary>Every method with a body of the assemblies' non-generic types, generic methods left out.</summary>
    internal static IEnumerable<MethodBase> Methods(IReadOnlyList<Assembly> assemblies)
    {
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = [.. e.Types.OfType<Type>()];
            }
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var m in type.GetMethods(Declared))
                    if (HasBody(m) && !m.IsGenericMethodDefinition) yield return m;
                foreach (var c in type.GetConstructors(Declared))
                    if (HasBody(c)) yield return c;
            }
        }
    }

    static bool HasBody(MethodBase m) =>
        !m.IsAbstract && (m.Attributes & MethodAttributes.PinvokeImpl) == 0
        && (m.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0;
}

using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tessera.Engine;

/// <summary>
/// Compiles the code of whole assemblies on a spare thread at the lowest priority, so the first scene switch
/// of a run does not compile, in one frame, every method its build, start hooks and first drawing call for
/// the first time. Nothing is run: a method is compiled, its class is not initialised, so it may go beside
/// anything. A method the frames reach first is compiled there as usual.
/// </summary>
public static class CodeWarmUp
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static |
        BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Starts compiling the assemblies' methods and returns at once; the task ends with the number compiled.</summary>
    public static Task<int> Begin(params Assembly[] assemblies)
    {
        var done = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() => done.SetResult(Run(assemblies))) { IsBackground = true, Priority = ThreadPriority.Lowest, Name = "code warm-up" };
        thread.Start();
        return done.Task;
    }

    private static int Run(Assembly[] assemblies)
    {
        var began = Stopwatch.GetTimestamp();
        var compiled = 0;
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.OfType<Type>().ToArray(); }
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(Declared)) compiled += Prepare(method) ? 1 : 0;
                foreach (var constructor in type.GetConstructors(Declared)) compiled += Prepare(constructor) ? 1 : 0;
            }
        }
        Log.Info(FormattableString.Invariant($"code warm-up: {compiled} methods compiled ahead in {Stopwatch.GetElapsedTime(began).TotalMilliseconds:F0} ms"));
        return compiled;
    }

    private static bool Prepare(MethodBase method)
    {
        // No body of its own to compile (abstract, native, a stub the runtime makes).
        if (method.IsAbstract || method.ContainsGenericParameters || method is ConstructorInfo { IsStatic: true }) return false;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return false;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return false;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or TypeLoadException or BadImageFormatException)
        {
            return false;
        }
    }
}

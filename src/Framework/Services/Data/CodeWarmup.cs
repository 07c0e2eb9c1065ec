using System.Reflection;
using System.Runtime.CompilerServices;
using Brackwill.Engine;

namespace Brackwill.Standard.Services.Data;

/// <summary>
/// Compiles the methods of some types on the thread pool ahead of their first call. The app compiles
/// fully optimised code on first use, which costs the frame that first needs it several
/// milliseconds per method; services whose code first runs mid-game (a download arriving on the
/// title screen) pay that beside the frame instead.
/// </summary>
internal static class CodeWarmup
{
    private const BindingFlags Everything = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Compiles the given types, and the video backend of this run (its decoder and stream types) when there is one.</summary>
    public static Task Start(Type[] types, IVideoDecoder? decoder) => Task.Run(() =>
    {
        foreach (var type in types)
        {
            Prepare(type);
        }
        if (decoder is null)
        {
            return;
        }
        foreach (var type in decoder.GetType().Assembly.GetTypes())
        {
            if (type == decoder.GetType() || typeof(IVideoStream).IsAssignableFrom(type))
            {
                Prepare(type);
            }
        }
    });

    private static void Prepare(Type type)
    {
        if (type.ContainsGenericParameters)
        {
            return;
        }
        foreach (var method in type.GetMethods(Everything))
        {
            if (!method.IsAbstract && !method.ContainsGenericParameters)
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
        }
        foreach (var constructor in type.GetConstructors(Everything))
        {
            RuntimeHelpers.PrepareMethod(constructor.MethodHandle);
        }
        // Routines and lambdas live in compiler-made nested types.
        foreach (var nested in type.GetNestedTypes(Everything))
        {
            Prepare(nested);
        }
    }
}

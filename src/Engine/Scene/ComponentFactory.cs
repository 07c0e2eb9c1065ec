using System.Reflection;
using System.Reflection.Emit;

namespace Brackwill.Engine;

/// <summary>Makes new components of one type through its parameterless constructor (public or not), compiled once.</summary>
internal static class ComponentFactory
{
    /// <summary>The constructor call for <paramref name="type"/>; types without a parameterless constructor fall back to the activator, which reports why.</summary>
    public static Func<Component> Compile(Type type)
    {
        var constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (type.IsAbstract || constructor is null)
        {
            return () => (Component)Activator.CreateInstance(type, nonPublic: true)!;
        }
        var method = new DynamicMethod("New" + type.Name, typeof(Component), Type.EmptyTypes, typeof(ComponentFactory).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Newobj, constructor);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<Component>>();
    }
}

using System.Reflection;
using System.Reflection.Emit;

namespace Brackwill.Engine;

/// <summary>
/// The field copy of one type, compiled once: fields of plain values and shared content are stored
/// as they are, without boxing; every other field goes through the copier's mapping. Readonly and
/// private fields of base types are copied too, as reflection did.
/// </summary>
internal sealed class FieldCopier
{
    private readonly Action<object, object, Dictionary<object, object>> copy;

    private FieldCopier(Action<object, object, Dictionary<object, object>> copy) => this.copy = copy;

    public void Copy(object from, object to, Dictionary<object, object> map) => copy(from, to, map);

    /// <summary>Compiles the copy of <paramref name="fields"/> of <paramref name="type"/>, a class or a boxed struct.</summary>
    public static FieldCopier Compile(Type type, IReadOnlyList<FieldInfo> fields, MethodInfo mapValue)
    {
        var method = new DynamicMethod("Copy" + type.Name, null, [typeof(object), typeof(object), typeof(Dictionary<object, object>)],
            typeof(FieldCopier).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        foreach (var f in fields)
        {
            LoadInstance(il, OpCodes.Ldarg_1, type);
            if (typeof(Delegate).IsAssignableFrom(f.FieldType))
            {
                // Callbacks belong to the original's wiring: the copy starts with none.
                il.Emit(OpCodes.Ldnull);
                il.Emit(OpCodes.Stfld, f);
                continue;
            }
            LoadInstance(il, OpCodes.Ldarg_0, type);
            il.Emit(OpCodes.Ldfld, f);
            if (!TemplateCopier.IsCopiedAsItIs(f.FieldType))
            {
                if (f.FieldType.IsValueType)
                {
                    il.Emit(OpCodes.Box, f.FieldType);
                }
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Call, mapValue);
                il.Emit(f.FieldType.IsValueType ? OpCodes.Unbox_Any : OpCodes.Castclass, f.FieldType);
            }
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return new FieldCopier(method.CreateDelegate<Action<object, object, Dictionary<object, object>>>());
    }

    private static void LoadInstance(ILGenerator il, OpCode arg, Type type)
    {
        il.Emit(arg);
        il.Emit(type.IsValueType ? OpCodes.Unbox : OpCodes.Castclass, type);
    }
}

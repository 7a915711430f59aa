/*
 * Lists which types an assembly's types refer to, so that the layering tests can check the
 * direction of references. Of walks the types; Named collects what each one's signatures mention
 * and calls InBody, which decodes the IL of each method and resolves its metadata tokens. Flatten
 * then strips arrays and generics down to plain definitions, and Owner maps both ends to their
 * outermost type. Pairs can repeat, because several nested types may share one owner, and a type
 * can be paired with itself.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Meadowhive.Game.Tests.Layout;

/// <summary>
/// The types a compiled type names: in its signatures (base type, interfaces, fields, properties,
/// events, method parameters and results, generic arguments) and in the bodies of its methods
/// (calls, field accesses, casts, type tokens). Compiler-made closures and state machines count
/// as the type that declared them.
/// </summary>
internal static class TypeReferences
{
    /// <summary>
    /// DeclaredOnly leaves inherited members to the type that declares them, so a type is not
    /// charged with its base's references.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
        | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Keyed by the signed 16-bit opcode value. Two-byte opcodes are therefore negative: 0xFE01 is
    /// stored as -511.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>The outermost declaring type, which is what a reader of the source sees.</summary>
    public static Type Owner(Type t)
    {
        while (t.DeclaringType != null) t = t.DeclaringType;
        return t;
    }

    /// <summary>Every (referencing type, referenced type) pair of an assembly, both by their owners.</summary>
    public static IEnumerable<(Type From, Type To)> Of(Assembly assembly)
    {
        // GetTypes also returns nested types, closures and state machines among them, whose code
        // has to count for the type around them.
        foreach (var type in assembly.GetTypes())
        {
            var from = Owner(type);
            var seen = new HashSet<Type>();
            foreach (var to in Named(type)) Flatten(to, seen);
            foreach (var to in seen) yield return (from, Owner(to));
        }
    }

    private static IEnumerable<Type> Named(Type type)
    {
        // Null for interfaces and for object.
        if (type.BaseType != null) yield return type.BaseType;
        foreach (var i in type.GetInterfaces()) yield return i;
        foreach (var f in type.GetFields(Declared)) yield return f.FieldType;
        foreach (var p in type.GetProperties(Declared)) yield return p.PropertyType;
        foreach (var e in type.GetEvents(Declared)) if (e.EventHandlerType != null) yield return e.EventHandlerType;
        // GetMethods leaves constructors out, so they are added here. Property and event accessors
        // are ordinary methods and come along with the rest.
        foreach (var m in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (m is MethodInfo mi) yield return mi.ReturnType;
            foreach (var p in m.GetParameters()) yield return p.ParameterType;
            foreach (var t in InBody(m)) yield return t;
        }
    }

    private static IEnumerable<Type> InBody(MethodBase method)
    {
        byte[]? il;
        // Abstract methods have no body and give null. If reading a body throws, the method
        // contributes its signature alone.
        try { il = method.GetMethodBody()?.GetILAsByteArray(); }
        catch (Exception) { yield break; }
        if (il == null) yield break;
        var module = method.Module;
        // Tokens inside generic code can refer to type parameters, which resolve only with the
        // arguments of the enclosing type and method.
        Type[]? typeArgs = method.DeclaringType?.IsGenericType == true ? method.DeclaringType.GetGenericArguments() : null;
        Type[]? methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (int i = 0; i < il.Length;)
        {
            // 0xFE marks a two-byte opcode: the bytes FE 01 become 0xFE01, cast to short to match
            // the table's keys.
            short value = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            var op = OpCodesByValue[value];
            // Needed for every instruction, even those that name no type: a wrong size would make
            // the loop read operand bytes as opcodes from there on.
            int size = OperandSize(op, il, i);
            if (op.OperandType is OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType)
            {
                int token = BitConverter.ToInt32(il, i);
                MemberInfo? member = null;
                // A token that cannot be resolved leaves member null, which matches no case, and
                // the scan goes on with the next instruction.
                try { member = module.ResolveMember(token, typeArgs, methodArgs); }
                catch (Exception) { }
                switch (member)
                {
                    case Type t: yield return t; break;
                    case FieldInfo f:
                        if (f.DeclaringType != null) yield return f.DeclaringType;
                        yield return f.FieldType;
                        break;
                    case MethodBase m:
                        if (m.DeclaringType != null) yield return m.DeclaringType;
                        if (m is MethodInfo mi)
                        {
                            yield return mi.ReturnType;
                            // Generic arguments may appear nowhere else: a call to Find<Bank>()
                            // that returns nothing would name Bank here alone.
                            if (mi.IsGenericMethod) foreach (var a in mi.GetGenericArguments()) yield return a;
                        }
                        break;
                }
            }
            i += size;
        }
    }

    /// <summary>
    /// Operand length in bytes, with at pointing just past the opcode. A switch holds a 4-byte
    /// count and then 4 bytes per target, so three targets take 16. Tokens, long branches, 32-bit
    /// integers and short floats fall under the default of 4.
    /// </summary>
    private static int OperandSize(OpCode op, byte[] il, int at) => op.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };

    private static void Flatten(Type? t, HashSet<Type> into)
    {
        // A type parameter such as T names no concrete type.
        if (t == null || t.IsGenericParameter) return;
        // Arrays, references and pointers count as their element type, however deeply they are
        // nested.
        if (t.HasElementType) { Flatten(t.GetElementType(), into); return; }
        if (t.IsGenericType && !t.IsGenericTypeDefinition)
        {
            // Dictionary<string, Bank[]> adds string, Bank and the open Dictionary definition, so
            // all constructed forms of a generic type share one entry.
            foreach (var a in t.GetGenericArguments()) Flatten(a, into);
            t = t.GetGenericTypeDefinition();
        }
        into.Add(t);
    }
}

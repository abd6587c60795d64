using System.Reflection;
using System.Reflection.Emit;

namespace Halvora.Tests.Architecture;

/// <summary>
/// Which types of an assembly each of its types uses: its base type and interfaces, the types of its fields,
/// properties, method signatures and locals, and every type, method and field its method bodies name (read from
/// their IL). Lambdas, iterators and async methods are compiler-made nested types, read the same way.
/// </summary>
public static class TypeUses
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic |
        BindingFlags.Instance | BindingFlags.Static;

    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>Each (user, used) pair once, both types of <paramref name="assembly"/>, generic ones as their definition.</summary>
    public static IEnumerable<(Type User, Type Used)> Of(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            var used = new HashSet<Type>();
            void Add(Type? t)
            {
                while (t is not null && (t.IsArray || t.IsByRef || t.IsPointer)) t = t.GetElementType();
                if (t is null || t.IsGenericParameter) return;
                if (t.IsGenericType)
                {
                    foreach (var argument in t.GetGenericArguments()) Add(argument);
                    t = t.GetGenericTypeDefinition();
                }
                if (t.Assembly == assembly) used.Add(t);
            }

            Add(type.BaseType);
            foreach (var face in type.GetInterfaces()) Add(face);
            foreach (var field in type.GetFields(Declared)) Add(field.FieldType);
            foreach (var property in type.GetProperties(Declared)) Add(property.PropertyType);
            foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
            {
                if (method is MethodInfo info) Add(info.ReturnType);
                foreach (var parameter in method.GetParameters()) Add(parameter.ParameterType);
                var body = method.GetMethodBody();
                if (body is null) continue;
                foreach (var local in body.LocalVariables) Add(local.LocalType);
                foreach (var member in Named(method, body.GetILAsByteArray() ?? []))
                {
                    switch (member)
                    {
                        case Type t: Add(t); break;
                        case FieldInfo f: Add(f.DeclaringType); Add(f.FieldType); break;
                        case MethodBase m:
                            Add(m.DeclaringType);
                            if (m.IsGenericMethod) foreach (var argument in m.GetGenericArguments()) Add(argument);
                            break;
                    }
                }
            }
            used.Remove(type);
            foreach (var t in used) yield return (type, t);
        }
    }

    /// <summary>Every (caller, called) pair of <paramref name="assembly"/>'s method bodies, the called method as named (closed generics stay closed).</summary>
    public static IEnumerable<(MethodBase Caller, MethodBase Called)> Calls(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
            foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
            {
                if (method.GetMethodBody()?.GetILAsByteArray() is not { } il) continue;
                foreach (var member in Named(method, il))
                    if (member is MethodBase called) yield return (method, called);
            }
    }

    // The members named by a method body's instructions.
    private static IEnumerable<MemberInfo> Named(MethodBase method, byte[] il)
    {
        var typeArguments = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var at = 0;
        while (at < il.Length)
        {
            short value = il[at++];
            if (value == 0xFE) value = unchecked((short)(0xFE00 | il[at++]));
            if (!OpCodesByValue.TryGetValue(value, out var code))
                throw new InvalidOperationException($"unknown opcode 0x{value:X} in {method.DeclaringType}.{method.Name}");
            var operand = code.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
                _ => 4,
            };
            if (code.OperandType is OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineType or OperandType.InlineTok)
            {
                var token = BitConverter.ToInt32(il, at);
                MemberInfo? member;
                try
                {
                    member = method.Module.ResolveMember(token, typeArguments, methodArguments);
                }
                catch (Exception ex) when (ex is ArgumentException or TypeLoadException or MissingMemberException or BadImageFormatException or FileNotFoundException)
                {
                    member = null; // a member of an assembly not loaded here, which is no type of ours
                }
                if (member is not null) yield return member;
            }
            at += operand;
        }
    }
}

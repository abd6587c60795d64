using System.Text.Json.Serialization;

namespace Halvora.Platform.Storage;

/// <summary>
/// Names the assembly's generated <see cref="JsonSerializerContext"/> for its records: <see cref="JsonData"/> reads
/// and writes every type it describes from code made at build time instead of describing the type by reflection
/// at its first read. Types it does not describe still go through reflection, in the same form.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = false)]
public sealed class JsonRecordsAttribute(Type context) : Attribute
{
    public Type Context { get; } = context;
}

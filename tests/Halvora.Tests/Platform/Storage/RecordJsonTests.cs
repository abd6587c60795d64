/*
 * Finds by reflection the record types that the game passes to its JSON code, then compares the
 * build-time descriptions with reflection-made ones. Scan starts from the methods in Doors,
 * follows generic wrappers through the game's calls, and returns the records together with any
 * uses it could not resolve. Found holds that result for both tests: one checks the set for
 * completeness, the other runs once per record. Sample builds the filled values whose texts are
 * compared.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Halvora.Platform.Storage;
using Halvora.Tests.Architecture;

namespace Halvora.Tests.Storage;

/// <summary>
/// The records' JSON descriptions are made at build time: every record type the game hands to its JSON reader or
/// writer must be among them, and each must read and write exactly the text the reflection-made description did
/// (saved files from before stay readable, and files written now read the same in an older build).
/// </summary>
public sealed class RecordJsonTests
{
    private static readonly Assembly Game = typeof(JsonData).Assembly;

    // Where a record type enters the one JSON form; generic methods that hand their type argument on to one of these
    // are found from the game's own code.
    private static readonly (Type Owner, string Name)[] Doors =
    [
        (typeof(JsonData), nameof(JsonData.TryParse)),
        (typeof(JsonData), nameof(JsonData.Serialize)),
        (typeof(Halvora.Core.Data.DataJson), nameof(Halvora.Core.Data.DataJson.Parse)),
        (typeof(Halvora.Core.Data.DataJson), nameof(Halvora.Core.Data.DataJson.TryParse)),
        (typeof(Halvora.Core.Data.DataJson), nameof(Halvora.Core.Data.DataJson.Write)),
        (typeof(Halvora.Rewards.Common.SavedRecords), nameof(Halvora.Rewards.Common.SavedRecords.Read)),
    ];

    /// <summary>
    /// Scan runs once and both tests share its result. If an assertion inside Scan fails, Lazy
    /// keeps the exception and throws it again at each later use.
    /// </summary>
    private static readonly Lazy<(HashSet<Type> Records, List<string> Open)> Found = new(Scan);

    /// <summary>
    /// Full names stand in for the types, and the theory looks them up again in the game's
    /// assembly. Sorting keeps the order of cases steady, as a set promises none.
    /// </summary>
    public static TheoryData<string> Records() => new(Found.Value.Records.Select(t => t.FullName!).Order());

    [Fact]
    public void Every_record_the_game_reads_or_writes_is_described_at_build_time()
    {
        // Unresolved uses are checked first, because any of them could hide a record that the
        // later comparisons would then miss.
        var (records, open) = Found.Value;
        Assert.True(open.Count == 0, "a record type that cannot be followed to its use:\n" + string.Join("\n", open));
        // The scan finds the records it must (the profile, the preferences file, a list read record by record).
        Assert.Contains(typeof(Halvora.Core.Data.UserDataModel), records);
        // Looked up by name, so a rename must be repeated here; throwOnError makes a stale name
        // fail with a clear message.
        Assert.Contains(Game.GetType("Halvora.Platform.Storage.PrefsFile", throwOnError: true)!, records);
        Assert.Contains(typeof(Halvora.Rewards.Achievements.AchievementEngine.PropertyModel), records);
        // The start-up warm-up prepares what the context lists: exactly the records found here.
        Assert.Equal(records.Select(t => t.FullName).Order(), JsonData.RecordTypes.Select(t => t.FullName).Order());
        foreach (var type in JsonData.RecordTypes) JsonData.Prepare(type);
        // OriginatingResolver tells which resolver produced a description, so a type that works
        // only through a reflection fallback is still reported.
        var missing = records.Where(t => JsonData.Options.GetTypeInfo(t).OriginatingResolver is not Halvora.App.RecordJson)
            .Select(t => t.FullName).Order().ToList();
        Assert.True(missing.Count == 0, "described by reflection, not at build time (add to the records' JSON context):\n" + string.Join("\n", missing));
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void A_record_reads_and_writes_the_text_it_did_when_described_by_reflection(string typeName)
    {
        var type = Game.GetType(typeName, throwOnError: true)!;
        // Copies the game's options and swaps only the resolver, so any difference in the text
        // comes from the type description and not from settings such as naming or escaping.
        var byReflection = new JsonSerializerOptions(JsonData.Options) { TypeInfoResolver = new DefaultJsonTypeInfoResolver() };
        var value = Sample.Of(type, depth: 0)!;

        var before = JsonSerializer.Serialize(value, type, byReflection);
        var now = JsonSerializer.Serialize(value, type, JsonData.Options);
        Assert.Equal(before, now);
        Assert.Matches("\"\\w+\":", now); // the sample has its members, so the texts compared are not empty
        // Crosses the two ways: text written by reflection is read with the built descriptions,
        // and the next line does the reverse. A member lost in reading would alter the text
        // written again.
        Assert.Equal(now, JsonSerializer.Serialize(JsonSerializer.Deserialize(before, type, JsonData.Options), type, JsonData.Options));
        Assert.Equal(now, JsonSerializer.Serialize(JsonSerializer.Deserialize(now, type, byReflection), type, byReflection));
    }

    /// <summary>
    /// Works out the records by repeated passes over the calls. A door is a generic method plus the
    /// position of the type argument that is the record. A concrete type at that position is a
    /// record; if a caller passes on its own type parameter, the caller becomes a door too. For
    /// example, if Load&lt;T&gt; calls TryParse&lt;T&gt;, Load joins the doors at position 0, and a
    /// call to Load&lt;Song&gt; then yields Song.
    /// </summary>
    private static (HashSet<Type>, List<string>) Scan()
    {
        var calls = TypeUses.Calls(Game).ToList();
        // (generic method, index of its type argument that is the record)
        var doors = new HashSet<(MethodInfo, int)>();
        foreach (var (owner, name) in Doors)
            foreach (var m in owner.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
                if (m.Name == name && m.IsGenericMethodDefinition) doors.Add((m, 0));
        // Each listed door must match at least one generic method, so a renamed one fails here and
        // does not silently shrink the scan. Overloads share a name and type and count once.
        Assert.Equal(Doors.Length, doors.Select(d => d.Item1.Name + d.Item1.DeclaringType).Distinct().Count());

        var records = new HashSet<Type>();
        var open = new List<string>();
        // Another pass is needed whenever a door was added, since calls to it may already have
        // been passed over. Clearing open each time keeps only the last pass's findings and avoids
        // repeats.
        for (var grew = true; grew;)
        {
            grew = false;
            open.Clear();
            foreach (var (caller, called) in calls)
            {
                if (called is not MethodInfo { IsGenericMethod: true } method) continue;
                // Doors hold open definitions, so a call such as TryParse<Song> must be reduced to
                // TryParse<T> before comparing.
                var definition = method.GetGenericMethodDefinition();
                // The copy is needed because the loop body may add to doors, and a set must not
                // grow while it is being enumerated.
                foreach (var (door, index) in doors.Where(d => d.Item1 == definition).ToList())
                {
                    var argument = method.GetGenericArguments()[index];
                    // A fully known type is a record. A bare parameter of the calling method makes
                    // that method a door, and Add returns true only for a new one, so the passes
                    // come to an end. Other forms, such as List<T> or a parameter of the enclosing
                    // class, land in open and fail the test.
                    if (!argument.ContainsGenericParameters) records.Add(argument);
                    else if (argument.IsGenericMethodParameter && caller is MethodInfo { IsGenericMethodDefinition: true } wrapper
                             && argument.DeclaringMethod == wrapper)
                        grew |= doors.Add((wrapper, argument.GenericParameterPosition));
                    else if (caller.DeclaringType?.IsGenericTypeDefinition != true || Game != caller.Module.Assembly)
                        open.Add($"{caller.DeclaringType}.{caller.Name} -> {door.Name}<{argument}>");
                    else
                        open.Add($"{caller.DeclaringType}.{caller.Name} -> {door.Name}<{argument}> (a generic type's parameter)");
                }
            }
        }
        return (records, open);
    }

    /// <summary>A value of a record type with every settable member filled, texts with non-ASCII letters.</summary>
    private static class Sample
    {
        /// <summary>
        /// The order of the checks matters: simple types are answered before the general object
        /// code, which would try to construct them. Values differ from the type's default where
        /// possible, so that a dropped member changes the text.
        /// </summary>
        public static object? Of(Type type, int depth)
        {
            if (Nullable.GetUnderlyingType(type) is { } inner) return Of(inner, depth);
            // Quotes and angle brackets are included because JSON writers may escape them, and
            // both descriptions must produce the same text.
            if (type == typeof(string)) return "caf\u00e9 \u266a \"q\" <b>";
            if (type == typeof(bool)) return true;
            // Enum values come sorted by unsigned size, so the last is nonzero unless zero is the
            // only one.
            if (type.IsEnum) return Enum.GetValues(type).Cast<object>().Last();
            if (type == typeof(float)) return 1.25f;
            if (type == typeof(double)) return 2.5;
            if (type == typeof(decimal)) return 3.5m;
            // Bool, float and double are primitives too and must be handled above; integers reach
            // this line and become 7.
            if (type.IsPrimitive) return Convert.ChangeType(7, type, System.Globalization.CultureInfo.InvariantCulture);
            if (type == typeof(DateTime)) return new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);
            if (type == typeof(DateTimeOffset)) return new DateTimeOffset(2026, 3, 4, 5, 6, 7, TimeSpan.Zero);
            if (type == typeof(TimeSpan)) return TimeSpan.FromSeconds(90);
            if (type == typeof(Guid)) return new Guid("0f8fad5b-d9cb-469f-a165-70867728950e");
            // Clone detaches the element from its document, so it can be kept on its own.
            if (type == typeof(JsonElement)) return JsonDocument.Parse("{\"k\":[1,\"x\"]}").RootElement.Clone();
            // The depth limit ends types that contain themselves: levels 0 to 4 are filled and the
            // next gets null. Interfaces and abstract types get null because they cannot be
            // constructed.
            if (depth > 4 || type == typeof(object) || type.IsInterface || type.IsAbstract) return null;
            if (type.IsArray)
            {
                var array = Array.CreateInstance(type.GetElementType()!, 1);
                array.SetValue(Of(type.GetElementType()!, depth + 1), 0);
                return array;
            }
            var made = Activator.CreateInstance(type, nonPublic: true)!;
            if (made is IDictionary map && type.IsGenericType)
            {
                var args = type.GetGenericArguments();
                // A dictionary refuses a null key, so the map stays empty when no key can be made.
                if (Of(args[0], depth + 1) is { } key) map[key] = Of(args[1], depth + 1);
                return made;
            }
            if (made is IList list && type.IsGenericType)
            {
                list.Add(Of(type.GetGenericArguments()[0], depth + 1));
                return made;
            }
            // HashSet implements neither IDictionary nor IList, so its Add is called through the
            // ISet interface.
            if (type.GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ISet<>)) is { } set)
            {
                set.GetMethod("Add")!.Invoke(made, [Of(set.GetGenericArguments()[0], depth + 1)]);
                return made;
            }
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
                if (!field.IsInitOnly) field.SetValue(made, Of(field.FieldType, depth + 1));
            // Properties without a public setter are left alone, and indexers are skipped because
            // setting them would need an index.
            foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
                if (property.SetMethod is { IsPublic: true } && property.GetIndexParameters().Length == 0)
                    property.SetValue(made, Of(property.PropertyType, depth + 1));
            return made;
        }
    }
}

/*
 * Compares a JSON Schema with the .NET type it should describe and yields one line of text per
 * mismatch. Compare handles one object level: it takes the JSON names from Members, reports names
 * found on one side, then passes each shared member to Nested, which steps into lists and maps and
 * returns to Compare for objects. RemoteRecords is a separate entry that finds the record type
 * behind a remote key by reflection. Compare is lazy, so nothing is checked until its result is
 * enumerated.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace App.Tests;

/// <summary>Holds a JSON Schema to the record a file is read into: the same members, nested alike, each described.</summary>
internal static class RecordSchemas
{
    public static IEnumerable<string> Compare(JsonNode schema, Type record, string path)
    {
        // A file's own "$schema" is for editors, whether or not the record keeps it.
        var declared = schema["properties"]?.AsObject().Select(static p => p.Key).Where(static k => k != "$schema").ToHashSet(StringComparer.Ordinal) ?? [];
        // Two members with the same JSON name make ToDictionary throw.
        var members = Members(record).Where(static m => m.Name != "$schema").ToDictionary(static m => m.Name, static m => m.Type, StringComparer.Ordinal);
        foreach (var missing in members.Keys.Except(declared))
        {
            yield return $"{path}.{missing}: a member of {record.Name} the schema does not declare";
        }

        foreach (var extra in declared.Except(members.Keys))
        {
            yield return $"{path}.{extra}: declared but {record.Name} has no such member";
        }

        foreach (var (name, type) in members)
        {
            if (schema["properties"]?[name] is not { } member)
            {
                continue;
            }

            if (member["description"] is null)
            {
                yield return $"{path}.{name}: no description";
            }

            // The recursion follows the schema's own tree, so it ends even for a type that
            // contains itself.
            foreach (var inner in Nested(member, type, $"{path}.{name}"))
            {
                yield return inner;
            }
        }
    }

    /// <summary>Every remote key the game reads as a record, with the record's type.</summary>
    public static Dictionary<string, Type> RemoteRecords()
    {
        var records = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var type in typeof(Orvane.Common.RemoteConfig.RemoteConfigValueStream<>).Assembly.GetTypes().Where(static t => !t.IsAbstract))
        {
            // Starts at the base type, so the stream class itself is not listed, and climbs until
            // a closed form of it turns up, whose type argument is the record. If two classes
            // share a key, the later one replaces the earlier.
            for (var at = type.BaseType; at is not null; at = at.BaseType)
            {
                if (at.IsGenericType && at.GetGenericTypeDefinition() == typeof(Orvane.Common.RemoteConfig.RemoteConfigValueStream<>))
                {
                    // The key is a constant of the class; no instance needs building.
                    var name = (string)type.GetProperty("Name")!.GetValue(RuntimeHelpers.GetUninitializedObject(type))!;
                    records[name] = at.GetGenericArguments()[0];
                    break;
                }
            }
        }

        return records;
    }

    private static IEnumerable<string> Nested(JsonNode member, Type type, string path)
    {
        // IsPrimitive is false for decimal, so it is named here.
        if (type == typeof(string) || type.IsPrimitive || type.IsEnum || type == typeof(decimal))
        {
            return [];
        }

        // The single type argument keeps dictionaries out, since they are enumerable too but have
        // two. A list whose schema has no "items" yields no message.
        if (type.IsArray || (type.IsGenericType && typeof(IEnumerable).IsAssignableFrom(type) && type.GetGenericArguments().Length == 1))
        {
            var element = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
            return member["items"] is { } items ? Nested(items, element, path + "[]") : [];
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            // Keys are not checked; the value type is compared under a path ending in ".*". A
            // boolean "additionalProperties" is reported like a missing one.
            return member["additionalProperties"] is JsonObject entry ? Nested(entry, type.GetGenericArguments()[1], path + ".*") : [$"{path}: a map the schema does not declare as one"];
        }

        return Compare(member, type, path);
    }

    private static IEnumerable<(string Name, Type Type)> Members(Type record)
    {
        const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;
        foreach (var field in record.GetFields(Public).Where(static f => f.GetCustomAttribute<JsonIgnoreAttribute>() is null))
        {
            yield return (field.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? field.Name, field.FieldType);
        }

        // Computed get-only properties and indexers are left out, while init-only ones count as
        // writable.
        foreach (var property in record.GetProperties(Public).Where(static p => p.CanWrite && p.GetIndexParameters().Length == 0 && p.GetCustomAttribute<JsonIgnoreAttribute>() is null))
        {
            yield return (property.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? property.Name, property.PropertyType);
        }
    }
}

using System.Collections;
using System.Reflection;
using System.Text.Json;

namespace Engine.Platform;

/// <summary>
/// Maps JSON objects onto plain records with public fields. Names match exactly (case-sensitive, no naming
/// policy); unknown keys are ignored. After reading, every absent or null nested record becomes an empty
/// instance, every list an empty list and every string "", so readers can walk a reply without null checks.
/// A value of the wrong type reads as its field's default and a null list entry is skipped, each named as a
/// problem; only a body that is empty, "null" or not an object is a failure.
/// </summary>
public static class JsonRecords
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        PropertyNamingPolicy = null,
    };

    public static bool TryRead<T>(string? body, out T record, out string error) where T : class, new() =>
        TryRead(body, out record, out error, out _);

    /// <summary>
    /// As <see cref="TryRead{T}(string?, out T, out string)"/>, and names each field whose value was of the wrong type
    /// (read as its default) and each null entry of a list (skipped) in <paramref name="problems"/>. Only a body that
    /// is not a JSON object fails.
    /// </summary>
    public static bool TryRead<T>(string? body, out T record, out string error, out IReadOnlyList<string> problems) where T : class, new()
    {
        record = null!;
        problems = Array.Empty<string>();
        if (string.IsNullOrWhiteSpace(body))
        {
            error = "The reply body is empty";
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(body);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = $"The reply is not a JSON object but {doc.RootElement.ValueKind}";
                return false;
            }
            var found = new List<string>();
            var read = new T();
            ReadInto(read, doc.RootElement, "", found);
            FillAbsent(read);
            record = read;
            problems = found;
            error = "";
            return true;
        }
        catch (JsonException e)
        {
            error = $"The reply is not a valid {typeof(T).Name}: {e.Message}";
            return false;
        }
    }

    // Field by field, so one value of the wrong type costs that field only.
    private static void ReadInto(object record, JsonElement json, string path, List<string> problems)
    {
        foreach (var field in record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.IsInitOnly || field.IsLiteral || !json.TryGetProperty(field.Name, out var value)) continue;
            if (value.ValueKind == JsonValueKind.Null) continue;
            var name = path + field.Name;
            if (TryConvert(value, field.FieldType, name, problems, out var converted)) field.SetValue(record, converted);
            else problems.Add(name);
        }
    }

    private static bool TryConvert(JsonElement value, Type type, string path, List<string> problems, out object? converted)
    {
        converted = null;
        if (IsRecord(type))
        {
            if (value.ValueKind != JsonValueKind.Object) return false;
            converted = Activator.CreateInstance(type)!;
            ReadInto(converted, value, path + ".", problems);
            return true;
        }
        bool isArray = type.IsArray && type.GetArrayRank() == 1;
        if (isArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
        {
            if (value.ValueKind != JsonValueKind.Array) return false;
            var element = isArray ? type.GetElementType()! : type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
            int index = 0;
            foreach (var item in value.EnumerateArray())
            {
                var at = $"{path}[{index++}]";
                if (item.ValueKind == JsonValueKind.Null) problems.Add(at + " (null, skipped)");
                else if (TryConvert(item, element, at, problems, out var entry)) list.Add(entry);
                else problems.Add(at);
            }
            if (isArray)
            {
                var array = Array.CreateInstance(element, list.Count);
                list.CopyTo(array, 0);
                converted = array;
            }
            else converted = list;
            return true;
        }
        try
        {
            converted = value.Deserialize(type, Options);
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or FormatException)
        {
            return false;
        }
    }

    private static bool IsRecord(Type type) =>
        type != typeof(string) && IsCreatable(type) && !typeof(IEnumerable).IsAssignableFrom(type);

    /// <summary>The record, or null with the reason logged as a warning.</summary>
    public static T? Read<T>(string? body) where T : class, new()
    {
        if (TryRead<T>(body, out var record, out var error)) return record;
        Engine.Core.Log.Warn(error);
        return null;
    }

    public static string Write<T>(T record) => JsonSerializer.Serialize(record, Options);

    /// <summary>Replaces null strings, lists and nested records in the record's public members, all the way down.</summary>
    public static void FillAbsent(object record) => Fill(record, new HashSet<Type> { record.GetType() });

    private static void Fill(object record, HashSet<Type> building)
    {
        var type = record.GetType();
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.IsInitOnly || field.IsLiteral) continue;
            var value = field.GetValue(record);
            var filled = Filled(value, field.FieldType, building);
            if (!ReferenceEquals(filled, value)) field.SetValue(record, filled);
        }
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!property.CanRead || !property.CanWrite || property.GetIndexParameters().Length > 0) continue;
            var value = property.GetValue(record);
            var filled = Filled(value, property.PropertyType, building);
            if (!ReferenceEquals(filled, value)) property.SetValue(record, filled);
        }
    }

    private static object? Filled(object? value, Type type, HashSet<Type> building)
    {
        if (type == typeof(string)) return value ?? "";
        if (type.IsValueType) return value;
        if (type.IsArray)
        {
            var array = (Array?)value ?? Array.CreateInstance(type.GetElementType()!, 0);
            for (int i = 0; i < array.Length; i++) array.SetValue(Filled(array.GetValue(i), type.GetElementType()!, building), i);
            return array;
        }
        if (typeof(IList).IsAssignableFrom(type))
        {
            var list = (IList?)value ?? (IsCreatable(type) ? (IList)Activator.CreateInstance(type)! : null);
            if (list != null && type.IsGenericType)
            {
                var element = type.GetGenericArguments()[0];
                for (int i = 0; i < list.Count; i++) list[i] = Filled(list[i], element, building);
            }
            return list;
        }
        if (typeof(IEnumerable).IsAssignableFrom(type) || !IsCreatable(type)) return value;
        if (value != null)
        {
            bool added = building.Add(value.GetType());
            Fill(value, building);
            if (added) building.Remove(value.GetType());
            return value;
        }
        // A record that contains its own type would otherwise be filled for ever.
        if (!building.Add(type)) return null;
        var empty = Activator.CreateInstance(type)!;
        Fill(empty, building);
        building.Remove(type);
        return empty;
    }

    private static bool IsCreatable(Type type) =>
        type.IsClass && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) != null;
}

using System.Collections;
using System.Reflection;
using System.Text.Json;

namespace Engine.Platform;

/// <summary>
/// Maps JSON objects onto plain records with public fields. Names match exactly (case-sensitive, no naming
/// policy); unknown keys are ignored. After reading, every absent or null nested record becomes an empty
/// instance, every list an empty list and every string "", so readers can walk a reply without null checks.
/// A body that is empty, "null" or not an object is a failure.
/// </summary>
public static class JsonRecords
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        PropertyNamingPolicy = null,
    };

    public static bool TryRead<T>(string? body, out T record, out string error) where T : class, new()
    {
        record = null!;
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
            var read = doc.RootElement.Deserialize<T>(Options);
            if (read == null)
            {
                error = "The reply holds no object";
                return false;
            }
            FillAbsent(read);
            record = read;
            error = "";
            return true;
        }
        catch (JsonException e)
        {
            error = $"The reply is not a valid {typeof(T).Name}: {e.Message}";
            return false;
        }
    }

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

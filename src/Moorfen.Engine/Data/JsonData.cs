using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Moorfen.Engine.Data;

/// <summary>
/// The one JSON setting of the game's records: public fields included, key names exactly as declared
/// (leading underscores kept), enums as numbers, indented, unknown keys ignored and missing keys left at
/// the field's initial value. A null where a record or list belongs also keeps the initial value, so a
/// hand-edited file cannot leave the game holding a null list. NaN and infinities are refused both ways.
/// </summary>
public static class JsonData
{
    public static JsonSerializerOptions Options { get; } = BuildOptions();

    public static bool TryDeserialize<T>(string? text, out T? value, out string error)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "the text is empty";
            return false;
        }
        try
        {
            value = JsonSerializer.Deserialize<T>(text, Options);
            if (value is null)
            {
                error = "the text holds null";
                return false;
            }
            error = "";
            return true;
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or ArgumentException)
        {
            error = ex.Message;
            return false;
        }
    }

    /// <summary>Writes the value; fails (instead of throwing) on values JSON cannot hold, such as NaN.</summary>
    public static bool TrySerialize<T>(T value, out string text, out string error)
    {
        try
        {
            text = JsonSerializer.Serialize(value, Options);
            error = "";
            return true;
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or ArgumentException)
        {
            text = "";
            error = ex.Message;
            return false;
        }
    }

    private static JsonSerializerOptions BuildOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNamingPolicy = null,
            WriteIndented = true,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { KeepInitialValueOnNull } },
        };
        options.MakeReadOnly();
        return options;
    }

    private static void KeepInitialValueOnNull(JsonTypeInfo type)
    {
        if (type.Kind != JsonTypeInfoKind.Object)
            return;
        var nullability = new NullabilityInfoContext();
        foreach (var property in type.Properties)
        {
            if (property.Set is not { } set || property.PropertyType.IsValueType || IsDeclaredNullable(nullability, property))
                continue;
            property.Set = (target, value) =>
            {
                if (value is not null)
                    set(target, value);
            };
        }
    }

    private static bool IsDeclaredNullable(NullabilityInfoContext context, JsonPropertyInfo property) => property.AttributeProvider switch
    {
        FieldInfo field => context.Create(field).WriteState == NullabilityState.Nullable,
        PropertyInfo prop => context.Create(prop).WriteState == NullabilityState.Nullable,
        _ => true,
    };
}

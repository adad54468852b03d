using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Moorfen.Engine.Data;

/// <summary>
/// The one JSON setting of the game's records, over a context that made their readers and writers at build time
/// (declare it with <c>IncludeFields = true</c>): public fields included, key names exactly as declared (leading
/// underscores kept), enums as numbers, indented, unknown keys ignored and missing keys left at the field's
/// initial value. A null where a record or list belongs also keeps the initial value, so a hand-edited file
/// cannot leave the game holding a null list. NaN and infinities are refused both ways.
/// </summary>
public sealed class JsonData
{
    private readonly JsonSerializerOptions _options;

    public JsonData(IJsonTypeInfoResolver generatedTypes)
    {
        _options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNamingPolicy = null,
            WriteIndented = true,
            TypeInfoResolver = generatedTypes.WithAddedModifier(KeepInitialValueOnNull),
        };
        _options.MakeReadOnly();
    }

    public bool TryDeserialize<T>(string? text, out T? value, out string error)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "the text is empty";
            return false;
        }
        try
        {
            value = JsonSerializer.Deserialize(text, TypeInfo<T>());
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
    public bool TrySerialize<T>(T value, out string text, out string error)
    {
        try
        {
            text = JsonSerializer.Serialize(value, TypeInfo<T>());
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

    private JsonTypeInfo<T> TypeInfo<T>() => (JsonTypeInfo<T>)_options.GetTypeInfo(typeof(T));

    // The context knows from the declarations which members may hold null.
    private static void KeepInitialValueOnNull(JsonTypeInfo type)
    {
        if (type.Kind != JsonTypeInfoKind.Object)
            return;
        foreach (var property in type.Properties)
        {
            if (property.Set is not { } set || property.PropertyType.IsValueType || property.IsSetNullable)
                continue;
            property.Set = (target, value) =>
            {
                if (value is not null)
                    set(target, value);
            };
        }
    }
}

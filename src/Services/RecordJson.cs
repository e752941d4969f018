using System.Buffers;
using System.Collections;
using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Zarbin;

/// <summary>
/// The JSON of plain records: their public fields by name, in order. The general serialiser takes longer to warm up
/// than the app takes to start, and cannot read over a record's defaults.
/// </summary>
public static class RecordJson
{
    /// <summary>Compact JSON. An absent text is written as an empty one, and an absent list likewise.</summary>
    public static string Write(object record)
    {
        var bytes = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(bytes, new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            Write(json, record, record.GetType());
        return Encoding.UTF8.GetString(bytes.WrittenSpan);
    }

    /// <inheritdoc cref="Read{T}(string, T)"/>
    public static T Read<T>(string text) where T : notnull, new() => Read(text, new T());

    /// <summary>A member that is missing or null keeps its default, and unknown members are passed over.</summary>
    /// <exception cref="JsonException">The text is not the JSON of such a record.</exception>
    public static T Read<T>(string text, T defaults) where T : notnull
    {
        using var json = JsonDocument.Parse(text);
        try
        {
            return (T)Fill(defaults, json.RootElement);
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException)
        {
            throw new JsonException($"Not a {typeof(T).Name}: {e.Message}", e);
        }
    }

    private static void Write(Utf8JsonWriter json, object? value, Type type)
    {
        if (type == typeof(string))
            json.WriteStringValue((string?)value ?? "");
        else if (value is bool flag)
            json.WriteBooleanValue(flag);
        else if (value is int or long)
            json.WriteNumberValue(Convert.ToInt64(value));
        else if (ItemTypeOf(type) is { } itemType)
        {
            json.WriteStartArray();
            foreach (var item in (IList?)value ?? Array.Empty<object>())
                Write(json, item, itemType);
            json.WriteEndArray();
        }
        else
        {
            json.WriteStartObject();
            foreach (var field in FieldsOf(type))
            {
                json.WritePropertyName(field.Name);
                Write(json, field.GetValue(value), field.FieldType);
            }
            json.WriteEndObject();
        }
    }

    private static object Fill(object record, JsonElement json)
    {
        foreach (var field in FieldsOf(record.GetType()))
        {
            if (json.TryGetProperty(field.Name, out var member) && member.ValueKind != JsonValueKind.Null)
                field.SetValue(record, ReadValue(member, field.FieldType));
        }
        return record;
    }

    private static object ReadValue(JsonElement json, Type type) => Type.GetTypeCode(type) switch
    {
        TypeCode.String => json.GetString() ?? "",
        TypeCode.Boolean => json.GetBoolean(),
        TypeCode.Int32 => json.GetInt32(),
        TypeCode.Int64 => json.GetInt64(),
        _ when ItemTypeOf(type) is { } itemType => ReadList(json, type, itemType),
        _ => Fill(Activator.CreateInstance(type)!, json),
    };

    private static object ReadList(JsonElement json, Type type, Type itemType)
    {
        var items = Array.CreateInstance(itemType, json.GetArrayLength());
        var index = 0;
        foreach (var item in json.EnumerateArray())
            items.SetValue(ReadValue(item, itemType), index++);
        return type.IsArray ? items : Activator.CreateInstance(type, [items])!;
    }

    private static Type? ItemTypeOf(Type type) =>
        type.IsAssignableTo(typeof(IList)) ? type.GetElementType() ?? type.GenericTypeArguments[0] : null;

    private static IEnumerable<FieldInfo> FieldsOf(Type type) => Type.GetTypeCode(type) == TypeCode.Object
        ? type.GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(field => field.MetadataToken)
        : throw new NotSupportedException($"A record cannot hold a {type.Name}.");
}

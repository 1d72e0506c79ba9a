/*
 * Reads and writes a JSON array of colours by handing each element to one shared
 * ItemColorJsonConverter, so a list may mix hex strings and channel objects.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Bastani.Engine.Mathematics;

namespace Bastani.Game.Market.Stations;

/// <summary>A list of item colours, each in the form <see cref="ItemColorJsonConverter"/> reads.</summary>
public sealed class ItemColorArrayJsonConverter : JsonConverter<Color[]>
{
    private static readonly ItemColorJsonConverter One = new();

    public override Color[] Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("colours are a list");
        var list = new List<Color>();
        // Each element's read stops on that element's last token, so the next advance lands on the
        // following element or the closing bracket; [] gives an empty array.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            list.Add(One.Read(ref reader, typeof(Color), options));
        return list.ToArray();
    }

    public override void Write(Utf8JsonWriter writer, Color[] value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (var c in value) One.Write(writer, c, options);
        writer.WriteEndArray();
    }
}

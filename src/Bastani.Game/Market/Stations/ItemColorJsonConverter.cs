/*
 * Converts between JSON and Color, accepting two forms on reading but writing only the object
 * form, so a hex colour does not come back out as hex. A string goes to the hex parser and an
 * object is read channel by channel. A token of another kind raises JsonException.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Bastani.Engine.Mathematics;

namespace Bastani.Game.Market.Stations;

/// <summary>Item colours in the data files: "#RRGGBB", "#RRGGBBAA" or {"r":..,"g":..,"b":..,"a":..}.</summary>
public sealed class ItemColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            var s = reader.GetString() ?? "";
            // Rethrown as JsonException so a malformed hex string surfaces as the same error type
            // as an unknown channel.
            try { return Color.FromHex(s); }
            catch (FormatException e) { throw new JsonException(e.Message, e); }
        }
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("a colour is \"#RRGGBB\" or {r,g,b,a}");
        // Channels left out keep these values, and a repeated one takes its last value: {"r":1}
        // gives (1, 0, 0, 1).
        float r = 0, g = 0, b = 0, a = 1;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString()?.ToLowerInvariant();
            reader.Read();
            float v = reader.GetSingle();
            switch (name)
            {
                case "r": r = v; break;
                case "g": g = v; break;
                case "b": b = v; break;
                case "a": a = v; break;
                default: throw new JsonException($"unknown colour channel '{name}'");
            }
        }
        return new Color(r, g, b, a);
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("r", value.R);
        writer.WriteNumber("g", value.G);
        writer.WriteNumber("b", value.B);
        writer.WriteNumber("a", value.A);
        writer.WriteEndObject();
    }
}

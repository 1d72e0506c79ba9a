using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Bastani.Engine.Assets;

/// <summary>
/// How the game's data types are read and written: first the source-generated type information each
/// assembly registers (<see cref="Add"/>, in order), then reflection for any type none of them knows, so
/// a data type added without a line in its assembly's context still reads. Generated information spares
/// the start-up the serializer's reflection and the code it would compile at run time.
/// A type's information is fixed the first time the options use it: register before reading data.
/// </summary>
public sealed class DataJsonResolver : IJsonTypeInfoResolver
{
    private readonly DefaultJsonTypeInfoResolver _reflection = new();
    private readonly object _gate = new();
    private volatile IJsonTypeInfoResolver[] _generated = [];

    /// <summary>Adds an assembly's generated context (once; a second call with the same one does nothing).</summary>
    public void Add(IJsonTypeInfoResolver generated)
    {
        ArgumentNullException.ThrowIfNull(generated);
        lock (_gate)
        {
            if (Array.IndexOf(_generated, generated) >= 0) return;
            _generated = [.. _generated, generated];
        }
    }

    /// <summary>Whether a registered context has generated information for the type (false: it is read by reflection).</summary>
    public bool IsGenerated(Type type, JsonSerializerOptions options)
    {
        foreach (var g in _generated)
            if (g.GetTypeInfo(type, options) is not null) return true;
        return false;
    }

    public JsonTypeInfo? GetTypeInfo(Type type, JsonSerializerOptions options)
    {
        foreach (var g in _generated)
            if (g.GetTypeInfo(type, options) is { } info) return info;
        return _reflection.GetTypeInfo(type, options);
    }
}

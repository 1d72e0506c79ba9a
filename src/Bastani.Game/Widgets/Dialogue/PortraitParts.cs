using Bastani.Engine.Rendering;

namespace Bastani.Game.Widgets.Dialogue;

/// <summary>
/// A speaker's portrait as parts laid over one another at the same size: the face (head, shoulders and
/// nose), the eyes, the brows, the mouth and, on top, the hair or headwear. Each face (normal, smile,
/// angry, sad, fear) has its own eyes, brows and mouth, and the mouth an open form for talking; one
/// pair of closed eyes serves every face for blinking.
/// </summary>
public sealed class PortraitParts
{
    public sealed record Face(Sprite Eyes, Sprite Brows, Sprite Mouth, Sprite MouthOpen);

    public required Sprite Base { get; init; }

    public required Sprite Hair { get; init; }

    public required Sprite EyesClosed { get; init; }

    /// <summary>The faces by name (lower case); the first is the one used for an unknown name.</summary>
    public required IReadOnlyDictionary<string, Face> Faces { get; init; }

    public required string DefaultFace { get; init; }

    /// <summary>The face of that name, or the default one.</summary>
    public Face FaceOf(string? name) =>
        name is not null && Faces.TryGetValue(name, out var f) ? f : Faces[DefaultFace];
}

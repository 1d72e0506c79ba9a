using System.Text.Json;
using System.Text.Json.Serialization;

namespace Bastani.Harness.Replay;

/// <summary>
/// The replay file: JSON lines, one entry per line, each with a "type".
/// <code>
/// {"type":"header","version":1,"seed":7,"frameSeconds":0.03333333333333333,"language":"fa","scene":"Story_Market",
///  "mute":false,"decodeSounds":true,"clockUtc":"2026-03-21T06:30:00Z","timeZone":"UTC","internet":false,
///  "appVersion":"1.0.0","commandLine":["--record","day.jsonl"],"store":[{"key":"Coin","type":"int","value":"1000"}]}
/// {"type":"input","frame":12,"kind":"PointerMove","x":960,"y":540}
/// {"type":"input","frame":12,"kind":"PointerDown","x":960,"y":540}
/// {"type":"input","frame":15,"kind":"KeyDown","key":"Space"}
/// {"type":"input","frame":20,"kind":"Scroll","x":960,"y":540,"scroll":-1}
/// {"type":"pause","frame":300,"paused":true}
/// {"type":"end","frames":3620,"digest":{"coins":1180,"gems":0,"served":7,"angry":1,"days":[180],"store":{"Coin":"int:1180"}}}
/// </code>
/// The header comes first: the world's seed, the frame length, the launch options, the device's clock,
/// internet and version as the game saw them, and every saved value at the start (the replay starts from
/// that save, never from the player's own). Then every input event the world took, with the number of
/// the frame that took it (<see cref="Engine.Time.FrameClock.FrameCount"/>, the first frame being 1), in
/// the order it came; a "pause" is the host telling the world that the application lost or regained
/// focus, just before that frame. The "end" line closes a finished recording: how many frames ran and the
/// state they ended in. A recording cut short (no end line) replays up to its last input.
/// </summary>
public static class ReplayFormat
{
    public const int Version = 1;

    /// <summary>The frame length while recording and replaying: the game's 30 frames a second, exactly.</summary>
    public const double FrameSeconds = 1.0 / 30.0;

    public static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        Converters = { new JsonStringEnumConverter() },
    };

    public static string ToLine(ReplayEntry entry) => JsonSerializer.Serialize(entry, Json);

    public static ReplayEntry FromLine(string line) =>
        JsonSerializer.Deserialize<ReplayEntry>(line, Json) ?? throw new JsonException("an empty entry");
}

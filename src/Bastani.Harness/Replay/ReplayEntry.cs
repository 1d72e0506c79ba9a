using System.Text.Json.Serialization;

namespace Bastani.Harness.Replay;

/// <summary>One line of a replay file (see <see cref="ReplayFormat"/>).</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "type")]
[JsonDerivedType(typeof(ReplayHeader), "header")]
[JsonDerivedType(typeof(ReplayInput), "input")]
[JsonDerivedType(typeof(ReplayPause), "pause")]
[JsonDerivedType(typeof(ReplayEnd), "end")]
public abstract record ReplayEntry;

using System.Text.Json;
using System.Text.Json.Serialization;

namespace Busway.Game.Level.Data;

/// <summary>How level files are read: names in any case, comments and trailing commas allowed, unknown fields
/// refused. Generated at build time, so reading a level needs no reflection (the ahead-of-time build has none).</summary>
[JsonSourceGenerationOptions(
    PropertyNameCaseInsensitive = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(LevelFile))]
internal sealed partial class LevelJson : JsonSerializerContext
{
}

using System.Text.Json;
using System.Text.Json.Serialization;

namespace Busway.Game.Frontend;

/// <summary>How news.json is read (names in any case, comments and trailing commas allowed), generated at build time.</summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(NewsItems.FileShape))]
internal sealed partial class NewsJson : JsonSerializerContext
{
}

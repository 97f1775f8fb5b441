namespace Busway.Engine;

/// <summary>A named picture source; the backend draws or generates its pixels from the name.</summary>
public sealed record Texture(string Name, int Width, int Height);

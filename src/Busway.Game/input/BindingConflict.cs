namespace Busway.Game.Input;

/// <summary>One key or pad button bound to two actions (or to an action and something the game keeps for itself).</summary>
public sealed record BindingConflict(string Input, string First, string Second)
{
    /// <summary>The warning the settings screen shows.</summary>
    public string Message => $"{Input} is bound to both \"{First}\" and \"{Second}\"";
}

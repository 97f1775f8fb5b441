namespace Busway.Game.Level.Data;

/// <summary>A level file that cannot be played: the message names the file and the field.</summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(string file, string field, string problem)
        : base($"{file}: {field}: {problem}")
    {
        File = file;
        Field = field;
        Problem = problem;
    }

    public string Problem { get; }

    public string File { get; }
    public string Field { get; }
}

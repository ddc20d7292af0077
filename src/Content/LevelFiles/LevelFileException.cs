namespace DripDash.Content.LevelFiles;

/// <summary>A level file that is wrong; the message names the file, the field and the reason.</summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(string file, string field, string reason)
        : base($"{file}: field \"{field}\": {reason}")
    {
        File = file;
        Field = field;
        Reason = reason;
    }

    public string File { get; }
    public string Field { get; }
    public string Reason { get; }
}

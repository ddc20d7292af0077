namespace DripDash.Play.Replays;

/// <summary>A replay that cannot be played: damaged, foreign, or from another build; the message is one line.</summary>
public sealed class ReplayException : Exception
{
    public ReplayException(string path, string reason) : base($"{path}: {reason}")
    {
        Path = path;
        Reason = reason;
    }

    public string Path { get; }
    public string Reason { get; }
}

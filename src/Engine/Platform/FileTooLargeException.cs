namespace DripDash.Engine.Platform;

/// <summary>A file far larger than anything the game writes there: read as damaged, never whole.</summary>
public sealed class FileTooLargeException(string path, long length, long limit)
    : IOException($"it holds {length} bytes, far more than the {limit} the game ever writes to {Path.GetFileName(path)}")
{
    public long Length { get; } = length;
    public long Limit { get; } = limit;
}

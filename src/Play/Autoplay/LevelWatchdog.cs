namespace DripDash.Play.Autoplay;

/// <summary>
/// Counts the frames of one level attempt and says when it has run far longer than any level
/// should (the run, the board and the win screen together take a minute or two): once at the
/// limit and again at every further multiple, so a stuck run shows in the log, not only as a
/// run that never ends.
/// </summary>
internal struct LevelWatchdog
{
    /// <summary>Five minutes at 60 frames a second.</summary>
    public const int LimitFrames = 5 * 60 * 60;

    public int Frames { get; private set; }

    public void Reset() => Frames = 0;

    /// <summary>Counts a frame; true when the count has just reached a multiple of <paramref name="limit"/>.</summary>
    public bool Tick(int limit) => ++Frames % Math.Max(1, limit) == 0;
}

using System.Numerics;

namespace DripDash.Desktop.Input;

/// <summary>
/// The mouse's left button into the engine's pointer, one poll at a time: every edge of the
/// poll in order, so a click whose press and release both came since the last frame still reads
/// as a press and a release. A press counts only over the window; a release always does, so a
/// drag that leaves the window still ends.
/// </summary>
internal sealed class PointerFeed
{
    private readonly List<bool> edges = new();

    /// <summary>Whether the button is down as far as the game knows.</summary>
    public bool Down { get; private set; }

    /// <summary>This poll's edges, to be filled by the source before <see cref="Feed"/>: true a press, false a release.</summary>
    public List<bool> Edges => edges;

    public void Feed(Engine.Platform.Input input, Vector2 position, bool overWindow)
    {
        for (int i = 0; i < edges.Count; i++)
        {
            bool press = edges[i];
            if (press == Down || press && !overWindow) continue;
            Down = press;
            input.FeedPointer(position, press);
        }
        edges.Clear();
        input.FeedPointer(position, Down);
    }
}

using System.Globalization;

namespace DripDash.Game.UI;

/// <summary>
/// The texts of the counts a counter shows (0, step, 2 × step …), made once, so that counting up
/// in a run makes no garbage. Other counts are formatted as they come.
/// </summary>
public sealed class CountTexts
{
    private readonly int step;
    private readonly string[] texts;

    public CountTexts(int step, int count)
    {
        this.step = step;
        texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = (i * step).ToString(CultureInfo.InvariantCulture);
    }

    public string Of(int n)
    {
        if (n >= 0 && n % step == 0 && n / step < texts.Length) return texts[n / step];
        return n.ToString(CultureInfo.InvariantCulture);
    }
}

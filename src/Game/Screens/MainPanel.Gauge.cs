using System.Globalization;
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Tweening;

namespace DripDash.Game.Screens;

/// <summary>The paint gauge: the fill is the vertical scale of "CurrentWaterRoot", the text its percentage.</summary>
public sealed partial class MainPanel
{
    public const float GaugeTweenDuration = 0.25f;

    public void ResetProgress(int levelNum)
    {
        if (levelNum < 1 || levelNum > ProgressGroup.Length)
            throw new ArgumentOutOfRangeException(nameof(levelNum), levelNum, $"the gauge has sprites for levels 1 to {ProgressGroup.Length}");
        CurrentWaterImg.Sprite = ProgressGroup[levelNum - 1];
        CurrentWaterRootRect.Transform.LocalScale = new Vector3(1f, 0f, 1f);
        WaterNumText.Content = "0%";
    }

    public void ChangeProgress(float CurrentRatio, bool isAdd)
    {
        Transform fill = CurrentWaterRootRect.Transform;
        float y = fill.LocalScale.Y;
        if (y >= 1f && isAdd) return;
        if (y <= 0f && !isAdd) return;
        fill.DOScaleY(CurrentRatio, GaugeTweenDuration);
        WaterNumText.Content = Percent(Math.Max(0, Nearest(CurrentRatio)));
    }

    /// <summary>At once, with no upper clamp: a ratio above 1 overfills the gauge.</summary>
    public void SetProgress(float ratio)
    {
        float r = MathF.Max(ratio, 0f);
        CurrentWaterRootRect.Transform.LocalScale = new Vector3(1f, r, 1f);
        WaterNumText.Content = Percent(Nearest(r));
    }

    /// <summary>Whole percent, halves to the even neighbour.</summary>
    private static int Nearest(float ratio) => (int)MathF.Round(ratio * 100f, MidpointRounding.ToEven);

    // The painting phase sets the gauge every frame: its labels are made once.
    private static readonly string[] percents = MakePercents(200);

    private static string Percent(int value) =>
        (uint)value < (uint)percents.Length ? percents[value] : value.ToString(CultureInfo.InvariantCulture) + "%";

    private static string[] MakePercents(int max)
    {
        var labels = new string[max + 1];
        for (int i = 0; i <= max; i++) labels[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        return labels;
    }
}

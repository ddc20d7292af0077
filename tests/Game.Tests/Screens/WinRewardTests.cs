/*
 * Checks the win screen from the result of a level to the payout: percentage, stars, reward,
 * layout and the picture of slices. WinScreen starts a game at a level, Open hands over the result
 * and shows the screen, and WaitForNext runs it until Next can be pressed. PressNext then waits
 * until the reward has been paid into the balance. Stored values and screen size have to be set in
 * the callback that runs before the first frame, while run diamonds are added before Open.
 */
using System.Globalization;
using System.Numerics;
using DripDash.Engine.UI;
using DripDash.Game.Data;
using DripDash.Game.Tests.Support;

namespace DripDash.Game.Tests.Screens;

public class WinRewardTests
{
    /// <summary>
    /// The percentage is the sum of the slices over their number: level 8 gives (1 + 0.5 + 0.75) /
    /// 3 = 75%. A slice picture rounds it, halves to even, so 12.5 shows as 12, while a model drops
    /// the fraction. The reward is ten for each run diamond plus the whole part of 300 times the
    /// result: 300 × 0.456 = 136.8 pays 136.
    /// </summary>
    public static TheoryData<int, float, float[], int, string, int> Results => new()
    {
        // level, result, earlier slices of the picture, run diamonds, percentage, reward
        { 3, 0.5f, [1f, 1f], 0, "62%", 150 },        // (0.5 + 2) × 25 = 62.5, to the even 62
        { 5, 0.456f, [], 0, "45%", 136 },            // a model: the integer part of 45.6
        { 1, 0.999f, [], 0, "25%", 299 },            // integer part of 299.7
        { 1, 0.5f, [], 3, "12%", 180 },              // 30 run diamonds + 150
        { 8, 0.75f, [1f, 0.5f], 0, "75%", 225 },     // a picture of three slices
        { 10, 0.5f, [1f], 0, "75%", 150 },           // a picture of two slices
        { 3, -0.2f, [1f, 1f], 0, "50%", 0 },         // a negative result counts as 0
        { 3, 0f, [1f, 1f], 2, "50%", 20 },           // a result of 0 pays the run's diamonds
    };

    [Theory]
    [MemberData(nameof(Results))]
    public void TheWinScreenShowsThePicturesShareAndPaysTheRunsDiamondsPlusThreeHundredAFullSlice(
        int level, float result, float[] earlier, int runDiamonds, string percentage, int reward)
    {
        using var screen = new WinScreen(level, w =>
        {
            for (int i = 0; i < earlier.Length; i++) w.Prefs.SetFloat(PrefKeys.Slice(i), earlier[i]);
        });
        // Earlier slices are kept by a level that is not the picture's first.
        for (int i = 0; i < earlier.Length; i++) Assert.Equal(earlier[i], screen.World.Prefs.GetFloat(PrefKeys.Slice(i)));
        if (runDiamonds > 0) screen.PickUpDiamonds(runDiamonds);
        // Taken after the pickup, because run diamonds wait in the counter and reach the balance
        // only with the reward.
        int before = screen.Diamonds;

        screen.Open(result, model: level == 5);
        screen.WaitForNext();
        Assert.Equal(percentage, screen.Percentage);
        Assert.Equal(reward.ToString(CultureInfo.InvariantCulture), screen.Reward);

        screen.PressNext();
        Assert.Equal(before + reward, screen.Diamonds);
        Assert.Equal((before + reward).ToString(CultureInfo.InvariantCulture), screen.Launch.TextOf("MainPanel/CoinImg/CoinNumText"));
        // The payout empties the label as it fills the balance.
        Assert.Equal("0", screen.Reward);
        Assert.Equal(0, screen.World.ErrorCount);
    }

    /// <summary>
    /// The second star needs 0.6 and the third 0.9, both limits included: 0.599 still lights one
    /// and 0.899 two. Model levels follow the same limits.
    /// </summary>
    [Theory]
    [InlineData(1, 0.25f, 1)]
    [InlineData(1, 0.599f, 1)]
    [InlineData(1, 0.6f, 2)]
    [InlineData(1, 0.899f, 2)]
    [InlineData(1, 0.9f, 3)]
    [InlineData(2, 1f, 3)]
    [InlineData(5, 0.456f, 1)] // a model level
    [InlineData(5, 0.95f, 3)]
    public void TheTitleLightsOneTwoOrThreeStarsByTheResult(int level, float result, int stars)
    {
        using var screen = new WinScreen(level);
        screen.Open(result, model: level == 5);
        screen.WaitForNext();

        int lit = 0;
        for (int i = 1; i <= 3; i++)
        {
            Image star = screen.Launch.Widget<Image>("WinPanel/WinImg/WinText/Star" + i);
            // A lit star is both bright and fully opaque, so one caught halfway through its fade
            // does not count.
            bool on = star.Color.R > 0.9f && star.Color.A > 0.99f;
            Assert.Equal(i <= stars, on); // lit from the left
            if (on) lit++;
        }
        Assert.Equal(stars, lit);
    }

    [Fact]
    public void TheRunsDiamondsFlyIntoTheRewardASecondAfterTheScreenOpensThenThePictureGrowsIn()
    {
        using var screen = new WinScreen(1);
        screen.PickUpDiamonds(3);
        screen.Open(0.5f, model: false);
        var picture = screen.Launch.Node("WinPanel/CurrentSlicePainting").Transform;
        // Just short of the second the glide takes, so no coin has left the counter yet.
        screen.Host.RunSeconds(0.95f);
        Assert.Equal(Vector3.Zero, picture.LocalScale); // the counter is still gliding to the middle
        Assert.Equal("0", screen.Reward);

        screen.Host.RunSeconds(0.5f); // coins in flight: the label counts up
        int counted = int.Parse(screen.Reward, CultureInfo.InvariantCulture);
        // The exact value depends on the frame, so only the range is fixed: counting has begun and
        // has not passed 3 × 10 = 30.
        Assert.InRange(counted, 1, 30);
        Assert.Equal(Vector3.Zero, picture.LocalScale);

        screen.Host.RunSeconds(0.6f); // landed: the exact count, and the picture grows
        Assert.True(picture.LocalScale.X > 0f);
        // The picture waits for the full 30; its own share, 0.5 × 300 = 150, then brings the label
        // to 180.
        Assert.Equal(30, screen.Win.TempDiamondNum);
        screen.WaitForNext();
        Assert.Equal("180", screen.Reward);
    }

    [Fact]
    public void NextWhileTheRewardFliesIsIgnored()
    {
        using var screen = new WinScreen(1);
        screen.Open(0.5f, model: false);
        screen.WaitForNext();
        int before = screen.Diamonds;
        screen.Launch.TapOn("WinPanel/NextBtn");
        // The second press comes while the coins of the first are in flight; paying twice would
        // add 300 instead of 150.
        screen.Launch.TapOn("WinPanel/NextBtn");
        screen.Host.RunSeconds(1.5f);
        Assert.Equal(before + 150, screen.Diamonds);
    }

    [Theory]
    [InlineData(1200, 1600, 0.7f)] // 1.333: wide
    [InlineData(1000, 1400, 1f)]   // exactly 1.4 keeps the full size
    [InlineData(540, 960, 1f)]
    public void AWideScreenShrinksAndSpreadsTheWinScreen(int width, int height, float scale)
    {
        using var screen = new WinScreen(1, w => w.Screen.SetSize(width, height));
        string[] moved = ["WinImg", "CurrentSlicePainting", "RewardCoinImg", "NextBtn", "SkinProgress"];
        // Read before Open, which is what moves the parts on a wide screen.
        Vector2[] before = [.. moved.Select(p => screen.Launch.Widget<RectTransform>("WinPanel/" + p).AnchoredPosition)];
        screen.Open(0.5f, model: false);
        screen.WaitForNext();

        Assert.Equal(new Vector3(scale), screen.Win.TargetScale);
        // In the order of the names above: the title, picture and skin progress move up, the
        // reward and the button down. At full size the new array holds zero shifts, so nothing may
        // move.
        Vector2[] shift = scale < 1f ? [new(0f, 130f), new(0f, 80f), new(0f, -80f), new(0f, -80f), new(0f, 100f)] : new Vector2[5];
        for (int i = 0; i < moved.Length; i++)
            Assert.Equal(before[i] + shift[i], screen.Launch.Widget<RectTransform>("WinPanel/" + moved[i]).AnchoredPosition);
        Assert.Equal(new Vector3(scale), screen.Launch.Node("WinPanel/NextBtn").Transform.LocalScale);
        Assert.Equal(new Vector3(scale), screen.Launch.Node("WinPanel/SkinProgress").Transform.LocalScale);
    }

    [Theory]
    [InlineData(1, true)]   // picture 0: its slices drawn at 0.85
    [InlineData(7, false)]
    public void PictureZerosSlicesAreDrawnSmallerAndAModelLevelPutsThemBack(int level, bool small)
    {
        using var screen = new WinScreen(level);
        Vector3 sliceScale = small ? new Vector3(0.85f, 0.85f, 1f) : Vector3.One;
        screen.Open(0.5f, model: false);
        for (int i = 0; i < 4; i++)
            Assert.Equal(sliceScale, screen.Launch.Node($"WinPanel/CurrentSlicePainting/SlicePaintingBg/Part{i + 1}").Transform.LocalScale);
        // The same screen is opened again as a model, so a scale of 0.85 left over from the slices
        // would show up here.
        screen.Open(0.5f, model: true);
        for (int i = 0; i < 4; i++)
            Assert.Equal(Vector3.One, screen.Launch.Node($"WinPanel/CurrentSlicePainting/SlicePaintingBg/Part{i + 1}").Transform.LocalScale);
    }

    [Fact]
    public void ASliceLevelShowsTheEarlierSlicesAndRevealsTheCurrentOne()
    {
        // One blank picture serves for all three slices, as the test looks at fill and colour, not
        // at the drawing.
        byte[] png = new DripDash.Engine.Rendering.Texture2D(256, 256).EncodeToPng();
        using var screen = new WinScreen(3, w =>
        {
            // Written before the first frame; level 3 works on the third slice, so 0.png and 1.png
            // are the earlier ones and 2.png the current one.
            for (int i = 0; i <= 2; i++) File.WriteAllBytes(Path.Combine(w.Files!.Root, i + ".png"), png);
        });
        screen.Open(0.7f, model: false);
        Image[] parts = [.. Enumerable.Range(1, 7).Select(i => screen.Launch.Widget<Image>($"WinPanel/CurrentSlicePainting/SlicePaintingBg/Part{i}"))];
        // The current slice, Part3, is visible but starts with a fill of 0, which then grows to
        // reveal it. Later parts are hidden by an alpha of 0, so their full fill does not show.
        Assert.Equal([1f, 1f, 0f, 1f, 1f, 1f, 1f], parts.Select(p => p.FillAmount));
        Assert.Equal([1f, 1f, 1f, 0f, 0f, 0f, 0f], parts.Select(p => p.Color.A));
        Assert.Same(screen.Win.SliceBgs[0], screen.Launch.Widget<Image>("WinPanel/CurrentSlicePainting/SlicePaintingBg").Sprite);

        screen.WaitForNext();
        // The reveal has to be finished by the time Next is offered.
        Assert.Equal(1f, parts[2].FillAmount);
    }
}

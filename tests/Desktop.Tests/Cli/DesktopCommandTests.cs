/*
 * Pins how command-line arguments become a DesktopOptions: the defaults, the flags' properties,
 * and the refusals. The tests pass an argument array to DesktopCommand.TryParse and look at both
 * results: success gives options and an empty error list, refusal gives null and an error naming
 * the option. The size parser is also called directly, because its text form has rules of its own.
 */
using DripDash.Desktop.Cli;

namespace DripDash.Desktop.Tests.Cli;

public class DesktopCommandTests
{
    [Fact]
    public void NoArgumentsGiveAPortraitWindowRunWithoutLimits()
    {
        DesktopOptions? o = DesktopCommand.TryParse([], out var errors);
        Assert.Empty(errors);
        // Compares the whole value, so a property that parsing sets unasked fails here too.
        Assert.Equal(new DesktopOptions(), o);
        Assert.Equal((540, 960), (o!.Width, o.Height));
    }

    [Fact]
    public void EveryFlagIsRead()
    {
        DesktopOptions? o = DesktopCommand.TryParse(
            ["--data-dir", "/tmp/d", "--headless", "--autoplay", "--levels", "3", "--frames", "500", "--report", "-",
             "--screenshot", "out/shot.png", "--size", "720x1280", "--dev", "--uncapped", "--fixed-step"], out var errors);
        Assert.Empty(errors);
        // SizeGiven has no flag of its own: --size sets it together with Width and Height.
        Assert.Equal(new DesktopOptions
        {
            DataDir = "/tmp/d", Headless = true, Autoplay = true, Levels = 3, Frames = 500, Report = "-",
            Screenshot = "out/shot.png", Width = 720, Height = 1280, SizeGiven = true, Dev = true, Uncapped = true, FixedStep = true,
        }, o);
    }

    [Theory]
    [InlineData("--size", "540", "--size")]
    [InlineData("--size", "x960", "--size")]
    [InlineData("--size", "540x", "--size")]
    [InlineData("--size", "10x10", "--size")]
    [InlineData("--size", "-540x960", "--size")]
    [InlineData("--frames", "0", "--frames")]
    [InlineData("--levels", "-2", "--levels")]
    [InlineData("--levels", "two", "--levels")]
    [InlineData("--bogus", "1", "--bogus")]
    [InlineData("--autoplay-skill", "expert", "--autoplay-skill")]
    [InlineData("--seed", "1.5", "--seed")]
    public void MistakesAreRefusedNamingTheOption(string flag, string value, string named)
    {
        // 10x10 is well formed yet refused, while 64x64 is accepted further down, so the smallest
        // allowed side lies above 10 and no higher than 64.
        DesktopOptions? o = DesktopCommand.TryParse([flag, value], out var errors);
        Assert.Null(o);
        Assert.Contains(errors, e => e.Contains(named, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(new[] { "--autoplay" }, true, null, null)]
    [InlineData(new[] { "--autoplay-skill", "Casual" }, true, "casual", null)]
    [InlineData(new[] { "--autoplay-skill", "good", "--seed", "-3" }, true, "good", -3)]
    [InlineData(new[] { "--seed", "9" }, false, null, 9)]
    public void ASkillNamedAloneStartsTheBuiltInPlayer(string[] args, bool autoplay, string? skill, int? seed)
    {
        DesktopOptions? o = DesktopCommand.TryParse(args, out var errors);
        Assert.Empty(errors);
        // "Casual" comes back as "casual", so skill names are matched without regard to case and
        // kept in lower case. A seed alone leaves autoplay off.
        Assert.Equal((autoplay, skill, seed), (o!.Autoplay, o.AutoplaySkill, o.Seed));
    }

    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData("1080X1920", 1080, 1920)]
    [InlineData("64x64", 64, 64)]
    public void SizesReadWidthThenHeight(string text, int w, int h)
    {
        Assert.True(DesktopCommand.TryParseSize(text, out int width, out int height));
        Assert.Equal((w, h), (width, height));
    }
}

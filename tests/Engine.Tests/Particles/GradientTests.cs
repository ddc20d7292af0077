/*
 * Checks how a Gradient evaluates its colour and alpha keys, which are blended separately. The
 * shared gradient gives its colour keys out of order, so evaluation must not rely on the order
 * they were passed in. Blending, the ends, sparse keys and the fixed mode are covered in turn.
 */
using DripDash.Engine.Particles;

namespace DripDash.Engine.Tests.Particles;

public class GradientTests
{
    private static Gradient RedGreenBlue() => new(
        [new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.Blue, 1f), new GradientColorKey(Color.Green, 0.5f)],
        [new GradientAlphaKey(1f, 0.2f), new GradientAlphaKey(0f, 0.6f)]);

    [Theory]
    // time, r, g, b, a: colour keys red 0, green 0.5, blue 1 (given out of order); alpha 1 at 0.2 to 0 at 0.6
    [InlineData(0f, 1f, 0f, 0f, 1f)]
    [InlineData(0.1f, 0.8f, 0.2f, 0f, 1f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0f, 0.875f)]
    [InlineData(0.5f, 0f, 1f, 0f, 0.25f)]
    [InlineData(0.6f, 0f, 0.8f, 0.2f, 0f)]
    [InlineData(0.9f, 0f, 0.2f, 0.8f, 0f)]
    [InlineData(1f, 0f, 0f, 1f, 0f)]
    [InlineData(-3f, 1f, 0f, 0f, 1f)]
    [InlineData(7f, 0f, 0f, 1f, 0f)]
    public void GradientBlendsBetweenKeysAndHoldsItsEnds(float time, float r, float g, float b, float a)
    {
        // At 0.25 the colour is halfway from red to green, while alpha has gone (0.25 - 0.2) / 0.4
        // = 0.125 of its way down, giving 0.875. Times of -3 and 7 take the end keys.
        Color c = RedGreenBlue().Evaluate(time);
        Assert.Equal(r, c.R, 1e-5f);
        Assert.Equal(g, c.G, 1e-5f);
        Assert.Equal(b, c.B, 1e-5f);
        Assert.Equal(a, c.A, 1e-5f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void OneKeyHoldsEverywhereAndNoKeysIsOpaqueWhite(float time)
    {
        var slice = new Gradient([new GradientColorKey(new Color(0.2f, 0.4f, 0.6f), 0f)], [new GradientAlphaKey(1f, 0f)]);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), slice.Evaluate(time));
        Assert.Equal(Color.White, new Gradient().Evaluate(time));
    }

    /// <summary>
    /// A time exactly on a key, such as 0.5, takes that key and not the one after it.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0f, 1f, 0f)]
    [InlineData(0.5f, 0f, 1f, 0f)]
    [InlineData(0.7f, 0f, 0f, 1f)]
    public void FixedModeTakesTheNextKey(float time, float r, float g, float b)
    {
        Gradient gr = RedGreenBlue();
        gr.Mode = GradientMode.Fixed;
        Color c = gr.Evaluate(time);
        // The result's own alpha is used in the expected colour, so only the colour keys are
        // tested here.
        Assert.Equal(new Color(r, g, b, c.A), c);
    }
}

/*
 * Tests how an animator plays states, fades between them and reacts to parameters. AnimatorFixture
 * supplies the model and runs 40 frames a second; its Hold states keep the hips at a fixed height,
 * so that height reveals which state, or what mix of two, is showing. A test adds its states and
 * transitions, calls Start to bind the controller and run one frame, then gives commands and steps
 * the host. Unless a default state is set, the one added first is playing after Start.
 */
using System.Numerics;
using DripDash.Engine.Animation;

namespace DripDash.Engine.Tests.Animation;

public class AnimatorTests
{
    [Theory]
    // frames of 1/40 s after CrossFade("Fly", 0.25) into a 2 s state: the fade lasts 0.5 s (not 0.25 of Run's 1 s)
    [InlineData(1, 0.05f)]
    [InlineData(5, 0.25f)]
    [InlineData(10, 0.5f)]
    [InlineData(15, 0.75f)]
    [InlineData(19, 0.95f)]
    public void CrossFadeBlendsOverTheNormalisedLengthOfTheTargetState(int frames, float weight)
    {
        using var fx = new AnimatorFixture();
        fx.Hold("Run", 0f, 1f);
        fx.Hold("Fly", 4f, 2f);
        fx.Start();
        // The fade length is a share of the target's clip: 0.25 × 2 s is 0.5 s or 20 frames, so
        // each frame adds 0.05 to the weight.
        fx.Animator.CrossFade("Fly", 0.25f);
        fx.Host.Step(frames);

        Assert.True(fx.Animator.IsInTransition);
        // During a fade the state being left stays current; the target is only the next state
        // until the fade ends.
        Assert.Equal("Run", fx.Animator.CurrentStateName);
        Assert.Equal("Fly", fx.Animator.NextStateName);
        Assert.Equal(weight, fx.Animator.TransitionWeight, 1e-4f);
        // The hips go from 0 to 4 in step with the weight, so 10 frames give 0.5 and a height of
        // 2.
        Assert.Equal(4f * weight, fx.Hips.LocalPosition.Y, 1e-3f);
    }

    [Fact]
    public void CrossFadeEndsInTheTargetStateAfterItsNormalisedLength()
    {
        using var fx = new AnimatorFixture();
        fx.Hold("Run", 0f, 1f);
        fx.Hold("Fly", 4f, 2f);
        fx.Start();
        fx.Animator.CrossFade("Fly", 0.25f);
        fx.Host.Step(20);
        Assert.False(fx.Animator.IsInTransition);
        Assert.Equal("Fly", fx.Animator.CurrentStateName);
        Assert.Equal(4f, fx.Hips.LocalPosition.Y, 1e-4f);
        // The target's own clock runs during the fade, so it enters 0.5 s into its 2 s clip
        // instead of at the start.
        Assert.Equal(0.5f / 2f, fx.Animator.NormalizedTime, 1e-3f);
    }

    [Fact]
    public void CrossFadeDuringAFadeStartsFromThePoseShown()
    {
        using var fx = new AnimatorFixture();
        fx.Hold("Run", 0f, 1f);
        fx.Hold("Fly", 4f, 1f);
        fx.Hold("Fall", -4f, 1f);
        fx.Start();
        fx.Animator.CrossFade("Fly", 1f);
        // Twenty of the fade's 40 frames put the hips halfway between 0 and 4.
        fx.Host.Step(20);
        float shown = fx.Hips.LocalPosition.Y;
        Assert.Equal(2f, shown, 1e-3f);

        fx.Animator.CrossFade("Fall", 1f);
        // The second fade covers the 6 units from 2 down to −4, so one frame of 40 moves the hips
        // by 0.15, to 1.85.
        fx.Host.Step();
        // One frame of a 1 s fade from the pose at 2 towards -4, not a jump back to Run or on to Fly.
        Assert.Equal(2f + (-4f - 2f) / 40f, fx.Hips.LocalPosition.Y, 1e-3f);
        Assert.Equal("Fall", fx.Animator.NextStateName);
    }

    [Fact]
    public void CrossFadeToThePlayingStateChangesNothing()
    {
        using var fx = new AnimatorFixture();
        fx.Hold("Run", 0f, 1f);
        fx.Start();
        fx.Host.Step(10);
        // Start's frame and the ten after it give 11/40 = 0.275. No frame runs before the
        // comparison below, so a restart would show as a different time.
        float time = fx.Animator.NormalizedTime;
        fx.Animator.CrossFade("Run", 0.3f);
        Assert.False(fx.Animator.IsInTransition);
        Assert.Equal(time, fx.Animator.NormalizedTime);
    }

    [Fact]
    public void BoolTransitionLeavesTheStateOnceTheParameterMatches()
    {
        using var fx = new AnimatorFixture();
        fx.Hold("Running", 0f, 1f);
        AnimatorState slide = fx.Hold("RunningSlide", -1f, 1f);
        fx.Controller.AddBool("FinishSlide");
        slide.AddTransition("Running", "FinishSlide", true, 0.2f);
        fx.Start();
        fx.Animator.SetBool("FinishSlide", false);
        fx.Animator.Play("RunningSlide");
        // The parameter is false and the transition wants true, so half a clip passes without
        // leaving the state.
        fx.Host.Step(20);
        Assert.Equal("RunningSlide", fx.Animator.CurrentStateName);
        Assert.False(fx.Animator.IsInTransition);

        fx.Animator.SetBool("FinishSlide", true);
        Assert.True(fx.Animator.GetBool("FinishSlide"));
        fx.Host.Step();
        Assert.Equal("Running", fx.Animator.NextStateName);
        // The fade takes 0.2 × 1 s, or 8 frames. With the frame that started it, nine have now
        // run, enough whether or not that first one counts.
        fx.Host.Step(8);
        Assert.Equal("Running", fx.Animator.CurrentStateName);
        Assert.False(fx.Animator.IsInTransition);
        Assert.Equal(0f, fx.Hips.LocalPosition.Y, 1e-4f);
    }

    [Fact]
    public void AnyStateTransitionFiresFromEveryStateButItsTarget()
    {
        using var fx = new AnimatorFixture();
        fx.Hold("Running", 0f, 1f);
        fx.Hold("Flying", 2f, 1f);
        fx.Hold("Riding", 1f, 1f);
        fx.Controller.AddBool("isRiding");
        // The fade is 0.1 of Riding's 1 s clip, or 4 frames, so the ten frames below are enough to
        // finish it.
        fx.Controller.AddAnyStateTransition("Riding", "isRiding", true, 0.1f);
        fx.Start();
        fx.Animator.Play("Flying");
        fx.Animator.SetBool("isRiding", true);
        fx.Host.Step(10);
        Assert.Equal("Riding", fx.Animator.CurrentStateName);
        // The parameter is still true here, so a rule that also fired from its own target would
        // start fading again.
        fx.Host.Step(10);
        Assert.False(fx.Animator.IsInTransition);
    }

    [Fact]
    public void ExitTimeTransitionReturnsAOneShotStateWhenItEnds()
    {
        using var fx = new AnimatorFixture();
        fx.Hold("Running", 0f, 1f);
        AnimatorState stumble = fx.Hold("Stumble", -1f, 0.5f, loop: false);
        stumble.AddExitTransition("Running", 1f, 0.1f);
        fx.Start();
        fx.Animator.Play("Stumble");
        // The clip lasts 20 frames, so after 19 it stands at 0.475 / 0.5 = 0.95, just short of the
        // exit time of 1.
        fx.Host.Step(19);
        Assert.Equal("Stumble", fx.Animator.CurrentStateName);
        Assert.False(fx.Animator.IsInTransition);
        // Frame 21 is past the end but still inside the 4-frame fade, so Running is the next state
        // and not yet the current one.
        fx.Host.Step(2);
        Assert.Equal("Running", fx.Animator.NextStateName);
    }

    [Theory]
    [InlineData("crossfade")]
    [InlineData("play")]
    [InlineData("bool")]
    public void UnknownNamesWarnAndChangeNothing(string call)
    {
        using var fx = new AnimatorFixture();
        fx.Hold("Running", 0f, 1f);
        fx.Start();
        switch (call)
        {
            case "crossfade": fx.Animator.CrossFade("Moonwalk", 0.2f); break;
            case "play": fx.Animator.Play("Moonwalk"); break;
            default: fx.Animator.SetBool("Moonwalk", true); break;
        }
        fx.Host.Step();
        // The warning must quote the unknown name. A misspelt name is reported this way and not
        // counted as an error, as the last check confirms.
        Assert.Contains(fx.World.Log.Lines, l => l.StartsWith("warning:") && l.Contains("\"Moonwalk\""));
        Assert.Equal("Running", fx.Animator.CurrentStateName);
        Assert.False(fx.Animator.IsInTransition);
        // Setting an undeclared parameter does not create it: it still reads false after being set
        // to true.
        Assert.False(fx.Animator.GetBool("Moonwalk"));
        Assert.Equal(0, fx.World.ErrorCount);
    }

    [Theory]
    // seconds into a 1 s clip with keys at 0 (0°, y 0), 0.5 (90°, y 2), 1 (0°, y 0); looping wraps, a one-shot holds its end
    [InlineData(true, 0.25f, 45f, 1f)]
    [InlineData(true, 0.5f, 90f, 2f)]
    [InlineData(true, 1.25f, 45f, 1f)]
    [InlineData(false, 0.75f, 45f, 1f)]
    [InlineData(false, 1.5f, 0f, 0f)]
    public void ClipInterpolatesBetweenKeys(bool loop, float seconds, float degrees, float y)
    {
        using var fx = new AnimatorFixture(frameTime: 1f / 40f);
        var clip = new AnimationClip("Wave", 1f, loop);
        clip.Track("Hips/Spine")
            .Rotation(0f, new Vector3(0, 0, 0)).Rotation(0.5f, new Vector3(0, 90, 0)).Rotation(1f, new Vector3(0, 0, 0))
            .Position(0f, Vector3.Zero).Position(0.5f, new Vector3(0, 2, 0)).Position(1f, Vector3.Zero);
        fx.Controller.AddState("Wave", clip);
        // The controller is bound by hand because Start would run an extra frame and shift the
        // sampled time by 1/40 s.
        fx.Animator.Controller = fx.Controller;
        fx.Host.Step((int)MathF.Round(seconds * 40f));
        // At 0.25 s the clip is halfway between its first two keys, giving 45° and height 1. The
        // looping clip at 1.25 s wraps round to the same point, while the one-shot at 1.5 s rests
        // on its last key.
        Assert.Equal(degrees, Rotations.Angle(Quaternion.Identity, fx.Spine.LocalRotation), 0.05f);
        Assert.Equal(y, fx.Spine.LocalPosition.Y, 1e-3f);
    }

    [Fact]
    public void NodesThePlayingStateLeavesAloneReturnToTheirBoundPose()
    {
        using var fx = new AnimatorFixture();
        // The offset is set before Start because binding the controller records the pose that
        // untouched nodes return to.
        fx.Spine.LocalPosition = new Vector3(0, 0.7f, 0);
        fx.Hold("Idle", 0f, 1f);
        var nod = new AnimationClip("Nod", 1f);
        nod.Track("Hips/Spine").Position(0f, new Vector3(0, 3, 0));
        fx.Controller.AddState("Nod", nod);
        fx.Start();
        fx.Animator.Play("Nod");
        fx.Host.Step();
        Assert.Equal(3f, fx.Spine.LocalPosition.Y, 1e-4f);
        // Idle has no track for the spine, so the 3 left by Nod must give way to the recorded 0.7.
        fx.Animator.Play("Idle");
        fx.Host.Step();
        Assert.Equal(0.7f, fx.Spine.LocalPosition.Y, 1e-4f);
    }

    [Fact]
    public void SpeedScalesNormalisedTime()
    {
        using var fx = new AnimatorFixture();
        fx.Hold("Run", 0f, 0.5f).Speed = 2f;
        fx.Start();
        fx.Animator.Speed = 0.5f;
        // The total is (0.05 + 1) / 0.5 = 2.1: the normalised time of a looping state keeps
        // counting past 1 instead of wrapping.
        fx.Host.Step(40);
        // The first frame ran 1/40 s at the state's 2; then 1 s at 2 × 0.5; through a 0.5 s clip.
        Assert.Equal((2f / 40f + 1f) / 0.5f, fx.Animator.NormalizedTime, 1e-3f);
    }

    [Fact]
    public void InstantiatedAnimatorsKeepTheirOwnParametersAndBones()
    {
        using var fx = new AnimatorFixture();
        fx.Hold("Running", 0f, 1f);
        AnimatorState slide = fx.Hold("RunningSlide", -1f, 1f);
        fx.Controller.AddBool("FinishSlide");
        slide.AddTransition("Running", "FinishSlide", true, 0.1f);
        // Without this the first state added, Running, would play and the copy's switch to it
        // would prove nothing.
        fx.Controller.DefaultState = slide;
        fx.Start();
        // The copy is made after the original has started, so it must get its own playback state
        // and bind to its own bones.
        Node copy = fx.World.Instantiate(fx.Model);
        Animator other = copy.GetComponent<Animator>()!;
        fx.Host.Step();
        other.SetBool("FinishSlide", true);
        // The fade is 0.1 × 1 s, or 4 frames, so the copy has settled in Running while the
        // original must still be sliding.
        fx.Host.Step(10);
        Assert.Equal("RunningSlide", fx.Animator.CurrentStateName);
        Assert.False(fx.Animator.GetBool("FinishSlide"));
        Assert.Equal("Running", other.CurrentStateName);
        // The heights show that each animator moves its own hips: −1 for the original and 0 for
        // the copy.
        Assert.Equal(-1f, fx.Hips.LocalPosition.Y, 1e-4f);
        Assert.Equal(0f, copy.Transform.Find("Hips")!.LocalPosition.Y, 1e-4f);
    }
}

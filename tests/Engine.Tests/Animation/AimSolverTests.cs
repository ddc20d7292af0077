/*
 * Tests a solver that turns a chain of bones towards a target and fades that turn in and out. Rig
 * builds a model with a spine and a head, a target and the solver, and runs them at 40 frames a
 * second with a blend of 0.25 s, so the weight moves by 0.1 a frame. The tests switch aiming on or
 * off, step the host, then read the weight, the bone rotations or the remaining error of the head.
 */
using System.Numerics;
using DripDash.Engine.Animation;
using DripDash.Engine.Hosting;

namespace DripDash.Engine.Tests.Animation;

public class AimSolverTests
{
    private sealed class Rig : IDisposable
    {
        public Rig(float spineWeight = 0.5f)
        {
            Host = new HeadlessHost { FrameTime = 1f / 40f };
            Model = new Node(Host.World, "Model", null);
            Spine = new Node(Host.World, "Spine", Model.Transform).Transform;
            Spine.LocalPosition = new Vector3(0, 1, 0);
            Head = new Node(Host.World, "Head", Spine).Transform;
            Head.LocalPosition = new Vector3(0, 0.5f, 0);
            Target = new Node(Host.World, "AimTarget", null).Transform;
            // The head rests at height 1 + 0.5 = 1.5, level with the target, so the first aim is a
            // purely sideways turn.
            Target.Position = new Vector3(3, 1.5f, 3);
            Solver = Model.AddComponent<AimSolver>();
            // Bones are named by their path below the model. The head's weight of 1 lets it make
            // up whatever turn the spine leaves over.
            Solver.AddBone("Spine", spineWeight).AddBone("Spine/Head", 1f);
            Solver.Target = Target;
            Solver.BlendTime = 0.25f;
        }

        public HeadlessHost Host { get; }
        public Node Model { get; }
        public Transform Spine { get; }
        public Transform Head { get; }
        public Transform Target { get; }
        public AimSolver Solver { get; }

        public float MissDegrees()
        {
            Vector3 want = Vector3.Normalize(Target.Position - Head.Position);
            // Rounding can push the dot product slightly past 1, where Acos would return NaN; the
            // clamp prevents that.
            return MathF.Acos(Math.Clamp(Vector3.Dot(want, Head.Forward), -1f, 1f)) * Rotations.Rad2Deg;
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void FullyAimedChainPointsTheAimAxisAtTheTarget()
    {
        using var rig = new Rig();
        rig.Solver.Aiming = true;
        // Twenty frames are 0.5 s, twice the blend time, so the weight has reached 1 and must be
        // held there exactly.
        rig.Host.Step(20);
        Assert.Equal(1f, rig.Solver.CurrentWeight);
        Assert.True(rig.MissDegrees() < 0.5f, $"missed by {rig.MissDegrees():0.00}°");
        // The spine took part of the turn.
        Assert.True(Rotations.Angle(Quaternion.Identity, rig.Spine.LocalRotation) > 5f);

        rig.Target.Position = new Vector3(-2, 3, 1);
        // A single frame must be enough: at full weight the aim follows the target without a new
        // blend.
        rig.Host.Step();
        Assert.True(rig.MissDegrees() < 0.5f, "follows a moving target");
    }

    [Theory]
    // frames of 1/40 s after turning the aim on, then off, with a 0.25 s blend
    [InlineData(0, 5, 0.5f)]
    [InlineData(0, 10, 1f)]
    [InlineData(5, 2, 0.3f)]
    [InlineData(20, 5, 0.5f)]
    [InlineData(20, 10, 0f)]
    public void AimWeightBlendsInAndOutOverTheBlendTime(int framesOn, int framesOff, float weight)
    {
        using var rig = new Rig();
        rig.Solver.Aiming = true;
        // With framesOn at 0 the aim stays on and framesOff counts the frames since it was
        // switched on: 5 × 0.1 = 0.5. Otherwise it fades back: 5 frames on and 2 off give 0.5 −
        // 0.2 = 0.3.
        if (framesOn == 0)
        {
            rig.Host.Step(framesOff);
        }
        else
        {
            rig.Host.Step(framesOn);
            rig.Solver.Aiming = false;
            rig.Host.Step(framesOff);
        }
        Assert.Equal(weight, rig.Solver.CurrentWeight, 1e-4f);
    }

    [Fact]
    public void BonesComeBackToTheirOwnPoseWhenTheAimFadesOut()
    {
        using var rig = new Rig();
        // The spine starts with a lean of its own, so returning to identity instead of to this
        // pose would fail.
        Quaternion spine = Rotations.Euler(0, 0, 10);
        rig.Spine.LocalRotation = spine;
        rig.Solver.Aiming = true;
        // Over 40 frames any turn added on top of the previous frame's result would build up and
        // show after the fade.
        rig.Host.Step(40);
        rig.Solver.Aiming = false;
        rig.Host.Step(20);
        Assert.True(Rotations.Angle(spine, rig.Spine.LocalRotation) < 1e-3f);
        Assert.True(Rotations.Angle(Quaternion.Identity, rig.Head.LocalRotation) < 1e-3f);
    }

    [Fact]
    public void BoneWithWeightZeroIsLeftAlone()
    {
        using var rig = new Rig(spineWeight: 0f);
        rig.Solver.Aiming = true;
        rig.Host.Step(20);
        // The comparison is exact, so even a rounding-sized write to the bone would fail.
        Assert.Equal(Quaternion.Identity, rig.Spine.LocalRotation);
        Assert.True(rig.MissDegrees() < 0.5f);
    }

    [Fact]
    public void AimRunsAfterTheAnimatorPosesTheBones()
    {
        using var rig = new Rig();
        var controller = new AnimatorController();
        var clip = new AnimationClip("Lean", 1f);
        clip.Track("Spine").Rotation(0f, new Vector3(0, 0, 20));
        controller.AddState("Lean", clip);
        // Added after the solver: the order of components must not matter.
        rig.Model.AddComponent<Animator>().Controller = controller;
        // If the animator posed the spine after the solver, it would overwrite the spine's share
        // of the turn and the head would miss.
        rig.Solver.Aiming = true;
        rig.Host.Step(20);
        Assert.True(rig.MissDegrees() < 0.5f);
        rig.Solver.Aiming = false;
        rig.Host.Step(20);
        // Once the aim is gone the spine shows the clip's 20° lean, not the upright pose it was
        // built with.
        Assert.True(Rotations.Angle(Rotations.Euler(0, 0, 20), rig.Spine.LocalRotation) < 1e-3f);
    }
}

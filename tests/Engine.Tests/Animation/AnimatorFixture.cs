using System.Numerics;
using DripDash.Engine.Animation;
using DripDash.Engine.Hosting;

namespace DripDash.Engine.Tests.Animation;

/// <summary>A model with a two-bone chain "Hips/Spine" and an animator whose states hold the hips at set heights.</summary>
internal sealed class AnimatorFixture : IDisposable
{
    public AnimatorFixture(float frameTime = 1f / 40f)
    {
        Host = new HeadlessHost { FrameTime = frameTime };
        Model = new Node(World, "Model", null);
        Hips = new Node(World, "Hips", Model.Transform).Transform;
        Spine = new Node(World, "Spine", Hips).Transform;
        Controller = new AnimatorController();
        Animator = Model.AddComponent<Animator>();
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public Node Model { get; }
    public Transform Hips { get; }
    public Transform Spine { get; }
    public AnimatorController Controller { get; }
    public Animator Animator { get; }

    /// <summary>A state whose clip holds the hips at height <paramref name="y"/> for <paramref name="length"/> seconds.</summary>
    public AnimatorState Hold(string name, float y, float length, bool loop = true)
    {
        var clip = new AnimationClip(name, length, loop);
        clip.Track("Hips").Position(0f, new Vector3(0, y, 0)).Position(length, new Vector3(0, y, 0));
        return Controller.AddState(name, clip);
    }

    /// <summary>Binds the controller and runs the first frame.</summary>
    public void Start()
    {
        Animator.Controller = Controller;
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}

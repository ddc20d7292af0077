using System.Numerics;
using DripDash.Engine.Hosting;
using DripDash.Engine.Physics;
using static DripDash.Engine.Tests.Physics.PhysicsKit;

namespace DripDash.Engine.Tests.Physics;

/// <summary>A trigger carried by a body over a mesh ground (a runner's trigger over the road): the contact lasts exactly while they overlap.</summary>
public class MeshContactTests
{
    /// <summary>Each step: the ball's move, and how the ground changes ("" none, "tilt" 30° with the ball set on the slope, "sink" 3 units down, "shrink" to a small plane far off).</summary>
    public static TheoryData<string, (Vector3 Move, string Ground)[], string[]> Paths => new()
    {
        // On ground tilted 30° about Z, lifted off the slope along its normal to 0.1 clear: the
        // ball's box, taken into the ground's own space, still reaches the triangle it touched.
        { "rises off a slope", [(Vector3.Zero, "tilt"), .. Repeat((new Vector3(-0.025f, 0.0433f, 0f), ""), 6), (Vector3.Zero, "")], ["TriggerEnter:Ground", "TriggerExit:Ground"] },
        // Over dozens of triangles, then off the edge at x = 20.
        { "slides across", Repeat((new Vector3(0.35f, 0f, 0.05f), ""), 92), ["TriggerEnter:Ground", "TriggerExit:Ground"] },
        // Lifted clear and set down again over other triangles: the triangle it last touched does not hold the contact.
        { "lifts and lands elsewhere", [.. Repeat((new Vector3(0.3f, 0f, 0f), ""), 5), (new Vector3(0f, 2f, 0f), ""), (new Vector3(6f, 0f, 3f), ""), (new Vector3(0f, -2f, 0f), ""), .. Repeat((new Vector3(0.3f, 0f, 0f), ""), 5)],
            ["TriggerEnter:Ground", "TriggerExit:Ground", "TriggerEnter:Ground"] },
        // Lifted just clear of the triangle it touched while still above it.
        { "rises off", [.. Repeat((new Vector3(0.2f, 0f, 0f), ""), 4), .. Repeat((new Vector3(0f, 0.1f, 0f), ""), 8)], ["TriggerEnter:Ground", "TriggerExit:Ground"] },
        // The ground moves away beneath a ball that stays put.
        { "ground sinks", [.. Repeat((new Vector3(0.2f, 0f, 0f), ""), 4), (Vector3.Zero, "sink"), (Vector3.Zero, "")], ["TriggerEnter:Ground", "TriggerExit:Ground"] },
        // The ground's mesh is swapped for one with fewer triangles, far from the ball.
        { "ground mesh swapped", [.. Repeat((new Vector3(0.2f, 0f, 0f), ""), 4), (Vector3.Zero, "shrink"), (new Vector3(0.2f, 0f, 0f), "")], ["TriggerEnter:Ground", "TriggerExit:Ground"] },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void ATriggerOverAMeshTouchesItExactlyWhileTheyOverlap(string how, (Vector3 Move, string Ground)[] steps, string[] heard)
    {
        using HeadlessHost host = Host();
        World w = host.World;
        using var scope = w.Enter();
        MeshCollider ground = Ground(w, size: 40f, cells: 16);
        SphereCollider ball = Node(w, "Ball", new Vector3(-11f, 0.3f, -2f)).AddComponent<SphereCollider>();
        ball.Radius = 0.5f;
        ball.IsTrigger = true;
        Body(ball, kinematic: true, gravity: false);
        ContactLog log = Log(ball);

        host.Step();
        foreach ((Vector3 move, string change) in steps)
        {
            if (change == "tilt")
            {
                ground.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 6f);
                ball.Transform.Position = new Vector3(0.9325f, 0.885f, 0f); // 0.3 above the slope, 1.25 along it
            }
            ball.Transform.Position += move;
            if (change == "sink") ground.Transform.Position += new Vector3(0f, -3f, 0f);
            if (change == "shrink")
            {
                ground.Mesh = Plane(2f, 1);
                ground.Transform.Position = new Vector3(50f, 0f, 50f);
            }
            host.Step();
        }

        Assert.True(heard.SequenceEqual(log.Events), $"{how}: heard {string.Join(", ", log.Events)}");
    }

    private static (Vector3, string)[] Repeat((Vector3, string) step, int count) => Enumerable.Repeat(step, count).ToArray();
}

/*
 * Checks what the track templates are built of: tags, layers, colliders, material slots, spline
 * links, shadows and triangle counts, and how TrackObjects places and rejects kinds. Most tests
 * place a kind on a bare stage and inspect the returned nodes without running a frame. Two need
 * more than that: one launches the game to see its registered templates, the other runs the kinds
 * together in a loaded level. Child paths, child order and tags are matched literally, so renaming
 * or reordering nodes in a template breaks tests here. The theories over Kinds take their cases
 * from TrackObjects.Kinds, so a new kind joins them by itself.
 */
using System.Numerics;
using DripDash.Content.LevelFiles;
using DripDash.Content.Track;
using DripDash.Engine;
using DripDash.Engine.Physics;
using DripDash.Engine.Rendering;
using DripDash.Engine.Splines;
using DripDash.Game.Character;
using DripDash.Game.Tests.Support;
using DripDash.Game.Track;
using static DripDash.Game.Tests.Track.TrackStage;

namespace DripDash.Game.Tests.Track;

public class TrackTemplateTests
{
    /// <summary>
    /// Constants rather than readonly fields, because attribute arguments such as those of
    /// InlineData must be compile-time constants.
    /// </summary>
    private const string Foot = "RopeFootObstacle", Head = "RopeHeadObstacle";

    /// <summary>
    /// Tags of the nodes whose hit volumes are measured against their visuals. Nodes with another
    /// tag, such as pickups and zones, are skipped there, so a new obstacle tag has to be added
    /// here to be measured.
    /// </summary>
    private static readonly string[] hitTags = ["RotatingRod", "Bump", Foot, "Swatter", "SlideDoor", "SwingBall", "SwingHammer", "Punch", Head];

    /// <summary>
    /// Public and static because MemberData reads it by reflection; it yields one test case per
    /// kind.
    /// </summary>
    public static TheoryData<string> Kinds() => new(TrackObjects.Kinds);

    [Fact]
    public void TheGameRegistersATemplateForEveryKind()
    {
        // Declared before the game so that it is disposed after it: using declarations are
        // released in reverse order.
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        // A name listed twice would make the distinct count smaller than the full count.
        Assert.Equal(TrackObjects.Kinds.Count, TrackObjects.Kinds.Distinct().Count());
        foreach (string kind in TrackObjects.Kinds) Assert.True(game.World.Templates.Contains("Track/" + kind), kind);
    }

    // The node the runner meets, its tag and layer, and that it meets it as a trigger.
    [Theory]
    [InlineData("Bump", "", "Bump", 0)]
    [InlineData("RotatingRod", "Rod", "RotatingRod", 0)]
    [InlineData("RotatingRod", "Post", "Bump", 0)]
    [InlineData("Swatter", "Frame/SwatterL", "Swatter", 0)]
    [InlineData("Swatter", "Frame/SwatterR", "Swatter", 0)]
    [InlineData("SlideDoor", "Gate/DoorA", "SlideDoor", 0)]
    [InlineData("SlideDoor", "Gate/DoorB", "SlideDoor", 0)]
    [InlineData("Punch", "Glove", "Punch", 0)]
    [InlineData("Swing1", "Pendulum/Hammer", "SwingHammer", 0)]
    [InlineData("Swing2", "Pendulum/Ball", "SwingBall", 0)]
    [InlineData("VerticalSaw", "Rail/Saw", Foot, 0)]
    [InlineData("VerticalSawGroup", "Lane2/Saw", Foot, 0)]
    [InlineData("FlatSaw", "Saw", Foot, 0)]
    [InlineData("RotatingSaw", "Turntable/BladeR", Foot, 0)]
    [InlineData("Rail", "Rail", Foot, 0)]
    [InlineData("RollPillar", "", "RollPillarZone", 0)]
    [InlineData("RollPillar", "PillarB/Body", Foot, 0)]
    [InlineData("Piston", "Piston", Head, 0)]
    [InlineData("LeftRightPillar", "Pillars/Pillar3", Head, 0)]
    [InlineData("LeftRightHammer", "Hammer", Head, 0)]
    [InlineData("FrontBackPillar", "Rollers/Bar3", Head, 0)]
    [InlineData("SwingAxe", "Axe", Head, 0)]
    [InlineData("Fan_ThornyPillar", "Pillar/Thorns", Head, 0)]
    [InlineData("SpringBoard", "Trigger", "EnterHighLand", 0)]
    [InlineData("Diamond", "Diamond", "Diamond", 0)]
    [InlineData("DiamondGroupTrun", "Diamonds/Diamond", "Diamond", 0)]
    [InlineData("Bottle", "Bottle", "Bottle", 0)]
    [InlineData("BigBottle", "BigBottle", "BigBottle", 0)]
    [InlineData("Magnet", "Magnet", "Magnet", 0)]
    [InlineData("SlideZone", "", "SlideZone", 0)]
    [InlineData("SlideZone14", "", "SlideZone", 14)]
    [InlineData("StartSwing", "", "StartSwing", 0)]
    [InlineData("FinishSwing", "", "FinishSwing", 0)]
    [InlineData("EnterHighLand", "", "EnterHighLand", 0)]
    [InlineData("ExitHighLand", "", "ExitHighLand", 0)]
    [InlineData("ExitHighLandLittle", "", "ExitHighLandLittle", 0)]
    [InlineData("StartBalance", "", "StartBalance", 0)]
    [InlineData("FinishBalance", "", "FinishBalance", 0)]
    [InlineData("OpenRig", "", "OpenRig", 0)]
    [InlineData("CloseRig", "", "CloseRig", 0)]
    [InlineData("FallZone", "", "FallZone", 0)]
    [InlineData("Destination", "", "Destination", 0)]
    [InlineData("BreakWall", "", "Untagged", 15)]
    public void RunnerMeetsTheTaggedNodeAsATrigger(string kind, string path, string tag, int layer)
    {
        using TrackStage stage = Bare();
        // An empty path makes At return the placed root itself, which is how zones that are a
        // single node are checked.
        Node node = At(stage.Place(kind), path).Node;
        Assert.Equal(tag, node.Tag);
        Assert.Equal(layer, node.Layer);
        Collider[] colliders = node.GetComponents<Collider>();
        // Needed before the next check, since Assert.All passes on an empty array and a node
        // without colliders would go unnoticed.
        Assert.NotEmpty(colliders);
        Assert.All(colliders, c => Assert.True(c.IsTrigger && c.Enabled, $"{kind}/{path}: {c}"));
    }

    [Fact]
    public void EveryKindRunsInARealLevelWithoutErrors()
    {
        using TrackStage stage = InGame();
        // Placing restarts the stage's clock, but no frame runs inside this loop, so the objects
        // start together and each gets the full 8 s. That outlasts the 7.1 s cycle of the tipping
        // pillars. They stand 6 apart along the road.
        for (int i = 0; i < TrackObjects.Kinds.Count; i++) stage.Place(TrackObjects.Kinds[i], new Vector3(0f, 0.5f, 6f * i));
        stage.RunTo(8f);
        // The error count decides the result; the filtered log lines only serve as the failure
        // message.
        Assert.True(stage.World.ErrorCount == 0, string.Join("\n", stage.World.Log.Lines.Where(l => l.Contains("failed"))));
    }

    [Fact]
    public void WallIsSolid()
    {
        using TrackStage stage = Bare();
        Node wall = stage.Place("Wall");
        Assert.Equal("Wall", wall.Tag);
        // The wall must block the runner physically, so its colliders are the opposite of the
        // triggers that obstacles and zones use.
        Assert.All(wall.GetComponents<Collider>(), c => Assert.False(c.IsTrigger));
    }

    [Fact]
    public void BreakWallBlocksAreKinematicBodiesBehindItsTrigger()
    {
        using TrackStage stage = Bare();
        Node wall = stage.Place("BreakWall");
        Assert.Equal(15, wall.Transform.ChildCount);
        // The trigger's near face along Z in the wall's local space, the same space as the blocks'
        // local positions. With a face at −1, say, a block 1 deep must be centred beyond 0,
        // because its own near face has to lie more than 0.5 further on.
        float triggerFront = wall.GetComponent<BoxCollider>()!.Center.Z - wall.GetComponent<BoxCollider>()!.Size.Z * 0.5f;
        for (int i = 0; i < wall.Transform.ChildCount; i++)
        {
            Node block = wall.Transform.GetChild(i).Node;
            Rigidbody body = block.GetComponent<Rigidbody>()!;
            // Kinematic bodies are not moved by gravity or contacts, so the blocks stay stacked
            // until something releases them.
            Assert.True(body.IsKinematic);
            BoxCollider box = block.GetComponent<BoxCollider>()!;
            Assert.False(box.IsTrigger);
            Assert.True(triggerFront < block.Transform.LocalPosition.Z - box.Size.Z * 0.5f - 0.5f, "the runner meets the trigger before the blocks");
        }
    }

    [Fact]
    public void RotatingRodHitsOnlyThroughBoxColliders()
    {
        using TrackStage stage = Bare();
        Node rod = At(stage.Place("RotatingRod"), "Rod").Node;
        // IsType demands the exact class, so a sphere or any other collider shape on the rod
        // fails.
        Assert.All(rod.GetComponents<Collider>(), c => Assert.IsType<BoxCollider>(c));
    }

    // What the translucency volume behind the runner tints: the hit node's renderer, both slots
    // of the punch, and the frame the doors hang in.
    [Theory]
    [InlineData("Swatter", "Frame/SwatterL", 1)]
    [InlineData("Swing1", "Pendulum/Hammer", 1)]
    [InlineData("Swing2", "Pendulum/Ball", 1)]
    [InlineData("SlideDoor", "Gate/DoorA", 1)]
    [InlineData("SlideDoor", "Gate", 1)]
    [InlineData("Punch", "Glove", 2)]
    public void TintedObstaclesHaveTheMaterialSlotsTheTintNeeds(string kind, string path, int slots)
    {
        using TrackStage stage = Bare();
        Renderer? r = At(stage.Place(kind), path).Node.GetComponent<Renderer>();
        Assert.NotNull(r);
        Assert.True(r.MaterialCount >= slots);
        for (int i = 0; i < slots; i++) Assert.NotNull(r.GetSharedMaterial(i));
    }

    [Theory]
    [InlineData("SpringBoard", "Trigger")]
    [InlineData("EnterHighLand", "")]
    public void HighLandEntryFindsADisabledObstacleAboveIt(string kind, string path)
    {
        using TrackStage stage = Bare();
        Node root = stage.Place(kind);
        // The search starts at the node itself and goes upwards, and must return a component that
        // is disabled. EnterHighLand has it on the root, SpringBoard above its trigger.
        RopeManObstacleBehaviour? b = At(root, path).Node.GetComponentInParent<RopeManObstacleBehaviour>();
        Assert.NotNull(b);
        Assert.False(b.Enabled);
        // Runs a second with the obstacle still disabled, to show that waiting causes no errors.
        stage.RunTo(1f);
        Assert.Equal(0, stage.World.ErrorCount);
    }

    [Fact]
    public void RollingPillarsFollowPathsOfTheirOwnCopy()
    {
        using TrackStage stage = Bare();
        Node a = stage.Place("RollPillar");
        Node b = stage.Place("RollPillar", new Vector3(0f, 0f, 50f));
        Assert.NotNull(a.GetComponent<RopeManObstacleBehaviour>());
        for (int i = 0; i < 2; i++)
        {
            // Relies on child order: children 0 and 1 are the pillars, children 2 and 3 the
            // splines they follow, in the same order.
            SplineFollower f = a.Transform.GetChild(i).Node.GetComponent<SplineFollower>()!;
            Assert.Same(a.Transform.GetChild(2 + i).Node.GetComponent<SplineComputer>(), f.Computer);
            Assert.Equal(0f, f.Speed);
        }
        // Each copy must refer to its own spline. With a shared one, the pillars placed at Z 50
        // would roll along the path of the first copy.
        Assert.NotSame(a.Transform.GetChild(0).Node.GetComponent<SplineFollower>()!.Computer,
            b.Transform.GetChild(0).Node.GetComponent<SplineFollower>()!.Computer);
    }

    [Fact]
    public void SawGroupHoldsOneDisabledSawPerChild()
    {
        using TrackStage stage = Bare();
        Node group = stage.Place("VerticalSawGroup");
        for (int i = 0; i < group.Transform.ChildCount; i++)
        {
            // Searched lane by lane, so that two saws in one lane and none in another cannot pass
            // as the right total.
            RopeManObstacleBehaviour[] saws = group.Transform.GetChild(i).Node.GetComponentsInChildren<RopeManObstacleBehaviour>(includeInactive: true);
            Assert.Single(saws);
            Assert.False(saws[0].Enabled);
            Assert.Equal(RopeManObstacleBehaviour.RopeManObstacle.VerticalSaw, saws[0].obstacleType);
        }
    }

    // Near misses feel earned: every hit volume lies inside what is drawn of its node and is smaller.
    [Theory]
    [MemberData(nameof(Kinds))]
    public void HitVolumesSitInsideTheirVisuals(string kind)
    {
        using TrackStage stage = Bare();
        Node root = stage.Place(kind);
        foreach (Transform t in Pose.Transforms(root))
        {
            // Leaves out nodes that are not obstacles to hit, before DrawnBox would fail on one
            // that draws nothing.
            if (Array.IndexOf(hitTags, t.Node.Tag) < 0) continue;
            (Vector3 min, Vector3 max) drawn = DrawnBox(t);
            foreach (Collider c in t.Node.GetComponents<Collider>())
            {
                (Vector3 min, Vector3 max) hit = c switch
                {
                    BoxCollider b => (b.Center - b.Size * 0.5f, b.Center + b.Size * 0.5f),
                    SphereCollider s => (s.Center - new Vector3(s.Radius), s.Center + new Vector3(s.Radius)),
                    _ => throw new InvalidOperationException($"{kind}: unexpected {c}"),
                };
                string where = $"{kind}/{t.Node.Name}: hit {hit.min}..{hit.max}, drawn {drawn.min}..{drawn.max}";
                // Min and Max work per component, so both equalities hold just when the hit box
                // lies within the drawn box on X, Y and Z. Faces may touch, but there is no
                // tolerance for sticking out. A sphere is measured by the cube around it.
                Assert.True(Vector3.Min(hit.min, drawn.min) == drawn.min && Vector3.Max(hit.max, drawn.max) == drawn.max, where);
                Vector3 hs = hit.max - hit.min, ds = drawn.max - drawn.min;
                // Compares volumes, so small margins add up: a box at 0.95 of the drawn size on
                // each axis has 0.857 of its volume and passes, while 0.97 gives 0.913 and fails.
                Assert.True(hs.X * hs.Y * hs.Z < 0.9f * ds.X * ds.Y * ds.Z, where);
            }
        }
    }

    /// <summary>The box round every renderer at or below <paramref name="node"/>, in its own space.</summary>
    private static (Vector3 min, Vector3 max) DrawnBox(Transform node)
    {
        // Takes world space into the node's space, where its colliders are defined. Vectors are
        // rows in System.Numerics, so in the product below the renderer's own matrix applies
        // first.
        Matrix4x4 toNode = node.WorldToLocalMatrix;
        // Starts inside out so that the first renderer's box replaces both corners. If none is
        // found, min stays above max and the assertion at the end reports it.
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Renderer r in node.Node.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            // A shadow would widen the drawn box beyond the object's body and let an oversized hit
            // volume pass.
            if (r.Node.Name == "Shadow") continue;
            Bounds b = r.LocalBounds.Transformed(r.Transform.LocalToWorldMatrix * toNode);
            min = Vector3.Min(min, b.Min);
            max = Vector3.Max(max, b.Max);
        }
        Assert.True(min.X <= max.X, $"{node.Node.Name} draws nothing");
        return (min, max);
    }

    [Theory]
    [InlineData("Diamond", "Diamond")]
    [InlineData("DiamondLine", "Diamond")]
    [InlineData("Bottle", "Bottle")]
    [InlineData("BigBottle", "BigBottle")]
    [InlineData("Magnet", "Magnet")]
    public void PickupsCastAShadowLyingFlatOnTheRoad(string kind, string path)
    {
        using TrackStage stage = Bare();
        // Raised, moved and turned, so that a shadow laid out for an object at the origin would
        // show up as tilted or at the wrong height.
        Node root = stage.Place(kind, new Vector3(4f, 1f, 9f), heading: 70f);
        Node pickup = At(root, path).Node;
        Node? shadow = pickup.GetComponent<PropShadowBehaviour>()?.shadow;
        Assert.NotNull(shadow);
        Assert.Same(pickup.Transform, shadow.Transform.Parent);
        Assert.True(Vector3.Dot(shadow.Transform.Up, Vector3.UnitY) > 0.999f);
        // The root's height stands for the road: placed at Y 1, the shadow belongs at 1.02, just
        // above the surface.
        Assert.Equal(root.Transform.Position.Y + 0.02f, shadow.Transform.Position.Y, 3);
    }

    [Fact]
    public void BottlesCarryTheirPaintInALiquidSecondSlot()
    {
        using TrackStage stage = Bare();
        foreach (string kind in new[] { "Bottle", "BottleRow", "BigBottle" })
        {
            Node group = stage.Place(kind);
            // Each child of the group counts as a bottle, so a child without a renderer would make
            // this test fail.
            for (int i = 0; i < group.Transform.ChildCount; i++)
            {
                Renderer r = group.Transform.GetChild(i).Node.GetComponent<Renderer>()!;
                Assert.Equal(2, r.MaterialCount);
                Material liquid = r.GetSharedMaterial(1)!;
                Assert.Equal(ShaderNames.Liquid, liquid.Shader);
                Assert.NotNull(liquid.GetTexture("_MainTex"));
                Assert.InRange(liquid.GetFloat("_FillAmount"), 0.3f, 0.95f);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryTemplateIsLowPoly(string kind)
    {
        using TrackStage stage = Bare();
        Node root = stage.Place(kind);
        int triangles = 0;
        foreach (Renderer r in root.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            // Both mesh kinds are counted, on inactive nodes too. A renderer of another type, or
            // one without a mesh, adds nothing.
            Mesh? m = r switch { MeshRenderer mr => mr.Mesh, SkinnedMeshRenderer s => s.SharedMesh, _ => null };
            triangles += m?.TriangleCount ?? 0;
        }
        Assert.InRange(triangles, 0, 2500); // zones draw nothing
    }

    [Fact]
    public void UnknownKindsAreRejectedWithTheKindAndTheObject()
    {
        using TrackStage stage = Bare();
        ArgumentException e = Assert.Throws<ArgumentException>(() => TrackObjects.Create(stage.World, "Sawblade", stage.Level.Transform));
        Assert.Contains("\"Sawblade\"", e.Message);
        Assert.Contains("VerticalSaw", e.Message);

        // The unknown kind sits between two valid ones, so the reported field must carry its
        // zero-based index, 1, and not merely the first or last.
        LevelObject[] objects = [new("Bottle", 10f, 0f), new("Sawblade", 20f, 1f), new("Punch", 30f, 3f)];
        LevelFileException f = Assert.Throws<LevelFileException>(() => TrackObjects.CheckKinds("levels/Level9.json", objects));
        Assert.Equal("levels/Level9.json", f.File);
        Assert.Equal("objects[1].kind", f.Field);
        Assert.Contains("unknown track object \"Sawblade\"", f.Reason);
        // The same list without the bad entry must pass, which here means not throwing.
        TrackObjects.CheckKinds("levels/Level9.json", [objects[0], objects[2]]);
    }

    [Fact]
    public void PlacingTurnsTheRootExceptUnderPendulums()
    {
        using TrackStage stage = Bare();
        Quaternion heading = Rotations.Euler(0f, 35f, 0f);
        Node punch = stage.Place("Punch", new Vector3(2f, 0.5f, 40f), heading: 35f);
        Assert.Equal(new Vector3(2f, 0.5f, 40f), punch.Transform.LocalPosition);
        Assert.True(Rotations.Angle(heading, punch.Transform.LocalRotation) < 0.01f);

        Node swing = stage.Place("Swing1", new Vector3(2f, 0.5f, 40f), heading: 35f);
        // For a pendulum the root keeps its identity rotation and the heading goes to the children
        // instead, as the 35° on the pendulum shows.
        Assert.Equal(Quaternion.Identity, swing.Transform.LocalRotation);
        Transform pendulum = At(swing, "Pendulum");
        Assert.Equal(35f, pendulum.EulerAngles.Y, 2);
        // The pivot hangs 4.4 above the placed point, 0.5 + 4.4 = 4.9, and turning must not shift
        // it sideways.
        Assert.True(Vector3.Distance(new Vector3(2f, 4.9f, 40f), pendulum.Position) < 1e-4f);
        // The frame stands across the road as it would under a turned root.
        Assert.Equal(heading.Rotate(new Vector3(1f, 0f, 0f)).X, At(swing, "Frame").Right.X, 4);
    }
}

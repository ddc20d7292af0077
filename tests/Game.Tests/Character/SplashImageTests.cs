/*
 * Tests the splash images that are laid on the ground, and the pool that hands them out. The first
 * tests put one image into a small world and call ResetRotation, which looks for ground and places
 * the image on it. The others start the real game in a data folder of its own, because the pool,
 * the road and the level restart come from there. GetImg supplies the image, the test positions
 * it, and ResetRotation then settles it, in that order.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Physics;
using DripDash.Engine.Rendering;
using DripDash.Content.Templates;
using DripDash.Game.Character;
using DripDash.Game.Core;
using DripDash.Game.Tests.Support;

namespace DripDash.Game.Tests.Character;

public class SplashImageTests
{
    /// <summary>
    /// The ground is 20 thick with its top at 0, so the negative heights lie inside it. At -4 the
    /// probe still starts above the top and finds it; at -6 it starts inside and misses. Its reach
    /// downwards ends somewhere between 40 and 50.
    /// </summary>
    [Theory]
    [InlineData(0.1f, true)]   // where the splash routine puts them
    [InlineData(-4f, true)]    // dropped a little below a rise of the ground
    [InlineData(-6f, false)]   // the probe starts inside the ground
    [InlineData(40f, true)]
    [InlineData(50f, false)]
    public void ASplashImageSticksToTheGroundBelowIt(float heightAboveGround, bool sticks)
    {
        using var game = new HelperWorld();
        game.Ground(Vector3.Zero, new Vector3(100f, 20f, 100f));
        var start = new Vector3(1f, heightAboveGround, -2f);
        Node image = game.NewNode("Img", position: start);
        image.Transform.Rotation = Rotations.Euler(0f, 30f, 0f);
        SplashWaterBehaviour splash = image.AddComponent<SplashWaterBehaviour>();
        game.Step();

        splash.ResetRotation();

        // A hit moves the image to 0.05 above the ground while keeping x and z; a miss leaves it
        // where it was. The 30 degree turn is kept in both cases.
        Approx.Equal(sticks ? new Vector3(1f, 0.05f, -2f) : start, image.Transform.Position);
        Approx.Equal(Rotations.Euler(0f, 30f, 0f), image.Transform.Rotation);
    }

    [Fact]
    public void OnASlopeASplashImageLiesAlongTheSurface()
    {
        using var game = new HelperWorld();
        Quaternion slope = Rotations.Euler(-12f, 0f, 0f);
        game.Ground(Vector3.Zero, new Vector3(100f, 1f, 100f), slope);
        Node pool = game.NewNode("SplashImg");
        Node image = game.NewNode("Img", pool, new Vector3(0f, 0.1f, 0f));
        SplashWaterBehaviour splash = image.AddComponent<SplashWaterBehaviour>();
        game.Step();

        splash.ResetRotation();

        Vector3 normal = Vector3.Transform(Vector3.UnitY, slope);
        // The pool node is not turned, so the image's local rotation can be compared with a pose
        // worked out in world space.
        Approx.Equal(GroundProbe.ShadowPose(normal, Vector3.UnitZ), image.Transform.LocalRotation);
        Approx.Equal(new Vector3(0f, 0.05f, 0f), image.Transform.Position);
    }

    /// <summary>The real game, started, with its pool of splash images.</summary>
    private static (GameLaunch game, SplashWaterGroupBehaviour pool) LaunchWithPool(DataFolder folder)
    {
        // The scene is stepped before the lookup. The caller owns the returned game and must
        // dispose of it, while the folder has to outlive it, hence the folder is declared outside
        // the using block.
        var game = new GameLaunch(folder);
        game.Step(2);
        Node pool = game.StartScene.Scene.Transform.Find(SplashPool.Name)!.Node;
        return (game, pool.GetComponent<SplashWaterGroupBehaviour>()!);
    }

    [Fact]
    public void ThePoolHoldsNineFlatSplashesWaitingOutOfSight()
    {
        using var folder = new DataFolder();
        (GameLaunch game, SplashWaterGroupBehaviour pool) = LaunchWithPool(folder);
        using (game)
        {
            Assert.Equal(SplashPool.Images, pool.Transform.ChildCount);
            for (int i = 0; i < pool.Transform.ChildCount; i++)
            {
                Transform image = pool.Transform.GetChild(i);
                Assert.NotNull(image.Node.GetComponent<SplashWaterBehaviour>());
                SpriteRenderer sprite = image.Node.GetComponentInChildren<SpriteRenderer>()!;
                // A sprite's face looks along its local negative Z, so that axis must point
                // straight up for the splash to lie flat.
                Approx.Equal(Vector3.UnitY, sprite.Transform.TransformDirection(-Vector3.UnitZ));
                Assert.True(image.Position.Y < -100f);
            }
        }
    }

    [Fact]
    public void ASplashDroppedOnTheTrackLiesOnTheRoad()
    {
        using var folder = new DataFolder();
        (GameLaunch game, SplashWaterGroupBehaviour pool) = LaunchWithPool(folder);
        using (game)
        {
            Node runner = game.Level.Transform.Find(LevelTemplates.HolderName)!.Node;
            Node image = pool.GetImg();
            // Three units ahead of the runner and 0.1 up puts the image just over the road, near
            // enough for its probe.
            image.Transform.Position = runner.Transform.Position + runner.Transform.Forward * 3f + new Vector3(0.8f, 0.1f, 0f);

            image.GetComponent<SplashWaterBehaviour>()!.ResetRotation();

            Assert.True(game.World.Physics.Raycast(image.Transform.Position + Vector3.UnitY, -Vector3.UnitY, out RaycastHit road, 5f, 1 << GameLayers.Terrain));
            // The ray starts one unit above the image, and the image should lie 0.05 above the
            // road, which makes 1.05.
            Assert.Equal(1.05f, road.Distance, 3);
        }
    }

    private static int IndexOf(Node image) => image.Transform.GetSiblingIndex();

    [Fact]
    public void ThePoolHandsOutFromTheLastImageBackwardsAndWrapsRound()
    {
        using var folder = new DataFolder();
        (GameLaunch game, SplashWaterGroupBehaviour pool) = LaunchWithPool(folder);
        using (game)
        {
            var handedOut = new List<int>();
            // Eleven calls on nine images go through the whole pool once and then two further,
            // which shows the wrap from index 0 back to 8.
            for (int i = 0; i < 11; i++) handedOut.Add(IndexOf(pool.GetImg()));

            Assert.Equal([8, 7, 6, 5, 4, 3, 2, 1, 0, 8, 7], handedOut);
        }
    }

    [Fact]
    public void ALevelLoadPullsEveryImageBackAndStartsAgainFromTheLast()
    {
        using var folder = new DataFolder();
        (GameLaunch game, SplashWaterGroupBehaviour pool) = LaunchWithPool(folder);
        using (game)
        {
            // Four calls use up 8, 7, 6 and 5, so without a reset the next one would be 4. Moving
            // the images away gives the restart something to pull back.
            for (int i = 0; i < 4; i++) pool.GetImg().Transform.Position = new Vector3(i, 0.1f, 30f + i);

            game.Levels.RestartLevel();
            game.Step();

            for (int i = 0; i < 9; i++) Assert.Equal(Vector3.Zero, pool.Transform.GetChild(i).LocalPosition);
            Assert.Equal(8, IndexOf(pool.GetImg()));
        }
    }
}

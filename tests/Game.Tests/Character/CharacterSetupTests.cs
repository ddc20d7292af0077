/*
 * Checks what a character takes over when it is set up: the level's texture, the upgrade values,
 * its spray and the paint colours. CharacterGame loads a real level and starts the character in
 * its constructor, so input has to be given through its hooks. The beforeStart hook runs ahead of
 * the first frame, for stored values and upgrades; beforeCharacter runs once the level is loaded
 * but before the character's first frame, for the slice or model being painted. Later tests cover
 * upgrades bought afterwards and the character's link to the HUD.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Particles;
using DripDash.Engine.Physics;
using DripDash.Engine.Rendering;
using DripDash.Game.Character;
using DripDash.Game.Tests.Support;

namespace DripDash.Game.Tests.Character;

public class CharacterSetupTests
{
    /// <summary>
    /// The texture index is (level - 1) modulo 31: level 31 gives 30, level 32 starts again at 0
    /// and level 36 gives 4, like level 5. Whether the level ends on a model repeats in the same
    /// way for 5 and 36, and for 11 and 42.
    /// </summary>
    [Theory]
    [InlineData(1, false, 0)]
    [InlineData(5, true, 4)]
    [InlineData(11, true, 10)]
    [InlineData(19, true, 18)]
    [InlineData(25, true, 24)]
    [InlineData(31, false, 30)]
    [InlineData(32, false, 0)]
    [InlineData(36, true, 4)]
    [InlineData(42, true, 10)]
    [InlineData(62, false, 30)]
    public void TheLevelNumberPicksTheTextureAndWhetherTheLevelEndsOnAModel(int levelNum, bool model, int texture)
    {
        using var game = new CharacterGame(levelNum);

        Assert.Equal(model, game.Character.IsModlesLevel);
        Assert.Same(game.Paint.TextureList[texture], game.BodyMaterial.GetTexture("_MainTex"));
    }

    [Fact]
    public void SetUpTakesTheUpgradeValuesAndStandsStill()
    {
        using var game = new CharacterGame(beforeStart: g =>
        {
            g.Upgrades.Speed.value = 5f;
            g.Upgrades.Color.value = 0.2f;
            g.Upgrades.Attract.value = 1.6f;
            g.Upgrades.Defense.value = 3f;
        });

        Assert.Equal(5f, game.Character.CharacterSpeed);
        // Floats are compared exactly here, so the expected amount repeats the division and
        // multiplication by 1.7 to get the same rounding instead of using plain 0.2.
        Assert.Equal(1.7f * (0.2f / 1.7f), game.Character.FillOnceNum);
        Assert.Equal(new Vector3(1.6f, 1f, 1f), game.Part("AttractBottle").LocalScale);
        Assert.Equal(3f, game.Character.CharacterDefense);
        // The character already holds its speed of 5, but the follower gets none until the run
        // starts.
        Assert.Equal(0f, game.Follower.Speed);
        Assert.NotNull(game.Follower.Computer);
        Assert.Equal(10, game.Character.effect.Length);
        Assert.Equal(9, game.Character.ColorImg.Length);
        Assert.Equal(0, game.World.ErrorCount);
    }

    [Fact]
    public void ContactsBeforeTheSetUpAreIgnored()
    {
        using var game = new CharacterGame(beforeCharacter: g =>
        {
            using World.Scope scope = g.World.Enter();
            var bottle = new Node(g.World, "Bottle", g.Launch.Level.Transform) { Tag = "Bottle" };
            // The bottle sits right where the character will appear, so they overlap from its
            // first frame. A contact handled too early would show up as a fill amount above 0 or
            // as a logged error.
            bottle.Transform.Position = g.Launch.Level.Transform.Find("Player")!.Position;
            BoxCollider box = bottle.AddComponent<BoxCollider>();
            box.Size = new Vector3(2f, 4f, 2f);
            box.IsTrigger = true;
        });

        Assert.True(game.Character.IsSetUp);
        Assert.Equal(0f, game.Character.MatFillAmount);
        Assert.Equal(0, game.World.ErrorCount);
    }

    [Theory]
    [InlineData(false, CharacterBehaviour.SprayPath)]
    [InlineData(true, CharacterBehaviour.SpecialSprayPath)]
    public void SpecialCharactersSprayFromTheHand(bool special, string path)
    {
        // The special argument reaches only the fixture; a template from the content brings its
        // own flag. The kind is therefore switched along with it, so that either source gives the
        // character the case needs.
        using var game = new CharacterGame(type: special ? CharacterBehaviour.CharacterType.Female : CharacterBehaviour.CharacterType.Boy, special: special);
        Assert.Same(game.Part(path).Node, game.Character.SprayEffect);
    }

    private static Color SplashColor(CharacterGame game, int j) =>
        game.Character.ColorImg[j].GetComponentInChildren<SpriteRenderer>()!.Material!.GetColor("_Color");

    [Fact]
    public void ASliceColourTintsTheSpillEffectsTheSplashImagesAndTheTrail()
    {
        using var game = new CharacterGame(beforeCharacter: g =>
        {
            g.Paint.SliceIndex = 3;
            g.Paint.SlicePartIndex = 5;
        });
        var blue = Color.FromBytes(17, 113, 248);

        for (int i = 0; i < 6; i++)
        {
            // The start colour stays white and the tint sits in the colour over lifetime, which is
            // blue at the sampled age of 0.7.
            Assert.Equal(Color.White, game.Effect(i).StartColor.Color);
            Assert.Equal(blue, game.Effect(i).ColorOverLifetime!.Evaluate(0.7f));
        }
        Gradient paint = game.Effect(0).ColorOverLifetime!;
        ParticleSystem[] bottleBurst = game.Effect(6).GetComponentsInChildren<ParticleSystem>();
        // Compared by reference: the first three systems of the bottle burst share the very
        // gradient object of effect 0, while the others keep their own.
        for (int k = 0; k < bottleBurst.Length; k++)
            Assert.Equal(k < 3, ReferenceEquals(paint, bottleBurst[k].ColorOverLifetime)); // the first three only
        Assert.NotSame(paint, game.Effect(8).ColorOverLifetime);
        Assert.Equal(blue, game.Character.trailEffect!.StartPalette!.Evaluate(0.2f));
        for (int j = 0; j < 9; j++) Assert.Equal(blue, SplashColor(game, j));
    }

    [Fact]
    public void TheRainbowSliceColoursTheSplashImagesRedGreenBlueInTurn()
    {
        using var game = new CharacterGame(beforeCharacter: g =>
        {
            g.Paint.SliceIndex = 6;
            g.Paint.SlicePartIndex = 2;
        });

        Color[] expected = [Color.Red, Color.Green, Color.Blue];
        // The colours alternate image by image, so images 0, 3 and 6 are red. On a model level
        // they come in blocks of three instead.
        for (int j = 0; j < 9; j++) Assert.Equal(expected[j % 3], SplashColor(game, j));
        Gradient g = game.Effect(0).ColorOverLifetime!;
        Assert.Equal(Color.Red, g.Evaluate(0f));
        Assert.Equal(Color.Green, g.Evaluate(0.5f));
        Assert.Equal(Color.Blue, g.Evaluate(1f));
    }

    [Fact]
    public void AModelLevelPaintsInThreeBands()
    {
        using var game = new CharacterGame(5, beforeCharacter: g => g.Paint.CurrentModlesNum = 2);

        Color[] bands = [Color.FromBytes(54, 61, 61), Color.FromBytes(37, 189, 163), Color.FromBytes(255, 190, 117)];
        // Whole-number division gives the blocks: images 0 to 2 take the first band, 3 to 5 the
        // second and 6 to 8 the third.
        for (int j = 0; j < 9; j++) Assert.Equal(bands[j / 3], SplashColor(game, j));
        Assert.Equal(bands[1], game.Effect(3).ColorOverLifetime!.Evaluate(0.5f));
    }

    /// <summary>
    /// The one index is stored both as slice and as model number, and the kind of level decides
    /// which of them counts. None of these combinations has a colour, and setup must fall back to
    /// white without logging an error.
    /// </summary>
    [Theory]
    [InlineData(false, 2, 3)]
    [InlineData(false, 7, 0)]
    [InlineData(true, 6, 0)]
    public void ALevelWithoutAColourRowKeepsWhitePaint(bool modelLevel, int index, int part)
    {
        using var game = new CharacterGame(modelLevel ? 5 : 1, beforeCharacter: g =>
        {
            g.Paint.SliceIndex = index;
            g.Paint.SlicePartIndex = part;
            g.Paint.CurrentModlesNum = index;
        });

        Assert.Equal(Color.White, game.Effect(0).ColorOverLifetime!.Evaluate(0.5f));
        Assert.Equal(0, game.World.ErrorCount);
    }

    [Theory]
    [InlineData("MainPanel/PropertyGroup/AttractUpBtn")]
    [InlineData("MainPanel/PropertyGroup/DefenseUpBtn")]
    public void BuyingAnUpgradeTakesEffectAtOnceButKeepsTheCapacityAndBottleAmount(string button)
    {
        // Stored before the first frame, so the diamonds are there to pay with when the button is
        // tapped.
        using var game = new CharacterGame(beforeStart: g => g.World.Prefs.SetInt(Game.Data.PrefKeys.DiamondNum, 1000));
        // Read before the purchase, because both must be unchanged after it.
        float bottle = game.Character.FillOnceNum, capacity = game.Character.FillUpperLimit;

        game.Launch.TapOn(button);

        Assert.Equal(game.Upgrades.Attract.value, game.Character.CharacterAttract);
        Assert.Equal(new Vector3(game.Upgrades.Attract.value, 1f, 1f), game.Part("AttractBottle").LocalScale);
        Assert.Equal(game.Upgrades.Defense.value, game.Character.CharacterDefense);
        // Proves that the tap bought something: attract must be above 1 or defence above 0.
        // Without this the comparisons above would also hold for a tap that did nothing.
        Assert.True(game.Upgrades.Attract.value > 1f || game.Upgrades.Defense.value > 0f);
        Assert.Equal(bottle, game.Character.FillOnceNum);
        Assert.Equal(capacity, game.Character.FillUpperLimit);
        Assert.True(game.Effect(9).IsPlaying);
    }

    [Fact]
    public void TheCharacterLetsGoOfTheHudWhenDestroyedAndCopesWithAHudThatIsGone()
    {
        using var game = new CharacterGame();
        Assert.NotNull(game.Hud.UpgradeProperty);
        game.World.Destroy(game.Node);
        game.Step();
        // The HUD's hook must be empty once the character is gone, or a later purchase would call
        // into a destroyed character.
        Assert.Null(game.Hud.UpgradeProperty);

        using var second = new CharacterGame();
        // The reverse order: the HUD goes first, so the character's own clean-up finds no panel to
        // let go of and must not log an error.
        second.World.Destroy(second.Hud.Node);
        second.Step();
        second.World.Destroy(second.Node);
        second.Step();
        Assert.Equal(0, second.World.ErrorCount);
    }
}

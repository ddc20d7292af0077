/*
 * Binds a character to its level once, in Start, and keeps the result in the fields that the
 * contact, steering and painting code use later. Start resolves nodes and components by path or
 * child index, reads the upgrade values, derives the paint capacity, then colours effects, splash
 * images and trail through ApplyPaintColor. Only its last statement sets isSetUp, and the contact
 * handlers return early until then. Start also subscribes UpGradeProp to the main panel, and
 * OnDestroy removes that subscription. OnCloned clears references tied to one instance, so that a
 * copy builds its own.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Animation;
using DripDash.Engine.Particles;
using DripDash.Engine.Rendering;
using DripDash.Engine.Splines;
using DripDash.Game.Core;
using DripDash.Game.Data;
using DripDash.Game.Painting;
using DripDash.Game.Screens;

namespace DripDash.Game.Character;

/// <summary>First-frame set-up, upgrades and destruction.</summary>
public sealed partial class CharacterBehaviour
{
    public const string SpecialSprayPath =
        "Shunk/Body/mixamorig:Hips/mixamorig:Spine/mixamorig:Spine1/mixamorig:Spine2/mixamorig:RightShoulder/mixamorig:RightArm/mixamorig:RightForeArm/mixamorig:RightHand/peng/BeamGreenStatic";
    public const string SprayPath =
        "Shunk/Body/mixamorig:Hips/mixamorig:Spine/mixamorig:Spine1/mixamorig:Spine2/mixamorig:Neck/mixamorig:Head/mixamorig:HeadTop_End/BeamGreenStatic";
    public const string LeftLegPath = "Shunk/Body/mixamorig:Hips/mixamorig:LeftUpLeg";
    public const string RightLegPath = "Shunk/Body/mixamorig:Hips/mixamorig:RightUpLeg";
    public const string RayLPath = "Body/mixamorig:Hips/RayL";
    public const string RayRPath = "Body/mixamorig:Hips/RayR";
    public const string HeadPath = "Body/mixamorig:Hips/mixamorig:Spine/mixamorig:Spine1/mixamorig:Spine2/mixamorig:Neck/mixamorig:Head";
    public const string BodyEffectPath = "Body/Effect";
    public const string BoardAimTargetPath = "Board/AimTarget";
    public const string EffectName = "Effect";
    public const string AttractBottleName = "AttractBottle";
    public const int SplashImageCount = 9;

    // A missing node or component stops the set-up at the step that needs it; later steps do not run.
    protected override void Start()
    {
        // These delegates are made once here and reused, so a tween started mid-run need not
        // allocate its completion callback.
        risenOnHighLand = RisenOnHighLand;
        landedFromHighLand = LandedFromHighLand;
        // PaintingStep looks the mask up again only while it is still zero.
        paintMask = World.Layers.GetMask(PaintLayerName);
        settleAtBoard = SettleAtBoard;
        PrepareSplashThrows();
        winFlow ??= new WinFlow(this, WinEffectDelay);
        // Delayed calls of a run, found once per process before one is asked for mid-run.
        foreach (string call in (ReadOnlySpan<string>)[nameof(Delay2EnablePour), nameof(Death), nameof(RestartLevel), nameof(DelayPlayEffect), nameof(DelayStopEffect)])
            Engine.Timing.Scheduler.Prepare(typeof(CharacterBehaviour), call);
        // Breakables knocked away are pushed until the level ends; a wall has 15 blocks, and a run
        // may burst through a few walls.
        knockedBodies = new List<Engine.Physics.Rigidbody>(64);
        knockForces = new List<Vector3>(64);
        // A balance road moves the three spill effects to the head and back.
        Transform.Find(HeadPath)?.EnsureChildCapacity(Transform.Find(HeadPath)!.ChildCount + 3);
        Transform.Find(BodyEffectPath)?.EnsureChildCapacity(Transform.Find(BodyEffectPath)!.ChildCount + 3);
        // The magnet zone pulls pickups in as children.
        Transform.EnsureChildCapacity(Transform.ChildCount + CheckFrontBehaviour.HeldPickups);
        // 1-3: aiming at the board.
        // By path from the scene's roots: track pieces may have parts named "Board" too.
        aimTarget = World.Scene.FindByName(BoardAimTargetPath)?.Transform ?? throw new InvalidOperationException($"no scene node \"{BoardAimTargetPath}\"");
        // A special character sprays from a node under the right hand, any other from one at the
        // top of the head. SetSpraying later switches this node on and off.
        sprayEffect = Layout(isSpecial ? SpecialSprayPath : SprayPath).Node;
        // Children 0 and 1 are the two models. Each needs its own aim solver here and its own
        // animator below, because aiming and animation commands go to both; the child order in the
        // template therefore matters.
        aimIK = Transform.GetChild(0).Node.GetComponent<AimSolver>() ?? throw Missing("an aim solver on child 0");
        aimIKOut = Transform.GetChild(1).Node.GetComponent<AimSolver>() ?? throw Missing("an aim solver on child 1");
        // Both solvers follow one shared transform, so PaintingStep only has to move aimTarget to
        // turn both models. Aiming stays off until SetSpraying turns it on.
        aimIK.Target = aimTarget;
        aimIKOut.Target = aimTarget;
        aimIK.Aiming = false;
        aimIKOut.Aiming = false;

        // 4-6: the level and the upgrades.
        LevelManager levels = LevelManager.InstanceIn(World) ?? throw new InvalidOperationException("no LevelManager");
        // The ring number counts from 1: it decides between model and board here, and picks the
        // level's texture at index ring - 1 further down.
        int ring = LevelManager.RingNumber(levels.CurrentLevelNum);
        isModlesLevel = IsModelRing(ring);
        mainPanel = MainPanel.Panel;
        // The subscribed delegate stays in a field so that OnDestroy can remove the same one, and
        // can tell from null that nothing was subscribed.
        upgradeHandler ??= UpGradeProp;
        mainPanel.UpgradeProperty += upgradeHandler;
        CharacterData data = (PropertyManager.InstanceIn(World) ?? throw new InvalidOperationException("no PropertyManager")).characterData;
        // Speed and colour are read only here, while attract and defense are read again in
        // UpGradeProp.
        characterSpeed = data.Speed.value;
        characterColor = data.Color.value;
        characterAttract = data.Attract.value;
        characterDefense = data.Defense.value;

        // 7-8: the attract zone and the capacity.
        Layout(AttractBottleName).LocalScale = new Vector3(characterAttract, 1f, 1f);
        // The capacity comes first because the amount per bottle is a share of it.
        fillUpperLimit = CapacityOf(Type);
        // A bottle gives the share characterColor / 1.7 of the capacity, so the same upgrade fills
        // each kind equally fast in proportion. With a colour value of 0.17 the share is 0.1: a
        // Cat (2.0) gets 0.2 per bottle and a Boy (1.7) gets 0.17.
        fillOnceNum = fillUpperLimit * (characterColor / 1.7f);

        // 9-10: effects and splash images.
        Transform effects = Layout(EffectName);
        // Effects are addressed by child order, so reordering the children changes their roles.
        // Indexes 0 to 2 are the spill effects moved on a balance road, 0 to 7 take the paint
        // colour below, and 8 and 9 are played on pickups and upgrades. With fewer than eight
        // children the colouring loop below throws; a missing 8 or 9 fails only when it is played.
        effect = new ParticleSystem[effects.ChildCount];
        for (int i = 0; i < effect.Length; i++)
            effect[i] = effects.GetChild(i).Node.GetComponent<ParticleSystem>() ?? throw Missing($"a particle system on \"Effect\" child {i}");
        ColorImg = new Node[SplashImageCount];
        Node scene = World.Scene.FindByName("Scene") ?? throw new InvalidOperationException("no scene node \"Scene\"");
        Transform splash = scene.Transform.Find("SplashImg") ?? throw new InvalidOperationException("\"Scene\" has no \"SplashImg\"");
        ColorImgGroup = splash.Node.GetComponent<SplashWaterGroupBehaviour>() ?? throw new InvalidOperationException("\"SplashImg\" has no SplashWaterGroupBehaviour");
        // The image order matters too, since ApplyPaintColor picks colours by index.
        for (int i = 0; i < SplashImageCount; i++) ColorImg[i] = splash.GetChild(i).Node;

        // 11: controllers and the track.
        anim = Transform.GetChild(0).Node.GetComponent<Animator>() ?? throw Missing("an animator on child 0");
        animOut = Transform.GetChild(1).Node.GetComponent<Animator>() ?? throw Missing("an animator on child 1");
        slideController = GetComponent<SlideController>() ?? throw Missing("a SlideController");
        slideController.Enabled = false; // steering waits for the first press, however the template left it
        Transform holder = Transform.Parent ?? throw Missing("a parent (the skin root)");
        // The follower sits on the parent, so moving along the track carries the character with
        // it; changing the character's speed means setting this component's Speed.
        splineMove = holder.Node.GetComponent<SplineFollower>() ?? throw new InvalidOperationException($"skin root \"{holder.Node.Name}\" has no spline follower");
        Transform env = LevelRoot.Find("Env") ?? throw new InvalidOperationException("the level has no \"Env\"");
        splineMove.Computer = env.Node.GetComponentInChildren<SplineComputer>() ?? throw new InvalidOperationException("\"Env\" holds no spline");
        // The follower stands still after set-up although characterSpeed is already known; that
        // speed is applied later through SetFollowerSpeed.
        splineMove.Speed = 0f;

        // 12: the body's paint material shows the level's texture.
        Renderer bodyRenderer = Transform.GetChild(0).GetChild(0).Node.GetComponent<Renderer>() ?? throw Missing("a renderer on child 0 / child 0");
        // The array is kept because the painting phase writes the fill amount into element 0, the
        // same material that gets the level's texture below.
        mats = bodyRenderer.Materials;
        PaintManager paint = PaintManager.InstanceIn(World) ?? throw new InvalidOperationException("no PaintManager");
        if (mats.Length == 0 || mats[0] is null) throw Missing("a material on the body renderer");
        Texture2D levelPaint = paint.TextureList[ring - 1];
        mats[0]!.SetTexture("_MainTex", levelPaint);
        // Made now, as the first drawn frame would: the spray reads its colour mid-game.
        _ = levelPaint.GetPixel32(0, 0);

        // 13-16: every paint effect, the splash images and the trail take the level's paint colour.
        var gradient = new Gradient();
        // Room for the most the loop can add: three rounds of four systems.
        var targets = new List<ParticleSystem>(12);
        // Effects 0 to 5 are coloured directly, while 6 and 7 each contribute up to their first
        // three systems, one per round.
        for (int k = 0; k < 3; k++)
        {
            AddNth(targets, effect[6], k);
            AddNth(targets, effect[7], k);
            targets.Add(effect[k]);
            targets.Add(effect[k + 3]);
            effect[k].StartColor = Color.White;
            effect[k + 3].StartColor = Color.White;
        }
        // Inactive images are searched as well, so a splash that is hidden at the start still gets
        // its colour.
        var splashMats = new Material?[SplashImageCount];
        for (int j = 0; j < SplashImageCount; j++)
            splashMats[j] = (ColorImg[j].GetComponentInChildren<SpriteRenderer>(includeInactive: true) ?? throw new InvalidOperationException($"splash image {j} has no sprite renderer")).Material;
        // The gradient is filled before it is handed out, and one instance then serves the
        // particle systems and the trail. If no colour is known for this level, it is still
        // assigned, as newly constructed.
        ApplyPaintColor(gradient, splashMats, isModlesLevel, paint);
        for (int i = 0; i < targets.Count; i++) targets[i].ColorOverLifetime = gradient;
        if (trailEffect is not null) trailEffect.StartPalette = gradient;
        // Must stay last: if any step above throws, the flag stays false and the trigger and
        // collision handlers ignore their contacts instead of using half-filled fields.
        isSetUp = true;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that it fits behind "?? throw" and the
    /// compiler knows the value is not null afterwards.
    /// </summary>
    private InvalidOperationException Missing(string what) => new($"character \"{Name}\" has no {what}");

    /// <summary>The k-th particle system at or below an effect, the effect itself first.</summary>
    private static void AddNth(List<ParticleSystem> into, ParticleSystem root, int k)
    {
        ParticleSystem[] found = root.GetComponentsInChildren<ParticleSystem>();
        // An effect with too few systems is skipped without an error: with two systems, k = 0 and
        // 1 add one each and k = 2 adds nothing.
        if (k < found.Length) into.Add(found[k]);
    }

    /// <summary>
    /// Picks one of three schemes: a model level's three colours, the red-green-blue slice, or a
    /// single slice colour. When the lookup finds no colour, it returns with the gradient and the
    /// splash materials untouched.
    /// </summary>
    private static void ApplyPaintColor(Gradient gradient, Material?[] splash, bool modelLevel, PaintManager paint)
    {
        if (modelLevel)
        {
            if (!PaintColors.TryGetModel(paint.CurrentModlesNum, out Color first, out Color second, out Color third)) return;
            SetThreeKeys(gradient, first, second, third);
            // Images are coloured in blocks of three: 0 to 2 take the first colour, 3 to 5 the
            // second and the rest the third.
            for (int j = 0; j < splash.Length; j++) splash[j]?.SetColor("_Color", j < 3 ? first : j < 6 ? second : third);
            return;
        }
        int slice = paint.SliceIndex, part = paint.SlicePartIndex;
        if (PaintColors.IsRedGreenBlue(slice, part))
        {
            Color[] rgb = PaintColors.RedGreenBlue;
            SetThreeKeys(gradient, rgb[0], rgb[1], rgb[2]);
            // Here the colours alternate instead of forming blocks: images 0, 3 and 6 take rgb[0],
            // and images 1, 4 and 7 take rgb[1].
            for (int j = 0; j < splash.Length; j++) splash[j]?.SetColor("_Color", rgb[j % 3]);
            return;
        }
        if (!PaintColors.TryGetSlice(slice, part, out Color color)) return;
        // A single key for colour and one for alpha give a constant, opaque colour over the whole
        // range.
        gradient.SetKeys([new GradientColorKey(color, 0f)], [new GradientAlphaKey(1f, 0f)]);
        for (int j = 0; j < splash.Length; j++) splash[j]?.SetColor("_Color", color);
    }

    /// <summary>
    /// The middle colour sits at 0.5, so the gradient runs from a to b in its first half and from b
    /// to c in its second, opaque throughout.
    /// </summary>
    private static void SetThreeKeys(Gradient gradient, Color a, Color b, Color c) =>
        gradient.SetKeys(
            [new GradientColorKey(a, 0f), new GradientColorKey(b, 0.5f), new GradientColorKey(c, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.5f), new GradientAlphaKey(1f, 1f)]);

    /// <summary>After an attract or defense upgrade: both take effect at once; capacity and bottle amount stay.</summary>
    public void UpGradeProp()
    {
        CharacterData data = (PropertyManager.InstanceIn(World) ?? throw new InvalidOperationException("no PropertyManager")).characterData;
        characterAttract = data.Attract.value;
        characterDefense = data.Defense.value;
        Layout(AttractBottleName).LocalScale = new Vector3(characterAttract, 1f, 1f);
        // Needs the effect array that Start fills; before that the index is out of range.
        effect[9].Play();
    }

    protected override void OnDestroy()
    {
        // The panel may be gone before the character when a scene is torn down, and upgradeHandler
        // is null if Start never reached the subscription.
        if (mainPanel is not null && IsAlive(mainPanel) && upgradeHandler is not null)
            mainPanel.UpgradeProperty -= upgradeHandler;
    }

    /// <summary>
    /// A delegate taken over from the original would still be bound to the original, and the "??="
    /// assignments would keep it. With null here, they create one bound to the copy. The knocked
    /// lists are dropped so that the copy does not share the original's bodies.
    /// </summary>
    protected override void OnCloned(Component original)
    {
        // The copy subscribes for itself on its own first frame.
        upgradeHandler = null;
        mainPanel = null;
        knockedBodies = null;
        knockForces = null;
        risenOnHighLand = landedFromHighLand = settleAtBoard = null;
        splashThrows = null;
    }
}

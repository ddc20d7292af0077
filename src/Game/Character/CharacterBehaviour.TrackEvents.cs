/*
 * Turns physics contacts into changes of movement, animation, paint and camera. The trigger and
 * collision handlers choose a reaction by the touched node's tag, and by its layer for breakables.
 * The flags isRiding, isSlide and isFly are shared by these reactions: each one checks them so
 * that it does not override a state still in progress, and the end of that state restores what was
 * held back. Longer changes continue through delayed calls by name and through tweens of the
 * follower's offset radius.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Particles;
using DripDash.Engine.Physics;
using DripDash.Engine.Tweening;
using DripDash.Game.Core;
using DripDash.Game.Screens;
using DripDash.Game.Track;

namespace DripDash.Game.Character;

/// <summary>Reactions to the tagged track objects the character touches, and the movement states they switch.</summary>
public sealed partial class CharacterBehaviour
{
    /// <summary>
    /// Checked apart from the tag, so an object can trigger a tag reaction and be knocked away as
    /// well.
    /// </summary>
    public const int BreakableLayer = 15;
    public const int SlideCameraLayer = 14;
    public const float HighLandRadius = 4.96f;
    public const float GroundRadius = 0.5f;
    public const float LittleStep = 0.74f;
    public const float HighLandRiseSpeed = 3.5f;
    public const float SlideTopSpeed = 8.5f;
    public const float SpeedDecay = 3.5f;
    public const float MagnetSeconds = 3f;
    public const float KnockForce = 200f;
    public static readonly Vector2 SlideOrbit = new(40f, 0f);
    public static readonly Vector2 RunOrbit = new(24.79f, 0f);

    // Breakable blocks keep being pushed every physics step once the character burst through them.
    private List<Rigidbody>? knockedBodies;
    /// <summary>
    /// Runs parallel to knockedBodies: entry i is the force for body i, so both lists must be added
    /// to and cleared together.
    /// </summary>
    private List<Vector3>? knockForces;

    /// <summary>
    /// Contacts are ignored after death, and before set-up has filled the fields used here.
    /// </summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (isDeath || !isSetUp) return;
        Node node = other.Node;
        switch (node.Tag)
        {
            case "FallZone":
                if (!isRiding) CrossFade("Floating", 0.2f);
                break;
            case "OpenRig":
                SetGroundProbes(true);
                break;
            case "CloseRig":
                SetGroundProbes(false);
                break;
            case "StartBalance":
                StartBalance();
                break;
            case "FinishBalance":
                FinishBalance();
                break;
            case "EnterHighLand":
                EnterHighLand(node);
                break;
            case "ExitHighLand":
                ExitHighLand();
                break;
            case "ExitHighLandLittle":
                // The target is relative to the radius at the moment of contact: from 4.96 it goes
                // to 4.22. If another radius tween is still running, the step starts from its
                // current value.
                TweenOffsetRadius(OffsetRadius - LittleStep, 0.2f, Ease.InQuad);
                break;
            case "StartSwing":
                StartSwing();
                break;
            case "FinishSwing":
                CrossFade("FallingToRoll", 0.2f);
                // The swing flag clears at once, but the leg effects, and a rider's prop and
                // speed, wait for this delayed call.
                Invoke(nameof(DelayStopEffect), 0.5f);
                isFly = false;
                break;
            case "SlideZone":
                // Entering another slide zone during a slide does not restart the animation.
                if (!isSlide) StartSlide();
                break;
            case "Magnet":
                isMagnet = true;
                node.SetActive(false);
                effect[8].Play();
                effect[9].Play();
                MagnetZone?.SetActive(true);
                break;
            case "Diamond":
                node.SetActive(false);
                TempDiamondPanel.Panel.CollectDiamond(Transform);
                Feedback(SoundManager.Pickup, medium: false);
                break;
            case "Bottle":
                node.SetActive(false);
                CollectColor(fillOnceNum);
                break;
            case "BigBottle":
                node.SetActive(false);
                // A big bottle counts as three: with 0.2 per bottle it offers 0.6.
                CollectColor(3f * fillOnceNum);
                break;
            case "RotatingRod":
            case "Bump":
            case "RopeFootObstacle":
                // A true result leaves the whole method, so the hit sound, the paint loss and the
                // checks after the switch are skipped.
                if (CheckDeath()) return;
                PlaySound(SoundManager.Hit);
                // With its box colliders off, the rod cannot hit again through them as it keeps
                // turning.
                if (node.Tag == "RotatingRod") DisableBoxColliders(node);
                PourColor();
                // During a slide or swing the paint is still lost, but the current pose is kept.
                if (!isSlide && !isFly) PlayState("Stumble");
                break;
            case "Swatter":
            case "SlideDoor":
            case "SwingBall":
            case "SwingHammer":
            case "Punch":
            case "RopeHeadObstacle":
                if (CheckDeath()) return;
                PlaySound(SoundManager.Hit);
                PourColor();
                if (!isSlide && !isFly) PlayState("HitOnHead");
                break;
            case "RollPillarZone":
                (node.GetComponent<RopeManObstacleBehaviour>() ?? throw new InvalidOperationException($"\"{node.Name}\" has no RopeManObstacleBehaviour")).StartRoll();
                break;
        }
        // Placed after the switch so that it runs whatever tag reaction came first, unless
        // CheckDeath ended the method.
        if (node.Layer == BreakableLayer) KnockAway(node);
        if (node.Tag == "Destination") ReachDestination();
    }

    /// <summary>
    /// Unlike entering, leaving is handled even after death, so the slide flag and the trail are
    /// still reset.
    /// </summary>
    protected override void OnTriggerExit(Collider other)
    {
        if (!isSetUp) return;
        Node node = other.Node;
        switch (node.Tag)
        {
            case "SlideZone":
                isSlide = false;
                SetBool("FinishSlide", true);
                // Riding that began during the slide had its faster speed held back by
                // StartRidingStaus; it is applied here.
                if (isRiding) SetFollowerSpeed(1.5f * characterSpeed);
                if (trailEffect is not null) trailEffect.Enabled = false;
                // Only a slide zone on this layer turns the camera back to the running angle;
                // leaving any other keeps the slide angle.
                if (node.Layer == SlideCameraLayer) SetOrbit(RunOrbit);
                break;
            case "FallZone":
                if (!isRiding) CrossFade("FallingToRoll", 0.2f);
                break;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!isSetUp) return;
        switch (collision.Node.Tag)
        {
            case "Wall":
                // Drift stays off for as long as the wall is touched and returns in
                // OnCollisionExit.
                SetCameraDrift(false);
                break;
            case "Board":
                BurstOntoBoard(collision.Node);
                break;
        }
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (isSetUp && collision.Node.Tag == "Wall") SetCameraDrift(true);
    }

    // --- riding ---

    private void StartRidingStaus()
    {
        // The flag is set before the early returns below, because the end of a swing or slide
        // reads it to decide whether to restore riding.
        isRiding = true;
        SetBool("isRiding", true);
        if (isFly) return; // the swing's end restores the rest
        RidingProp.SetActive(true);
        effect[9].Play();
        // The slide keeps its own speed and animation; its exit then applies the riding speed.
        if (isSlide) return;
        SetFollowerSpeed(1.5f * characterSpeed);
        CrossFade("Riding", 0.5f);
    }

    private void StopRidingStaus()
    {
        isRiding = false;
        SetBool("isRiding", false);
        SetFollowerSpeed(characterSpeed);
        RidingProp.SetActive(false);
    }

    // --- swing ---

    private void StartSwing()
    {
        // Only the prop and the extra speed are taken away. isRiding stays true, which is how
        // DelayStopEffect knows to give them back.
        if (isRiding)
        {
            SetFollowerSpeed(characterSpeed);
            RidingProp.SetActive(false);
        }
        CrossFade("Flying", 0.9f);
        // Called by method name; Start prepares that name in advance, so a renamed or added
        // delayed call belongs in its list too.
        Invoke(nameof(DelayPlayEffect), 0.9f);
        isFly = true;
    }

    /// <summary>Starts the leg effects, 0.9 s into a swing.</summary>
    public void DelayPlayEffect()
    {
        LegEffect(LeftLegPath).Play();
        LegEffect(RightLegPath).Play();
    }

    /// <summary>Stops the leg effects 0.5 s after a swing and gives riding back its prop and speed.</summary>
    public void DelayStopEffect()
    {
        LegEffect(LeftLegPath).Stop();
        LegEffect(RightLegPath).Stop();
        // The rider's state is read now, not when the swing ended, so riding that started or
        // stopped in between is respected.
        if (!isRiding) return;
        RidingProp.SetActive(true);
        SetFollowerSpeed(1.5f * characterSpeed);
    }

    private ParticleSystem LegEffect(string path) =>
        Layout(path).Node.GetComponentInChildren<ParticleSystem>() ?? throw Missing($"a particle system at or below \"{path}\"");

    // --- slide, balance road, high land ---

    private void StartSlide()
    {
        // The animators' FinishSlide flag is cleared before the cross-fade, since the previous
        // slide's exit left it true.
        isSlide = true;
        SetBool("FinishSlide", false);
        CrossFade("RunningSlide", 0.2f);
        if (trailEffect is not null) trailEffect.Enabled = true;
        SetOrbit(SlideOrbit);
    }

    /// <summary>
    /// The camera component is looked up on the parents at each call, and nothing happens when
    /// there is none.
    /// </summary>
    private void SetOrbit(Vector2 angles)
    {
        CameraFollowBehaviour? follow = GetComponentInParent<CameraFollowBehaviour>();
        if (follow is not null) follow.orbitAngles = angles;
    }

    /// <summary>
    /// The character climbs at a fixed speed of 3.5, whatever its upgrades, while the radius grows
    /// over one second. RisenOnHighLand then brings back the normal pose and speed.
    /// </summary>
    private void EnterHighLand(Node zone)
    {
        RopeManObstacleBehaviour? rope = zone.GetComponentInParent<RopeManObstacleBehaviour>();
        if (rope is not null) rope.Enabled = true;
        SetFollowerSpeed(HighLandRiseSpeed);
        CrossFade("Floating", 0.2f);
        TweenOffsetRadius(HighLandRadius, 1f, Ease.OutQuad).OnComplete(risenOnHighLand ??= RisenOnHighLand);
    }

    /// <summary>
    /// Riding is checked when the climb ends, so a change during the climb gives the right
    /// animation and speed.
    /// </summary>
    private void RisenOnHighLand()
    {
        if (isRiding) CrossFade("Riding", 0.5f);
        else CrossFade("Running", 0.2f);
        SetFollowerSpeed(RunningSpeed);
    }

    /// <summary>
    /// Running speed returns at once here, not at the end of the tween as on the way up. A rider
    /// keeps its pose; others float until LandedFromHighLand rolls them.
    /// </summary>
    private void ExitHighLand()
    {
        SetFollowerSpeed(RunningSpeed);
        if (!isRiding) CrossFade("Floating", 0.2f);
        TweenOffsetRadius(GroundRadius, 1f, Ease.InQuad).OnComplete(landedFromHighLand ??= LandedFromHighLand);
    }

    private void LandedFromHighLand()
    {
        if (!isRiding) CrossFade("FallingToRoll", 0.2f);
    }

    private Action? risenOnHighLand, landedFromHighLand;

    /// <summary>
    /// The accessors are static and receive the follower as an argument, so one shared property
    /// serves every tween without capturing anything.
    /// </summary>
    private static readonly TweenProperty<float> OffsetRadiusOf = new(
        static (o, _) => ((Engine.Splines.SplineFollower)o).OffsetRadius, static (o, _, r) => ((Engine.Splines.SplineFollower)o).OffsetRadius = r);

    private float OffsetRadius => splineMove?.OffsetRadius ?? 0f;

    // Never cancelled by later contacts: a second one runs alongside on the same value.
    private Tweener<float> TweenOffsetRadius(float end, float duration, Ease ease)
    {
        // Without a follower there is nothing to tween, so this throws, whereas SetFollowerSpeed
        // and the OffsetRadius getter tolerate null.
        Engine.Splines.SplineFollower follower = splineMove ?? throw Missing("spline follower (set-up did not run)");
        return World.Tweens.To(OffsetRadiusOf, follower, end, duration)
            .SetEase(ease).SetTarget(follower);
    }

    // --- ground probes, magnet zone, breakables ---

    private void SetGroundProbes(bool on)
    {
        SetProbe(RayLPath, on);
        SetProbe(RayRPath, on);
    }

    private void SetProbe(string path, bool on)
    {
        RayCheckBehaviour probe = Layout(path).Node.GetComponent<RayCheckBehaviour>() ?? throw Missing($"a ground probe at \"{path}\"");
        probe.Enabled = on;
    }

    /// <summary>
    /// The zone is a sibling of the character under the skin root, hence the lookup from the
    /// parent; null when either is missing.
    /// </summary>
    private Node? MagnetZone => Transform.Parent?.Find("CheckFront")?.Node;

    /// <summary>
    /// Covers only components on the node itself; colliders on its children stay on.
    /// </summary>
    private static void DisableBoxColliders(Node node)
    {
        IReadOnlyList<Component> components = node.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is BoxCollider box) box.Enabled = false;
    }

    /// <summary>
    /// The push is taken from the character's facing at this moment and stored per block, so later
    /// turns do not bend it. Only direct children with a rigidbody are knocked.
    /// </summary>
    private void KnockAway(Node breakable)
    {
        Vector3 force = KnockForce * Transform.Forward;
        Transform t = breakable.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            Rigidbody? body = t.GetChild(i).Node.GetComponent<Rigidbody>();
            if (body is null) continue;
            // A kinematic body ignores forces, so this must be off before the stored push can move
            // the block.
            body.IsKinematic = false;
            (knockedBodies ??= new List<Rigidbody>()).Add(body);
            (knockForces ??= new List<Vector3>()).Add(force);
        }
        // Position and rotation are frozen so that collisions with loose blocks cannot shove or
        // tip the character; the spline follower on its parent still carries it forward.
        Rigidbody? own = GetComponent<Rigidbody>();
        if (own is not null) own.Constraints = RigidbodyConstraints.FreezeAll;
    }
}

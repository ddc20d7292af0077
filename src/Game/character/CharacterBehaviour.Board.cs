using System.Collections;
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Painting;
using DripDash.Engine.Particles;
using DripDash.Engine.Rendering;
using DripDash.Engine.Tweening;
using DripDash.Game.Core;
using DripDash.Game.Painting;

namespace DripDash.Game.Character;

/// <summary>The end of the track: stopping at the destination, settling in front of the board or bursting onto it.</summary>
public sealed partial class CharacterBehaviour
{
    public const float SettleSeconds = 1f;
    public static readonly Vector3 JumpAboveBoard = new(0f, 3f, 0f);

    private void ReachDestination()
    {
        if (splineMove is not null) splineMove.Enabled = false;
        SetSteering(false);
        if (isModlesLevel)
        {
            CrossFade("RunningJump", 0.2f);
            Transform board = aimTarget?.Parent ?? throw new InvalidOperationException("no painting board (set-up did not run)");
            Transform.DOMove(board.Position + JumpAboveBoard, SettleSeconds).SetEase(Ease.OutCubic);
        }
        else
        {
            if (!isRiding) CrossFade(isSpecial ? "HandIdle" : "Idle", 1f);
            else if (isSpecial) CrossFade("RidingHandIdle", 1f);
            // Riding non-special characters keep their riding state.
            Transform.DOLocalMoveX(0f, SettleSeconds).OnComplete(SettleAtBoard);
        }
        mainCamera = Camera.Main;
        CameraBehaviour flight = mainCamera?.Node.GetComponent<CameraBehaviour>()
            ?? throw new InvalidOperationException("the main camera has no CameraBehaviour");
        flight.MoveToTarget();
    }

    /// <summary>Centred in front of the board: the next press starts painting.</summary>
    private void SettleAtBoard()
    {
        Node? painting = PaintManager.InstanceIn(World)?.CurrentPaint;
        paintCounter = painting?.GetComponent<PaintableTexture>()?.Counter;
        if (paintCounter is null) World.Log.Warning("===>no painting counter on the current painting");
        StateManager state = StateManager.InstanceIn(World) ?? throw new InvalidOperationException("no StateManager");
        state.gameState = StateManager.GameState.ReadyPainting;
        mainPanel?.ShowStartPainting();
    }

    /// <summary>A model level's jump ends on the board (or a run reaches it some other way): the body bursts.</summary>
    private void BurstOntoBoard(Node board)
    {
        ShadowBehaviour? shadow = GetComponentInChildren<ShadowBehaviour>();
        if (shadow is not null) shadow.Enabled = false;
        LevelShadow?.SetActive(false);

        if (isRiding)
        {
            // The prop drops away under physics.
            Node prop = RidingProp;
            prop.Transform.SetParent(Transform, worldPositionStays: true);
            prop.AddComponent<BoxCollider>();
            prop.AddComponent<Rigidbody>();
        }

        Feedback(SoundManager.Impact, medium: true);

        BoxCollider? box = GetComponent<BoxCollider>();
        if (box is not null) box.Enabled = false;
        Transform.GetChild(1).Node.SetActive(false);
        Transform inner = Transform.GetChild(0);
        inner.GetChild(0).Node.SetActive(false);
        Transform broken = inner.GetChild(1);
        broken.LocalPosition = Vector3.Zero;
        broken.LocalEulerAngles = Vector3.Zero;
        broken.Node.SetActive(true);

        for (int i = 0; i < 3; i++)
        {
            ParticleSystem spill = effect[i];
            spill.StartLifetime = 2f;
            spill.Transform.LocalPosition += new Vector3(0f, 1 - i, -1f);
            spill.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            SetFirstBurst(spill, new ParticleBurst(0f, 20));
            spill.Play();
        }
        ParticleSystem splash = effect[6];
        splash.Transform.LocalPosition += new Vector3(0f, 0f, -1f);
        splash.Transform.LocalScale = Vector3.One;
        splash.Play();

        float targetValue = matFillAmount / fillUpperLimit;
        FinishAtBoard(board, targetValue);
    }

    private static void SetFirstBurst(ParticleSystem system, ParticleBurst burst)
    {
        List<ParticleBurst> bursts = system.Bursts;
        if (bursts.Count == 0) bursts.Add(burst);
        else bursts[0] = burst;
    }

    // --- the painting phase and the end of a level (not built yet) ---

    /// <summary>
    /// The level's value after the burst: a model level restores the model's materials, any other
    /// fills its slice image; both then run <see cref="NextLevel"/> and the splash images.
    /// </summary>
    private void FinishAtBoard(Node board, float targetValue)
    {
        _ = board;
        _ = targetValue;
    }

    /// <summary>One frame of spraying the board while the state is Painting.</summary>
    private void PaintingStep()
    {
    }

    /// <summary>From the end of painting to the win screen.</summary>
    private IEnumerator NextLevel(float ratio)
    {
        _ = ratio;
        yield break;
    }
}

/*
 * Takes the character from the end of the track to the win screen. ReachDestination stops the run
 * and splits on isModlesLevel: a model level jumps above the board, while any other slides to
 * local x = 0, after which SettleAtBoard sets the ReadyPainting state that Update waits for.
 * BurstOntoBoard swaps the body for the broken one and passes the load ratio to FinishAtBoard,
 * which shows the level's result and starts the NextLevel and splash coroutines. Set-up must have
 * run first, because the board is found through aimTarget.
 */
using System.Collections;
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Painting;
using DripDash.Engine.Particles;
using DripDash.Engine.Physics;
using DripDash.Engine.Rendering;
using DripDash.Engine.Timing;
using DripDash.Engine.Tweening;
using DripDash.Engine.UI;
using DripDash.Game.Core;
using DripDash.Game.Data;
using DripDash.Game.Painting;
using DripDash.Game.Screens;
using DripDash.Game.UI;

namespace DripDash.Game.Character;

/// <summary>The end of the track: stopping at the destination, settling in front of the board or bursting onto it.</summary>
public sealed partial class CharacterBehaviour
{
    public const float SettleSeconds = 1f;
    public const float SliceFillSeconds = 0.5f;
    public const string SliceCanvasPath = "SliceCanvas";
    private static readonly WaitForSeconds WinEffectDelay = new(1.5f);
    public static readonly Vector3 JumpAboveBoard = new(0f, 3f, 0f);

    private void ReachDestination()
    {
        if (splineMove is not null) splineMove.Enabled = false;
        SetSteering(false);
        if (isModlesLevel)
        {
            CrossFade("RunningJump", 0.2f);
            Transform board = aimTarget?.Parent ?? throw new InvalidOperationException("no painting board (set-up did not run)");
            // Aims 3 units above the board's position, so a board at y = 2 gives a target of y =
            // 5. Unlike the other branch, this tween has no completion callback and does not lead
            // to ReadyPainting.
            Transform.DOMove(board.Position + JumpAboveBoard, SettleSeconds).SetEase(Ease.OutCubic);
        }
        else
        {
            if (!isRiding) CrossFade(isSpecial ? "HandIdle" : "Idle", 1f);
            else if (isSpecial) CrossFade("RidingHandIdle", 1f);
            // Riding non-special characters keep their riding state.
            Transform.DOLocalMoveX(0f, SettleSeconds).OnComplete(settleAtBoard ??= SettleAtBoard);
        }
        mainCamera = Camera.Main;
        // A missing main camera and a camera without the component both end in this one exception.
        CameraBehaviour flight = mainCamera?.Node.GetComponent<CameraBehaviour>()
            ?? throw new InvalidOperationException("the main camera has no CameraBehaviour");
        flight.MoveToTarget();
    }

    /// <summary>
    /// Kept so that the method is turned into a delegate once and reused on later arrivals.
    /// </summary>
    private Action? settleAtBoard;

    /// <summary>Centred in front of the board: the next press starts painting.</summary>
    private void SettleAtBoard()
    {
        // Comes before the state change, so the painting is taken before Update can reach
        // PaintingStep. A missing counter only logs a warning; a missing StateManager throws.
        TakePainting(PaintManager.InstanceIn(World));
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
            // Keeps the prop's world pose, so it starts to fall from where it was ridden.
            prop.Transform.SetParent(Transform, worldPositionStays: true);
            prop.AddComponent<BoxCollider>();
            prop.AddComponent<Rigidbody>();
        }

        Feedback(SoundManager.Impact, medium: true);

        BoxCollider? box = GetComponent<BoxCollider>();
        if (box is not null) box.Enabled = false;
        // Relies on the order of the children: child 1 is hidden, and under child 0 the first
        // child is hidden and the second shown. ShowBrokenBody makes the same swap, but here the
        // broken body is also put at a zero local pose before it appears.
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
            // The height offset 1 - i spreads the three spills to +1, 0 and -1. It is added to the
            // current position, so a second call would shift them again.
            spill.Transform.LocalPosition += new Vector3(0f, 1 - i, -1f);
            spill.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            SetFirstBurst(spill, new ParticleBurst(0f, 20));
            spill.Play();
        }
        ParticleSystem splash = effect[6];
        splash.Transform.LocalPosition += new Vector3(0f, 0f, -1f);
        splash.Transform.LocalScale = Vector3.One;
        splash.Play();

        // Share of the capacity that reached the board: a load of 3 with a limit of 4 gives 0.75.
        // CollectColor caps the load at the limit, so pickups cannot push this above 1.
        float targetValue = matFillAmount / fillUpperLimit;
        FinishAtBoard(board, targetValue);
    }

    private static void SetFirstBurst(ParticleSystem system, ParticleBurst burst)
    {
        // Index 0 is written only when it exists; later bursts stay as they are.
        List<ParticleBurst> bursts = system.Bursts;
        if (bursts.Count == 0) bursts.Add(burst);
        else bursts[0] = burst;
    }

    /// <summary>
    /// The level's value after the burst: a model level restores the model's materials, any other
    /// fills its slice image; both then run <see cref="NextLevel"/> and the splash images.
    /// </summary>
    private void FinishAtBoard(Node board, float targetValue)
    {
        if (isModlesLevel)
        {
            MaterialBehaviour model = board.GetComponentInParent<MaterialBehaviour>()
                ?? throw new InvalidOperationException($"the model board \"{board.Name}\" has no MaterialBehaviour");
            model.ChangeMat();
            StartCoroutine(NextLevel(targetValue));
            StartCoroutine(CreateColorImg(true));
            return;
        }
        PaintManager paint = PaintManager.InstanceIn(World) ?? throw new InvalidOperationException("no PaintManager");
        // Read once: the same number picks the canvas child and, when the tween ends, the
        // preference key, so both mean the same slice even if the manager's index changes in
        // between.
        int part = paint.SlicePartIndex;
        Transform sliceCanvas = paint.Board?.Transform.Find(SliceCanvasPath)
            ?? throw new InvalidOperationException($"the painting board has no \"{SliceCanvasPath}\"");
        Image slice = sliceCanvas.GetChild(part).Node.GetComponent<Image>()
            ?? throw new InvalidOperationException($"\"{SliceCanvasPath}\" child {part} has no Image");
        // Saving and the win sequence wait for the fill to complete; until then the stored value
        // is unchanged.
        slice.DOFillAmount(targetValue, SliceFillSeconds).OnComplete(() =>
        {
            World.Prefs.SetFloat(PrefKeys.Slice(part), targetValue);
            StartCoroutine(NextLevel(targetValue));
            StartCoroutine(CreateColorImg(true));
        });
    }

    /// <summary>From the end of painting to the win screen: the board's effects, then the result and the screen.</summary>
    private IEnumerator NextLevel(float ratio)
    {
        // Runs at the call, not as an iterator. A finished WinFlow is reused; a new one is made
        // when there is none or the current one is still running, so a sequence in progress is not
        // begun again.
        if (winFlow is null || winFlow.IsRunning) winFlow = new WinFlow(this, WinEffectDelay);
        return winFlow.Begin(ratio);
    }

    private WinFlow? winFlow;

    internal void PlayBoardEffect()
    {
        PaintManager paint = PaintManager.InstanceIn(World) ?? throw new InvalidOperationException("no PaintManager");
        paint.PlayEffect();
    }

    internal void ShowWin(float ratio)
    {
        PaintManager paint = PaintManager.InstanceIn(World) ?? throw new InvalidOperationException("no PaintManager");
        LevelManager.InstanceIn(World)?.GALevelComplete();
        // The number is a model's on a model level and a slice's otherwise, so isModlesLevel goes
        // to the panel with it.
        int n = isModlesLevel ? paint.CurrentModlesNum : paint.SlicePartIndex;
        WinPanel win = UIManager.GetPanelIn<WinPanel>(World);
        win.ResetSlicePainting(ratio, n, isModlesLevel);
        win.Show();
    }
}

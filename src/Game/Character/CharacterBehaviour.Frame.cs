/*
 * Drives the character once per frame from the world's StateManager. Update turns a press into a
 * state change, runs the painting step while painting, then lets FollowUp adjust the speed and
 * magnet timer and PushKnockedBodies apply the stored forces. It does nothing until set-up is
 * done.
 */
using DripDash.Engine;
using DripDash.Engine.Physics;
using DripDash.Game.Core;

namespace DripDash.Game.Character;

/// <summary>The per-frame step: the first press starts the run, a press at the board starts painting.</summary>
public sealed partial class CharacterBehaviour
{
    protected override void Update()
    {
        StateManager? state = StateManager.InstanceIn(World);
        if (state is null || !isSetUp) return;
        bool pressed = World.Input.GetMouseButtonDown(0);

        if (state.gameState == StateManager.GameState.ReadyPainting && pressed)
        {
            mainPanel?.HideStartPainting();
            state.gameState = StateManager.GameState.Painting;
        }
        // Reads the state again, so the press that switched to Painting already paints in this
        // frame.
        if (state.gameState == StateManager.GameState.Painting) PaintingStep(state);

        if (pressed && state.gameState == StateManager.GameState.ReadyRunning)
        {
            // The press was on a button of the start screen.
            if (World.EventSystem.CurrentSelectedGameObject is not null) return;
            // Reached only without a selected UI object; the return above also skips the follow-up
            // steps for that frame.
            StartRun(state);
        }

        float dt = World.Time.DeltaTime;
        FollowUp(dt);
        PushKnockedBodies();
    }

    private void StartRun(StateManager state)
    {
        state.gameState = StateManager.GameState.Running;
        SetSteering(true);
        SetFollowerSpeed(characterSpeed);
        PlayState("Running");
        mainPanel?.HideStart();
    }

    // --- per-frame follow-up ---

    private void FollowUp(float dt)
    {
        if (splineMove is not null)
        {
            float speed = splineMove.Speed;
            if (isSlide)
            {
                // Gains 1 unit of speed per second. The test precedes the step, so the top can be
                // passed by less than one frame's gain.
                if (speed < SlideTopSpeed) splineMove.Speed = speed + dt;
            }
            else if (speed > RunningSpeed)
            {
                splineMove.Speed = speed - SpeedDecay * dt;
            }
        }
        if (isMagnet)
        {
            magnetDur += dt;
            if (magnetDur >= MagnetSeconds)
            {
                isMagnet = false;
                MagnetZone?.SetActive(false);
                effect[8].Stop();
                // Cleared so that the next magnet runs its full time.
                magnetDur = 0f;
            }
        }
    }

    private void PushKnockedBodies()
    {
        if (knockedBodies is null || knockForces is null) return;
        // Goes backwards so that a removal does not shift entries still to be visited. Body and
        // force are paired by index, so both lists must shrink together.
        for (int i = knockedBodies.Count - 1; i >= 0; i--)
        {
            Rigidbody body = knockedBodies[i];
            if (!IsAlive(body))
            {
                knockedBodies.RemoveAt(i);
                knockForces.RemoveAt(i);
                continue;
            }
            body.AddForce(knockForces[i]);
        }
    }
}

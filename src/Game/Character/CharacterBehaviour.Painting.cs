using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Painting;
using DripDash.Engine.Physics;
using DripDash.Engine.Rendering;
using DripDash.Game.Core;
using DripDash.Game.Data;
using DripDash.Game.Painting;

namespace DripDash.Game.Character;

/// <summary>
/// The painting phase: while the finger is held the spray lands where it points on the board,
/// the load left runs down as the board fills, and the phase ends when the paint is used up or
/// the board is complete.
/// </summary>
public sealed partial class CharacterBehaviour
{
    public const float PaintRayLength = 50f;
    public const string PaintLayerName = "Plane";
    public static readonly Vector3 AimAbovePaint = new(0f, 0.35f, 0f);

    /// <summary>Painting the whole board uses this share of a full load.</summary>
    public const float BoardLoadShare = 0.7f;

    /// <summary>The painting-phase display: 1.3 − load for every kind.</summary>
    public const float PaintingDisplayOffset = 1.3f;

    /// <summary>Spray radius as a share of the painted texture's width.</summary>
    public const float SprayRadiusShare = 1f / 14f;

    /// <summary>A fast sweep is joined up with at most this many stamps a frame, so a frame stays cheap.</summary>
    public const int MaxStampsPerFrame = 3;

    private const float StampSpacing = 0.75f; // of the radius: the counted discs still overlap

    private float tempFillAmount;
    private int paintMask;
    private PaintableTexture? paintable;
    private readonly Brush spray = new() { Hardness = 0.6f, Opacity = 1f };
    private Color[] sprayColors = [Color.White];
    private bool hasLastStamp;
    private Vector2 lastStampUv;
    private Ray ray;
    private RaycastHit hit;

    /// <summary>The load left while painting (t); the load itself does not change at the board.</summary>
    public float TempFillAmount => tempFillAmount;

    /// <summary>Takes the board's painting, its counter and the level's paint when the character settles.</summary>
    private void TakePainting(PaintManager? paint)
    {
        Node? painting = paint?.CurrentPaint;
        paintable = painting?.GetComponent<PaintableTexture>();
        paintCounter = paintable?.Counter;
        if (paintable?.Mask is not null) spray.Radius = paintable.Texture.Width * SprayRadiusShare;
        if (paint is not null)
            sprayColors = PaintColors.Of(isModlesLevel, paint.CurrentModlesNum, paint.SliceIndex, paint.SlicePartIndex);
        tempFillAmount = matFillAmount;
        hasLastStamp = false;
    }

    /// <summary>One frame of spraying the board while the state is Painting.</summary>
    private void PaintingStep(StateManager state)
    {
        if (World.Input.GetMouseButton(0))
        {
            if (!IsAlive(mainCamera)) mainCamera = Camera.Main;
            bool aimed = false;
            if (mainCamera is not null)
            {
                if (paintMask == 0) paintMask = World.Layers.GetMask(PaintLayerName);
                ray = mainCamera.ScreenPointToRay(World.Input.MousePosition);
                aimed = World.Physics.Raycast(ray, out hit, PaintRayLength, paintMask);
            }
            if (aimed)
            {
                Vector3 p = hit.Point + AimAbovePaint;
                mainPanel?.ShowPoint(p);
                if (aimTarget is not null) aimTarget.Position = p;
                SetSpraying(true);
                Stamp(hit.TextureCoord);
                Hiss();
            }
            else
            {
                mainPanel?.HidePoint();
                SetSpraying(false);
                hasLastStamp = false;
                hissLeft = 0f;
            }

            float r = paintCounter?.Ratio ?? 1f;
            float m = matFillAmount, u = fillUpperLimit;
            tempFillAmount = m - u * (1f - r) * BoardLoadShare;
            if (tempFillAmount <= 0f || r == 0f)
            {
                FinishPainting(state);
                return;
            }
        }
        else
        {
            hissLeft = 0f;
            if (World.Input.GetMouseButtonUp(0))
            {
                mainPanel?.HidePoint();
                hasLastStamp = false;
            }
        }
        DrainDisplay();
    }

    /// <summary>While paint flows the spray's hiss plays again just before the last one ends, so it goes on.</summary>
    private void Hiss()
    {
        hissLeft -= World.Time.DeltaTime;
        if (hissLeft > 0f) return;
        SoundManager.InstanceIn(World)?.PlayIfAny(SoundManager.Spray);
        hissLeft = HissRepeat;
    }

    /// <summary>Seconds between the spray's hisses: a little under the clip, so they overlap in their fades.</summary>
    public const float HissRepeat = 0.26f;

    private float hissLeft;

    /// <summary>The spray lands on the painting, joined up with the last frame's stamp.</summary>
    private void Stamp(Vector2 uv)
    {
        PaintableTexture? target = paintable;
        if (target is null || !target.Enabled) return;
        spray.Color = SprayColorAt(uv);
        if (!hasLastStamp)
        {
            target.Paint(spray, uv);
        }
        else
        {
            Texture2D tex = target.Texture;
            Vector2 texels = (uv - lastStampUv) * new Vector2(tex.Width, tex.Height);
            float step = MathF.Max(1f, spray.Radius * StampSpacing);
            int n = Math.Clamp((int)MathF.Ceiling(texels.Length() / step), 1, MaxStampsPerFrame);
            for (int k = 1; k <= n; k++) target.Paint(spray, Vector2.Lerp(lastStampUv, uv, k / (float)n));
        }
        lastStampUv = uv;
        hasLastStamp = true;
    }

    // The red-green-blue slice is sprayed in six bands up the picture, as its finished look has it.
    private Color SprayColorAt(Vector2 uv)
    {
        Color[] colors = sprayColors;
        if (colors.Length == 1) return colors[0];
        int band = Math.Clamp((int)(uv.Y * 6f), 0, 5) % colors.Length;
        return colors[band];
    }

    private void SetSpraying(bool on)
    {
        sprayEffect?.SetActive(on);
        if (aimIK is not null) aimIK.Aiming = on;
        if (aimIKOut is not null) aimIKOut.Aiming = on;
    }

    private void FinishPainting(StateManager state)
    {
        float t = tempFillAmount;
        if (mats.Length > 0 && mats[0] is Material body) body.SetFloat(ShaderProperty.FillAmount, PaintingDisplayOffset - t);
        mainPanel?.SetProgress(t / fillUpperLimit);
        mainPanel?.HidePoint();

        PaintManager paint = PaintManager.InstanceIn(World) ?? throw new InvalidOperationException("no PaintManager");
        // The slice's preference is flushed to disk a frame later, as its image is written off the frame.
        World.Files?.HoldSaves(2);
        PaintableTexture? current = paint.CurrentPaint?.GetComponent<PaintableTexture>();
        if (current is not null) current.Enabled = false;
        paint.SavePaint();

        SetBool("FinishPainting", true);
        SetSpraying(false);

        float r2 = paintCounter?.Ratio ?? 1f;
        float v = r2 != 0f ? matFillAmount / fillUpperLimit : 1f;
        World.Prefs.SetFloat(PrefKeys.Slice(paint.SlicePartIndex), v);
        StartCoroutine(NextLevel(v));
        state.gameState = StateManager.GameState.OtherPanel;
    }

    /// <summary>The shown load drains towards what is left, a tenth of the way each 1/100 s.</summary>
    private void DrainDisplay()
    {
        if (mats.Length == 0 || mats[0] is not Material body) return;
        float s = PaintingDisplayOffset - body.GetFloat(ShaderProperty.FillAmount);
        float t = tempFillAmount;
        if (s <= t) return;
        float shown = s + (t - s) * MathF.Min(World.Time.DeltaTime * 10f, 1f);
        body.SetFloat(ShaderProperty.FillAmount, PaintingDisplayOffset - shown);
        mainPanel?.SetProgress(shown / fillUpperLimit);
    }
}

using System.Collections;
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Physics;
using DripDash.Engine.Rendering;
using DripDash.Engine.Splines;
using DripDash.Engine.Timing;
using DripDash.Engine.Tweening;
using DripDash.Game.Core;
using DripDash.Game.Screens;

namespace DripDash.Game.Character;

/// <summary>The paint load: bottles fill it, hits and leaning spill it, an empty character that is hit dies; and falling off.</summary>
public sealed partial class CharacterBehaviour
{
    public const string FillAmountProperty = "_FillAmount";
    public const float DisplayTweenSeconds = 0.3f;
    public const float DeathSpeed = 1.5f;
    public const float DeathDelay = 0.7f;
    public const float RestartDelay = 3f;
    public const float PourCoolDown = 1f;
    public const float SplashSpread = 1.6f;

    private static readonly WaitForSeconds SplashStart = new(0.35f);
    private static readonly WaitForSeconds SplashGap = new(0.07f);

    private float FillOffset => FillOffsetOf(Type);

    /// <summary>Adds one bottle's worth (or three); a load that overflows the capacity starts riding.</summary>
    public void CollectColor(float colorNum)
    {
        Feedback(SoundManager.Pickup, medium: false);
        if (matFillAmount < fillUpperLimit)
        {
            matFillAmount += colorNum;
            if (matFillAmount > fillUpperLimit)
            {
                matFillAmount = fillUpperLimit;
                StartRidingStaus();
            }
        }
        (isSlide ? effect[7] : effect[6]).Play();
        float m = matFillAmount, u = fillUpperLimit;
        ShowLoad(FillOffset - m - 0.2f * (u - m), isAdd: true);
    }

    /// <summary>An obstacle hit: spills U / (d + 10), never below 0; a full (riding) character stops riding.</summary>
    public void PourColor()
    {
        if (matFillAmount == fillUpperLimit) StopRidingStaus();
        if (matFillAmount > 0f)
        {
            matFillAmount -= fillUpperLimit / (characterDefense + 10f);
            if (isSlide)
            {
                effect[3].Play();
                effect[4].Play();
                effect[5].Play();
            }
            else
            {
                effect[2].Play();
                effect[1].Play();
                effect[0].Play();
            }
        }
        if (matFillAmount <= 0f) matFillAmount = 0f;
        ShowLoad(FillOffset - matFillAmount, isAdd: false);
        if (!isFly) StartCoroutine(CreateColorImg(false));
    }

    /// <summary>Leaning too far on the balance road: spills U / 10 while the load is at least 70 %, at most once a second.</summary>
    public void BalancePourColor()
    {
        if (isCanPour) return;
        isCanPour = true;
        if (matFillAmount == fillUpperLimit)
        {
            StopRidingStaus();
            CrossFade("Running", 0.3f);
        }
        if (matFillAmount >= 0.7 * fillUpperLimit)
        {
            matFillAmount -= fillUpperLimit / 10f;
            effect[0].Play();
            effect[1].Play();
            effect[2].Play();
        }
        ShowLoad(FillOffset - matFillAmount, isAdd: false);
        Invoke(nameof(Delay2EnablePour), PourCoolDown);
    }

    private void Delay2EnablePour() => isCanPour = false;

    private void ShowLoad(float fillTarget, bool isAdd)
    {
        if (mats.Length > 0 && mats[0] is Material body) body.DOFloat(fillTarget, FillAmountProperty, DisplayTweenSeconds);
        mainPanel?.ChangeProgress(matFillAmount / fillUpperLimit, isAdd);
    }

    /// <summary>Before a hit is applied: an empty character dies instead (true); one with paint left lives (false).</summary>
    public bool CheckDeath()
    {
        if (matFillAmount > 0f) return false;
        // Already falling: the failure is under way and must not start again.
        if (isFailed) return true;
        isFailed = true;
        isDeath = true;
        SetFollowerSpeed(DeathSpeed);
        SetSteering(false);
        CrossFade("Tripping", 0.2f);
        Invoke(nameof(Death), DeathDelay);
        return true;
    }

    /// <summary>0.7 s after the fatal hit: the body breaks and the run stops.</summary>
    public void Death()
    {
        Feedback(SoundManager.Impact, medium: true);
        if (splineMove is not null) splineMove.Enabled = false;
        ShowBrokenBody();
        Invoke(nameof(RestartLevel), RestartDelay);
    }

    private void ShowBrokenBody()
    {
        Transform.GetChild(1).Node.SetActive(false);
        Transform inner = Transform.GetChild(0);
        inner.GetChild(0).Node.SetActive(false);
        inner.GetChild(1).Node.SetActive(true);
    }

    /// <summary>Off the track (fallen over on the balance road, or both ground probes lost the ground): the body drops.</summary>
    public void FallInDown()
    {
        if (isFailed) return;
        isFailed = true;
        SplineFollower? follower = splineMove;
        if (follower is not null)
            World.Tweens.To(FollowerSpeed, follower, 0f, RestartDelay).SetTarget(follower);
        SetSteering(false);
        BoxCollider? box = GetComponent<BoxCollider>();
        if (box is not null) box.IsTrigger = true;
        Rigidbody? body = GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionZ;
            body.UseGravity = true;
        }
        Invoke(nameof(RestartLevel), RestartDelay);
    }

    private static readonly TweenProperty<float> FollowerSpeed = new(
        static (o, _) => ((SplineFollower)o).Speed, static (o, _, v) => ((SplineFollower)o).Speed = v);

    /// <summary>Reports the failure and opens the fail screen, whose retry reloads the level.</summary>
    public void RestartLevel()
    {
        LevelManager.InstanceIn(World)?.GALevelFail();
        if (isDeath) FailPanel.ShowPanel();
        else FailPanel.ShowPanel(FailPanel.Fell);
    }

    /// <summary>Paint splashes on the ground ahead: three after a hit, six at the board.</summary>
    private IEnumerator CreateColorImg(bool isFinish)
    {
        splashThrows ??= new List<SplashThrow>(2);
        for (int i = 0; i < splashThrows.Count; i++)
            if (!splashThrows[i].IsRunning) return splashThrows[i].Begin(isFinish);
        var made = new SplashThrow(this, SplashStart, SplashGap);
        splashThrows.Add(made);
        return made.Begin(isFinish);
    }

    // Kept and started again; two made with the character serve the usual hits.
    private List<SplashThrow>? splashThrows;

    private void PrepareSplashThrows()
    {
        splashThrows = new List<SplashThrow>(4) { new(this, SplashStart, SplashGap), new(this, SplashStart, SplashGap) };
    }

    internal void SplashSound() => PlaySound(SoundManager.Splash);

    internal void ThrowSplash(float k)
    {
        SplashWaterGroupBehaviour group = ColorImgGroup ?? throw Missing("splash pool (set-up did not run)");
        Node img = group.GetImg();
        Transform holder = Transform.Parent ?? throw Missing("a parent (the skin root)");
        float x = World.Random.Range(-SplashSpread, SplashSpread);
        float z = World.Random.Range(-SplashSpread, SplashSpread);
        img.Transform.Position = holder.Position + holder.Forward * k + new Vector3(x, 0.1f, z);
        (img.GetComponent<SplashWaterBehaviour>() ?? throw new InvalidOperationException($"splash image \"{img.Name}\" has no SplashWaterBehaviour")).ResetRotation();
    }
}

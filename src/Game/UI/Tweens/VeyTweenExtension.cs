using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.UI;

namespace DripDash.Game.UI;

/// <summary>Entry points of the drivers: each takes (or adds) the node's one driver of its kind and starts a run without a callback.</summary>
public static class VeyTweenExtension
{
    public static VeyTweenScaleDriver VeyTweenDoScale(this Transform originTrans, Vector3 target, float duration)
    {
        VeyTweenScaleDriver driver = originTrans.Node.GetComponent<VeyTweenScaleDriver>() ?? originTrans.Node.AddComponent<VeyTweenScaleDriver>();
        driver.DoScale(target, duration);
        driver.ClearCompleteAction();
        return driver;
    }

    public static VeyTweenColorDriver VeyTweenDoFade(this Image originTrans, float target, float duration)
    {
        VeyTweenColorDriver driver = originTrans.Node.GetComponent<VeyTweenColorDriver>() ?? originTrans.Node.AddComponent<VeyTweenColorDriver>();
        driver.DoFade(target, duration);
        driver.ClearCompleteAction();
        return driver;
    }
}

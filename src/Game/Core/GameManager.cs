using DripDash.Engine;
using DripDash.Game.Data;

namespace DripDash.Game.Core;

/// <summary>Start-up: initialises analytics and tags the first launch after installation as a new user.</summary>
public sealed class GameManager : Component
{
    public const string FirstInitGAPrefKey = PrefKeys.FirstInitGAPrefKey;

    protected override void Start()
    {
        World.Log.Info("===>GA Initialize");
        World.Analytics.Initialize();
        if (World.Prefs.GetInt(FirstInitGAPrefKey, 0) != 0) return;
        World.Log.Info("===>new user");
        World.Analytics.SetCustomDimension01("new_user_tag");
        World.Prefs.SetInt(FirstInitGAPrefKey, 1);
    }
}

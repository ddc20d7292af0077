using DripDash.Engine;
using DripDash.Engine.UI;
using DripDash.Game.Data;
using DripDash.Game.Screens;

namespace DripDash.Content.UI;

/// <summary>
/// The name plate under the store's preview: shows the name of the skin being looked at. It
/// follows the store after every frame and writes its label only when the skin changes.
/// </summary>
public sealed class StoreSkinName : Component
{
    private static readonly string[] NormalNames = ["BOY", "BOTTLE", "MILKY TEA", "CUP"];
    private static readonly string[] SpecialNames = ["GIRL", "BEAR", "BIG WHITE", "CAT", "JELLY BEAN"];

    /// <summary>The store whose preview is named; set in the layout.</summary>
    public StorePanel Store = null!;

    /// <summary>The label written; set in the layout.</summary>
    public Text Label = null!;

    private Skin? shown;

    /// <summary>The name the plate gives a skin.</summary>
    public static string NameOf(Skin skin)
    {
        string[] names = skin.isSpecial ? SpecialNames : NormalNames;
        int at = skin.index - 1;
        return (uint)at < (uint)names.Length ? names[at] : skin.skinName.ToUpperInvariant();
    }

    protected override void OnEnable() => shown = null;

    protected override void LateUpdate()
    {
        Skin? skin = Store.CurrentShowSkin;
        if (skin is null || ReferenceEquals(skin, shown)) return;
        shown = skin;
        Label.Content = NameOf(skin);
    }
}

using DripDash.Engine.UI;
using DripDash.Game.Data;
using DripDash.Game.UI;

namespace DripDash.Game.Screens;

/// <summary>
/// The store's list of the five special skins, earned on the win screen: a click on an owned one
/// wears it, on any previews it. Locked slots show their lock and level badge.
/// </summary>
public sealed class SpecialSellectPanel : SpecialSellectPanelComponents
{
    private SkinData skindata = null!;

    public static SpecialSellectPanel Panel => UIManager.GetPanel<SpecialSellectPanel>();

    public static SpecialSellectPanel ShowPanel(params object?[] args)
    {
        SpecialSellectPanel p = Panel;
        p.Show(args);
        return p;
    }

    public static SpecialSellectPanel HidePanel(object? arg = null)
    {
        SpecialSellectPanel p = Panel;
        p.Hide(arg);
        return p;
    }

    protected override void BindButtonEvent()
    {
        Skin1Btn.OnClick.AddListener(() => ChangeSelectSkin(1));
        Skin2Btn.OnClick.AddListener(() => ChangeSelectSkin(2));
        Skin3Btn.OnClick.AddListener(() => ChangeSelectSkin(3));
        Skin4Btn.OnClick.AddListener(() => ChangeSelectSkin(4));
        Skin5Btn.OnClick.AddListener(() => ChangeSelectSkin(5));
    }

    protected override void LShow()
    {
        base.LShow();
        skindata = SkinData.InstaceIn(World);
        List<Skin> list = skindata.specialSkinList;
        for (int i = 0; i < list.Count; i++)
        {
            bool owned = list[i].isUnlock;
            Image slot = Slot(i);
            SkinSlot.Tint(slot, owned ? SkinSlot.Owned : SkinSlot.Locked);
            SkinSlot.Child(slot, SkinSlot.Lock).SetActive(!owned);
            SkinSlot.Child(slot, SkinSlot.Badge).SetActive(!owned);
        }
    }

    /// <summary>Wears the skin if it is owned, then previews it.</summary>
    public void ChangeSelectSkin(int skinIndex)
    {
        if (skindata.specialSkinList[skinIndex - 1].isUnlock) ChangeSkin(skinIndex);
        ShowSKin(skinIndex);
    }

    /// <summary>Makes the skin current: the mark moves to its slot and the catalogue is saved.</summary>
    public void ChangeSkin(int skinIndex)
    {
        Skin current = skindata.currentSkin;
        if (!current.isSpecial) NormalSellectPanel.Panel.CancleSelected(current.index - 1);
        else SkinSlot.SetMarked(Slot(current.index - 1), false);
        SkinSlot.SetMarked(Slot(skinIndex - 1), true);
        skindata.currentSkin = skindata.specialSkinList[skinIndex - 1];
        Skins.SaveSkinData();
    }

    public void ShowSKin(int skinIndex)
    {
        StorePanel store = StorePanel.Panel;
        if (store.CurrentShowSkin is not null) store.PreviewOf(store.CurrentShowSkin).SetActive(false);
        store.CurrentShowSkin = skindata.specialSkinList[skinIndex - 1];
        store.SpecialSkinArray[skinIndex - 1].SetActive(true);
    }

    /// <summary>Marks the slot at 0-based <paramref name="selectedIndex"/>.</summary>
    public void Selected(int selectedIndex) => SkinSlot.SetMarked(Slot(selectedIndex), true);

    /// <summary>Unmarks the slot at 0-based <paramref name="selectedIndex"/>; the win screen's Collect uses it too.</summary>
    public void CancleSelected(int selectedIndex) => SkinSlot.SetMarked(Slot(selectedIndex), false);

    private SkinManager Skins => SkinManager.InstanceIn(World) ?? throw new InvalidOperationException("no SkinManager");

    private Image Slot(int position) => position switch
    {
        0 => Skin1Img,
        1 => Skin2Img,
        2 => Skin3Img,
        3 => Skin4Img,
        4 => Skin5Img,
        _ => throw new ArgumentOutOfRangeException(nameof(position), position, "the special list has five slots"),
    };
}

using DripDash.Engine.UI;
using DripDash.Game.Data;
using DripDash.Game.UI;

namespace DripDash.Game.Screens;

/// <summary>
/// The store's list of the four normal skins. A click on an owned skin wears it, on any skin
/// previews it; a locked skin previewed shows the unlock button, usable with more than the
/// price in the store's balance.
/// </summary>
public sealed class NormalSellectPanel : NormalSellectPanelComponents
{
    private SkinData skindata = null!;

    public static NormalSellectPanel Panel => UIManager.GetPanel<NormalSellectPanel>();

    public static NormalSellectPanel ShowPanel(params object?[] args)
    {
        NormalSellectPanel p = Panel;
        p.Show(args);
        return p;
    }

    public static NormalSellectPanel HidePanel(object? arg = null)
    {
        NormalSellectPanel p = Panel;
        p.Hide(arg);
        return p;
    }

    protected override void BindButtonEvent()
    {
        Skin1Btn.OnClick.AddListener(() => ChangeSelectSkin(1));
        Skin2Btn.OnClick.AddListener(() => ChangeSelectSkin(2));
        Skin3Btn.OnClick.AddListener(() => ChangeSelectSkin(3));
        Skin4Btn.OnClick.AddListener(() => ChangeSelectSkin(4));
        DiamondLockBtnBtn.OnClick.AddListener(OnDiamondLockBtnClick);
    }

    /// <summary>Greys and locks the slots of the skins not owned; owned slots are left as they are.</summary>
    protected override void LShow()
    {
        base.LShow();
        skindata = SkinData.InstaceIn(World);
        List<Skin> list = skindata.normalSkinList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].isUnlock) continue;
            Image slot = Slot(i);
            SkinSlot.Tint(slot, SkinSlot.Locked);
            SkinSlot.Child(slot, SkinSlot.Lock).SetActive(true);
        }
        CheckDiamondEnable();
    }

    /// <summary>Wears the skin if it is owned, then previews it.</summary>
    public void ChangeSelectSkin(int skinIndex)
    {
        if (skindata.normalSkinList[skinIndex - 1].isUnlock) ChangeSkin(skinIndex);
        ShowSKin(skinIndex);
        CheckDiamondEnable();
    }

    /// <summary>Makes the skin current: the mark moves to its slot and the catalogue is saved.</summary>
    public void ChangeSkin(int skinIndex)
    {
        Skin current = skindata.currentSkin;
        if (current.isSpecial) SpecialSellectPanel.Panel.CancleSelected(current.index - 1);
        else SkinSlot.SetMarked(Slot(current.index - 1), false);
        SkinSlot.SetMarked(Slot(skinIndex - 1), true);
        skindata.currentSkin = skindata.normalSkinList[skinIndex - 1];
        Skins.SaveSkinData();
    }

    public void ShowSKin(int skinIndex)
    {
        StorePanel store = StorePanel.Panel;
        if (store.CurrentShowSkin is not null) store.PreviewOf(store.CurrentShowSkin).SetActive(false);
        store.CurrentShowSkin = skindata.normalSkinList[skinIndex - 1];
        store.NormalSkinArray[skinIndex - 1].SetActive(true);
    }

    /// <summary>The unlock button shows for a locked normal skin previewed, usable only above the price.</summary>
    public void CheckDiamondEnable()
    {
        StorePanel store = StorePanel.Panel;
        Skin? shown = store.CurrentShowSkin;
        if (shown is null || shown.isUnlock || shown.isSpecial)
        {
            DiamondLockBtnBtn.Node.SetActive(false);
            return;
        }
        DiamondLockBtnBtn.Node.SetActive(true);
        DiamondLockBtnBtn.Interactable = store.GetDiamondNum() > StorePanel.UnlockPrice;
    }

    /// <summary>Marks the slot at 0-based <paramref name="selectedIndex"/>.</summary>
    public void Selected(int selectedIndex) => SkinSlot.SetMarked(Slot(selectedIndex), true);

    /// <summary>Unmarks the slot at 0-based <paramref name="selectedIndex"/>; the win screen's Collect uses it too.</summary>
    public void CancleSelected(int selectedIndex) => SkinSlot.SetMarked(Slot(selectedIndex), false);

    private void OnDiamondLockBtnClick()
    {
        StorePanel store = StorePanel.Panel;
        store.SetDiamondNum(store.GetDiamondNum() - StorePanel.UnlockPrice);
        int k = store.CurrentShowSkin!.index;
        skindata.normalSkinList[k - 1].isUnlock = true;
        Image slot = Slot(k - 1);
        SkinSlot.Tint(slot, SkinSlot.Owned);
        SkinSlot.Child(slot, SkinSlot.Lock).SetActive(false);
        ChangeSkin(k);
        CheckDiamondEnable();
    }

    private SkinManager Skins => SkinManager.InstanceIn(World) ?? throw new InvalidOperationException("no SkinManager");

    private Image Slot(int position) => position switch
    {
        0 => Skin1Img,
        1 => Skin2Img,
        2 => Skin3Img,
        3 => Skin4Img,
        _ => throw new ArgumentOutOfRangeException(nameof(position), position, "the normal list has four slots"),
    };
}

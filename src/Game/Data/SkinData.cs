using DripDash.Engine;
using DripDash.Game.Core;

namespace DripDash.Game.Data;

/// <summary>
/// The skin catalogue: four normal skins bought in the store, five special skins earned on the win
/// screen, the skin the character wears and the special skin being collected.
/// </summary>
public sealed class SkinData
{
    public const int NormalCount = 4;
    public const int SpecialCount = 5;

    private static readonly string[] normalNames = ["Boy", "Bottle", "MilkyTea", "Cup"];
    private static readonly string[] specialNames = ["Femal", "Bear", "BigWhite", "Cat", "FallGuys"];
    private static readonly WorldSlot<SkinData> instances = new();

    public List<Skin> normalSkinList;
    public List<Skin> specialSkinList;
    public Skin currentSkin;
    public Skin currentCollectSkin;

    /// <summary>The fresh catalogue; the two current records are separate from the list entries.</summary>
    public SkinData()
    {
        normalSkinList = new List<Skin>(NormalCount);
        for (int i = 0; i < NormalCount; i++) normalSkinList.Add(FreshEntry(false, i));
        specialSkinList = new List<Skin>(SpecialCount);
        for (int i = 0; i < SpecialCount; i++) specialSkinList.Add(FreshEntry(true, i));
        currentSkin = FreshCurrentSkin();
        currentCollectSkin = FreshCollectSkin();
    }

    /// <summary>The catalogue of the current world, made fresh on first use; it can be replaced.</summary>
    public static SkinData Instace
    {
        get => InstaceIn(World.Current);
        set => instances.Set(World.Current, value);
    }

    public static SkinData InstaceIn(World world) => instances.GetOrCreate(world, static () => new SkinData());

    /// <summary>The built-in entry at <paramref name="position"/> (0-based) of a list; the first normal skin is owned.</summary>
    public static Skin FreshEntry(bool special, int position)
    {
        string[] names = special ? specialNames : normalNames;
        if ((uint)position >= (uint)names.Length)
            throw new ArgumentOutOfRangeException(nameof(position), position, $"the built-in list has {names.Length} skins");
        return new Skin(position + 1, names[position], !special && position == 0, special);
    }

    public static Skin FreshCurrentSkin() => FreshEntry(false, 0);

    public static Skin FreshCollectSkin() => FreshEntry(true, 0);

    public static int BuiltInCount(bool special) => special ? SpecialCount : NormalCount;

    /// <summary>
    /// Carries a catalogue read from the file into this one. The built-in lists decide how many
    /// skins exist: stored entries update them by position (index, name, ownership; never the
    /// progress), entries beyond them are ignored. The two current records are taken whole, unless
    /// one names a skin outside its list, which then keeps its fresh value. Each repair is added
    /// to <paramref name="repairs"/>.
    /// </summary>
    public void MergeFrom(SkinData parsed, ICollection<string>? repairs = null)
    {
        MergeList(normalSkinList, parsed.normalSkinList, special: false, repairs);
        MergeList(specialSkinList, parsed.specialSkinList, special: true, repairs);

        Skin current = parsed.currentSkin;
        if (IsInRange(current.index, current.isSpecial)) currentSkin = current;
        else
        {
            currentSkin = FreshCurrentSkin();
            repairs?.Add($"currentSkin names {ListName(current.isSpecial)} skin {current.index}, which does not exist; it is reset to {currentSkin.skinName}");
        }
        currentSkin.progresss = ClampProgress(currentSkin.progresss);

        Skin collect = parsed.currentCollectSkin;
        if (collect.isSpecial && IsInRange(collect.index, special: true)) currentCollectSkin = collect;
        else
        {
            currentCollectSkin = FreshCollectSkin();
            repairs?.Add($"currentCollectSkin names {ListName(collect.isSpecial)} skin {collect.index}, which cannot be collected; it is reset to {currentCollectSkin.skinName}");
        }
        currentCollectSkin.progresss = ClampProgress(currentCollectSkin.progresss);
    }

    private static void MergeList(List<Skin> live, List<Skin> stored, bool special, ICollection<string>? repairs)
    {
        int n = Math.Min(live.Count, stored.Count);
        for (int i = 0; i < n; i++)
        {
            Skin from = stored[i];
            if (!IsInRange(from.index, special))
            {
                repairs?.Add($"{ListName(special)} entry {i} has index {from.index}, outside its list; it keeps its built-in values");
                continue;
            }
            Skin to = live[i];
            to.index = from.index;
            to.skinName = from.skinName;
            to.isUnlock = from.isUnlock;
            to.isSpecial = special;
        }
        if (stored.Count > live.Count)
            repairs?.Add($"{ListName(special)} list holds {stored.Count} entries; the {stored.Count - live.Count} beyond the built-in {live.Count} are ignored");
    }

    private static bool IsInRange(int index, bool special) => index >= 1 && index <= BuiltInCount(special);

    private static string ListName(bool special) => special ? "special" : "normal";

    private static float ClampProgress(float p) => p < 0f ? 0f : p > 1f ? 1f : p;
}

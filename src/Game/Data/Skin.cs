namespace DripDash.Game.Data;

/// <summary>One skin of the catalogue; <see cref="isSpecial"/> and the 1-based <see cref="index"/> identify it.</summary>
public sealed class Skin
{
    public int index;
    public string skinName;
    /// <summary>True when the player owns the skin.</summary>
    public bool isUnlock;
    public bool isSpecial;
    /// <summary>Collection progress of a special skin, 0 to 1.</summary>
    public float progresss;

    public Skin(int i, string name, bool islock, bool isSpe)
    {
        index = i;
        skinName = name;
        isUnlock = islock;
        isSpecial = isSpe;
        progresss = 0f;
    }

    public Skin Copy() => new(index, skinName, isUnlock, isSpecial) { progresss = progresss };

    public override string ToString() => skinName + "," + (isUnlock ? "True" : "False");
}

namespace DripDash.Engine.Platform;

public enum HapticImpact { Light, Medium }

/// <summary>Haptic impacts. The desktop has no motor, so impacts are recorded; the switch lives under "VibratorEnable".</summary>
public sealed class Haptics
{
    public const string PrefKey = "VibratorEnable";
    private readonly Preferences prefs;
    private readonly List<HapticImpact> impacts = new(1001); // room for the most it keeps

    public Haptics(Preferences prefs) => this.prefs = prefs;

    public bool Enabled
    {
        get => prefs.GetInt(PrefKey, 1) != 0;
        set => prefs.SetInt(PrefKey, value ? 1 : 0);
    }

    public IReadOnlyList<HapticImpact> Impacts => impacts;

    public void LightImpact() => Impact(HapticImpact.Light);
    public void MediumImpact() => Impact(HapticImpact.Medium);

    private void Impact(HapticImpact kind)
    {
        if (!Enabled) return;
        if (impacts.Count > 1000) impacts.RemoveRange(0, 500);
        impacts.Add(kind);
    }
}

using DripDash.Engine;
using DripDash.Game.Core;

namespace DripDash.Game.Data;

/// <summary>
/// Owns the skin catalogue: loads it from "/Skin.json" at start-up, stores it when the store or
/// the win screen changes it, and puts the current skin's character into the level's skin root.
/// </summary>
public sealed class SkinManager : BaseManager<SkinManager>
{
    public const string FilePath = "/Skin.json";

    /// <summary>Template path of each normal skin's character, at index − 1.</summary>
    public string[] NormalSkinList = [];

    /// <summary>Template path of each special skin's character, at index − 1.</summary>
    public string[] SpecialSkinList = [];

    /// <summary>The live catalogue, the same object as <see cref="SkinData.Instace"/>.</summary>
    public SkinData skinData = null!;

    private Node? currentSkinRoot;
    private readonly RecordFile file = new(FilePath);

    /// <summary>The node that wears the current skin; setting it puts the skin on at once.</summary>
    public Node? CurrentSkinRoot
    {
        get => currentSkinRoot;
        set
        {
            currentSkinRoot = value;
            ApplySkinToRoot();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        Init();
    }

    /// <summary>Takes the live catalogue and opens or creates its file, merging a stored catalogue into the built-in one.</summary>
    public void Init()
    {
        skinData = SkinData.InstaceIn(World);
        switch (file.Read(World, SkinDataJson.Parse, out SkinData? parsed))
        {
            case RecordFile.ReadResult.Missing:
                SaveSkinData();
                break;
            case RecordFile.ReadResult.Read:
                var repairs = new List<string>();
                skinData.MergeFrom(parsed!, repairs);
                for (int i = 0; i < repairs.Count; i++) World.Log.Warning($"===>{file.FileName}: {repairs[i]}");
                break;
        }
    }

    public void SaveSkinData() => file.Save(World, SkinDataJson.Serialize(skinData));

    /// <summary>A separate catalogue parsed from the file (fresh when it is missing or unreadable).</summary>
    public SkinData ReadSkinData() =>
        file.Read(World, SkinDataJson.Parse, out SkinData? parsed, report: false) == RecordFile.ReadResult.Read
            ? parsed!
            : new SkinData();

    /// <summary>
    /// Instantiates the current skin's character under the skin root as its first child. Earlier
    /// models stay; whoever re-applies switches the old one off first.
    /// </summary>
    public void ApplySkinToRoot()
    {
        if (!IsAlive(currentSkinRoot)) throw new InvalidOperationException("no skin root to put the skin on");
        Skin current = skinData.currentSkin;
        string path = TemplateOf(current)
            ?? throw new InvalidOperationException($"no character template for {(current.isSpecial ? "special" : "normal")} skin {current.index}");
        Node model = World.Instantiate(path, currentSkinRoot!.Transform);
        model.Transform.SetAsFirstSibling();
    }

    /// <summary>The character template <paramref name="skin"/> wears, or null when the lists have none for it.</summary>
    public string? TemplateOf(Skin skin)
    {
        string[] templates = skin.isSpecial ? SpecialSkinList : NormalSkinList;
        int at = skin.index - 1;
        return (uint)at < (uint)templates.Length ? templates[at] : null;
    }
}

using DripDash.Game.Core;

namespace DripDash.Game.Data;

/// <summary>Owns the upgrade record: loads it from "/Property.json" at start-up and stores it after every purchase.</summary>
public sealed class PropertyManager : BaseManager<PropertyManager>
{
    public const string FilePath = "/Property.json";

    /// <summary>What one bought step adds to the attract value.</summary>
    public const float AttractStep = CharacterData.AttractStep;

    /// <summary>What one bought step adds to the defense value.</summary>
    public const float DefenseStep = CharacterData.DefenseStep;

    /// <summary>The live record, the same object as <see cref="CharacterData.Instace"/>.</summary>
    public CharacterData characterData = null!;

    private readonly RecordFile file = new(FilePath);

    protected override void Awake()
    {
        base.Awake();
        Init();
    }

    /// <summary>Takes the live record and opens or creates its file: a missing file gets the fresh values, a stored one replaces the four entries.</summary>
    public void Init()
    {
        characterData = CharacterData.InstaceIn(World);
        switch (file.Read(World, CharacterDataJson.Parse, out CharacterData? parsed))
        {
            case RecordFile.ReadResult.Missing:
                SaveCharacterData();
                break;
            case RecordFile.ReadResult.Read:
                var repairs = new List<string>();
                characterData.MergeFrom(parsed!, repairs);
                if (repairs.Count == 0) break;
                for (int i = 0; i < repairs.Count; i++) World.Log.Warning($"===>{file.FileName}: {repairs[i]}");
                World.Log.Warning($"===>{file.FileName} holds values no purchase gives; it is kept as {file.FileName}.bad before it is next saved");
                file.KeepAsideBeforeNextSave();
                break;
        }
    }

    public void SaveCharacterData() => file.Save(World, CharacterDataJson.Serialize(characterData));

    /// <summary>A separate record parsed from the file (fresh values when it is missing or unreadable); the live record is not touched.</summary>
    public CharacterData ReadCharacterData() =>
        file.Read(World, CharacterDataJson.Parse, out CharacterData? parsed, report: false) == RecordFile.ReadResult.Read
            ? parsed!
            : new CharacterData();
}

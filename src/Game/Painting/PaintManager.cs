using DripDash.Engine;
using DripDash.Engine.Particles;
using DripDash.Engine.Rendering;
using DripDash.Engine.UI;
using DripDash.Game.Core;
using DripDash.Game.Data;

namespace DripDash.Game.Painting;

/// <summary>
/// Decides what each ring level paints (a slice of a picture or a model), prepares the painting
/// board for it before the level starts, shows the slices already painted for the picture in
/// progress and holds the level paint textures. The manager and the board live for the whole run.
/// </summary>
public sealed partial class PaintManager : BaseManager<PaintManager>
{
    public const string PlatformPath = "Platform";
    public const string HolderPath = "holder";
    public const string PlanePath = "holder/bg/Plane";
    public const string BackGroundPath = "holder/bg/BackGround";
    public const string CanvasPath = "Canvas";
    public const string SliceCanvasPath = "SliceCanvas";
    public const string WinEffect01Path = "WinEffect01";
    public const string WinEffect02Path = "WinEffect02";
    public const int PictureCount = LevelPaintTable.PictureCount;

    // Template resource paths of picture k's slices and backgrounds, by slice index.
    public string[] Paintings1 = [];
    public string[] Paintings2 = [];
    public string[] Paintings3 = [];
    public string[] Paintings4 = [];
    public string[] Paintings5 = [];
    public string[] Paintings6 = [];
    public string[] Paintings7 = [];
    public string[] PaintingBgs1 = [];
    public string[] PaintingBgs2 = [];
    public string[] PaintingBgs3 = [];
    public string[] PaintingBgs4 = [];
    public string[] PaintingBgs5 = [];
    public string[] PaintingBgs6 = [];
    public string[] PaintingBgs7 = [];

    /// <summary>The instance of the current slice's paintable template; the character paints on it.</summary>
    public Node? CurrentPaint;

    /// <summary>One paint texture per ring number, at index ring number − 1.</summary>
    public Texture2D[] TextureList = [];

    /// <summary>The painting board, a node of the scene outside every level.</summary>
    public Node? Board;

    /// <summary>Model board 0 to 3 of the current (or last) model level; 0 until a model level is met.</summary>
    public int CurrentModlesNum;

    /// <summary>Layout data: the material the slice templates are drawn with.</summary>
    public Material? material;

    private int MaxModlesNum;

    /// <summary>Picture 0 to 6 of the current (or last) slice level.</summary>
    public int SliceIndex;

    /// <summary>Slice of that picture.</summary>
    public int SlicePartIndex;

    /// <summary>Number of model boards (4 from the manager's first frame).</summary>
    public int ModelBoardCount => MaxModlesNum;

    protected override void Start()
    {
        MaxModlesNum = 4;
        // At exit the slice image still being written is waited for before the last saves.
        if (World.Files is { } files) files.Finishing += FinishSnapshot;
        LevelManager? levels = LevelManager.InstanceIn(World);
        if (levels is null) return;
        CheckNext(levels.CurrentRingNumber);
    }

    /// <summary>Prepares the board for ring number <paramref name="levelNum"/>, the level about to be loaded.</summary>
    public void CheckNext(int levelNum)
    {
        if (GetSliceIndex(levelNum)) InitModlesBoard(CurrentModlesNum);
        else InitSlicePaintBoard();
    }

    /// <summary>
    /// Looks <paramref name="levelNum"/> (a ring number) up in the level table: a slice level sets
    /// <see cref="SliceIndex"/> and <see cref="SlicePartIndex"/> and gives false; a model level sets
    /// <see cref="CurrentModlesNum"/> and gives true; any other number changes nothing and gives false.
    /// </summary>
    public bool GetSliceIndex(int levelNum)
    {
        if (!LevelPaintTable.TryGet(levelNum, out LevelPaint paint)) return false;
        if (paint.IsModel)
        {
            CurrentModlesNum = paint.ModelIndex;
            return true;
        }
        SliceIndex = paint.SliceIndex;
        SlicePartIndex = paint.SlicePartIndex;
        return false;
    }

    /// <summary>Shows model board <paramref name="ModlesNum"/> on the platform and hides the slice area.</summary>
    public void InitModlesBoard(int ModlesNum)
    {
        Transform platform = Part(PlatformPath);
        platform.Node.SetActive(true);
        Transform models = platform.GetChild(0);
        int previous = ModlesNum == 0 ? MaxModlesNum - 1 : ModlesNum - 1;
        if ((uint)previous < (uint)models.ChildCount) models.GetChild(previous).Node.SetActive(false);
        Part(HolderPath).Node.SetActive(false);
        Part(CanvasPath).Node.SetActive(false);
        Part(SliceCanvasPath).Node.SetActive(false);
        if ((uint)ModlesNum < (uint)models.ChildCount) models.GetChild(ModlesNum).Node.SetActive(true);
    }

    /// <summary>
    /// Shows the slice area: a new picture clears the slice images, keys and stored images; a later
    /// slice shows the earlier slices from their stored images. Then places the fresh slice.
    /// </summary>
    public void InitSlicePaintBoard()
    {
        Part(PlatformPath).Node.SetActive(false);
        Part(HolderPath).Node.SetActive(true);
        PrepareSliceCopy(SlicePartIndex);
        Transform slices = Part(SliceCanvasPath);
        slices.Node.SetActive(true);
        if (SlicePartIndex == 0)
        {
            for (int i = 0; i < PrefKeys.SliceCount; i++)
            {
                Image? image = SliceImage(slices, i);
                if (image is not null)
                {
                    image.Sprite = null;
                    image.Color = new Color(1f, 1f, 1f, 0f);
                }
                World.Prefs.SetFloat(PrefKeys.Slice(i), 0f);
            }
            ClearPaint();
        }
        else
        {
            for (int i = 0; i < SlicePartIndex; i++)
            {
                Image? image = SliceImage(slices, i);
                if (image is null) continue;
                Sprite? sprite = LoadPaint(i);
                image.Sprite = sprite;
                // A slice whose image is lost stays empty rather than a white square.
                image.Color = new Color(1f, 1f, 1f, sprite is null ? 0f : 1f);
            }
        }
        ResetCanvasPaint();
    }

    /// <summary>The slice templates of picture <paramref name="picture"/> (0 to 6), or null outside.</summary>
    public string[]? PaintingsOf(int picture) => picture switch
    {
        0 => Paintings1, 1 => Paintings2, 2 => Paintings3, 3 => Paintings4, 4 => Paintings5, 5 => Paintings6, 6 => Paintings7,
        _ => null,
    };

    /// <summary>The background templates of picture <paramref name="picture"/> (0 to 6), or null outside.</summary>
    public string[]? PaintingBgsOf(int picture) => picture switch
    {
        0 => PaintingBgs1, 1 => PaintingBgs2, 2 => PaintingBgs3, 3 => PaintingBgs4, 4 => PaintingBgs5, 5 => PaintingBgs6, 6 => PaintingBgs7,
        _ => null,
    };

    /// <summary>Replaces the slice and background instances under the holder with the current slice's.</summary>
    private void ResetCanvasPaint()
    {
        Transform plane = Part(PlanePath);
        Transform background = Part(BackGroundPath);
        // Every child, not only child 0: a second preparation in the same frame still sees the
        // instance the first one marked for removal.
        DestroyChildren(plane);
        DestroyChildren(background);
        CurrentPaint = null;

        string[]? paintings = PaintingsOf(SliceIndex);
        string[]? backgrounds = PaintingBgsOf(SliceIndex);
        if (paintings is null || backgrounds is null) return;
        if ((uint)SlicePartIndex < (uint)paintings.Length) CurrentPaint = World.Instantiate(paintings[SlicePartIndex], plane);
        else World.Log.Warning($"===>picture {SliceIndex} has no slice template {SlicePartIndex}");
        if ((uint)SlicePartIndex < (uint)backgrounds.Length) World.Instantiate(backgrounds[SlicePartIndex], background);
    }

    /// <summary>Moves the board to the level's board marker: its world position and world Euler angles.</summary>
    public void InitBoardPos(Node BoardPos)
    {
        if (!IsAlive(Board)) throw new InvalidOperationException("PaintManager has no board to place");
        Board!.Transform.Position = BoardPos.Transform.Position;
        Board.Transform.EulerAngles = BoardPos.Transform.EulerAngles;
    }

    /// <summary>Plays the board's two win effects.</summary>
    public void PlayEffect()
    {
        Part(WinEffect01Path).Node.GetComponent<ParticleSystem>()?.Play();
        Part(WinEffect02Path).Node.GetComponent<ParticleSystem>()?.Play();
    }

    private Transform Part(string path)
    {
        if (!IsAlive(Board)) throw new InvalidOperationException("PaintManager has no board");
        return Board!.Transform.Find(path) ?? throw new InvalidOperationException($"the board has no \"{path}\"");
    }

    private static Image? SliceImage(Transform slices, int i) =>
        i < slices.ChildCount ? slices.GetChild(i).Node.GetComponent<Image>() : null;

    private static void DestroyChildren(Transform parent)
    {
        for (int i = parent.ChildCount - 1; i >= 0; i--) Destroy(parent.GetChild(i).Node);
    }
}

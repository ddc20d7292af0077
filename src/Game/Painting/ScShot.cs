using System.Globalization;
using DripDash.Engine;
using DripDash.Engine.Platform;

namespace DripDash.Game.Painting;

/// <summary>
/// A developer aid: "P" pauses the game for good and saves the screen as a PNG in a folder per
/// screen size, "&lt;data folder&gt;/DripDash_Screenshot/&lt;W&gt;x&lt;H&gt;/".
/// </summary>
public sealed class ScShot : Component
{
    public const string ProductName = "DripDash";

    protected override void Update()
    {
        if (!World.Input.GetKeyDown(Key.P)) return;
        World.Time.TimeScale = 0f;
        if (World.Files is not { } files)
        {
            World.Log.Warning("===>ScShot: no data folder to save the screenshot in");
            return;
        }
        string size = World.Screen.Width.ToString(CultureInfo.InvariantCulture) + "x" + World.Screen.Height.ToString(CultureInfo.InvariantCulture);
        // Built from the data folder: a folder whose own name holds "/Assets" must not move the captures.
        string folder = files.Root + "/" + ProductName + "_Screenshot/" + size;
        string name = size + "_" + Guid.NewGuid().ToString("D", CultureInfo.InvariantCulture) + ".png";
        int count;
        try
        {
            files.CreateDirectory(folder);
            count = files.ListFiles(folder).Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            World.Log.Error($"===>ScShot: cannot use {folder}: {e.Message}");
            return;
        }
        World.Screen.CaptureTo(folder + "/" + name);
        World.Log.Info("***截图成功:" + name + "  |***存放路径" + folder + "  |***该尺寸数量" + (count + 1).ToString(CultureInfo.InvariantCulture));
    }
}

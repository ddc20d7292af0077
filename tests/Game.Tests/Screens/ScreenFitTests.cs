using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Platform;
using DripDash.Engine.Rendering;
using DripDash.Engine.UI;
using DripDash.Game.Screens;
using DripDash.Game.Tests.Support;
using DripDash.Game.UI;

namespace DripDash.Game.Tests.Screens;

/// <summary>Every screen of the game at window sizes from a small phone to a maximised desktop, both ways up.</summary>
public class ScreenFitTests
{
    public static TheoryData<int, int> Sizes => new()
    {
        { 360, 640 }, { 540, 960 }, { 1080, 1920 }, { 600, 800 }, { 720, 1600 },
        { 640, 360 }, { 800, 600 }, { 1200, 800 }, { 1280, 720 }, { 1920, 1080 },
    };

    // Decoration meant to reach past its place: turning rays, the glow behind the store's model.
    private static readonly string[] Decoration = ["Shine", "SkinFlash"];

    [Theory]
    [MemberData(nameof(Sizes))]
    public void EveryScreenFitsTheWindowWithoutOverlaps(int width, int height)
    {
        using var screen = new WinScreen(1, w => w.Screen.SetSize(width, height));
        GameLaunch game = screen.Launch;
        var problems = new List<string>();

        Check("start screen", game, problems, "MainPanel", "TempDiamondPanel");

        game.TapOn("MainPanel/SoundPanelBtn");
        Check("settings", game, problems, "SoundPanel");
        game.TapOn("SoundPanel/SoundPanelClose");

        game.TapOn("MainPanel/StoreBtn");
        Check("store, normal skins", game, problems, "StorePanel");
        game.TapOn("StorePanel/SelectZone/SpecialSelect/SelectSpecialBtn");
        Check("store, special skins", game, problems, "StorePanel");
        game.TapOn("StorePanel/BackBtn");

        game.Host.Tap(width / 2f, height / 3f);
        game.Step(30);
        Check("running", game, problems, "MainPanel", "TempDiamondPanel");

        game.Host.KeyPress(Key.Escape);
        game.Step();
        Check("paused", game, problems, "PausePanel", HudTitle);
        game.TapOn("PausePanel/ResumeBtn");

        using (game.World.Enter()) FailPanel.ShowPanel();
        game.Step(60);
        Check("fail", game, problems, "FailPanel", HudTitle);
        using (game.World.Enter()) FailPanel.HidePanel();

        screen.Open(0.7f, model: false);
        screen.WaitForNext();
        Check("win", game, problems, "WinPanel", HudTitle);
        screen.PressNext();
        game.Step(20);
        Check("win, skin progress", game, problems, "WinPanel", HudTitle);

        Assert.True(problems.Count == 0, $"{width}×{height}:\n" + string.Join("\n", problems));
    }

    // Under a full-screen panel the dimmed HUD may lie behind its cards, but its title must not
    // read through the panel's own title.
    private const string HudTitle = "MainPanel/LevelText";

    /// <summary>The drawn boxes of the panels' top-level widgets (or of a widget named by path): each inside the window, none over another.</summary>
    private static void Check(string what, GameLaunch game, List<string> problems, params string[] panels)
    {
        int w = game.World.Screen.Width, h = game.World.Screen.Height;
        var boxes = new List<(string name, Rect box)>();
        foreach (string panel in panels)
        {
            Transform root = game.Node(panel).Transform;
            if (!root.Node.ActiveInHierarchy) continue;
            if (panel.Contains('/'))
            {
                if (Drawn(root) is { } one) boxes.Add((panel, one));
                continue;
            }
            for (int i = 0; i < root.ChildCount; i++)
            {
                Transform child = root.GetChild(i);
                if (Drawn(child) is { } box) boxes.Add((panel + "/" + child.Node.Name, box));
            }
        }
        Assert.True(boxes.Count > 1, $"{what}: nothing drawn");
        const float slack = 1f;
        foreach ((string name, Rect b) in boxes)
            if (b.XMin < -slack || b.YMin < -slack || b.XMax > w + slack || b.YMax > h + slack)
                problems.Add($"{what}: {name} {Show(b)} leaves the window");
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
            {
                Rect a = boxes[i].box, b = boxes[j].box;
                float ox = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.XMin, b.XMin);
                float oy = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.YMin, b.YMin);
                if (ox <= slack || oy <= slack || Inside(a, b) || Inside(b, a)) continue;
                if (Allowed(boxes[i].name, boxes[j].name)) continue;
                problems.Add($"{what}: {boxes[i].name} {Show(a)} overlaps {boxes[j].name} {Show(b)}");
            }
    }

    // A card and what sits on it: the box of one holds the other's whole.
    private static bool Inside(Rect inner, Rect outer) =>
        inner.XMin >= outer.XMin - 1f && inner.YMin >= outer.YMin - 1f && inner.XMax <= outer.XMax + 1f && inner.YMax <= outer.YMax + 1f;

    // Meant to overlap: the settings card's ribbon, its title and its close button sit across its top edge.
    private static readonly (string, string)[] Overlaps =
    [
        ("SoundPanel/Card", "SoundPanel/SoundPanelClose"), ("SoundPanel/Header", "SoundPanel/SoundPanelClose"),
        ("SoundPanel/Card", "SoundPanel/Header"), ("SoundPanel/Card", "SoundPanel/SoundText"),
        ("PausePanel/Card", "PausePanel/Header"), ("PausePanel/Card", "PausePanel/PauseText"),
    ];

    private static bool Allowed(string a, string b) => Array.IndexOf(Overlaps, (a, b)) >= 0 || Array.IndexOf(Overlaps, (b, a)) >= 0;

    private static string Show(Rect r) => $"[{r.XMin:0},{r.YMin:0} – {r.XMax:0},{r.YMax:0}]";

    /// <summary>The box around everything drawn at and under a widget, or null when nothing is.</summary>
    private static Rect? Drawn(Transform t)
    {
        if (!t.Node.ActiveInHierarchy || Array.IndexOf(Decoration, t.Node.Name) >= 0) return null;
        Rect? box = null;
        foreach (Component c in t.Node.Components)
        {
            Rect? own = c switch
            {
                Text text when text.Enabled && text.Content.Length > 0 => Glyphs(text),
                Image image when image.Enabled && image.Color.A > 0.01f && (image.Sprite is not null || image.Color.A > 0.01f) => image.RectTransform.ScreenRect,
                _ => null,
            };
            if (own is { } o) box = box is { } b ? Union(b, o) : o;
        }
        for (int i = 0; i < t.ChildCount; i++)
            if (Drawn(t.GetChild(i)) is { } inner) box = box is { } b ? Union(b, inner) : inner;
        return box;
    }

    /// <summary>Where a label's letters go: as wide as its text at about 0.62 of the font size a letter, aligned in its box.</summary>
    private static Rect Glyphs(Text text)
    {
        Rect r = text.RectTransform.ScreenRect;
        float scale = r.Height / MathF.Max(1f, text.RectTransform.Rect.Height);
        float width = MathF.Min(r.Width, text.Content.Length * text.FontSize * 0.62f * scale);
        float x = text.Alignment switch
        {
            TextAnchor.MiddleLeft or TextAnchor.UpperLeft or TextAnchor.LowerLeft => r.XMin,
            TextAnchor.MiddleRight or TextAnchor.UpperRight or TextAnchor.LowerRight => r.XMax - width,
            _ => r.Center.X - width / 2f,
        };
        float glyphHeight = MathF.Min(r.Height, text.FontSize * scale);
        return new Rect(x, r.Center.Y - glyphHeight / 2f, width, glyphHeight);
    }

    private static Rect Union(Rect a, Rect b) =>
        Rect.MinMax(MathF.Min(a.XMin, b.XMin), MathF.Min(a.YMin, b.YMin), MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax));
}

using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Rendering;
using DripDash.Engine.UI;

namespace DripDash.Game.Tests.Support;

/// <summary>Reads and presses the real screens of a launched game the way a person would: by what is drawn where.</summary>
public static class GameScreens
{
    public static Node Node(this GameLaunch game, string canvasPath) =>
        game.StartScene.Canvas.Transform.Find(canvasPath)?.Node ?? throw new InvalidOperationException($"no \"{canvasPath}\" on the canvas");

    public static T Widget<T>(this GameLaunch game, string canvasPath) where T : class =>
        game.Node(canvasPath).GetComponent<T>() ?? throw new InvalidOperationException($"\"{canvasPath}\" has no {typeof(T).Name}");

    public static string TextOf(this GameLaunch game, string canvasPath) => game.Widget<Text>(canvasPath).Content;

    public static bool Shows(this GameLaunch game, string canvasPath) => game.Node(canvasPath).ActiveInHierarchy;

    /// <summary>The screen point at the middle of a widget as drawn.</summary>
    public static Vector2 CentreOf(this GameLaunch game, string canvasPath) => game.Widget<RectTransform>(canvasPath).ScreenRect.Center;

    /// <summary>A finger tap on the middle of a widget: press, a frame, release, a frame.</summary>
    public static void TapOn(this GameLaunch game, string canvasPath) => game.Host.Tap(game.CentreOf(canvasPath));

    /// <summary>A main camera at <paramref name="position"/> looking along +Z.</summary>
    public static Camera AddMainCamera(this World world, Vector3 position)
    {
        using World.Scope scope = world.Enter();
        var node = new Node(world, "Main Camera", null) { Tag = Camera.MainCameraTag };
        node.Transform.Position = position;
        return node.AddComponent<Camera>();
    }
}

namespace DripDash.Desktop;

/// <summary>
/// Raylib puts the window origin at the top left, y down; the engine at the bottom left, y up.
/// Every conversion between the two goes through here.
/// </summary>
internal static class ScreenSpace
{
    public static float FlipY(float y, int height) => height - y;
}

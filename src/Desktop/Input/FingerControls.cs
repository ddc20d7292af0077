namespace DripDash.Desktop.Input;

/// <summary>
/// One poll of the keyboard and the game pad, as a finger would use them: a direction (x right,
/// y up, each −1 to 1) and the main button, held and just pressed.
/// </summary>
internal readonly record struct FingerControls(float X, float Y, bool Action, bool ActionPressed)
{
    public bool Steers => X != 0f;
}

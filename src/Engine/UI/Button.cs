namespace DripDash.Engine.UI;

/// <summary>
/// A clickable element: a press on it selects it, and releasing over it again fires
/// <see cref="OnClick"/>. Its target graphic (the node's image unless set) is tinted by state.
/// A button that is not interactable, disabled or on an inactive node takes no input, and still
/// blocks what lies below it.
/// </summary>
public sealed class Button : Component
{
    private Graphic? targetGraphic;

    /// <summary>A copied button starts without listeners: they belong to the original's owner.</summary>
    public ButtonClickedEvent OnClick { get; private set; } = new();

    public bool Interactable { get; set; } = true;

    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            targetGraphic = value;
            if (value is not null) value.tintSource = this;
        }
    }

    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color SelectedColor { get; set; } = new(0.96f, 0.96f, 0.96f, 1f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool IsInteractable => Interactable && IsActiveAndEnabled;

    /// <summary>Held down by the pointer right now.</summary>
    public bool IsPressed => ReferenceEquals(World.EventSystem.PressedButton, this);

    public bool IsSelected => World.EventSystem.CurrentSelectedGameObject == Node;

    /// <summary>The tint for the target graphic in the current state.</summary>
    public Color CurrentTint =>
        !IsInteractable ? DisabledColor : IsPressed ? PressedColor : IsSelected ? SelectedColor : NormalColor;

    protected internal override void Awake()
    {
        if (targetGraphic is null || targetGraphic.IsDestroyed) TargetGraphic = GetComponent<Image>();
        else targetGraphic.tintSource = this;
    }

    protected internal override void OnCloned(Component original)
    {
        OnClick = new ButtonClickedEvent();
        if (targetGraphic is not null && !ReferenceEquals(targetGraphic, ((Button)original).targetGraphic)) targetGraphic.tintSource = this;
    }
}

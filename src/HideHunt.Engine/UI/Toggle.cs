namespace HideHunt.Engine.UI;

/// <summary>
/// An on/off control: a click flips <see cref="IsOn"/>, shows or hides the <see cref="Checkmark"/> graphic's
/// object and raises <see cref="ValueChanged"/>.
/// </summary>
public sealed class Toggle : Selectable
{
    private bool isOn;

    /// <summary>The graphic that shows the on state; its object is active only while on.</summary>
    public Graphic? Checkmark { get; set; }

    /// <summary>Raised with the new state whenever it changes (by a click or by code).</summary>
    public event Action<bool>? ValueChanged;

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
            {
                return;
            }

            isOn = value;
            ShowCheckmark();
            ValueChanged?.Invoke(value);
        }
    }

    /// <summary>Sets the state without raising <see cref="ValueChanged"/> (loading a saved setting).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        ShowCheckmark();
    }

    protected internal override void Start() => ShowCheckmark();

    protected override void OnActivated() => IsOn = !isOn;

    private void ShowCheckmark() => Checkmark?.GameObject.SetActive(isOn);
}

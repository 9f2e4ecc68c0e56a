/*
 * Assigning IsOn, calling SetIsOnWithoutNotify and an accepted click all end in Set, which updates
 * the checkmark, stores the state, has the group turn off the others and, if asked, raises
 * OnValueChanged last. The group keeps a member list but no record of which toggle is on, so
 * ActiveToggle searches for it.
 */
namespace Engine;

/// <summary>An on/off control. In a group, turning one on turns the others off.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;

    public UIEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown while the toggle is on.</summary>
    public Graphic? Checkmark { get; set; }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Remove(this);
            group = value;
            group?.Add(this);
            // A toggle that joins while on wins: the members already there are turned off.
            if (isOn)
            {
                group?.TurnOffOthers(this);
            }
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData pointer)
    {
        // AllowSwitchOff restrains clicks alone; code can still set IsOn to false and leave the
        // group with none on.
        if (!IsInteractable() || (isOn && group is { AllowSwitchOff: false }))
        {
            return;
        }

        IsOn = !isOn;
    }

    protected internal override void OnDestroy() => group?.Remove(this);

    private void Set(bool value, bool notify)
    {
        // Done before the equality test, so setting the same value again still syncs a checkmark
        // assigned later.
        if (Checkmark is not null)
        {
            Checkmark.Enabled = value;
        }

        if (isOn == value)
        {
            return;
        }

        isOn = value;
        if (value)
        {
            group?.TurnOffOthers(this);
        }

        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }
}

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> toggles = [];

    /// <summary>Whether clicking the toggle that is on may turn it off.</summary>
    public bool AllowSwitchOff { get; set; }

    public Toggle? ActiveToggle => toggles.Find(toggle => toggle.IsOn);

    internal void Add(Toggle toggle) => toggles.Add(toggle);

    internal void Remove(Toggle toggle) => toggles.Remove(toggle);

    internal void TurnOffOthers(Toggle keep)
    {
        // Loops over a copy because turning a toggle off runs its listeners, which may change the
        // group. The others notify even when the kept toggle was set silently.
        foreach (var toggle in toggles.ToArray())
        {
            if (toggle != keep)
            {
                toggle.IsOn = false;
            }
        }
    }
}

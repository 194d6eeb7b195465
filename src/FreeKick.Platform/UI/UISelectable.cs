using System.Numerics;

namespace FreeKick.Platform;

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

/// <summary>Tints of a control's target graphic in each of its looks.</summary>
public record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    public static ColorBlock Default => new(Color.white, new Color(0.9f, 0.95f, 1f, 1f), new Color(0.7f, 0.7f, 0.7f, 1f), new Color(0.6f, 0.6f, 0.6f, 0.5f));
}

/// <summary>
/// A control that takes presses. Its look (normal, hover, pressed, disabled) tints its <see cref="TargetGraphic"/>,
/// or swaps its sprite when the look's sprite is set. A control that is not <see cref="Interactable"/> shows the
/// disabled look and ignores presses (still keeping them from the game).
/// </summary>
public abstract class UISelectable : UIBehaviour
{
    public bool Interactable { get; set; } = true;
    /// <summary>Whether the keyboard and the pad can give it the focus at all.</summary>
    public bool Focusable { get; set; } = true;
    /// <summary>Whether the focus may land on it by itself (when a panel opens); play's own controls, said by actions of
    /// their own, are reached only by walking to them, and a direction or the kick then leaves them.</summary>
    public bool AutoFocus { get; set; } = true;
    /// <summary>An action that clicks it while it is live and in reach (new spot, wall, replay).</summary>
    public InputAction? Shortcut { get; set; }
    /// <summary>The graphic that shows the look; the object's own graphic when not set.</summary>
    public UIGraphic? TargetGraphic { get => field ??= GetComponent<UIGraphic>(); set; }
    public ColorBlock Colors { get; set; } = ColorBlock.Default;
    public Sprite? HighlightedSprite { get; set; }
    public Sprite? PressedSprite { get; set; }
    public Sprite? DisabledSprite { get; set; }

    internal bool Hovered;
    internal bool Held;        // a press began on it and is still down
    internal bool HeldInside;  // ... and the pointer is over it

    public SelectionState CurrentState =>
        !Interactable ? SelectionState.Disabled
        : Held && HeldInside ? SelectionState.Pressed
        : Hovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    internal Color LookTint => CurrentState switch
    {
        SelectionState.Disabled => Colors.Disabled,
        SelectionState.Pressed => Colors.Pressed,
        SelectionState.Highlighted => Colors.Highlighted,
        _ => Colors.Normal,
    };
    /// <summary>The sprite the look swaps in, or null to keep the graphic's own.</summary>
    public Sprite? LookSprite => CurrentState switch
    {
        SelectionState.Disabled => DisabledSprite,
        SelectionState.Pressed => PressedSprite,
        SelectionState.Highlighted => HighlightedSprite,
        _ => null,
    };

    /// <summary>The rectangle that takes presses.</summary>
    public Rect HitRect => (TargetGraphic != null && !TargetGraphic.IsDestroyed ? TargetGraphic.RectTransform : RectTransform).ScreenRect;

    internal virtual void PointerDown(Vector2 p) { }
    internal virtual void PointerDrag(Vector2 p) { }
    internal virtual void Click() { }

    protected override void OnDisable() { Hovered = Held = HeldInside = false; }
}

/// <summary>Calls <see cref="OnClick"/> when a press that began on it is released over it.</summary>
public sealed class UIButton : UISelectable
{
    public UIEvent OnClick { get; } = new();
    /// <summary>Makes a click call <paramref name="target"/>'s operation <paramref name="operation"/> (give it with
    /// <c>nameof</c>), passing <paramref name="argument"/> when the operation takes a whole number.</summary>
    /// <example><c>UI.Button("Mission3", list, place, "3", Style.Buttons.Menu).Bind(career, nameof(CareerPanel.LoadMission), 3);</c></example>
    public UIButton Bind(Component target, string operation, int? argument = null)
    {
        OnClick.AddListener(target, operation, argument);
        return this;
    }
    internal override void Click() => OnClick.Invoke();
}

/// <summary>A switch: a click flips <see cref="IsOn"/>; its <see cref="Checkmark"/> shows while on.</summary>
public sealed class UIToggle : UISelectable
{
    bool _isOn;
    public UIGraphic? Checkmark { get; set; }
    public UIEvent<bool> OnValueChanged { get; } = new();
    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        if (Checkmark != null && !Checkmark.IsDestroyed) Checkmark.Enabled = value;
    }
    internal override void Click() => IsOn = !IsOn;
}

/// <summary>A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along it, left to right.</summary>
public sealed class UISlider : UISelectable
{
    float _value;
    public float MinValue { get; set { field = value; SetValueWithoutNotify(_value); } }
    public float MaxValue { get; set { field = value; SetValueWithoutNotify(_value); } } = 1f;
    public bool WholeNumbers { get; set { field = value; SetValueWithoutNotify(_value); } }
    public UIEvent<float> OnValueChanged { get; } = new();
    public Color TrackColor { get; set; } = new(0.2f, 0.2f, 0.25f, 0.8f);
    public Color FillColor { get; set; } = new(0.25f, 0.7f, 0.3f, 1f);
    public Color HandleColor { get; set; } = Color.white;

    public float Value
    {
        get => _value;
        set
        {
            float old = _value;
            SetValueWithoutNotify(value);
            if (_value != old) OnValueChanged.Invoke(_value);
        }
    }
    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0f : (_value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + Mathf.Clamp01(value) * (MaxValue - MinValue);
    }
    public void SetValueWithoutNotify(float value)
    {
        if (!float.IsFinite(value)) { Log.Error($"Slider '{Name}': value {value} refused"); return; }
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        value = Math.Clamp(value, lo, hi);
        if (WholeNumbers) value = MathF.Round(value);
        _value = value;
    }

    /// <summary>The track, its filled part and the handle, in screen pixels.</summary>
    public (Rect track, Rect fill, Rect handle) Parts
    {
        get
        {
            Rect r = RectTransform.ScreenRect;
            float th = r.height * 0.35f;
            float hs = r.height;
            Rect track = new(r.x + hs * 0.5f, r.y + (r.height - th) * 0.5f, MathF.Max(0, r.width - hs), th);
            float hx = track.x + track.width * NormalizedValue;
            return (track, track with { width = hx - track.x }, new Rect(hx - hs * 0.5f, r.y, hs, r.height));
        }
    }

    internal override void PointerDown(Vector2 p) => PointerDrag(p);
    internal override void PointerDrag(Vector2 p)
    {
        if (!Interactable) return;
        var track = Parts.track;
        NormalizedValue = track.width <= 0 ? 0f : (p.X - track.x) / track.width;
    }
}

/// <summary>A one-line text box: a click focuses it, typing adds to <see cref="Text"/>, Backspace deletes, Return or a
/// press elsewhere ends the edit and calls <see cref="OnEndEdit"/>.</summary>
public sealed class UIInputField : UISelectable
{
    string _text = "";
    public string Text { get => _text; set { string v = Limit(value ?? ""); if (v == _text) return; _text = v; OnValueChanged.Invoke(v); } }
    public void SetTextWithoutNotify(string value) => _text = Limit(value ?? "");
    /// <summary>The most characters the field takes; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }
    public string Placeholder { get; set; } = "";
    public int FontSize { get; set; } = 28;
    public Color TextColor { get; set; } = new(0.1f, 0.1f, 0.1f, 1f);
    public bool IsFocused { get; internal set; }
    public UIEvent<string> OnValueChanged { get; } = new();
    public UIEvent<string> OnEndEdit { get; } = new();

    string Limit(string s)
    {
        s = new string(s.Where(c => !char.IsControl(c)).ToArray());
        if (CharacterLimit <= 0 || s.Length <= CharacterLimit) return s;
        // never keep half of a character made of two code units
        int n = CharacterLimit;
        if (char.IsHighSurrogate(s[n - 1])) n--;
        return s[..n];
    }

    public void ActivateInputField() { if (Interactable) UIEventSystem.For(GameObject.Engine).Focus(this); }
    public void DeactivateInputField() { if (IsFocused) UIEventSystem.For(GameObject.Engine).Focus(null); }

    internal override void PointerDown(Vector2 p) => ActivateInputField();
    internal void Type(string typed, bool backspace)
    {
        string t = _text;
        if (backspace && t.Length > 0) t = t[..^(t.Length > 1 && char.IsLowSurrogate(t[^1]) && char.IsHighSurrogate(t[^2]) ? 2 : 1)];
        t += typed;
        Text = t;
    }
    protected override void OnDisable() { base.OnDisable(); DeactivateInputField(); }
}

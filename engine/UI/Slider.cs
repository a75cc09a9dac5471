/*
 * Keeps a number within two bounds and mirrors it into a fill image. The setters for value, bounds
 * and rounding all go through SetValue, which limits the number, redraws the fill and raises
 * ValueChanged only when the stored number differs.
 */
using Engine.Core;

namespace Engine.UI;

/// <summary>A value between min and max, clamped, shown by a fill image's fill amount. Display only.</summary>
public sealed class Slider : Component
{
    [Cloned] private float _min;
    [Cloned] private float _max = 1f;
    [Cloned] private float _value;
    [Cloned] private bool _wholeNumbers;
    [Cloned] private Image? _fill;

    public GameEvent<float> ValueChanged { get; } = new();

    public float MinValue { get => _min; set { _min = value; SetValue(_value); } }
    public float MaxValue { get => _max; set { _max = value; SetValue(_value); } }
    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; SetValue(_value); } }
    public Image? Fill { get => _fill; set { _fill = value; ShowFill(); } }

    public float Value { get => _value; set => SetValue(value); }

    /// <summary>0 at min, 1 at max.</summary>
    public float NormalizedValue
    {
        // Equal bounds give 0 rather than a division by zero; bounds 10 and 20 with value 15 give
        // 0.5.
        get => _max == _min ? 0f : (_value - _min) / (_max - _min);
        set => SetValue(_min + (_max - _min) * Math.Clamp(value, 0f, 1f));
    }

    protected override void OnEnabled() => ShowFill();

    private void SetValue(float value)
    {
        // Math.Clamp throws when its lower bound exceeds its upper, so the pair is sorted first.
        float lo = Math.Min(_min, _max), hi = Math.Max(_min, _max);
        float v = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v);
        // A moved bound changes the filled fraction even when the value stays, so the fill is
        // redrawn without an event.
        if (v == _value) { ShowFill(); return; }
        _value = v;
        ShowFill();
        ValueChanged.Invoke(v);
    }

    private void ShowFill()
    {
        if (_fill != null && !_fill.IsDestroyed) _fill.FillAmount = NormalizedValue;
    }
}

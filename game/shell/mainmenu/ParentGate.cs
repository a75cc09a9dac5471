using System.Globalization;
using System.Numerics;
using DinoFriends.Framework.Widgets;
using Engine.Core;
using Engine.UI;
using Morvane;

namespace DinoFriends.Shell.MainMenu;

/// <summary>
/// The parental gate: names one of three colours and passes when that colour's button is held for 2 s.
/// A tap on its dim background closes it. The owner shows it by activating its object.
/// </summary>
[Requires(typeof(DarkBG))]
public class ParentGate : Component
{
    public enum EColor { Yellow = 0, Red = 1, Green = 2 }

    public const int PRESS_TIME = 2;

    /// <summary>How near the button's centre a press must start, in design units.</summary>
    public const float PressRadius = 50f;

    private static readonly string[] Hex = { "FFD300", "FF2841", "6DAF1A" };
    private static readonly string[] KoreanNames = { "노란색", "빨간색", "초록색" };
    private static readonly string[] EnglishNames = { "Yellow", "Red", "Green" };

    public GameEvent onSuccess = new();
    public Text? text;
    public MorvaneButton?[] btns = Array.Empty<MorvaneButton?>();
    public Slider? slider;
    [Cloned] private EColor _targetColor;

    public EColor targetColor => _targetColor;

    protected override void OnCreated()
    {
        var dark = Owner.GetComponent<DarkBG>()!;
        dark.onClicked += () => Owner.SetActive(false);
    }

    protected override void OnEnabled()
    {
        if (slider != null)
        {
            slider.MaxValue = PRESS_TIME;
            slider.Value = 0f;
        }
        _targetColor = (EColor)Runtime.Random.Range(0, Enum.GetNames<EColor>().Length);
        if (text != null) text.Value = Prompt(_targetColor, Util.instance.isKorean);
    }

    /// <summary>The colour a button of this colour is drawn in.</summary>
    public static Color ColorOf(EColor color)
    {
        uint v = uint.Parse(Hex[(int)color], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
        return new Rgba32((byte)(v >> 16), (byte)(v >> 8), (byte)v, 255).ToColor();
    }

    /// <summary>The prompt with the colour's name in its own colour.</summary>
    public static string Prompt(EColor color, bool korean)
    {
        int i = (int)color;
        string name = "<color=#" + Hex[i] + ">" + (korean ? KoreanNames[i] : EnglishNames[i]) + "</color>";
        string seconds = PRESS_TIME.ToString(CultureInfo.InvariantCulture);
        return korean
            ? "부모님 확인을 위해서\n" + name + " 버튼을 " + seconds + "초간 눌러주세요."
            : "Press the " + name + " Button for\n" + seconds + " seconds to disable Kids Lock.";
    }

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        if (input.PointerPressed)
        {
            var touch = Util.instance.GetTouchPosition();
            for (int i = 0; i < btns.Length; i++)
            {
                var button = btns[i];
                if (i != (int)_targetColor || button == null || button.IsDestroyed) continue;
                if (Vector2.Distance(touch, button.Transform.Position2) <= PressRadius) StartRoutine(Hold());
            }
        }
        else if (input.PointerReleased)
        {
            StopAllRoutines();
            if (slider != null) slider.Value = 0f;
        }
    }

    private IEnumerator<Wait> Hold()
    {
        while (true)
        {
            if (slider == null) yield break;
            if (slider.Value >= PRESS_TIME)
            {
                onSuccess.Invoke();
                Owner.SetActive(false);
                yield break;
            }
            slider.Value += Runtime.Time.DeltaTime;
            yield return Wait.Frame;
        }
    }
}

/*
 * Hosts a HertController without the doctor game around it and counts its events for the wound
 * tests. The constructor creates, shows and enables the wounds before it attaches the listeners,
 * so the counts cover only what a test does. The band completion is the host's clear event, so it
 * is counted through ClearFrames instead of a listener.
 */
using System.Numerics;
using DinoFriends.Chapters.Ptera;
using Engine.Core;

/// <summary>The wound controller alone, built, shown and touchable, with its four events counted.</summary>
public sealed class WoundsStage : StageFixture<HertController>
{
    public WoundsStage(int wounds = 3)
        : base(new StageHost<HertController>((w, _) => PteraStages.BuildWounds(w, Places(wounds)), c => c.onBandComplete))
    {
        Controller.CreateAllHert();
        Controller.FadeInAllHert();
        Controller.SetAllTouchEnable(true);
        Controller.onCreamTouch.AddListener(() => CreamTouches++);
        Controller.onCreamComplete.AddListener(() => CreamCompletes++);
        Controller.onBandSuccess.AddListener(() => BandSuccesses++);
        Host.Step();
    }

    /// <summary>
    /// The extra place is used only when more wounds are asked for than WoundPlaces holds; Take
    /// cuts the list to the number wanted.
    /// </summary>
    private static IEnumerable<Vector2> Places(int wounds) => PteraStages.WoundPlaces.Concat(new[] { new Vector2(700, 600) }).Take(wounds);

    public HertController Controller => Game;
    public Hert this[int i] => Controller.Herts[i];
    public int CreamTouches { get; private set; }
    public int CreamCompletes { get; private set; }
    public int BandSuccesses { get; private set; }
    public int BandCompletes => ClearFrames.Count;

    /// <summary>Two presses a frame apart and the frame the cream needs.</summary>
    public void Cream(Hert wound)
    {
        wound.OnPointerDown();
        Host.Step();
        wound.OnPointerDown();
        Host.Step();
    }
}

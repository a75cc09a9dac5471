using System.Numerics;
using Engine.Core;
using Harness;

/// <summary>The wound controller alone, built, shown and touchable, with its four events counted.</summary>
public sealed class WoundsStage : IDisposable
{
    private readonly StageHost<HertController> _stage;

    public WoundsStage(int wounds = 3)
    {
        var places = PteraStages.WoundPlaces.Concat(new[] { new Vector2(700, 600) }).Take(wounds);
        _stage = new StageHost<HertController>((w, _) => PteraStages.BuildWounds(w, places), c => c.onBandComplete);
        Controller.CreateAllHert();
        Controller.FadeInAllHert();
        Controller.SetAllTouchEnable(true);
        Controller.onCreamTouch.AddListener(() => CreamTouches++);
        Controller.onCreamComplete.AddListener(() => CreamCompletes++);
        Controller.onBandSuccess.AddListener(() => BandSuccesses++);
        Host.Step();
    }

    public HeadlessHost Host => _stage.Host;
    public HertController Controller => _stage.Game;
    public Hert this[int i] => Controller.Herts[i];
    public int CreamTouches { get; private set; }
    public int CreamCompletes { get; private set; }
    public int BandSuccesses { get; private set; }
    public int BandCompletes => _stage.ClearFrames.Count;

    public int Played(string clip) => _stage.Played(clip);

    /// <summary>Two presses a frame apart and the frame the cream needs.</summary>
    public void Cream(Hert wound)
    {
        wound.OnPointerDown();
        Host.Step();
        wound.OnPointerDown();
        Host.Step();
    }

    public void Dispose() => _stage.Dispose();
}

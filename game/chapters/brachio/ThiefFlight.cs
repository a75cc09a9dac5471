using Engine.Animation;

namespace DinoFriends.Chapters.Brachio;

/// <summary>
/// The thieves' flight as a clip controller: in from a side, laps round that side's basket (the lap event asks to
/// steal), the theft's swoop with the grab at 0.9 s, and the state of a thief tapped away, whose fly-out tween
/// moves it. Curves are offsets from where the thief is when a state begins; the right side mirrors the left
/// about x = 640.
/// </summary>
public static class ThiefFlight
{
    public const float InSeconds = 2f;
    public const float LapSeconds = 3f;
    public const float StealSeconds = 2f;
    public const float GrabAt = 0.9f;
    public const float LapEventAt = 2.9f;
    public const float LapRadiusX = 180f;
    public const float LapRadiusY = 80f;
    private const int LapKeys = 48;

    public static class State
    {
        public const string Entry = "entry", LeftIn = "left-in", LeftLap = "left-lap", LeftSteal = "left-steal";
        public const string RightIn = "right-in", RightLap = "right-lap", RightSteal = "right-steal", Die = "die";
    }

    private static ClipControllerData? _data;

    /// <summary>One controller data for every thief.</summary>
    public static ClipControllerData Data => _data ??= Build();

    private static ClipControllerData Build()
    {
        var data = new ClipControllerData("FlyDinosaur");
        data.State(State.Entry, new ClipData(State.Entry, 0f));
        foreach (bool left in new[] { true, false })
        {
            float side = left ? 1f : -1f;
            string name = left ? "Left" : "Right";
            var flyIn = new ClipData(left ? State.LeftIn : State.RightIn, InSeconds)
                .Curve(ClipProperty.PositionX, (0f, 0f), (InSeconds, 320f * side))
                .Curve(ClipProperty.PositionY, (0f, 0f), (InSeconds, -80f));
            var lap = Lap(left ? State.LeftLap : State.RightLap, side)
                .Event(1.5f, nameof(FlyDinosaur.ToggleFilpX))
                .Event(LapEventAt, nameof(FlyDinosaur.ToggleFilpX))
                .Event(LapEventAt, "Steal" + name + "Basket");
            var steal = new ClipData(left ? State.LeftSteal : State.RightSteal, StealSeconds)
                .Curve(ClipProperty.PositionX, (0f, 0f), (0.8f, 180f * side), (StealSeconds, -370f * side))
                .Curve(ClipProperty.PositionY, (0f, 0f), (0.8f, -210f), (StealSeconds, 190f))
                .Event(GrabAt, "Steal" + name + "ItemSuccess")
                .Event(GrabAt, nameof(FlyDinosaur.ToggleFilpX));
            data.State(flyIn.Name, flyIn, loop: false)
                .State(lap.Name, lap, loop: true)
                .State(steal.Name, steal, loop: false);
        }
        data.State(State.Die, new ClipData(State.Die, 0f));

        data.OnTrigger(State.Entry, nameof(FlyDinosaur.AnimatorParamters.SetLeftStart), State.LeftIn)
            .OnTrigger(State.Entry, nameof(FlyDinosaur.AnimatorParamters.SetRightStart), State.RightIn)
            .AtEnd(State.LeftIn, State.LeftLap)
            .AtEnd(State.RightIn, State.RightLap)
            .OnTrigger(State.LeftLap, nameof(FlyDinosaur.AnimatorParamters.StealLeftBasket), State.LeftSteal)
            .OnTrigger(State.RightLap, nameof(FlyDinosaur.AnimatorParamters.StealRightBasket), State.RightSteal);
        foreach (var from in new[] { State.LeftIn, State.LeftLap, State.RightIn, State.RightLap })
            data.OnTrigger(from, nameof(FlyDinosaur.AnimatorParamters.SetDie), State.Die);
        data.EntryState = State.Entry;
        return data;
    }

    /// <summary>
    /// A clockwise ellipse (mirrored on the right) from its outer point: up and over the basket, back along the bottom.
    /// </summary>
    private static ClipData Lap(string name, float side)
    {
        var xs = new (float, float)[LapKeys + 1];
        var ys = new (float, float)[LapKeys + 1];
        for (int i = 0; i <= LapKeys; i++)
        {
            float t = LapSeconds * i / LapKeys;
            float angle = 2f * MathF.PI * i / LapKeys;
            xs[i] = (t, side * LapRadiusX * (1f - MathF.Cos(angle)));
            ys[i] = (t, LapRadiusY * MathF.Sin(angle));
        }
        return new ClipData(name, LapSeconds).Curve(ClipProperty.PositionX, xs).Curve(ClipProperty.PositionY, ys);
    }
}

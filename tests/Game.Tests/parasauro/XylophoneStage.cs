using System.Numerics;
using DinoFriends.Chapters.Parasauro;
using Engine.Audio;
using Engine.Core;

/// <summary>The xylophone stage on the shared stage host with a chosen song, brought in and started.</summary>
public sealed class XylophoneStage : StageFixture<Parasauro02Game>
{
    public const int Twinkle = 0;

    /// <summary>A point on the panel that no key, character or drum covers.</summary>
    public static readonly Vector2 Off = new(640, 420);

    public XylophoneStage(int song = Twinkle, bool korean = true)
        : base(new StageHost<Parasauro02Game>((world, _) => ParasauroStages.BuildXylophoneStage(world), g => g.onClear,
            g => { g.SceneInit(); g.SelectSong(song); }, g => g.SceneStart(), korean)) =>
        UntilStarted();

    public static string KeySound(int key) => "keySnd_" + key;

    public int KeySounds => Audio.PlayedClipNames.Count(n => n.StartsWith("keySnd_"));

    public Vector2 KeyAt(int key) => Game.KeyGraphic(key).Transform.Position2;

    public Vector2 DrumAt => Game._drumObj!.Transform.Position2;

    public bool DrumLooping => Host.Runtime.Scenes.FindAllComponents<AudioSource>().Any(s => s.Clip?.Name == "drumSnd" && s.IsPlaying);

    /// <summary>Waits until the song waits for its next note with that note's character up.</summary>
    public void UntilHintUp() => Host.RunUntil(() => ParasauroChapterPlay.IsUp(Game), 60 * 5);

    /// <summary>
    /// Plays a stroke, one token a frame: "dN"/"mN" press/move at key N, "d0"/"m0" off every key, "dD"/"mD" on the
    /// drum, "u" release where the pointer is.
    /// </summary>
    public void Stroke(string tokens)
    {
        var at = Off;
        foreach (var token in tokens.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token != "u") at = token[1..] switch { "D" => DrumAt, "0" => Off, var k => KeyAt(int.Parse(k)) };
            switch (token[0])
            {
                case 'd': Host.Down(at.X, at.Y); break;
                case 'm': Host.Move(at.X, at.Y); break;
                case 'u': Host.Up(at.X, at.Y); break;
            }
            Host.Step();
        }
    }
}

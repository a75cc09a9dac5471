using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Audio;
using Engine.Core;
using Raylib_cs;

namespace Desktop.Sound;

/// <summary>
/// The game's sound on one raylib audio stream (float stereo, 44.1 kHz) that mixes on the sound library's own
/// thread: each time the device asks for samples, the stream mixer makes them there from the voices the game last
/// published. Nothing waits for a frame, so a long frame leaves no hole and a tap is heard one device period
/// after its frame, however long the play. The player's sound where there is no sound server to play to (a sound
/// card alone) or no client library for one; a device lost under it is not opened again. Closing fades every
/// voice out before the device stops, and waits for the device's close at most <see cref="CloseBound"/>: a device
/// that went away may never let it end.
/// </summary>
public sealed unsafe class RaylibAudioOutput : ISoundOutput
{
    private const int Rate = 44100;
    private const int StereoChannels = 2;
    // What the device still holds when the stream has gone quiet: its own periods, a few tens of milliseconds.
    private static readonly TimeSpan DeviceDrain = TimeSpan.FromMilliseconds(60);
    public static readonly TimeSpan CloseBound = TimeSpan.FromSeconds(1);
    private static StreamMixer? _mixing;
    // A fault of the mix on the device's thread, where nothing may be logged or thrown: said once from the game's.
    private static Exception? _fault;
    private bool _faultSaid;

    private AudioStream _stream;
    private bool _streaming;

    private RaylibAudioOutput() { }

    public int SampleRate => Rate;
    public int Channels => StereoChannels;

    /// <summary>The device stream, or null (with one warning) when there is no audio device: the game then runs silent.</summary>
    public static RaylibAudioOutput? Open()
    {
        if (!SoundCardCheck.HasDevice())
        {
            Log.Warn("No audio device: the game runs silent.");
            return null;
        }
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warn("No audio device: the game runs silent.");
            return null;
        }
        return new RaylibAudioOutput();
    }

    public bool PullsFrom(StreamMixer stream)
    {
        Volatile.Write(ref _mixing, stream);
        if (_streaming) return true;
        StreamMixer.Rehearse(Rate, StereoChannels);
        _stream = Raylib.LoadAudioStream(Rate, 32, StereoChannels);
        Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib.PlayAudioStream(_stream);
        _streaming = true;
        return true;
    }

    /// <summary>Never called: the device pulls the stream.</summary>
    public void Write(ReadOnlySpan<float> interleaved) { }

    /// <summary>On the game's thread, at every sound's start: a fault of the device's mix is said here, once.</summary>
    public void SoundStarted(PlaybackRecord record) => SayFault();

    private void SayFault()
    {
        if (_faultSaid || Volatile.Read(ref _fault) is not { } fault) return;
        _faultSaid = true;
        Log.Exception(fault, "the sound device's mix");
    }

    // On the sound library's thread, under its lock: the stream mixer allocates nothing and takes no lock.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        var into = new Span<float>(buffer, (int)frames * StereoChannels);
        var mixer = Volatile.Read(ref _mixing);
        if (mixer == null)
        {
            into.Clear();
            return;
        }
        try { mixer.Render(into); }
        catch (Exception e)
        {
            into.Clear();
            Interlocked.CompareExchange(ref _fault, e, null);
        }
    }

    public void Dispose()
    {
        SayFault();
        if (_streaming && Volatile.Read(ref _mixing) is { } mixer) FadeOutAtClose.Run(mixer, DeviceDrain);
        Volatile.Write(ref _mixing, null);
        var stream = _stream;
        bool streaming = _streaming;
        _streaming = false;
        // The close joins the device's thread, which a server gone under it may keep for ever: the quit goes on
        // without it once the bound is past, and the process's exit ends it.
        var close = new Thread(() =>
        {
            if (streaming)
            {
                Raylib.StopAudioStream(stream);
                Raylib.UnloadAudioStream(stream);
            }
            if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
        }) { Name = "sound device close", IsBackground = true };
        close.Start();
        close.Join(CloseBound);
    }
}

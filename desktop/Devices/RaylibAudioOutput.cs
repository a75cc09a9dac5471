using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Audio;
using Engine.Core;
using Raylib_cs;

namespace Desktop.Devices;

/// <summary>
/// The mixer's sound into one raylib audio stream (float stereo). The game thread writes each frame's samples
/// into a short queue; the device thread pulls them, playing silence until a little is buffered and when the
/// queue runs dry, and dropping the oldest when the game runs ahead, so latency stays small.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private const int Rate = 44100;
    private const int StereoChannels = 2;
    private const int StartFrames = Rate / 20;
    private const int MaxFrames = Rate / 4;
    private static RaylibAudioOutput? _playing;

    private readonly float[] _queue = new float[MaxFrames * StereoChannels * 2];
    private readonly object _gate = new();
    private int _head, _count;
    private bool _started;
    private AudioStream _stream;

    private RaylibAudioOutput() { }

    public int SampleRate => Rate;
    public int Channels => StereoChannels;

    /// <summary>The device stream, or null (with one warning) when there is no audio device: the game then runs silent.</summary>
    public static RaylibAudioOutput? Open()
    {
        if (!SoundCardCheck.HasCard())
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
        var output = new RaylibAudioOutput();
        Raylib.SetAudioStreamBufferSizeDefault(1024);
        output._stream = Raylib.LoadAudioStream(Rate, 32, StereoChannels);
        _playing = output;
        Raylib.SetAudioStreamCallback(output._stream, &Fill);
        Raylib.PlayAudioStream(output._stream);
        return output;
    }

    public void Write(ReadOnlySpan<float> interleaved)
    {
        lock (_gate)
        {
            foreach (var s in interleaved)
            {
                if (_count == _queue.Length)
                {
                    _head = (_head + 1) % _queue.Length;
                    _count--;
                }
                _queue[(_head + _count) % _queue.Length] = s;
                _count++;
            }
            int limit = MaxFrames * StereoChannels;
            if (_count > limit)
            {
                _head = (_head + _count - limit) % _queue.Length;
                _count = limit;
            }
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        var into = new Span<float>(buffer, (int)frames * StereoChannels);
        var output = _playing;
        if (output == null)
        {
            into.Clear();
            return;
        }
        lock (output._gate)
        {
            if (!output._started && output._count < StartFrames * StereoChannels)
            {
                into.Clear();
                return;
            }
            output._started = output._count > 0;
            int take = Math.Min(into.Length, output._count);
            for (int i = 0; i < take; i++) into[i] = output._queue[(output._head + i) % output._queue.Length];
            into[take..].Clear();
            output._head = (output._head + take) % output._queue.Length;
            output._count -= take;
        }
    }

    public void Dispose()
    {
        if (_playing != this) return;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        _playing = null;
        Raylib.CloseAudioDevice();
    }
}

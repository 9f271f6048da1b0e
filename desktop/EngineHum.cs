using Raylib_cs;

namespace Furrow.Desktop;

/// <summary>A soft diesel hum made on the fly; its pitch rises with the vehicle's speed, its pitch and loudness with the engine's load.</summary>
public sealed class EngineHum : IDisposable
{
    private const int SampleRate = 22050;
    private const int BufferFrames = 2048;
    private const float BaseVolume = 0.35f;

    private readonly short[] _buffer = new short[BufferFrames];
    private readonly Random _noise = new(7);
    private AudioStream _stream;
    private double _phase;
    private float _level;
    private bool _playing;
    private float _volume = 1f;

    public EngineHum()
    {
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = Raylib.LoadAudioStream(SampleRate, 16, 1);
        Raylib.SetAudioStreamVolume(_stream, BaseVolume);
    }

    /// <summary>The effects volume, 0 to 1, on top of the hum's own level.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            var v = Math.Clamp(value, 0f, 1f);
            if (v == _volume) return;
            _volume = v;
            Raylib.SetAudioStreamVolume(_stream, BaseVolume * v);
        }
    }

    /// <summary>Fills the next buffer when the device has used the last one.</summary>
    /// <param name="load">0 idle to 1: the pedal pressed and an implement working.</param>
    public void Feed(float speedKmh, float load, bool running)
    {
        if (!_playing)
        {
            Fill(speedKmh, load, running);
            Fill(speedKmh, load, running);
            Raylib.PlayAudioStream(_stream);
            _playing = true;
        }
        while (Raylib.IsAudioStreamProcessed(_stream)) Fill(speedKmh, load, running);
    }

    private unsafe void Fill(float speedKmh, float load, bool running)
    {
        var target = running ? 1f : 0f;
        var speed = Math.Clamp(speedKmh, 0f, 40f);
        load = Math.Clamp(load, 0f, 1f);
        // The revs rise with the pedal before the speed follows.
        var step = (34.0 + speed * 1.8 + load * 14.0) / SampleRate;
        // Louder with speed and load; held for the whole buffer, like the pitch.
        var amp = 0.18 + speed / 40.0 * 0.12 + load * 0.08;
        for (var i = 0; i < _buffer.Length; i++)
        {
            _level += (target - _level) * 0.0005f;
            _phase += step;
            if (_phase > 1) _phase -= 1;
            var a = Math.Sin(_phase * Math.Tau);
            // A little of the second and third harmonic and some noise make it sound like an engine, not a tone.
            var v = 0.6 * a + 0.25 * Math.Sin(_phase * 2 * Math.Tau) + 0.12 * Math.Sin(_phase * 3 * Math.Tau)
                    + 0.06 * (_noise.NextDouble() - 0.5);
            _buffer[i] = (short)(v * amp * _level * short.MaxValue);
        }
        fixed (short* p = _buffer) Raylib.UpdateAudioStream(_stream, p, _buffer.Length);
    }

    public void Dispose()
    {
        if (_stream.Buffer != IntPtr.Zero) Raylib.UnloadAudioStream(_stream);
        _stream = default;
    }
}

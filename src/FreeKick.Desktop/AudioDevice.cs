using FreeKick.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace FreeKick.Desktop;

/// <summary>Plays the engine's mixed sound through the sound card as one stream. With no device the game runs silently.</summary>
sealed unsafe class AudioDevice : IDisposable
{
    const int Rate = 44100, Chunk = 2048;
    readonly AudioMixer _mixer;
    readonly float[] _mix = new float[Chunk];
    readonly short[] _pcm = new short[Chunk];
    AudioStream _stream;
    bool _ready;

    public AudioDevice(Engine engine)
    {
        _mixer = AudioMixer.For(engine);
        try
        {
            AlsaQuiet.Install();
            InitAudioDevice();
            _ready = IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _ready = false;
        }
        if (!_ready)
        {
            Log.Info("No audio device: the game runs silently");
            return;
        }
        SetAudioStreamBufferSizeDefault(Chunk);
        _stream = LoadAudioStream(Rate, 16, 1);
        PlayAudioStream(_stream);
        _mixer.DeviceDriven = true;
    }

    public bool Ready => _ready;

    /// <summary>Refills the stream's buffers that the device has played.</summary>
    public void Update()
    {
        if (!_ready) return;
        for (int guard = 0; guard < 4 && IsAudioStreamProcessed(_stream); guard++)
        {
            _mixer.Mix(_mix, Rate);
            for (int i = 0; i < Chunk; i++) _pcm[i] = (short)(_mix[i] * 32767f);
            fixed (short* p = _pcm) UpdateAudioStream(_stream, p, Chunk);
        }
    }

    public void Dispose()
    {
        if (!_ready) return;
        _ready = false;
        _mixer.DeviceDriven = false;
        UnloadAudioStream(_stream);
        CloseAudioDevice();
    }
}

/// <summary>Keeps the Linux sound library's own complaints (no sound card, under a virtual screen) off the console:
/// the game says it once itself.</summary>
static unsafe class AlsaQuiet
{
    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    static void Ignore(sbyte* file, int line, sbyte* function, int err, sbyte* fmt) { }

    public static void Install()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!System.Runtime.InteropServices.NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!System.Runtime.InteropServices.NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)set)(&Ignore);
    }
}

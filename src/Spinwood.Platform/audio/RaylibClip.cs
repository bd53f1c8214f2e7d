using System.Runtime.InteropServices;
using Raylib_cs;

namespace Spinwood.Platform;

/// <summary>
/// A clip's data in raylib: a decoded sound with a small pool of aliases for overlapping one-shots, or, for a long
/// clip, the file's bytes from which each playback opens its own stream. Only made while the device is ready; aliases
/// are only made of a valid sound (aliasing an invalid one crashes raylib).
/// </summary>
internal sealed unsafe class RaylibClip
{
    // Enough for a burst of throws and hits; past it the oldest play is cut.
    private const int MaxOverlappingOneShots = 8;

    private readonly List<Sound> _players = new();
    private readonly List<Sound> _voiceAliases = new();
    private readonly Sound _sound;
    private byte* _bytes;
    private int _byteCount;
    private int _nextToCut;

    public AudioClip Clip { get; }
    public bool Streamed { get; }
    public bool IsValid { get; }

    public RaylibClip(AudioClip clip, bool streamed)
    {
        Clip = clip;
        Streamed = streamed;
        byte[] file;
        try
        {
            file = File.ReadAllBytes(clip.Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning("audio: cannot read " + clip.Path + ": " + e.Message);
            return;
        }
        if (streamed)
        {
            // Raylib's decoders read the bytes for as long as the stream lives, so they stay in native memory.
            _byteCount = file.Length;
            _bytes = (byte*)NativeMemory.Alloc((nuint)Math.Max(1, file.Length));
            file.CopyTo(new Span<byte>(_bytes, file.Length));
            IsValid = true;
            return;
        }
        // Loading from memory sidesteps raylib's ANSI file paths.
        var wave = Raylib.LoadWaveFromMemory(FileType, file);
        if (Raylib.IsWaveValid(wave))
        {
            _sound = Raylib.LoadSoundFromWave(wave);
        }
        Raylib.UnloadWave(wave);
        IsValid = Raylib.IsSoundValid(_sound);
        if (IsValid)
        {
            _players.Add(_sound);
        }
        else
        {
            Log.Warning("audio: cannot decode " + clip.Path);
        }
    }

    private string FileType => System.IO.Path.GetExtension(Clip.Path).ToLowerInvariant();

    public void PlayOneShot(float volume)
    {
        if (!IsValid || Streamed)
        {
            return;
        }
        var player = FreePlayer();
        Raylib.SetSoundVolume(player, volume);
        Raylib.PlaySound(player);
    }

    private Sound FreePlayer()
    {
        foreach (var p in _players)
        {
            if (!Raylib.IsSoundPlaying(p))
            {
                return p;
            }
        }
        if (_players.Count < MaxOverlappingOneShots)
        {
            var alias = Raylib.LoadSoundAlias(_sound);
            if (Raylib.IsSoundValid(alias))
            {
                _players.Add(alias);
                return alias;
            }
        }
        _nextToCut = (_nextToCut + 1) % _players.Count;
        return _players[_nextToCut];
    }

    /// <summary>A sound of its own for a voice; false when this clip has no valid sound.</summary>
    public bool TryCreateAlias(out Sound alias)
    {
        alias = default;
        if (!IsValid || Streamed)
        {
            return false;
        }
        alias = Raylib.LoadSoundAlias(_sound);
        if (!Raylib.IsSoundValid(alias))
        {
            return false;
        }
        _voiceAliases.Add(alias);
        return true;
    }

    public void ReleaseAlias(Sound alias)
    {
        Raylib.StopSound(alias);
        Raylib.UnloadSoundAlias(alias);
        _voiceAliases.RemoveAll(a => a.Stream.Buffer == alias.Stream.Buffer);
    }

    /// <summary>A new stream over this clip's bytes; false when raylib cannot decode them.</summary>
    public bool TryOpenStream(out Music music)
    {
        music = default;
        if (!IsValid || !Streamed)
        {
            return false;
        }
        var type = FileType switch
        {
            ".ogg" => ".ogg\0"u8,
            ".qoa" => ".qoa\0"u8,
            _ => ".wav\0"u8,
        };
        fixed (byte* t = type)
        {
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)t, _bytes, _byteCount);
        }
        if (Raylib.IsMusicValid(music))
        {
            return true;
        }
        Log.Warning("audio: cannot decode " + Clip.Path);
        return false;
    }

    public void StopOneShots()
    {
        foreach (var p in _players)
        {
            Raylib.StopSound(p);
        }
    }

    /// <summary>Frees everything; every stream over the bytes must be closed first.</summary>
    public void Unload()
    {
        StopOneShots();
        // Aliases share the sound's samples, so they go before it.
        foreach (var a in _voiceAliases)
        {
            Raylib.UnloadSoundAlias(a);
        }
        _voiceAliases.Clear();
        for (var i = 1; i < _players.Count; i++)
        {
            Raylib.UnloadSoundAlias(_players[i]);
        }
        _players.Clear();
        if (IsValid && !Streamed)
        {
            Raylib.UnloadSound(_sound);
        }
        if (_bytes != null)
        {
            NativeMemory.Free(_bytes);
            _bytes = null;
        }
    }
}

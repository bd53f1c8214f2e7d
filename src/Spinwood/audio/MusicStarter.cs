using Spinwood.Platform;

namespace Spinwood;

/// <summary>Starts the background track once the persistent root is up.</summary>
public sealed class MusicStarter : Component
{
    protected override void Start()
    {
        var music = GetComponent<Music>();
        music?.Play(Music.Type.MainMusic);
    }
}

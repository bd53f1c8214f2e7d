using Spinwood.Platform;

namespace Spinwood;

/// <summary>Marks the persistent root object, created once by the first scene controller.</summary>
public sealed class GameMaster : Component
{
    public static GameMaster? instance { get => GameSession.Current.GameMaster; set => GameSession.Current.GameMaster = value; }

    protected override void Awake()
    {
        if (instance.IsAlive() && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }
}

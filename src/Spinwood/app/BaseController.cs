/*
 * Awake builds the root object from the scene's own reference only when none is alive, and Start
 * then applies the motion setting before it reports the scene name to whatever listens on the job
 * worker.
 */
using Spinwood.Platform;

namespace Spinwood;

/// <summary>One per scene: makes sure the persistent root exists and announces the scene.</summary>
public class BaseController : Component
{
    public GameObject? gameMaster;
    public string sceneName = "";

    protected override void Awake()
    {
        if (!GameMaster.instance.IsAlive() && gameMaster != null)
        {
            var root = Instantiate(gameMaster);
            root.SetActive(true);
        }
    }

    protected override void Start()
    {
        MotionSetting.Apply();
        JobWorker.instance.IfAlive()?.onEnterScene?.Invoke(sceneName);
    }

    protected override void OnApplicationPause(bool isPaused) => Log.Write("On Application Pause");
}

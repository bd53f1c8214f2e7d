using System.Numerics;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>Short messages shown one at a time in a bar that fits the text; later ones wait in a queue.</summary>
public sealed class Toast : Component
{
    [Serializable]
    public class AToast
    {
        public string msg;
        public float time;
        /// <summary>Still true after a scene change (about the game as a whole, not the screen that was left).</summary>
        public bool lasting;

        public AToast(string msg, float time, bool lasting = false)
        {
            this.msg = msg;
            this.time = time;
            this.lasting = lasting;
        }
    }

    /// <summary>Names the place a scene keeps free for the toast; without one the bar stays where it was built.</summary>
    public const string SpotName = "Toast spot";

    public RectTransform? backgroundTransform;
    public RectTransform? messageTransform;
    public static Toast? instance { get => GameSession.Current.Toast; set => GameSession.Current.Toast = value; }
    public bool isShowing;
    private readonly Queue<AToast> queue = new();
    [NonSerialized] private AToast? _shown;
    [NonSerialized] private Vector2? _builtPosition;

    protected override void Awake()
    {
        instance = this;
        SetEnabled(false);
    }

    protected override void OnEnable() => Engine.Require().SceneManager.sceneLoaded += OnSceneLoaded;

    protected override void OnDisable()
    {
        if (Engine.CurrentOrNull is { } e)
        {
            e.SceneManager.sceneLoaded -= OnSceneLoaded;
        }
    }

    public static void ShowMessage(string msg, float time) => ShowMessage(msg, time, false);

    /// <param name="lasting">Kept through a scene change; other messages belong to the screen they were shown on.</param>
    public static void ShowMessage(string msg, float time, bool lasting)
    {
        if (instance.IsAlive())
        {
            instance.Enqueue(msg, time, lasting);
        }
        else
        {
            Log.Write("toast: " + msg);
        }
    }

    private void Enqueue(string msg, float time, bool lasting)
    {
        queue.Enqueue(new AToast(msg, time, lasting));
        ShowOldestToast();
    }

    // A message about the screen just left would only cover the new one.
    private void OnSceneLoaded(string scene)
    {
        var kept = queue.Where(t => t.lasting).ToList();
        queue.Clear();
        foreach (var t in kept)
        {
            queue.Enqueue(t);
        }
        if (isShowing && _shown is { lasting: false })
        {
            CancelInvoke();
            GetComponent<Animator>()?.SetBool("show", false);
            CompleteHiding();
        }
    }

    // Each scene may keep a place of its own free for the bar (the home screen's bottom holds the daily line).
    private void Place()
    {
        var bar = GetComponent<RectTransform>();
        if (bar == null)
        {
            return;
        }
        _builtPosition ??= bar.anchoredPosition;
        var spot = GameObject.Find(SpotName)?.GetComponent<RectTransform>();
        bar.anchoredPosition = spot != null ? spot.anchoredPosition : _builtPosition.Value;
    }

    /// <summary>How many messages wait behind the one on screen.</summary>
    public int Waiting => queue.Count;

    public void ShowOldestToast()
    {
        if (queue.Count > 0 && !isShowing)
        {
            Show(queue.Dequeue());
        }
    }

    public void Show(AToast aToast)
    {
        _shown = aToast;
        Place();
        SetMessage(aToast.msg);
        SetEnabled(true);
        GetComponent<Animator>()?.SetBool("show", true);
        Invoke(nameof(Hide), aToast.time);
        isShowing = true;
    }

    public void Hide()
    {
        GetComponent<Animator>()?.SetBool("show", false);
        Invoke(nameof(CompleteHiding), 1f);
    }

    public void CompleteHiding()
    {
        SetEnabled(false);
        isShowing = false;
        _shown = null;
        ShowOldestToast();
    }

    public void SetMessage(string msg)
    {
        var text = messageTransform?.GetComponent<Text>();
        if (text == null)
        {
            return;
        }
        text.text = msg;
        // The preferred width is known once the text has been laid out, at the earliest in the next frame.
        Timer.Schedule(this, 0f, () =>
        {
            if (backgroundTransform != null)
            {
                backgroundTransform.sizeDelta = new System.Numerics.Vector2(text.preferredWidth + 30f, backgroundTransform.sizeDelta.Y);
            }
        });
    }

    public void SetEnabled(bool enabled)
    {
        foreach (var child in transform.Children)
        {
            child.gameObject.SetActive(enabled);
        }
    }
}

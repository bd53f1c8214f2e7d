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

        public AToast(string msg, float time)
        {
            this.msg = msg;
            this.time = time;
        }
    }

    public RectTransform? backgroundTransform;
    public RectTransform? messageTransform;
    public static Toast? instance { get => GameSession.Current.Toast; set => GameSession.Current.Toast = value; }
    public bool isShowing;
    private readonly Queue<AToast> queue = new();

    protected override void Awake()
    {
        instance = this;
        SetEnabled(false);
    }

    public static void ShowMessage(string msg, float time)
    {
        if (instance.IsAlive())
        {
            instance.Enqueue(msg, time);
        }
        else
        {
            Log.Write("toast: " + msg);
        }
    }

    private void Enqueue(string msg, float time)
    {
        queue.Enqueue(new AToast(msg, time));
        ShowOldestToast();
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

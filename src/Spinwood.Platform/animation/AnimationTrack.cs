/*
 * Pairs a curve with a property of one object and turns that pair into a setter the animator can
 * call. Tracks are made only through the static factories: Of for the built-in properties, Custom
 * for a caller's binder. Animator calls Bind once per clip and keeps the result until Rebind; Bind
 * finds the object by path, then picks the setter by property. The track itself stores no object,
 * so one track can serve many animators.
 */
namespace Spinwood.Platform;

/// <summary>
/// One animated property of an object in a clip: a curve over clip time (seconds) and what it sets. The object is the
/// animator's own, or a descendant named by <see cref="path"/> ("Panel/Title").
/// </summary>
public sealed class AnimationTrack
{
    private readonly Func<GameObject, Action<float>?>? _binder;

    private AnimationTrack(AnimatedProperty property, AnimationCurve curve, string path, Func<GameObject, Action<float>?>? binder)
    {
        this.property = property;
        this.curve = curve ?? throw new ArgumentNullException(nameof(curve));
        this.path = path ?? "";
        _binder = binder;
    }

    public AnimatedProperty property { get; }
    public AnimationCurve curve { get; }
    public string path { get; }

    public static AnimationTrack Of(AnimatedProperty property, AnimationCurve curve, string path = "")
    {
        // Without a binder the track would bind to null and animate nothing, so the mistake is
        // reported here, when the track is built.
        if (property == AnimatedProperty.Custom)
        {
            throw new ArgumentException("a custom track needs a binder: use AnimationTrack.Custom");
        }
        return new AnimationTrack(property, curve, path, null);
    }

    public static AnimationTrack LocalPositionX(AnimationCurve curve, string path = "") => Of(AnimatedProperty.LocalPositionX, curve, path);
    public static AnimationTrack LocalPositionY(AnimationCurve curve, string path = "") => Of(AnimatedProperty.LocalPositionY, curve, path);
    public static AnimationTrack LocalScale(AnimationCurve curve, string path = "") => Of(AnimatedProperty.LocalScale, curve, path);
    public static AnimationTrack LocalScaleX(AnimationCurve curve, string path = "") => Of(AnimatedProperty.LocalScaleX, curve, path);
    public static AnimationTrack LocalScaleY(AnimationCurve curve, string path = "") => Of(AnimatedProperty.LocalScaleY, curve, path);
    public static AnimationTrack LocalRotation(AnimationCurve curve, string path = "") => Of(AnimatedProperty.LocalRotation, curve, path);
    public static AnimationTrack Alpha(AnimationCurve curve, string path = "") => Of(AnimatedProperty.Alpha, curve, path);

    /// <summary>A track whose setter <paramref name="binder"/> finds on the object once, when the animator first plays the clip.</summary>
    public static AnimationTrack Custom(Func<GameObject, Action<float>?> binder, AnimationCurve curve, string path = "") =>
        new(AnimatedProperty.Custom, curve, path, binder ?? throw new ArgumentNullException(nameof(binder)));

    /// <summary>The setter for this track on the animator's object <paramref name="root"/>; null when its object or property is missing.</summary>
    internal Action<float>? Bind(GameObject root)
    {
        var obj = FindObject(root);
        if (obj == null)
        {
            Log.Warning("animation track: no object " + path + " under " + root.name);
            return null;
        }
        // The setters capture this transform, so if the object is replaced they keep writing to
        // the old one until Animator.Rebind.
        var t = obj.transform;
        // Single-axis setters read the current vector on every call and change one part, so X and
        // Y tracks on one object can work together. LocalScale overwrites all three axes, so scale
        // tracks after it in the clip win.
        Action<float>? setter = property switch
        {
            AnimatedProperty.LocalPositionX => v => t.localPosition = t.localPosition with { X = v },
            AnimatedProperty.LocalPositionY => v => t.localPosition = t.localPosition with { Y = v },
            AnimatedProperty.LocalScale => v => t.localScale = new System.Numerics.Vector3(v, v, v),
            AnimatedProperty.LocalScaleX => v => t.localScale = t.localScale with { X = v },
            AnimatedProperty.LocalScaleY => v => t.localScale = t.localScale with { Y = v },
            AnimatedProperty.LocalRotation => v => t.localRotation = v,
            AnimatedProperty.Alpha => AlphaBinding.Find(obj),
            _ => _binder?.Invoke(obj),
        };
        // A null setter does not stop the caller: Animator keeps it and skips that track, so the
        // warning is not repeated each frame.
        if (setter == null)
        {
            Log.Warning("animation track: " + obj.name + " has nothing to set for " + property);
        }
        return setter;
    }

    private GameObject? FindObject(GameObject root)
    {
        var t = root.transform;
        if (path.Length == 0)
        {
            return root;
        }
        // Goes down one Find per part; empty parts are dropped, so "/Panel//Title" is read as
        // "Panel/Title" and "/" gives the root.
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            t = t.Find(part);
            if (t == null)
            {
                return null;
            }
        }
        return t.gameObject;
    }
}

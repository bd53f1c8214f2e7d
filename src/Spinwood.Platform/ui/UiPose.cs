using System.Numerics;

namespace Spinwood.Platform;

/// <summary>
/// Where a UI object's pivot sits on screen (screen units), its z rotation (degrees, counter-clockwise) and its
/// scale, composed the same way <see cref="Transform.TransformPoint"/> composes them, so what is drawn and hit
/// matches <c>transform.position</c>.
/// </summary>
public readonly struct UiPose
{
    public readonly Vector2 position;
    public readonly float rotation;
    public readonly Vector2 scale;
    private readonly float _sin;
    private readonly float _cos;

    public UiPose(Vector2 position, float rotation, Vector2 scale)
    {
        this.position = position;
        this.rotation = rotation;
        this.scale = scale;
        (_sin, _cos) = rotation == 0 ? (0f, 1f) : MathF.SinCos(rotation * MathF.PI / 180f);
    }

    public static UiPose Identity => new(Vector2.Zero, 0, Vector2.One);

    /// <summary>The world pose of a transform, read from the engine's own composition.</summary>
    public static UiPose Of(Transform? t)
    {
        if (t == null)
        {
            return Identity;
        }
        var p = t.position;
        var s = t.lossyScale;
        return new UiPose(new Vector2(p.X, p.Y), t.rotation, new Vector2(s.X, s.Y));
    }

    public bool IsRotated => _sin != 0;

    /// <summary>Smallest absolute scale of the two axes: text and outlines cannot stretch, so they shrink to fit.</summary>
    public float UniformScale => MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y));

    public Vector2 ToScreen(Vector2 local)
    {
        var x = local.X * scale.X;
        var y = local.Y * scale.Y;
        return new Vector2(position.X + x * _cos - y * _sin, position.Y + x * _sin + y * _cos);
    }

    public Vector2 ToLocal(Vector2 screen)
    {
        var dx = screen.X - position.X;
        var dy = screen.Y - position.Y;
        var x = dx * _cos + dy * _sin;
        var y = -dx * _sin + dy * _cos;
        return new Vector2(scale.X == 0 ? float.NaN : x / scale.X, scale.Y == 0 ? float.NaN : y / scale.Y);
    }

    /// <summary>The pose of a child at a local position, rotation and scale under this one.</summary>
    public UiPose Child(Vector3 localPosition, float localRotation, Vector3 localScale) =>
        new(ToScreen(new Vector2(localPosition.X, localPosition.Y)), rotation + localRotation,
            new Vector2(scale.X * localScale.X, scale.Y * localScale.Y));

    public UiPose Scaled(float factor) => new(position, rotation, scale * factor);
}

using System.Numerics;

namespace Spinwood.Platform;

/// <summary>
/// An orthographic view of the world. Its position is the world point at the centre of the screen;
/// <see cref="orthographicSize"/> is half the visible height in world units. The view keeps the screen's 9:16 shape.
/// Screen points are in screen units: 1080 × 1920, origin bottom-left, y up.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public float orthographicSize = 5f;
    public Color backgroundColor = Color.FromBytes(16, 20, 38);

    public bool orthographic => true;

    /// <summary>Width over height of the view.</summary>
    public float aspect => ScreenSpace.Width / ScreenSpace.Height;

    public float pixelWidth => ScreenSpace.Width;
    public float pixelHeight => ScreenSpace.Height;

    /// <summary>Screen units per world unit.</summary>
    public float unitsToScreen => ScreenSpace.Height / (2f * orthographicSize);

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera; null when there is none.</summary>
    public static Camera? main => Engine.CurrentOrNull?.FindModule<RenderModule>()?.MainCamera;

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var c = transform.position;
        var k = unitsToScreen;
        return new Vector3(ScreenSpace.Width * 0.5f + (world.X - c.X) * k, ScreenSpace.Height * 0.5f + (world.Y - c.Y) * k, world.Z - c.Z);
    }

    /// <summary>The world point under a screen point; the screen point's z is the distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var c = transform.position;
        var k = unitsToScreen;
        return new Vector3(c.X + (screen.X - ScreenSpace.Width * 0.5f) / k, c.Y + (screen.Y - ScreenSpace.Height * 0.5f) / k, c.Z + screen.Z);
    }

    protected internal override void OnEnable() => Engine.Require().GetModule<RenderModule>().Add(this);

    protected internal override void OnDisable() => Engine.CurrentOrNull?.FindModule<RenderModule>()?.Remove(this);
}

using System.Numerics;

namespace Spinwood.Platform;

/// <summary>
/// The camera's mapping from world units to backend pixels for one frame: world → screen units (camera) → backend
/// pixels (y down), folded into one scale and offset.
/// </summary>
internal readonly struct WorldView
{
    private readonly float _centerX;
    private readonly float _centerY;
    private readonly float _pixelsPerUnitX;
    private readonly float _pixelsPerUnitY;
    private readonly float _halfWidth;
    private readonly float _halfHeight;

    public WorldView(Vector3 cameraPosition, float orthographicSize, IBackend backend)
    {
        var screenPerUnit = ScreenSpace.Height / (2f * MathF.Max(orthographicSize, 1e-4f));
        _centerX = cameraPosition.X;
        _centerY = cameraPosition.Y;
        _pixelsPerUnitX = screenPerUnit * backend.VirtualWidth / ScreenSpace.Width;
        _pixelsPerUnitY = screenPerUnit * backend.VirtualHeight / ScreenSpace.Height;
        _halfWidth = backend.VirtualWidth * 0.5f;
        _halfHeight = backend.VirtualHeight * 0.5f;
        Width = backend.VirtualWidth;
        Height = backend.VirtualHeight;
    }

    public float Width { get; }
    public float Height { get; }

    public Vector2 ToBackend(float worldX, float worldY) =>
        new(_halfWidth + (worldX - _centerX) * _pixelsPerUnitX, _halfHeight - (worldY - _centerY) * _pixelsPerUnitY);

    public Vector2 SizeToBackend(float worldWidth, float worldHeight) => new(worldWidth * _pixelsPerUnitX, worldHeight * _pixelsPerUnitY);

    /// <summary>False when a circle of <paramref name="radius"/> pixels around a point lies wholly outside the frame.</summary>
    public bool MayShow(Vector2 p, float radius) =>
        p.X + radius >= 0 && p.X - radius <= Width && p.Y + radius >= 0 && p.Y - radius <= Height;
}

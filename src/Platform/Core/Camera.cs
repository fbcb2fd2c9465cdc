using System.Numerics;

namespace Platform.Core;

/// <summary>
/// An orthographic camera. The visible height is 2 × <see cref="orthographicSize"/> world units;
/// each scene has one main camera.
/// </summary>
public sealed class Camera : Behaviour
{
    public float orthographicSize = 5f;
    public Color backgroundColor = new(0.55f, 0.8f, 0.95f, 1f);
    public bool isMain = true;

    protected internal override bool WantsFrameCalls => false;

    protected override void OnEnable() => Engine.Current.cameras.Add(this);
    protected override void OnDisable() => Engine.Current.cameras.Remove(this);

    /// <summary>The main camera of the active scene, else of the persistent scene.</summary>
    public static Camera? main => Engine.Current.FindMainCamera();

    public float WorldUnitsPerPixel => 2f * orthographicSize / Math.Max(1, Screen.height);

    /// <summary>Screen pixels (origin bottom left) to a world point on the camera's plane.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var c = transform.position;
        float k = WorldUnitsPerPixel;
        return new Vector3(c.X + (screen.X - Screen.width / 2f) * k, c.Y + (screen.Y - Screen.height / 2f) * k, screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var c = transform.position;
        float k = WorldUnitsPerPixel;
        return new Vector3((world.X - c.X) / k + Screen.width / 2f, (world.Y - c.Y) / k + Screen.height / 2f, world.Z);
    }
}

namespace ScribbleClimb.Content;

/// <summary>
/// The numbers that make the game feel the way it does, in one place. The drawing plane is the world
/// XY plane seen by an orthographic draw camera; a drawn stroke becomes a limb 1.5 x lineSize times
/// its drawn size, and its measured length is 1.5 times its drawn length.
/// </summary>
public static class Tuning
{
    /// <summary>Half the draw camera's view height, in drawing-plane units.</summary>
    public const float DrawCameraSize = 2.4f;

    /// <summary>
    /// Height of the draw camera. It puts the middle of the drawing panel at y = -3.67, the height at
    /// which a drawn point lands on the racer's axle once the stroke is lifted, spread and shrunk.
    /// </summary>
    public const float DrawCameraY = -2.0f;

    /// <summary>Top of the drawing panel as a share of the screen height, from the bottom.</summary>
    public const float PanelTop = 0.3f;

    public const float LineWidth = 0.16f;
    public const float LineMinDistance = 0.05f;
    public const float LineSize = 0.4f;

    /// <summary>Radius of a limb sphere in its own space: it shows (and collides) as thick as the drawn line.</summary>
    public const float LimbSphereRadius = 1.25f;

    /// <summary>
    /// A stroke a quarter of the pad wide is a middle limb and half the pad a long one, so whatever a
    /// new player first draws beats the short start weapon.
    /// </summary>
    public static readonly float[] WeaponLengthLevels = [0.6f, 1.8f];
    public static readonly float[] SpinAmounts = [1f, 2f, 3f];

    public const float BodyRadius = 0.28f;

    /// <summary>
    /// The body collides as a ball a little smaller than it looks: bare, it rolls slowly, so the limb
    /// the player draws is what carries the racer.
    /// </summary>
    public const float BodyCollisionRadius = 0.24f;

    public const float MaxSpin = 16f;

    /// <summary>The rival spins slower than the player can: a good stroke beats it, no stroke loses to it. A stage may set its own.</summary>
    public const float RivalMaxSpin = 6.5f;
    public const float AngularDrag = 0.6f;
    public const float Drag = 0.3f;

    /// <summary>Where the player's track runs, well away from the drawing plane at the origin.</summary>
    public const float TrackX = 24f;
    public const float TrackThickness = 1f;
}

using System.Numerics;

namespace Brackwill.Standard.Camera;

/// <summary>One named view of the chase camera. Copies of a rig template get their own presets.</summary>
[Serializable]
public sealed class ChasingCameraUnitValueInfo
{
    public string Name { get; set; } = "";

    public float Height { get; set; } = 2f;

    public float Length { get; set; } = 10f;

    /// <summary>Euler degrees of the pivot.</summary>
    public Vector3 Angles { get; set; } = new(15f, -40f, 0f);

    public Vector3 Offset { get; set; }
}

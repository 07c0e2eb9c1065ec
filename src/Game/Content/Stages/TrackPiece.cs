namespace ScribbleClimb.Content.Stages;

/// <summary>A stretch of track surface from (StartZ, StartY) to (EndZ, EndY); a sheer face has StartZ == EndZ.</summary>
public readonly record struct TrackPiece(float StartZ, float EndZ, float StartY, float EndY)
{
    public float Length => EndZ - StartZ;

    public bool IsFace => EndZ <= StartZ;
}

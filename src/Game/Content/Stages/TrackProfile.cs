namespace ScribbleClimb.Content.Stages;

/// <summary>The height of a track along its length, worked out from a stage's segments.</summary>
public sealed class TrackProfile
{
    private readonly TrackPiece[] pieces;

    private TrackProfile(TrackPiece[] pieces)
    {
        this.pieces = pieces;
        Length = pieces.Length == 0 ? 0f : pieces[^1].EndZ;
    }

    public IReadOnlyList<TrackPiece> Pieces => pieces;

    public float Length { get; }

    /// <summary>Builds the profile; segments must already be valid.</summary>
    public static TrackProfile From(IReadOnlyList<StageSegment> segments)
    {
        var list = new List<TrackPiece>();
        float z = 0f, y = 0f;
        foreach (var s in segments)
        {
            switch (s.Kind)
            {
                case StageKinds.Flat:
                    list.Add(new TrackPiece(z, z + s.Length, y, y));
                    z += s.Length;
                    break;
                case StageKinds.Ramp:
                    list.Add(new TrackPiece(z, z + s.Length, y, y + s.Rise));
                    z += s.Length;
                    y += s.Rise;
                    break;
                case StageKinds.Step:
                    list.Add(new TrackPiece(z, z, y, y + s.Rise));
                    y += s.Rise;
                    var flat = s.Length > 0f ? s.Length : 1f;
                    list.Add(new TrackPiece(z, z + flat, y, y));
                    z += flat;
                    break;
            }
        }
        return new TrackProfile([.. list]);
    }

    /// <summary>Height of the surface at a distance along the track (the top of a face counts at its Z).</summary>
    public float HeightAt(float z)
    {
        var height = pieces.Length == 0 ? 0f : pieces[0].StartY;
        foreach (var p in pieces)
        {
            if (z < p.StartZ)
            {
                break;
            }
            height = p.IsFace || p.Length <= 0f ? p.EndY : p.StartY + (p.EndY - p.StartY) * Math.Clamp((z - p.StartZ) / p.Length, 0f, 1f);
        }
        return height;
    }
}

/*
 * Builds one complete stage from an index, a difficulty and a random source, without touching
 * files. Make lays the segments first, because the goal comes from their total length and the
 * obstacles are then spread between the start and that goal. The index alone picks name and
 * palette; difficulty shapes the track, obstacles and rival. Program calls it once per stage with
 * a freshly seeded Random and runs the result through StageCatalog.Check before writing it.
 */
using ScribbleClimb.Content.Stages;

namespace ScribbleClimb.Tools.StageGen;

/// <summary>
/// One stage of a given difficulty (0 the first level, 1 the hardest): the rival's pace sets how
/// fast a player must climb to win; longer tracks, steeper ramps, low steps and more obstacles come
/// in gradually with it.
/// </summary>
public static class StageDesign
{
    /// <summary>The rival's pace at difficulty 0 and 1, in units a second.</summary>
    public const float EasiestPace = 2.5f;
    public const float HardestPace = 4.7f;

    /// <summary>
    /// Sixteen entries share no factor with the 7 in Make's name formula, so sixteen stages in a
    /// row get different places.
    /// </summary>
    private static readonly string[] Places = ["Slope", "Run", "Haul", "Gauntlet", "Terraces", "Climb", "Ramps", "Ascent", "Summit", "Ridge", "Pass", "Trail", "Heights", "Bluff", "Rise", "Crest"];

    private static readonly string[] Words = ["Sunny", "Meadow", "Long", "Brick", "Frost", "Stair", "Canyon", "Night", "Volcano", "Pine", "Amber", "Misty", "Coral", "Dune", "Glacier", "Maple", "Ember", "Willow", "Copper", "Thunder", "Lilac", "Granite", "Saffron", "Harbor", "Cobalt", "Orchard", "Tundra", "Jade", "Sienna", "Aurora", "Cinder", "Velvet"];

    private static readonly StagePalette[] Palettes =
    [
        new() { Sky = "#8fd3ff", Ground = "#7cc96b", Track = "#f6d365", RivalTrack = "#f5a962", Weapon = "#2b2d42", Blocks = ["#ef476f", "#ffd166", "#118ab2"] },
        new() { Sky = "#bde0fe", Ground = "#95d5b2", Track = "#ffe8a3", RivalTrack = "#ffc8a2", Weapon = "#1d3557", Blocks = ["#e63946", "#457b9d", "#f4a261"] },
        new() { Sky = "#ffb88c", Ground = "#d4a373", Track = "#faedcd", RivalTrack = "#e9c46a", Weapon = "#264653", Blocks = ["#e76f51", "#2a9d8f", "#f4a261"] },
        new() { Sky = "#cdb4db", Ground = "#a3b18a", Track = "#fefae0", RivalTrack = "#dda15e", Weapon = "#283618", Blocks = ["#bc6c25", "#606c38", "#9d4edd"] },
        new() { Sky = "#caf0f8", Ground = "#e0fbfc", Track = "#ade8f4", RivalTrack = "#90e0ef", Weapon = "#03045e", Blocks = ["#0077b6", "#00b4d8", "#ff006e"] },
        new() { Sky = "#ffd6a5", Ground = "#b5838d", Track = "#ffcdb2", RivalTrack = "#e5989b", Weapon = "#3d405b", Blocks = ["#6d6875", "#e07a5f", "#81b29a"] },
        new() { Sky = "#f4d35e", Ground = "#9c6644", Track = "#ede0d4", RivalTrack = "#e6ccb2", Weapon = "#3a0ca3", Blocks = ["#bc4749", "#f2e8cf", "#386641"] },
        new() { Sky = "#3d5a80", Ground = "#293241", Track = "#98c1d9", RivalTrack = "#e0fbfc", Weapon = "#ee6c4d", Blocks = ["#ee6c4d", "#e0fbfc", "#ffd166"] },
        new() { Sky = "#ff9f1c", Ground = "#6b2737", Track = "#ffbf69", RivalTrack = "#cbf3f0", Weapon = "#2ec4b6", Blocks = ["#e71d36", "#2ec4b6", "#011627"] },
        new() { Sky = "#d8f3dc", Ground = "#52b788", Track = "#fefae0", RivalTrack = "#b7e4c7", Weapon = "#081c15", Blocks = ["#d00000", "#ffba08", "#3f88c5"] },
    ];

    /// <summary>
    /// Ordered from easy to hard, since difficulty picks the row: 0.25 starts the second and 0.75
    /// the last.
    /// </summary>
    private static readonly string[][] RivalKits =
    [
        ["bar", "arc"],
        ["bar", "cross", "arc"],
        ["cross", "zigzag", "hook"],
        ["bar", "cross", "zigzag", "hook", "arc"],
    ];

    /// <summary>
    /// The order of draws from random is part of the result: adding or moving one changes
    /// everything drawn after it in the stage, even with the same seed.
    /// </summary>
    public static StageFile Make(int index, float difficulty, Random random)
    {
        var d = Math.Clamp(difficulty, 0f, 1f);
        float Between(float low, float high) => low + (high - low) * (float)random.NextDouble();
        static float Tenths(float x) => MathF.Round(x * 10f) / 10f;
        static float Hundredths(float x) => MathF.Round(x * 100f) / 100f;

        var segments = new List<StageSegment> { new() { Kind = StageKinds.Flat, Length = 5f } };
        var length = 5f;
        // Target length, about 47 to 53 at difficulty 0 and 81 to 87 at 1. The last 8 units are
        // kept for the closing flat.
        var wanted = 50f + 34f * d + Between(-3f, 3f);
        while (length < wanted - 8f)
        {
            var ramp = Tenths(MathF.Min(Between(14f, 24f), wanted - 8f - length));
            // A short remainder is dropped, leaving the track slightly under target. This also
            // ends the loop when the remainder rounds to 0 and length would stop growing.
            if (ramp < 4f)
            {
                break;
            }
            // The grade is drawn from 10 to 14% at difficulty 0 and up to 20% at 1, so a 20 unit
            // ramp at 12% rises 2.4.
            segments.Add(new StageSegment { Kind = StageKinds.Ramp, Length = ramp, Rise = Hundredths(ramp * Between(0.1f, 0.14f + 0.06f * d)) });
            length += ramp;
            // Low steps come in on the harder half, low enough for any limb to climb.
            if (d > 0.35f && random.NextDouble() < 0.25f + 0.4f * d && length < wanted - 14f)
            {
                segments.Add(new StageSegment { Kind = StageKinds.Step, Rise = Hundredths(Between(0.08f, 0.1f + 0.12f * d)), Length = 3f });
                length += 3f;
            }
        }
        segments.Add(new StageSegment { Kind = StageKinds.Flat, Length = 8f });
        length += 8f;
        // The goal lies about 2 units before the track's end, on the closing flat.
        var goal = MathF.Round(length - 2f);

        var obstacles = new List<StageObstacle>();
        var count = 2 + (int)MathF.Round(4f * d) + random.Next(2);
        // Obstacles share the stretch from 12 to goal - 4. With goal 48 and two obstacles, the
        // slots are 12 to 28 and 28 to 44.
        var spacing = (goal - 16f) / count;
        for (var i = 0; i < count; i++)
        {
            // Staying within 15 to 85% of its own slot keeps each obstacle in order and apart from
            // its neighbours.
            var at = MathF.Round(12f + spacing * (i + Between(0.15f, 0.85f)));
            var roll = random.NextDouble();
            // Blocks on the player's track alone would make one stage much harder than its neighbours.
            var track = roll < 0.85 ? StageKinds.BothTracks : StageKinds.RivalTrack;
            obstacles.Add((random.Next(3)) switch
            {
                0 => new StageObstacle { Kind = StageKinds.Wall, Track = track, At = at, Rows = 1 + (int)MathF.Round(2f * d * (float)random.NextDouble()), Columns = 5 },
                1 => new StageObstacle { Kind = StageKinds.Stack, Track = track, At = at, Height = 2 + random.Next(1 + (int)MathF.Round(2f * d)) },
                _ => new StageObstacle { Kind = StageKinds.Floor, Track = track, At = at, Length = 3f },
            });
        }

        // Names repeat only after 512 stages, as each pass through the words shifts the place by
        // one: index 0 is Sunny Slope, index 32 Sunny Run. The power 1.2 holds the pace back
        // mid-climb, giving 3.46 at difficulty 0.5 where a straight line gives 3.6. Math.Min keeps
        // difficulty 1 on the last kit.
        return new StageFile
        {
            Name = Words[index % Words.Length] + " " + Places[(index * 7 + index / Words.Length) % Places.Length],
            Palette = Palettes[index % Palettes.Length],
            Spawn = 2f,
            Goal = goal,
            Segments = segments,
            Obstacles = obstacles,
            RivalSpin = 10f,
            // Gentle at first: the first levels are for everyone.
            RivalPace = MathF.Round((EasiestPace + (HardestPace - EasiestPace) * MathF.Pow(d, 1.2f)) * 100f) / 100f,
            RivalWeapons = RivalKits[Math.Min(RivalKits.Length - 1, (int)(d * RivalKits.Length))],
        };
    }
}

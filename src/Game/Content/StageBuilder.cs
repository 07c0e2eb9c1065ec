/*
 * Builds one stage template per call from a loaded file, combining its profile, palette and
 * obstacle list with the shared templates in StageAssets. Build makes both tracks first, because
 * the spawn and goal markers and the obstacles are their children and use positions local to them.
 * Both tracks follow the same profile, and the rival's is only shifted sideways. Heights come from
 * the profile throughout, so pieces, markers and obstacles agree. Visible boxes go through Block,
 * and those that also collide go through Solid.
 */
using System.Numerics;
using Brackwill.Engine;
using ScribbleClimb.Content.Stages;
using ScribbleClimb.Drawing;
using ScribbleClimb.Obstacles;
using ScribbleClimb.Race;

namespace ScribbleClimb.Content;

/// <summary>Turns a checked stage file into a stage template: two tracks, spawn and goal points, obstacles and the drawing surface.</summary>
internal sealed class StageBuilder(StageAssets assets)
{
    /// <summary>
    /// BlockSize is the edge of a standard block. BlockGap is taken off each dimension of a part,
    /// so a 0.5 block is drawn at 0.46 and neighbours show a 0.04 seam.
    /// </summary>
    private const float BlockSize = 0.5f;
    private const float BlockGap = 0.04f;

    /// <summary>
    /// The file name and content hash are stored on the stage, so a built stage can be matched to
    /// the file it came from. Racers, weapons and effects are assigned as shared templates, not
    /// created per stage.
    /// </summary>
    public SceneObject Build(LoadedStage loaded)
    {
        var file = loaded.File;
        var palette = new Palette(file.Palette);
        var root = SceneObject.CreateTemplate("Stage " + file.Name);
        var stage = root.AddComponent<Stage>();
        stage.stageFile = loaded.FileName;
        stage.stageHash = loaded.ContentHash;
        root.AddComponent<StageSky>().sky = palette.Sky;

        var playerTrack = BuildTrack("PlayerTrack", root.Transform, Tuning.TrackX, loaded, palette.Track);
        var rivalTrack = BuildTrack("RivalTrack", root.Transform, Tuning.TrackX + file.TrackSpacing, loaded, palette.RivalTrack);
        Ground(root.Transform, loaded, palette.Ground);

        stage.playerSpawnTrans = Marker("PlayerSpawn", playerTrack.Transform, loaded, file.Spawn);
        stage.playerGoalTrans = Marker("PlayerGoal", playerTrack.Transform, loaded, file.Goal);
        stage.enemySpawnTrans = Marker("RivalSpawn", rivalTrack.Transform, loaded, file.Spawn);
        stage.enemyGoalTrans = Marker("RivalGoal", rivalTrack.Transform, loaded, file.Goal);

        // An obstacle meant for both tracks is built twice, once under each holder, so the two
        // racers have separate parts to meet.
        stage.track = Obstacles("PlayerObstacles", playerTrack.Transform, loaded, palette, StageKinds.PlayerTrack);
        stage.enemyTrack = Obstacles("RivalObstacles", rivalTrack.Transform, loaded, palette, StageKinds.RivalTrack);

        stage.playerTemplate = assets.PlayerRacer;
        stage.enemyTemplate = assets.RivalRacer;
        stage.partsEffectTemplate = assets.PartsEffect;
        stage.startWeaponTemplate = assets.PlayerStartWeapon;
        stage.enemyStartWeaponTemplate = assets.RivalStartWeapon;
        stage.weaponColor = palette.Weapon;
        stage.rivalSpin = file.RivalSpin;
        stage.rivalPace = file.RivalPace;
        // Copied into a new collection, so the stage does not share the file's own list.
        stage.rivalWeapons = [.. file.RivalWeapons];
        stage.rivalWeaponName = WeaponTemplates.RivalShapeName;
        BuildSurface(root.Transform, palette.Weapon);
        return root;
    }

    /// <summary>
    /// The surface takes its stroke and sphere templates from the shared assets, but its limb
    /// material is made per stage, in the stage's weapon colour.
    /// </summary>
    private void BuildSurface(Transform parent, Color weapon)
    {
        var surfaceObject = new SceneObject("DrawLine", parent);
        // Turned from the start, so that every weapon of the level is built the same way.
        surfaceObject.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var surface = surfaceObject.AddComponent<DrawLine>();
        surface.lineTemplate = assets.LineTemplate;
        surface.sphereTemplate = assets.SphereTemplate;
        surface.lineDrawMinDistance = Tuning.LineMinDistance;
        surface.lineWidth = Tuning.LineWidth;
        surface.lineSize = Tuning.LineSize;
        surface.cantDrawLayer = Layers.GetMask(GameLayers.NoDraw);
        surface.playerMaterial = new Material(weapon, Shading.Lit, "Limb");
        surface.centreOnAxle = true;
        surface.axlePoint = new Vector2(0f, WeaponTemplates.AxleHeight);
    }

    /// <summary>
    /// Lays one slab per stretch of the profile and a block beneath each raised one. All of them
    /// carry the track layer and collide.
    /// </summary>
    private static SceneObject BuildTrack(string name, Transform parent, float x, LoadedStage loaded, Color color)
    {
        var track = new SceneObject(name, parent);
        track.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        var material = new Material(color, Shading.Lit, name);
        var width = loaded.File.TrackWidth;
        var trackLayer = Layers.NameToLayer(GameLayers.Track);
        foreach (var piece in loaded.Profile.Pieces)
        {
            // A sheer face has no run to lay a slab on; the fill under the higher neighbour forms
            // the wall.
            if (piece.IsFace)
            {
                continue;
            }
            // Each stretch is a slab whose top face runs along the profile.
            var start = new Vector3(0f, piece.StartY, piece.StartZ);
            var end = new Vector3(0f, piece.EndY, piece.EndZ);
            var along = end - start;
            var length = along.Length();
            // The tilt about X is negative for a climb: rising 1 over a run of 1 gives Atan2(-1,
            // 1), which is -45 degrees. Flat stretches give 0.
            var angle = MathF.Atan2(-along.Y, along.Z) * 180f / MathF.PI;
            var slab = new SceneObject("Piece", track.Transform) { Layer = trackLayer };
            var rotation = Rotation.FromEuler(angle, 0f, 0f);
            // The offset is turned with the slab, so it points straight into the slab on a slope
            // as well. Without it the slab's middle, not its top face, would lie on the profile.
            var down = Vector3.Transform(new Vector3(0f, -Tuning.TrackThickness * 0.5f, 0f), rotation);
            slab.Transform.LocalPosition = (start + end) * 0.5f + down;
            slab.Transform.LocalRotation = rotation;
            // A little longer than the stretch, so neighbouring slabs overlap at the joints.
            var size = new Vector3(width, Tuning.TrackThickness, length + 0.2f);
            Solid(slab, material, size);
            // Sheer faces and the ground under ramps are filled with a block down to the floor.
            var low = MathF.Min(piece.StartY, piece.EndY);
            // The lower end decides, so the fill does not stick out through a ramp. Stretches at
            // or near the floor need none.
            if (low > 0.05f)
            {
                var fill = new SceneObject("Fill", track.Transform) { Layer = trackLayer };
                var height = low - Tuning.TrackThickness * 0.5f;
                // The terms add up to a box exactly as tall as low, sunk by three quarters of the
                // slab thickness. With low at 2 and a thickness of 0.4 it spans -0.3 to 1.7, so
                // its top is buried in a flat slab that spans 1.6 to 2.
                fill.Transform.LocalPosition = new Vector3(0f, height * 0.5f - Tuning.TrackThickness * 0.5f, (piece.StartZ + piece.EndZ) * 0.5f);
                // Slightly narrower than the slab, so their side faces do not coincide, and
                // slightly longer, so adjoining fills leave no slit.
                var fillSize = new Vector3(width * 0.98f, height + Tuning.TrackThickness * 0.5f, piece.Length + 0.01f);
                Solid(fill, material, fillSize);
            }
        }
        return track;
    }

    /// <summary>
    /// Centred between the tracks and reaching 30 past each end of the profile. Its top lies one
    /// slab thickness below zero, level with the underside of a slab at height 0. It is only shown
    /// and has no collision box.
    /// </summary>
    private static void Ground(Transform parent, LoadedStage loaded, Color color)
    {
        var ground = new SceneObject("Ground", parent);
        var length = loaded.Profile.Length + 60f;
        ground.Transform.LocalPosition = new Vector3(Tuning.TrackX + loaded.File.TrackSpacing * 0.5f, -Tuning.TrackThickness - 0.05f, loaded.Profile.Length * 0.5f);
        Block(ground, new Material(color, Shading.Lit, "Ground"), new Vector3(80f, 0.1f, length));
    }

    private static Transform Marker(string name, Transform track, LoadedStage loaded, float at)
    {
        var marker = new SceneObject(name, track);
        // Local to the track, so the same distance gives the matching point on either track.
        marker.Transform.LocalPosition = new Vector3(0f, loaded.Profile.HeightAt(at), at);
        return marker.Transform;
    }

    private SceneObject Obstacles(string name, Transform track, LoadedStage loaded, Palette palette, string side)
    {
        var holder = new SceneObject(name, track);
        // Counts only the obstacles built on this side, so one that belongs to the other track
        // does not shift the colours here.
        var colour = 0;
        foreach (var spec in loaded.File.Obstacles)
        {
            if (spec.Track != side && spec.Track != StageKinds.BothTracks)
            {
                continue;
            }
            var material = palette.BlockMaterial(colour++);
            BuildObstacle(holder.Transform, spec, loaded, material);
        }
        return holder;
    }

    /// <summary>
    /// The parts start from the profile height at the obstacle's own position and do not follow the
    /// slope beyond it. A kind that matches no case would leave an obstacle without parts.
    /// </summary>
    private static void BuildObstacle(Transform parent, StageObstacle spec, LoadedStage loaded, Material material)
    {
        var o = new SceneObject(spec.Kind, parent);
        o.Transform.LocalPosition = new Vector3(0f, loaded.Profile.HeightAt(spec.At), spec.At);
        var obstacle = o.AddComponent<Obstacle>();
        obstacle.isFloor = spec.Kind == StageKinds.Floor;
        var width = loaded.File.TrackWidth;
        switch (spec.Kind)
        {
            case StageKinds.Wall:
                // Columns share the full track width and blocks are square from the front, so
                // fewer columns also make a taller wall. Width 4 in 4 columns gives blocks of 1
                // centred at -1.5, -0.5, 0.5 and 1.5.
                var size = width / spec.Columns;
                for (var row = 0; row < spec.Rows; row++)
                {
                    for (var col = 0; col < spec.Columns; col++)
                    {
                        Part(o.Transform, material, new Vector3(-width * 0.5f + size * (col + 0.5f), size * (row + 0.5f), 0f), new Vector3(size, size, BlockSize));
                    }
                }
                break;
            // One block per level at three fifths of the track width, which leaves a fifth open on
            // either side.
            case StageKinds.Stack:
                for (var level = 0; level < spec.Height; level++)
                {
                    Part(o.Transform, material, new Vector3(0f, BlockSize * (level + 0.5f), 0f), new Vector3(width * 0.6f, BlockSize, BlockSize));
                }
                break;
            // Column i is i + 1 blocks high and one block further along the track. A count of 3
            // uses 1 + 2 + 3 = 6 parts and climbs to 0.5, 1 and 1.5.
            case StageKinds.Steps:
                for (var i = 0; i < spec.Count; i++)
                {
                    for (var level = 0; level <= i; level++)
                    {
                        Part(o.Transform, material, new Vector3(0f, BlockSize * (level + 0.5f), BlockSize * i), new Vector3(width, BlockSize, BlockSize));
                    }
                }
                break;
            case StageKinds.Floor:
                // The length is rounded to whole blocks and is at least one: 1.2 gives 2 tiles and
                // 0.1 still gives 1. Tiles are half a block high, and the first is centred on the
                // obstacle's position.
                var count = Math.Max(1, (int)MathF.Round(spec.Length / BlockSize));
                for (var i = 0; i < count; i++)
                {
                    Part(o.Transform, material, new Vector3(0f, BlockSize * 0.25f, BlockSize * i), new Vector3(width, BlockSize * 0.5f, BlockSize));
                }
                break;
        }
    }

    /// <summary>
    /// Each part is its own colliding object with an ObstacleParts component, placed relative to
    /// the obstacle. The gap is taken evenly around the centre, so the spacing computed by the
    /// caller stays true.
    /// </summary>
    private static void Part(Transform parent, Material material, Vector3 position, Vector3 size)
    {
        var part = new SceneObject("Part", parent);
        part.Transform.LocalPosition = position;
        var gapped = size - new Vector3(BlockGap);
        Solid(part, material, gapped);
        part.AddComponent<ObstacleParts>();
    }

    /// <summary>A unit box shown at <paramref name="size"/> through the object's scale.</summary>
    private static MeshRenderer Block(SceneObject owner, Material material, Vector3 size)
    {
        var renderer = owner.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Box;
        renderer.Material = material;
        owner.Transform.LocalScale = size;
        return renderer;
    }

    /// <summary>A box that shows and collides, sized through the object's scale.</summary>
    private static void Solid(SceneObject owner, Material material, Vector3 size)
    {
        Block(owner, material, size);
        // The volume is a unit cube because the object's scale, set in Block, already sizes it;
        // giving it the real size would apply the size twice.
        owner.AddComponent<BoxVolume>().Size = Vector3.One;
    }
}
